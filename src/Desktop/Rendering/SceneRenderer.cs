using System.Numerics;
using Bluecove.Platform.Rendering;
using Bluecove.Platform.Scenes;
using Raylib_cs;
using static Raylib_cs.Raylib;
using PlatformCamera = Bluecove.Platform.Rendering.Camera;
using PlatformMaterial = Bluecove.Platform.Rendering.Material;
using RlMaterial = Raylib_cs.Material;
using RlMesh = Raylib_cs.Mesh;

namespace Bluecove.Desktop.Rendering;

/// <summary>Draws the scene's 3D view: the sky, then every part of every renderer the drawing
/// camera sees. Solid surfaces go nearest first, so the rasteriser skips what they hide, with
/// flat floors after what stands on them; see-through ones go after them from far to near, so
/// water and glass blend over what lies behind.</summary>
/// <remarks>What is far off costs less: nothing is drawn beyond where the haze has swallowed
/// it (the far plane sits there too), a part narrower than a couple of pixels is left out (a
/// visitor's feet at 60 m, a whole visitor a little further), and a part further than its
/// coarser copies' detail can be seen is drawn with them (a tower's braces, a slide's tube, a
/// head's roundness), the sooner the thicker the haze in front of it.</remarks>
public sealed unsafe class SceneRenderer : IDisposable
{
    struct Item
    {
        public MeshRenderer Renderer;
        public Matrix4x4 Transform;
        public int Part;
        public int Lod;
        /// <summary>So far off that its texture has blurred into its average colour.</summary>
        public bool Far;
    }

    /// <summary>Where the haze is this thick, nothing shows through it any more.</summary>
    public const float FogCutoff = 0.02f;
    /// <summary>A part whose bounding sphere is narrower than this many pixels across is left out.</summary>
    public const float MinPixels = 2f;
    /// <summary>A coarser copy is used where it is off the surface by no more than this many
    /// pixels: its largest move, and at the part's nearest point, so most of the copy lies far
    /// closer. Side by side with 1.5 the wide views showed no difference and drew a tenth fewer
    /// triangles.</summary>
    public const float LodPixels = 2.5f;
    /// <summary>Beyond this many metres a textured surface is drawn in its texture's average
    /// colour: its texels are smaller than a pixel there and the haze is thick. See-through
    /// water, the costliest surface per pixel, gains most.</summary>
    public const float TexturedReach = 110f;
    /// <summary>Closer than this an overlay is drawn before the surface it lies on: the stretch
    /// of slide under a rider, which fills their view; further off a tube's walls may hide it.</summary>
    public const float OverlayReach = 5f;

    static readonly PlatformMaterial Fallback = new("Default", Rgba.White);
    /// <summary>The look every batched part shares: its colours are painted into its vertices.</summary>
    static readonly PlatformMaterial Painted = new("Painted", Rgba.White);

    readonly LitShader shader;
    readonly WaterShader water;
    readonly RunningWaterShader running;
    readonly MeshCache meshes = new();
    readonly TextureCache textures = new();
    readonly RenderStats stats;
    RlMaterial material;
    readonly Texture2D white;
    Item[] opaque = new Item[512];
    long[] opaqueKeys = new long[512];
    int opaqueCount;
    Item[] translucent = new Item[64];
    long[] translucentKeys = new long[64];
    int translucentCount;
    readonly Vector4[] planes = new Vector4[6];
    readonly MeshBatch batch = new();
    readonly SkyDrawer sky = new();
    readonly BlobShadows blobs = new();
    readonly ShadeShader shadeShader = new();
    readonly Func<Vector3, float, bool> inView;
    /// <summary>The baked shadows of the scene they were baked for.</summary>
    Scene? shadowScene;
    ShadowBaker? baker;
    ShadowBaker.Result? baked;
    GroundShadows? groundShade;
    /// <summary>The shade's colour: a cool dark blue, as a shadow lit by the sky alone looks.</summary>
    static readonly Color ShadeTint = new(18, 28, 62, 140);
    /// <summary>Haze density times distance where the shade has faded to a sixth: sqrt(ln 6).</summary>
    const float ShadeFade = 1.34f;
    static readonly Color BlobTint = new(14, 20, 46, 240);

    public RenderStats Stats => stats;
    public bool ShaderValid => shader.IsValid && shadeShader.IsValid && water.IsValid && running.IsValid;

