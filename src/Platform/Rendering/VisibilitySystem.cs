using System.Numerics;
using Bluecove.Platform.Scenes;

namespace Bluecove.Platform.Rendering;

/// <summary>Works out, after each frame's scripts, which renderers the drawing camera sees, and
/// tells the scripts on those objects when that changes.</summary>
public sealed class VisibilitySystem : SceneSystem
{
    public override int Order => 100;

    protected internal override void EndOfFrame()
    {
        var renderers = Scene.Registry<MeshRenderer>();
        var cam = Camera.Drawing(Scene);
        Matrix4x4 viewProj = default;
        Vector3 camPos = default;
        if (cam is not null)
        {
            var input = Scene.Engine.Input;
            float aspect = input.ScreenHeight > 0 ? input.ScreenWidth / (float)input.ScreenHeight : 16f / 9f;
            var proj = Matrix4x4.CreatePerspectiveFieldOfView(cam.FieldOfView * MathF.PI / 180f, aspect, cam.Near, cam.Far);
            viewProj = cam.ViewMatrix * proj;
            camPos = cam.Owner.Position;
        }
        for (int i = 0; i < renderers.Count; i++)
        {
            var r = renderers[i];
            // a switched-off renderer is still seen or not, so a visitor whose body was hidden out of
            // view hears when it comes back into view
            bool visible = cam is not null && r.Mesh is not null && r.Owner.ActiveInHierarchy && InView(r, viewProj, camPos);
            if (visible == r.IsVisible) continue;
            r.IsVisible = visible;
            var comps = r.Owner.Components;
            for (int k = 0; k < comps.Count; k++)
            {
                // disabled scripts hear it too: a visitor switches its own script off out of view
                if (comps[k] is not Behaviour b || !b.Awoken || b.IsDestroyed) continue;
                if (visible) b.OnBecameVisible(); else b.OnBecameInvisible();
            }
        }
    }

    /// <summary>The mesh's bounding sphere against the view's clip volume.</summary>
    public static bool InView(MeshRenderer r, in Matrix4x4 viewProj, Vector3 camPos)
    {
        var mesh = r.Mesh!;
        var m = r.Owner.WorldMatrix;
        var center = Vector3.Transform((mesh.BoundsMin + mesh.BoundsMax) * 0.5f, m);
        var scale = r.Owner.LocalScale;
        float radius = (mesh.BoundsMax - mesh.BoundsMin).Length() * 0.5f * MathF.Max(scale.X, MathF.Max(scale.Y, scale.Z));
        if (r.DrawDistance > 0f && Vector3.Distance(center, camPos) - radius > r.DrawDistance) return false;
        // a sphere is inside when it is not wholly beyond any of the six clip planes
        var c = new Vector4(center, 1f);
        var row = new Vector4(viewProj.M14, viewProj.M24, viewProj.M34, viewProj.M44);
        Span<Vector4> planes = stackalloc Vector4[6]
        {
            row + new Vector4(viewProj.M11, viewProj.M21, viewProj.M31, viewProj.M41),
            row - new Vector4(viewProj.M11, viewProj.M21, viewProj.M31, viewProj.M41),
            row + new Vector4(viewProj.M12, viewProj.M22, viewProj.M32, viewProj.M42),
            row - new Vector4(viewProj.M12, viewProj.M22, viewProj.M32, viewProj.M42),
            new Vector4(viewProj.M13, viewProj.M23, viewProj.M33, viewProj.M43),
            row - new Vector4(viewProj.M13, viewProj.M23, viewProj.M33, viewProj.M43),
        };
        foreach (var p in planes)
        {
            float len = new Vector3(p.X, p.Y, p.Z).Length();
            if (len < 1e-8f) continue;
            if (Vector4.Dot(p, c) / len < -radius) return false;
        }
        return true;
    }
}
