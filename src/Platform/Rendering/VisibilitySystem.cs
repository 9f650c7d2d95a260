using System.Numerics;
using Bluecove.Platform.Scenes;

namespace Bluecove.Platform.Rendering;

/// <summary>Works out, after each frame's scripts, which renderers the drawing camera sees, and
/// tells the scripts on those objects when that changes. Where the host draws, every renderer is
/// culled (the renderer draws what is seen); where nothing is drawn (headless), only those whose
/// object has a script listening for the events, in the same order and by the same test, so a
/// script hears exactly what it would hear in the window.</summary>
public sealed class VisibilitySystem : SceneSystem
{
    /// <summary>Renderers a script listens on, in the order they joined the scene.</summary>
    readonly List<MeshRenderer> listened = new();
    readonly Vector4[] planes = new Vector4[6];
    readonly float[] planeLengths = new float[6];
    long nextSequence;

    public override int Order => 100;

    internal void Attached(MeshRenderer r)
    {
        // a template's copy arrives with the original's bookkeeping
        r.Sequence = nextSequence++;
        r.Listened = false;
        r.BoundsPose = -1;
        r.BoundsMesh = null;
        if (HasListener(r.Owner)) Listen(r);
    }

    internal void Detached(MeshRenderer r)
    {
        if (!r.Listened) return;
        r.Listened = false;
        listened.Remove(r);
    }

    /// <summary>A script that listens for visibility joined <paramref name="o"/>.</summary>
    internal void ListenerAdded(SceneObject o)
    {
        var comps = o.Components;
        for (int i = 0; i < comps.Count; i++)
            if (comps[i] is MeshRenderer { Listened: false } r && r.Scene == Scene) Listen(r);
    }

    static bool HasListener(SceneObject o)
    {
        var comps = o.Components;
        for (int i = 0; i < comps.Count; i++)
            if (comps[i] is Behaviour b && Overrides.Of(b.GetType()).Visibility) return true;
        return false;
    }

    void Listen(MeshRenderer r)
    {
        r.Listened = true;
        int at = listened.Count;
        while (at > 0 && listened[at - 1].Sequence > r.Sequence) at--;
        listened.Insert(at, r);
    }

    protected internal override void EndOfFrame()
    {
        var renderers = Scene.Engine.DrawsFrames ? Scene.Registry<MeshRenderer>() : listened;
        if (renderers.Count == 0) return;
        var cam = Camera.Drawing(Scene);
        Vector3 camPos = default;
        if (cam is not null)
        {
            var input = Scene.Engine.Input;
            float aspect = input.ScreenHeight > 0 ? input.ScreenWidth / (float)input.ScreenHeight : 16f / 9f;
            var proj = Matrix4x4.CreatePerspectiveFieldOfView(cam.FieldOfView * MathF.PI / 180f, aspect, cam.Near, cam.Far);
            ClipPlanes(cam.ViewMatrix * proj, planes, planeLengths);
            camPos = cam.Owner.Position;
        }
        for (int i = 0; i < renderers.Count; i++)
        {
            var r = renderers[i];
            // a switched-off renderer is still seen or not, so a visitor whose body was hidden out of
            // view hears when it comes back into view
            bool visible = cam is not null && r.Mesh is not null && r.Owner.ActiveInHierarchy && InView(r, planes, planeLengths, camPos);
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
        Span<Vector4> p = stackalloc Vector4[6];
        Span<float> lengths = stackalloc float[6];
        ClipPlanes(viewProj, p, lengths);
        return InView(r, p, lengths, camPos);
    }

    /// <summary>The six clip planes of a view (left, right, bottom, top, near, far) and the
    /// lengths of their normals, worked out once a frame for every renderer.</summary>
    internal static void ClipPlanes(in Matrix4x4 viewProj, Span<Vector4> planes, Span<float> lengths)
    {
        var row = new Vector4(viewProj.M14, viewProj.M24, viewProj.M34, viewProj.M44);
        planes[0] = row + new Vector4(viewProj.M11, viewProj.M21, viewProj.M31, viewProj.M41);
        planes[1] = row - new Vector4(viewProj.M11, viewProj.M21, viewProj.M31, viewProj.M41);
        planes[2] = row + new Vector4(viewProj.M12, viewProj.M22, viewProj.M32, viewProj.M42);
        planes[3] = row - new Vector4(viewProj.M12, viewProj.M22, viewProj.M32, viewProj.M42);
        planes[4] = new Vector4(viewProj.M13, viewProj.M23, viewProj.M33, viewProj.M43);
        planes[5] = row - new Vector4(viewProj.M13, viewProj.M23, viewProj.M33, viewProj.M43);
        for (int i = 0; i < 6; i++) lengths[i] = new Vector3(planes[i].X, planes[i].Y, planes[i].Z).Length();
    }

    static bool InView(MeshRenderer r, ReadOnlySpan<Vector4> planes, ReadOnlySpan<float> lengths, Vector3 camPos)
    {
        WorldSphere(r, out var center, out float radius);
        if (r.DrawDistance > 0f && Vector3.Distance(center, camPos) - radius > r.DrawDistance) return false;
        // a sphere is inside when it is not wholly beyond any of the six clip planes
        var c = new Vector4(center, 1f);
        for (int i = 0; i < 6; i++)
        {
            float len = lengths[i];
            if (len < 1e-8f) continue;
            if (Vector4.Dot(planes[i], c) / len < -radius) return false;
        }
        return true;
    }

    /// <summary>The renderer's bounding sphere in the world, worked out again only when its
    /// object (or a parent) moved or the mesh's bounds changed.</summary>
    static void WorldSphere(MeshRenderer r, out Vector3 center, out float radius)
    {
        var mesh = r.Mesh!;
        var o = r.Owner;
        int pose = o.PoseVersion;
        if (r.BoundsPose != pose || !ReferenceEquals(r.BoundsMesh, mesh) || r.BoundsMeshMin != mesh.BoundsMin || r.BoundsMeshMax != mesh.BoundsMax)
        {
            var min = mesh.BoundsMin;
            var max = mesh.BoundsMax;
            var scale = o.LocalScale;
            r.BoundsCentre = Vector3.Transform((min + max) * 0.5f, o.WorldMatrix);
            r.BoundsRadius = (max - min).Length() * 0.5f * MathF.Max(scale.X, MathF.Max(scale.Y, scale.Z));
            r.BoundsPose = pose;
            r.BoundsMesh = mesh;
            r.BoundsMeshMin = min;
            r.BoundsMeshMax = max;
        }
        center = r.BoundsCentre;
        radius = r.BoundsRadius;
    }
}