    public SceneRenderer(RenderStats stats)
    {
        this.stats = stats;
        shader = new LitShader();
        water = new WaterShader();
        running = new RunningWaterShader();
        material = LoadMaterialDefault();
        white = material.Maps[(int)MaterialMapIndex.Albedo].Texture;
        inView = InView;
    }

    /// <summary>How long the last scene's shadows took to bake, in milliseconds (NaN before any).</summary>
    public double ShadowBakeMilliseconds => baked?.Milliseconds ?? double.NaN;
    public int ShadowPatches => groundShade?.Pieces.Count ?? 0;

    /// <summary>Bakes a scene's shadows; true once they are ready. Behind the loading page (a
    /// budget is given) the bake runs on a thread of its own, as its passes over the whole ground
    /// take tens of milliseconds each; the scene is not running yet, so nothing else touches it.
    /// Without a budget it is made here and now.</summary>
    bool BakeShadows(Scene scene, double budgetSeconds)
    {
        if (ReferenceEquals(scene, shadowScene) && baked is not null) return true;
        if (baker is null || !ReferenceEquals(shadowScene, scene))
        {
            WaitForBake();
            groundShade?.Dispose();
            groundShade = null;
            baked = null;
            shadowScene = scene;
            baker = new ShadowBaker(scene);
            baking = null;
        }
        if (double.IsPositiveInfinity(budgetSeconds))
        {
            if (baking is null) baker.Run();
            else WaitForBake();
        }
        else
        {
            var mine = baker;
            baking ??= Task.Run(() => { mine.Run(); });
            if (!baking.IsCompleted) return false;
        }
        baking = null;
        // a bake that failed leaves the park without its baked shade, not without its frames
        baked = baker.Done ?? new ShadowBaker.Result { Floors = new SurfaceGrid(), Mask = null, Shade = null, Patches = [] };
        baker = null;
        if (baked.Mask is { } mask && baked.Shade is { } shade && baked.Patches.Count > 0)
            groundShade = new GroundShadows(mask, shade, baked.Patches);
        return true;
    }

    Task? baking;

    void WaitForBake()
    {
        try { baking?.Wait(); }
        catch (AggregateException) { }
    }

    /// <summary>A new scene has started: what the old one alone used leaves the graphics card,
    /// and everything its renderers use goes up now, so that nothing stalls a later frame
    /// when it first comes into view.</summary>
    public void SceneChanged(Scene scene)
    {
        var renderers = scene.Registry<MeshRenderer>();
        if (ReferenceEquals(scene, preloadedScene))
        {
            // all of it went up behind the loading page; what only the old scene used is let go
            // over the next frames, not in the one the scene takes over
            preloadedScene = null;
            warmedScene = null;
            tidyFor = scene;
            tidyStep = 0;
            return;
        }
        meshes.KeepOnly(renderers);
        textures.KeepOnly(renderers);
        foreach (var r in renderers)
        {
            if (r.Mesh is { } mesh) meshes.Get(mesh, stats);
            foreach (var m in r.Materials)
                if (m?.MainTexture is { } t) textures.Get(t);
        }
        BakeShadows(scene, double.PositiveInfinity);
    }

    Scene? preloadedScene;
    Scene? warmedScene;
    /// <summary>While a scene is drawn ahead of time: the looks drawn so far.</summary>
    HashSet<(PlatformMaterial, bool, bool)>? warming;
    Scene? tidyFor;
    int tidyStep;

    /// <summary>One share of letting go of the old scene's meshes and textures a frame.</summary>
    void Tidy()
    {
        if (tidyFor is null) return;
        if (tidyStep++ == 0) meshes.KeepOnly(tidyFor.Registry<MeshRenderer>());
        else
        {
            textures.KeepOnly(tidyFor.Registry<MeshRenderer>());
            tidyFor = null;
        }
    }

    Scene? preloading;
    int preloaded;

