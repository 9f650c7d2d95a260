using System.Collections;
using System.Diagnostics;
using System.Numerics;
using Bluecove.Platform.Rendering;
using Bluecove.Platform.Scenes;

namespace Bluecove.Desktop.Rendering;

/// <summary>Works out a scene's shadows once, from its scenery, a share at a time so the
/// loading page keeps moving: the floors a mover's shadow can land on, and the sun's shadow
/// of everything solid on the ground.</summary>
/// <remarks>Only the window does this: a headless run draws nothing, so it never bakes.</remarks>
public sealed class ShadowBaker
{
    /// <summary>Scenery wider than this (the hills round the park, the sea) is horizon, not
    /// something whose shadow anyone walks through.</summary>
    public const float MaxCasterRadius = 200f;
    /// <summary>The ground shade reaches no further than this from the middle of the park.</summary>
    public const float MaxReach = 260f;
    /// <summary>Triangles handled between two looks at the clock.</summary>
    const int Slice = 2048;

    /// <summary>What a bake leaves behind.</summary>
    public sealed class Result
    {
        public required SurfaceGrid Floors { get; init; }
        public GroundShadowMask? Mask { get; init; }
        public byte[]? Shade { get; init; }
        public List<GroundShadowMask.Patch> Patches { get; init; } = [];
        public double Milliseconds { get; set; }
    }

    readonly Scene scene;
    readonly IEnumerator steps;
    readonly long started = Stopwatch.GetTimestamp();

    public Result? Done { get; private set; }

    public ShadowBaker(Scene scene)
    {
        this.scene = scene;
        steps = Bake();
    }

    /// <summary>Goes on baking until <paramref name="budgetSeconds"/> have gone; true once done.</summary>
    public bool Step(double budgetSeconds)
    {
        if (Done is not null) return true;
        long start = Stopwatch.GetTimestamp();
        long budget = (long)(budgetSeconds * Stopwatch.Frequency);
        while (steps.MoveNext())
            if (Stopwatch.GetTimestamp() - start > budget) return false;
        Done!.Milliseconds = Stopwatch.GetElapsedTime(started).TotalMilliseconds;
        return true;
    }

    /// <summary>Bakes the whole scene at once.</summary>
    public Result Run()
    {
        Step(double.PositiveInfinity);
        return Done!;
    }

    /// <summary>Without a material a part is drawn plain white and solid, so it casts too.</summary>
    static bool Solid(Material? m) => m is null || (!m.Transparent && !m.Unlit);

    IEnumerator Bake()
    {
        var settings = scene.TryGetSystem<RenderSettings>();
        var sun = settings?.SunDirection ?? RenderSettings.DefaultSunDirection;
        var scenery = new List<MeshRenderer>();
        foreach (var r in scene.Registry<MeshRenderer>())
            if (r.Static && r.ShouldDraw) scenery.Add(r);

        // how much ground the casters' shadows can cover
        var min = new Vector2(float.MaxValue);
        var max = new Vector2(float.MinValue);
        foreach (var r in scenery)
        {
            if (!Casts(r)) continue;
            var (lo, hi) = WorldBox(r);
            if ((hi - lo).Length() * 0.5f > MaxCasterRadius) continue;
            var (a, b) = GroundShadowMask.Reach(sun, lo, hi);
            min = Vector2.Min(min, a);
            max = Vector2.Max(max, b);
        }
        min = Vector2.Max(min, new Vector2(-MaxReach));
        max = Vector2.Min(max, new Vector2(MaxReach));
        var mask = min.X < max.X && min.Y < max.Y ? new GroundShadowMask(sun, min, max) : null;
        yield return null;

        var floors = new SurfaceGrid();
        var world = new List<Vector3>();
        int handled = 0;
        foreach (var r in scenery)
        {
            var mesh = r.Mesh!;
            var m = r.Owner.WorldMatrix;
            world.Clear();
            foreach (var v in mesh.Vertices) world.Add(Vector3.Transform(v, m));
            var (lo, hi) = WorldBox(r);
            bool casts = mask is not null && (hi - lo).Length() * 0.5f <= MaxCasterRadius;
            for (int s = 0; s < mesh.SubMeshCount; s++)
            {
                bool solid = casts && Solid(MaterialOf(r, s));
                var tris = mesh.GetTriangles(s);
                for (int t = 0; t + 2 < tris.Length; t += 3)
                {
                    Vector3 a = world[tris[t]], b = world[tris[t + 1]], c = world[tris[t + 2]];
                    floors.Add(a, b, c);
                    if (solid) mask!.Add(a, b, c);
                    if (++handled % Slice == 0) yield return null;
                }
            }
        }
        floors.Finish();
        yield return null;

        byte[]? shade = null;
        var patches = new List<GroundShadowMask.Patch>();
        if (mask is not null && mask.Cast > 0)
        {
            var cover = new float[mask.Width * mask.Height];
            for (int y = 0; y < mask.Height; y++)
            {
                mask.CoverRow(cover, y);
                if (y % 64 == 63) yield return null;
            }
            yield return null;
            var sunlit = mask.Across(cover, 1);
            yield return null;
            sunlit = mask.Down(sunlit, 1);
            yield return null;
            var near = mask.Across(mask.Contact(), 1);
            yield return null;
            near = mask.Down(near, 1);
            yield return null;
            shade = mask.Combine(sunlit, near);
            yield return null;
            patches = mask.Patches(shade);
        }
        Done = new Result { Floors = floors, Mask = mask, Shade = shade, Patches = patches };
    }

    static bool Casts(MeshRenderer r)
    {
        foreach (var m in r.Materials)
            if (Solid(m)) return true;
        return r.Materials.Length == 0;
    }

    static Material? MaterialOf(MeshRenderer r, int subMesh)
    {
        var ms = r.Materials;
        if (ms.Length == 0) return null;
        return ms[Math.Min(subMesh, ms.Length - 1)];
    }

    static (Vector3 Min, Vector3 Max) WorldBox(MeshRenderer r)
    {
        var mesh = r.Mesh!;
        var m = r.Owner.WorldMatrix;
        var lo = mesh.BoundsMin;
        var hi = mesh.BoundsMax;
        var min = new Vector3(float.MaxValue);
        var max = new Vector3(float.MinValue);
        for (int i = 0; i < 8; i++)
        {
            var p = Vector3.Transform(new Vector3((i & 1) == 0 ? lo.X : hi.X, (i & 2) == 0 ? lo.Y : hi.Y, (i & 4) == 0 ? lo.Z : hi.Z), m);
            min = Vector3.Min(min, p);
            max = Vector3.Max(max, p);
        }
        return (min, max);
    }
}
