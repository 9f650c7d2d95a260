using System.Numerics;
using Bluecove.Platform.Rendering;
using Bluecove.Platform.Scenes;
using Raylib_cs;
using static Raylib_cs.Raylib;
using PlatformCamera = Bluecove.Platform.Rendering.Camera;
using PlatformMaterial = Bluecove.Platform.Rendering.Material;
using RlMaterial = Raylib_cs.Material;

namespace Bluecove.Desktop.Rendering;

/// <summary>Draws the scene's 3D view: the sky, then every renderer the drawing camera sees,
/// solid surfaces first and see-through ones after them from far to near, so water and glass
/// blend over what lies behind.</summary>
public sealed unsafe class SceneRenderer : IDisposable
{
    struct Translucent
    {
        public MeshRenderer Renderer;
        public int Part;
        public float Distance;
    }

    static readonly PlatformMaterial Fallback = new("Default", Rgba.White);

    readonly LitShader shader;
    readonly MeshCache meshes = new();
    readonly TextureCache textures = new();
    readonly RenderStats stats;
    RlMaterial material;
    readonly Texture2D white;
    Translucent[] translucent = new Translucent[64];
    int translucentCount;

    public RenderStats Stats => stats;
    public bool ShaderValid => shader.IsValid;

    public SceneRenderer(RenderStats stats)
    {
        this.stats = stats;
        shader = new LitShader();
        material = LoadMaterialDefault();
        white = material.Maps[(int)MaterialMapIndex.Albedo].Texture;
    }

    /// <summary>A new scene has started: what the old one alone used leaves the graphics card,
    /// and everything its renderers use goes up now, so that nothing stalls a later frame
    /// when it first comes into view.</summary>
    public void SceneChanged(Scene scene)
    {
        var renderers = scene.Registry<MeshRenderer>();
        meshes.KeepOnly(renderers);
        textures.KeepOnly(renderers);
        foreach (var r in renderers)
        {
            if (r.Mesh is { } mesh) meshes.Get(mesh, stats);
            foreach (var m in r.Materials)
                if (m?.MainTexture is { } t) textures.Get(t);
        }
    }

    static Color C(Rgba c) => new(c.R, c.G, c.B, c.A);
    static Vector3 V(Rgba c) => new(c.R / 255f, c.G / 255f, c.B / 255f);

    /// <summary>Draws the view of the scene's drawing camera into the current target.</summary>
    /// <param name="shake">Added to the camera's position (a vibration's shake).</param>
    /// <param name="only">A camera to draw instead of the scene's drawing camera (a capture).</param>
    public void Draw(Scene? scene, int width, int height, Vector3 shake, PlatformCamera? only = null)
    {
        var settings = scene?.TryGetSystem<RenderSettings>();
        var cam = only ?? (scene is null ? null : PlatformCamera.Drawing(scene));
        if (scene is null || cam is null)
        {
            ClearBackground(settings is null ? new Color(30, 60, 90, 255) : C(settings.SkyHorizon));
            return;
        }
        settings ??= scene.GetSystem<RenderSettings>();

        var owner = cam.Owner;
        var rotation = owner.Rotation;
        var position = owner.Position + Vector3.Transform(cam.ShakeOffset, rotation) + shake;
        var forward = owner.Forward;
        var up = owner.Up;
        float aspect = height > 0 ? width / (float)height : 16f / 9f;
        float near = MathF.Max(0.01f, cam.Near);
        float far = MathF.Max(near + 0.1f, cam.Far);
        float fov = Math.Clamp(cam.FieldOfView, 1f, 179f);

        DrawSky(settings, position, forward, up, fov, aspect, near, far, width, height);

        Rlgl.SetClipPlanes(near, far);
        var camera = new Camera3D(position, position + forward, up, fov, CameraProjection.Perspective);
        BeginMode3D(camera);
        // The park is laid out with x to the right of someone looking along +z (an engine's
        // left-handed habit: a positive turn is to the right, the stick's right is +x). Raylib's
        // view is right-handed, so the picture is mirrored left to right, which also turns the
        // front faces' winding round.
        Rlgl.MatrixMode(MatrixMode.Projection);
        Rlgl.Scalef(-1f, 1f, 1f);
        Rlgl.MatrixMode(MatrixMode.ModelView);
        Rlgl.SetCullFace(0);
        shader.SetScene(settings.SunDirection, V(settings.SunColor), settings.Ambient, position, V(settings.EffectiveFogColor), settings.EffectiveFogDensity);

        float time = (float)scene.Clock.Time;
        translucentCount = 0;
        var renderers = scene.Registry<MeshRenderer>();
        for (int i = 0; i < renderers.Count; i++)
        {
            var r = renderers[i];
            if (!r.IsVisible || !r.ShouldDraw) continue;
            var gpu = meshes.Get(r.Mesh!, stats);
            if (gpu.Parts.Length == 0) continue;
            stats.Renderers++;
            var world = r.Owner.WorldMatrix;
            var transform = Matrix4x4.Transpose(world);
            for (int p = 0; p < gpu.Parts.Length; p++)
            {
                var m = MaterialOf(r, gpu.Parts[p].SubMesh);
                if (m.Transparent)
                {
                    AddTranslucent(r, p, Vector3.DistanceSquared(position, Centre(r, world)));
                    continue;
                }
                DrawPart(gpu.Parts[p], m, transform, time);
            }
        }

        if (translucentCount > 0)
        {
            SortFarthestFirst(translucent, translucentCount);
            // see-through surfaces are tested against the depth of solid ones but do not hide each other
            Rlgl.DisableDepthMask();
            for (int i = 0; i < translucentCount; i++)
            {
                var t = translucent[i];
                var gpu = meshes.Get(t.Renderer.Mesh!, stats);
                var part = gpu.Parts[t.Part];
                DrawPart(part, MaterialOf(t.Renderer, part.SubMesh), Matrix4x4.Transpose(t.Renderer.Owner.WorldMatrix), time);
                translucent[i].Renderer = null!;
            }
            Rlgl.EnableDepthMask();
        }
        EndMode3D();
        Rlgl.SetCullFace(1);
    }