    /// <summary>Puts a scene that is not running yet on the graphics card, a share at a time:
    /// its meshes are made ready on another thread, and each frame uploads those that are, with
    /// the renderers' textures, until <paramref name="budgetSeconds"/> have gone. True once all
    /// of it went up in an earlier call.</summary>
    public bool Preload(Scene scene, double budgetSeconds)
    {
        // finished in an earlier frame, and drawn once since: the frame the scene takes over
        // carries only its waking
        if (ReferenceEquals(scene, preloadedScene)) return ReferenceEquals(scene, warmedScene);
        var renderers = scene.Registry<MeshRenderer>();
        if (!ReferenceEquals(scene, preloading))
        {
            preloading = scene;
            preloaded = 0;
            var list = new List<Platform.Rendering.Mesh>();
            var seen = new HashSet<Platform.Rendering.Mesh>(ReferenceEqualityComparer.Instance);
            foreach (var r in renderers)
                if (r.Mesh is { } m && seen.Add(m)) list.Add(m);
            meshes.PrepareAhead(list);
        }
        long start = System.Diagnostics.Stopwatch.GetTimestamp();
        long budget = (long)(budgetSeconds * System.Diagnostics.Stopwatch.Frequency);
        while (preloaded < renderers.Count)
        {
            var r = renderers[preloaded];
            if (r.Mesh is { } mesh)
            {
                // a mesh still being made ready is waited for; the loading page goes on
                if (!meshes.IsReady(mesh) && meshes.PreparingAhead) break;
                meshes.Get(mesh, stats);
            }
            preloaded++;
            foreach (var m in r.Materials)
                if (m?.MainTexture is { } t) textures.Get(t);
            if (System.Diagnostics.Stopwatch.GetTimestamp() - start > budget) break;
        }
        if (preloaded < renderers.Count) return false;
        double left = budgetSeconds - System.Diagnostics.Stopwatch.GetElapsedTime(start).TotalSeconds;
        if (!BakeShadows(scene, Math.Max(0.001, left))) return false;
        preloading = null;
        preloadedScene = scene;
        justPreloaded = true;
        return false;
    }

    /// <summary>The preload finished in this frame, which carried its last share already.</summary>
    bool justPreloaded;

    /// <summary>Once a scene has gone up behind the loading page, draws one part of each look in
    /// its view into a single pixel, then clears the picture: the software renderer builds its
    /// program for each kind of surface, shadow and water the first time one is drawn (a fifth
    /// of a second on a fresh machine), and this moves that out of the frame the scene takes
    /// over.</summary>
    public void DrawPreloadedOnce(int width, int height)
    {
        if (preloadedScene is not { } next || ReferenceEquals(next, warmedScene)) return;
        if (justPreloaded)
        {
            justPreloaded = false;
            return;
        }
        warmedScene = next;
        if (PlatformCamera.Drawing(next) is not { } cam) return;
        Rlgl.Viewport(0, 0, 1, 1);
        warming = new HashSet<(PlatformMaterial, bool, bool)>();
        try { Draw(next, width, height, Vector3.Zero, cam); }
        finally { warming = null; }
        Rlgl.Viewport(0, 0, width, height);
        Rlgl.ClearScreenBuffers();
        stats.Reset();
    }

    static Rgba Times(Rgba a, Rgba b) =>
        new((byte)(a.R * b.R / 255), (byte)(a.G * b.G / 255), (byte)(a.B * b.B / 255), (byte)(a.A * b.A / 255));

    static Color C(Rgba c) => new(c.R, c.G, c.B, c.A);
    static Vector3 V(Rgba c) => new(c.R / 255f, c.G / 255f, c.B / 255f);

    /// <summary>How far the haze lets anything show at this density; beyond it the view is haze alone.</summary>
    public static float FogDistance(float density) =>
        density > 0f ? MathF.Sqrt(-MathF.Log(FogCutoff)) / density : float.PositiveInfinity;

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
        Tidy();

        var owner = cam.Owner;
        var rotation = owner.Rotation;
        var position = owner.Position + Vector3.Transform(cam.ShakeOffset, rotation) + shake;
        var forward = owner.Forward;
        var up = owner.Up;
        float aspect = height > 0 ? width / (float)height : 16f / 9f;
        float near = MathF.Max(0.01f, cam.Near);
        float far = MathF.Max(near + 0.1f, MathF.Min(cam.Far, FogDistance(settings.EffectiveFogDensity)));
        float fov = Math.Clamp(cam.FieldOfView, 1f, 179f);

        sky.Draw(settings, position, forward, up, fov, aspect, near, far, width, height, scene.Clock.RealTime);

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
        // under water the surface mirrors the water's own blue, not the sky
        var mirrored = settings.Fog ? V(settings.FogColor) : V(settings.SkyHorizon);
        running.SetScene(settings.SunDirection, V(settings.SunColor), settings.Ambient, position, V(settings.EffectiveFogColor), settings.EffectiveFogDensity);
        water.SetScene(settings.SunDirection, V(settings.SunColor), settings.Ambient, position, mirrored, V(settings.EffectiveFogColor), settings.EffectiveFogDensity, (float)scene.Clock.Time);

        // the view's volume, to leave out each part wholly outside it (mirroring leaves it the same)
        var view = Matrix4x4.CreateLookAt(position, position + forward, up);
        var proj = Matrix4x4.CreatePerspectiveFieldOfView(fov * MathF.PI / 180f, aspect, near, far);
        Planes(view * proj, planes);
        // the width of one pixel per metre of distance
        float pixel = 2f * MathF.Tan(fov * MathF.PI / 360f) / MathF.Max(1, height);

        float time = (float)scene.Clock.Time;
        // solid surfaces replace what is under them: with blending off the software rasteriser
        // never reads the picture back for them, the larger share of every frame's pixels
        Rlgl.DisableColorBlend();
        batch.Clear();
        Gather(scene.Registry<MeshRenderer>(), position, far, pixel, settings.EffectiveFogDensity, time);
        // the small moving things are mostly near: they go first
        FlushBatch(time);

        Array.Sort(opaqueKeys, 0, opaqueCount);
        for (int i = 0; i < opaqueCount; i++)
        {
            ref var item = ref opaque[(int)(opaqueKeys[i] & IndexMask)];
            DrawItem(in item, time);
            item.Renderer = null!;
        }
        Rlgl.EnableColorBlend();
        // see-through surfaces are tested against the depth of solid ones but do not hide each other
        Rlgl.DisableDepthMask();
        DrawShadows(scene, position);
        if (translucentCount > 0)
        {
            Array.Sort(translucentKeys, 0, translucentCount);
            for (int i = 0; i < translucentCount; i++)
            {
                ref var item = ref translucent[(int)(translucentKeys[i] & IndexMask)];
                DrawItem(in item, time);
                item.Renderer = null!;
            }
        }
        Rlgl.EnableDepthMask();
        EndMode3D();
        Rlgl.SetCullFace(1);
    }

    const int IndexBits = 24;
    const long IndexMask = (1L << IndexBits) - 1;

    /// <summary>Sorts by the key's high bits, then finds the item by the low ones: a plain sort of
    /// numbers, which allocates nothing.</summary>
    static long Key(float distance, int group, int index)
    {
        // a non-negative float's bits rise with its value
        long bits = BitConverter.SingleToInt32Bits(MathF.Max(0f, distance)) & 0x7FFFFFFF;
        return ((long)group << 56) | (bits << IndexBits) | (uint)index;
    }

    /// <summary>The sun's baked shade on the ground, then the soft shadows of what moves, laid
    /// over the solid surfaces before anything see-through: the water blends over a shadow on
    /// the pool floor as it does over the floor itself.</summary>
    void DrawShadows(Scene scene, Vector3 eye)
    {
        if (!ReferenceEquals(scene, shadowScene) || baked is null) return;
        var settings = scene.GetSystem<RenderSettings>();
        shadeShader.SetScene(eye, settings.EffectiveFogDensity);
        // where the haze has thinned the shade to a sixth of itself it is no longer seen
        float density = settings.EffectiveFogDensity;
        float reach = density > 0f ? ShadeFade / density : float.PositiveInfinity;
        if (groundShade is not null)
            foreach (var piece in groundShade.Pieces)
                if (Vector3.Distance(piece.Centre, eye) - piece.Radius < reach && InView(piece.Centre, piece.Radius)) DrawShade(piece.Mesh, groundShade.Texture, ShadeTint, piece.Triangles);
        blobs.Clear();
        blobs.Sun = settings.SunDirection;
        var casters = scene.Registry<ShadowCaster>();
        for (int i = 0; i < casters.Count; i++) blobs.Add(casters[i], baked.Floors, eye, inView);
        if (blobs.Count > 0) DrawShade(blobs.Upload(), blobs.Texture, BlobTint, blobs.Triangles);
    }

    void DrawShade(RlMesh mesh, Texture2D texture, Color tint, int triangles)
    {
        var map = &material.Maps[(int)MaterialMapIndex.Albedo];
        map->Color = tint;
        map->Texture = texture;
        material.Shader = shadeShader.Shader;
        Raylib.DrawMesh(mesh, material, Matrix4x4.Identity);
        stats.DrawCalls++;
        stats.Triangles += triangles;
    }

    /// <summary>Plain white, lit, solid and untextured: the part's own painted colours are its whole look.</summary>
    static bool IsPainted(PlatformMaterial m) =>
        m.Color == Rgba.White && m.MainTexture is null && !m.Unlit && m.Scroll == Vector2.Zero && m.Gloss == 0f && !m.Water && !m.RunningWater;

    void FlushBatch(float time)
    {
        if (batch.IsEmpty) return;
        int triangles = batch.Triangles;
        DrawMesh(batch.Upload(), Painted, Matrix4x4.Identity, time, triangles);
        batch.Clear();
    }

    void Gather(List<MeshRenderer> renderers, Vector3 eye, float far, float pixel, float haze, float time)
    {
        opaqueCount = translucentCount = 0;
        for (int i = 0; i < renderers.Count; i++)
        {
            var r = renderers[i];
            // tested here rather than read from the engine's visibility, which is for the main camera
            // and for scripts; a capture's camera sees its own view
            if (!r.ShouldDraw) continue;
            var gpu = meshes.Get(r.Mesh!, stats);
            var parts = gpu.Parts;
            if (parts.Length == 0) continue;
            var world = r.Owner.WorldMatrix;
            float scale = MathF.Sqrt(MathF.Max(new Vector3(world.M11, world.M12, world.M13).LengthSquared(),
                MathF.Max(new Vector3(world.M21, world.M22, world.M23).LengthSquared(), new Vector3(world.M31, world.M32, world.M33).LengthSquared())));
            float reach = r.DrawDistance > 0f ? MathF.Min(far, r.DrawDistance) : far;
            bool any = false;
            Matrix4x4 transform = default;
            for (int p = 0; p < parts.Length; p++)
            {
                ref readonly var part = ref parts[p];
                var centre = Vector3.Transform(part.Centre, world);
                float radius = part.Radius * scale;
                float distance = Vector3.Distance(centre, eye);
                float nearest = distance - radius;
                if (nearest > reach) continue;
                if (radius * 2f < MinPixels * pixel * distance) continue;
                if (!InView(centre, radius)) continue;
                if (!any)
                {
                    transform = Matrix4x4.Transpose(world);
                    any = true;
                }
                int lod = -1;
                var lods = part.Lods;
                float allowed = LodPixels * pixel * nearest / Clearness(haze, nearest);
                for (int k = 0; k < lods.Length && lods[k].Size <= allowed; k++) lod = k;
                var m = MaterialOf(r, part.SubMesh);
                if (warming is not null)
                {
                    // one draw of each look is all the software renderer needs to build its programs
                    lod = lods.Length - 1;
                    var mesh = lod >= 0 ? lods[lod].Mesh : part.Mesh;
                    if (!warming.Add((m, mesh.Colors != null, lod >= 0 ? lods[lod].Cpu is not null : part.Cpu is not null))) continue;
                }
                var cpu = lod >= 0 ? lods[lod].Cpu : part.Cpu;
                if (cpu is not null && IsPainted(m))
                {
                    if (!batch.Fits(cpu)) FlushBatch(time);
                    batch.Add(cpu, world);
                    continue;
                }
                var item = new Item { Renderer = r, Transform = transform, Part = p, Lod = lod, Far = nearest > TexturedReach };
                if (m.Transparent)
                {
                    if (translucentCount == translucent.Length) Grow(ref translucent, ref translucentKeys);
                    // farthest first: the sort is by key, rising
                    translucentKeys[translucentCount] = Key(far * 4f - distance, 0, translucentCount);
                    translucent[translucentCount++] = item;
                }
                else
                {
                    if (opaqueCount == opaque.Length) Grow(ref opaque, ref opaqueKeys);
                    // what lies on top of other surfaces near the eye first (it hides them there, and
                    // further off they may hide it); then untextured surfaces together, then textured
                    // ones, each nearest first, the floors last: a change of program costs about what
                    // a few hundred pixels do
                    int group = m.Overlay && nearest < OverlayReach ? 0 : 1 + (part.Floor ? 2 : 0) + (m.MainTexture is null || item.Far ? 0 : 1);
                    opaqueKeys[opaqueCount] = Key(MathF.Max(0f, nearest), group, opaqueCount);
                    opaque[opaqueCount++] = item;
                }
            }
            if (any) stats.Renderers++;
        }
    }

    /// <summary>How much of a surface's own contrast is left through the haze at this distance:
    /// a coarser copy's error of a pixel there shows as much as a fraction of a pixel would in
    /// clear air, so far things go coarse sooner.</summary>
    static float Clearness(float haze, float distance)
    {
        float d = haze * MathF.Max(0f, distance);
        return MathF.Max(MinClearness, MathF.Exp(-d * d));
    }

    /// <summary>The haze hides a copy's error no more than this much.</summary>
    const float MinClearness = 0.5f;

    static void Grow(ref Item[] items, ref long[] keys)
    {
        Array.Resize(ref items, items.Length * 2);
        Array.Resize(ref keys, keys.Length * 2);
    }

    /// <summary>The six clip planes of a view, each scaled so a point's distance to it comes out in metres.</summary>
    static void Planes(in Matrix4x4 m, Vector4[] into)
    {
        var w = new Vector4(m.M14, m.M24, m.M34, m.M44);
        var x = new Vector4(m.M11, m.M21, m.M31, m.M41);
        var y = new Vector4(m.M12, m.M22, m.M32, m.M42);
        var z = new Vector4(m.M13, m.M23, m.M33, m.M43);
        into[0] = w + x;
        into[1] = w - x;
        into[2] = w + y;
        into[3] = w - y;
        into[4] = z;
        into[5] = w - z;
        for (int i = 0; i < 6; i++)
        {
            float len = new Vector3(into[i].X, into[i].Y, into[i].Z).Length();
            into[i] = len > 1e-8f ? into[i] / len : Vector4.Zero;
        }
    }

    bool InView(Vector3 centre, float radius)
    {
        var c = new Vector4(centre, 1f);
        for (int i = 0; i < 6; i++)
            if (Vector4.Dot(planes[i], c) < -radius) return false;
        return true;
    }

    void DrawItem(in Item item, float time)
    {
        var gpu = meshes.Get(item.Renderer.Mesh!, stats);
        ref readonly var part = ref gpu.Parts[item.Part];
        var m = MaterialOf(item.Renderer, part.SubMesh);
        if (item.Lod >= 0)
        {
            var lod = part.Lods[item.Lod];
            DrawMesh(lod.Mesh, m, item.Transform, time, lod.Triangles, item.Far);
        }
        else DrawMesh(part.Mesh, m, item.Transform, time, part.Triangles, item.Far);
    }

    static PlatformMaterial MaterialOf(MeshRenderer r, int subMesh)
    {
        var ms = r.Materials;
        if (ms.Length == 0) return Fallback;
        return ms[Math.Min(subMesh, ms.Length - 1)] ?? Fallback;
    }

    void DrawMesh(RlMesh mesh, PlatformMaterial m, in Matrix4x4 transform, float time, int triangles, bool far = false)
    {
        var map = &material.Maps[(int)MaterialMapIndex.Albedo];
        if (m.Water)
        {
            map->Color = C(m.Color);
            map->Texture = white;
            material.Shader = water.ForSurface(m.WaveHeight);
            Raylib.DrawMesh(mesh, material, transform);
            stats.DrawCalls++;
            stats.Triangles += triangles;
            return;
        }
        if (m.RunningWater)
        {
            map->Color = C(m.Color);
            map->Texture = white;
            var flow = m.Scroll * time;
            material.Shader = running.ForSurface(new Vector2(flow.X - MathF.Floor(flow.X), flow.Y - MathF.Floor(flow.Y)));
            Raylib.DrawMesh(mesh, material, transform);
            stats.DrawCalls++;
            stats.Triangles += triangles;
            return;
        }
        var tex = m.MainTexture;
        if (far && tex is not null)
        {
            map->Color = C(Times(m.Color, textures.Mean(tex)));
            tex = null;
        }
        else map->Color = C(m.Color);
        map->Texture = tex is null ? white : textures.Get(tex);
        var scroll = m.Scroll * time;
        // keep the offset small so uv precision holds up over a long session
        scroll = new Vector2(scroll.X - MathF.Floor(scroll.X), scroll.Y - MathF.Floor(scroll.Y));
        float scale = m.TextureScale;
        material.Shader = shader.ForSurface(tex is not null, m.Unlit, new Vector2(scale, scale), scroll, m.Gloss);
        Raylib.DrawMesh(mesh, material, transform);
        stats.DrawCalls++;
        stats.Triangles += triangles;
    }

    public void Dispose()
    {
        WaitForBake();
        meshes.Dispose();
        textures.Dispose();
        batch.Dispose();
        blobs.Dispose();
        groundShade?.Dispose();
        // the material's maps were made by raylib; the shader is ours and unloaded by its owner
        material.Shader = default;
        MemFree(material.Maps);
        shader.Dispose();
        shadeShader.Dispose();
        water.Dispose();
        running.Dispose();
    }
}