    /// <summary>Insertion sort: the list is short and in nearly the same order as last frame,
    /// and unlike the library sort it allocates nothing.</summary>
    static void SortFarthestFirst(Translucent[] items, int count)
    {
        for (int i = 1; i < count; i++)
        {
            var t = items[i];
            int j = i - 1;
            while (j >= 0 && items[j].Distance < t.Distance)
            {
                items[j + 1] = items[j];
                j--;
            }
            items[j + 1] = t;
        }
    }

    static Vector3 Centre(MeshRenderer r, in Matrix4x4 world)
    {
        var mesh = r.Mesh!;
        return Vector3.Transform((mesh.BoundsMin + mesh.BoundsMax) * 0.5f, world);
    }

    static PlatformMaterial MaterialOf(MeshRenderer r, int subMesh)
    {
        var ms = r.Materials;
        if (ms.Length == 0) return Fallback;
        return ms[Math.Min(subMesh, ms.Length - 1)] ?? Fallback;
    }

    void AddTranslucent(MeshRenderer r, int part, float distance)
    {
        if (translucentCount == translucent.Length) Array.Resize(ref translucent, translucent.Length * 2);
        translucent[translucentCount++] = new Translucent { Renderer = r, Part = part, Distance = distance };
    }

    void DrawPart(in GpuPart part, PlatformMaterial m, in Matrix4x4 transform, float time)
    {
        var map = &material.Maps[(int)MaterialMapIndex.Albedo];
        map->Color = C(m.Color);
        var tex = m.MainTexture;
        map->Texture = tex is null ? white : textures.Get(tex);
        var scroll = m.Scroll * time;
        // keep the offset small so uv precision holds up over a long session
        scroll = new Vector2(scroll.X - MathF.Floor(scroll.X), scroll.Y - MathF.Floor(scroll.Y));
        float scale = m.TextureScale;
        material.Shader = shader.ForSurface(tex is not null, m.Unlit, new Vector2(scale, scale), scroll);
        DrawMesh(part.Mesh, material, transform);
        stats.DrawCalls++;
        stats.Triangles += part.Triangles;
    }

    /// <summary>A gradient from the sky's top colour down to the horizon colour at the real
    /// horizon line, so the sky stays put as the camera tilts; the haze's colour below it,
    /// which is what the far ground fades into.</summary>
    static void DrawSky(RenderSettings s, Vector3 position, Vector3 forward, Vector3 up, float fov, float aspect, float near, float far, int width, int height)
    {
        var view = Matrix4x4.CreateLookAt(position, position + forward, up);
        var proj = Matrix4x4.CreatePerspectiveFieldOfView(fov * MathF.PI / 180f, aspect, near, far);
        var flat = new Vector3(forward.X, 0f, forward.Z);
        float horizon;
        if (flat.LengthSquared() < 1e-6f) horizon = forward.Y > 0 ? height * 2f : -height;
        else
        {
            var clip = Vector4.Transform(new Vector4(position + Vector3.Normalize(flat) * (far * 0.5f), 1f), view * proj);
            horizon = clip.W > 1e-5f ? (1f - clip.Y / clip.W) * 0.5f * height : (forward.Y > 0 ? height * 2f : -height);
        }
        var ground = C(s.EffectiveFogColor);
        ClearBackground(ground);
        // inside a scene's own fog (under water) no sky shows through
        if (s.Fog) return;
        var top = C(s.SkyTop);
        var low = C(s.SkyHorizon);
        float span = height * 0.85f;
        float gradTop = horizon - span;
        if (gradTop > 0) DrawRectangle(0, 0, width, (int)MathF.Ceiling(gradTop), top);
        int y0 = (int)MathF.Floor(gradTop), y1 = (int)MathF.Ceiling(horizon);
        if (y1 > 0 && y0 < height) DrawRectangleGradientV(0, y0, width, y1 - y0, top, low);
        int band = (int)(height * 0.05f);
        if (y1 < height && y1 + band > 0) DrawRectangleGradientV(0, y1, width, band, low, ground);
    }

    public void Dispose()
    {
        meshes.Dispose();
        textures.Dispose();
        // the material's maps were made by raylib; the shader is ours and unloaded by its owner
        material.Shader = default;
        MemFree(material.Maps);
        shader.Dispose();
    }
}
