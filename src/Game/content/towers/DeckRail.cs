using System.Numerics;
using Bluecove.Platform.Physics;
using Bluecove.Platform.Rendering;
using Bluecove.Platform.Runtime;
using Bluecove.Platform.Scenes;

namespace Bluecove.Game.Content.Towers;

/// <summary>The railing round a tower's deck. It runs along every edge and breaks only where a
/// slide leaves the deck and where the lift docks; each slide's mouth is closed by its hood,
/// solid from just past the station to beyond the edge, so that the only ways off the deck are
/// a ride and the lift.</summary>
public static class DeckRail
{
    /// <summary>Top bar of the railing above the deck; its collision stands a little higher,
    /// over the top of the highest jump.</summary>
    public const float Height = 1.1f;
    const float SolidHeight = 1.3f;
    const float PostSpacing = 1.5f;
    /// <summary>The lift's doorway, half its width across the front edge.</summary>
    public const float LiftGap = 1.35f;
    /// <summary>The station's zone ends this far out from the deck's centre along the slide;
    /// the hood is solid from there on.</summary>
    const float HoodFrom = Tower.DeckSize / 2 - 1.2f + 0.75f;
    const float HoodTo = Tower.DeckSize / 2 + 3f;
    const float HoodHeight = 2.4f;

    /// <summary>A slide leaving the deck: its heading in world space and the half width of its channel.</summary>
    public readonly record struct Mouth(Vector3 Heading, float HalfWidth);

    static readonly Rgba railColour = Rgba.FromHex(0xF4F7FA);
    static readonly Material pane = new("DeckRailGlass", new Rgba(200, 235, 255, 90));

    public static void Build(Tower.Parts tower, IReadOnlyList<Mouth> mouths)
    {
        var root = new SceneObject("DeckRail", tower.Root);
        var toLocal = Quaternion.Inverse(tower.Root.Rotation);
        var local = mouths.Select(m =>
        {
            var d = Vector3.Transform(m.Heading, toLocal);
            d.Y = 0;
            return new Mouth(Vector3.Normalize(d), m.HalfWidth);
        }).ToList();

        float h = tower.Height, e = Tower.DeckSize / 2;
        // the rides' start tubs are already painted in here, so railing and tubs are one draw
        var bars = tower.Dressing;
        bars.Tint = railColour;
        var glass = new MeshBuilder();
        // the four edges, each as (start corner, direction along it)
        foreach (var (from, along) in new[]
        {
            (new Vector3(-e, 0, -e), Vector3.UnitX), (new Vector3(e, 0, -e), Vector3.UnitZ),
            (new Vector3(e, 0, e), -Vector3.UnitX), (new Vector3(-e, 0, e), -Vector3.UnitZ),
        })
        {
            var gaps = new List<(float a, float b)>();
            bool front = from.Z > 0 && along.X < 0;
            if (front) gaps.Add((e - LiftGap, e + LiftGap));
            foreach (var m in local)
                if (Crossing(from, along, m) is { } g) gaps.Add(g);
            foreach (var (a, b) in Open(gaps, 0f, Tower.DeckSize))
                Segment(root, bars, glass, from + along * a, from + along * b, h);
        }
        bars.Tint = Rgba.White;
        ParkScenery.AddStatic(root, "Rails", bars.Build($"DeckRail{tower.Root.Name}"), ParkScenery.PlainMat);
        ParkScenery.AddStatic(root, "Panes", glass.Build($"DeckPanes{tower.Root.Name}"), pane);

        foreach (var m in local)
        {
            // the hood over the slide's first metres: solid where the tube is drawn
            var hood = new SceneObject("SlideHood", root)
            {
                LocalPosition = m.Heading * ((HoodFrom + HoodTo) / 2) + new Vector3(0, h + HoodHeight / 2, 0),
                LocalRotation = MathUtil.LookRotation(m.Heading, Vector3.UnitY),
            };
            hood.AddComponent(new BoxCollider { Size = new Vector3(2 * m.HalfWidth + 0.1f, HoodHeight, HoodTo - HoodFrom) });
        }
    }

    /// <summary>Where along an edge a slide's channel crosses it, or null when it leaves by another edge.</summary>
    static (float a, float b)? Crossing(Vector3 from, Vector3 along, Mouth m)
    {
        // points p of the edge line with |p·side| ≤ half width lie in the slide's strip
        var side = new Vector3(m.Heading.Z, 0, -m.Heading.X);
        float s0 = Vector3.Dot(from, side), ds = Vector3.Dot(along, side);
        float lo, hi;
        if (MathF.Abs(ds) < 1e-4f)
        {
            if (MathF.Abs(s0) > m.HalfWidth) return null;
            lo = 0; hi = Tower.DeckSize;
        }
        else
        {
            float t1 = (-m.HalfWidth - s0) / ds, t2 = (m.HalfWidth - s0) / ds;
            lo = MathF.Min(t1, t2); hi = MathF.Max(t1, t2);
        }
        lo = MathF.Max(lo, 0); hi = MathF.Min(hi, Tower.DeckSize);
        if (hi <= lo) return null;
        // the strip runs both ways from the centre; only its slide's side counts
        var mid = from + along * ((lo + hi) / 2);
        if (Vector3.Dot(mid, m.Heading) < HoodFrom) return null;
        return (lo - 0.05f, hi + 0.05f);
    }

    /// <summary>The stretches of [start, end] that no gap covers.</summary>
    static IEnumerable<(float a, float b)> Open(List<(float a, float b)> gaps, float start, float end)
    {
        float at = start;
        foreach (var (a, b) in gaps.OrderBy(g => g.a))
        {
            if (a > at) yield return (at, MathF.Min(a, end));
            at = MathF.Max(at, b);
        }
        if (at < end) yield return (at, end);
    }

    static void Segment(SceneObject root, MeshBuilder bars, MeshBuilder glass, Vector3 a, Vector3 b, float h)
    {
        float length = Vector3.Distance(a, b);
        if (length < 0.05f) return;
        var along = (b - a) / length;
        var mid = (a + b) / 2;
        var size = new Vector3(MathF.Abs(along.X) * length + 0.1f, 0, MathF.Abs(along.Z) * length + 0.1f);
        bars.Box(mid + new Vector3(0, h + Height, 0), size with { Y = 0.08f });
        bars.Box(mid + new Vector3(0, h + Height / 2, 0), size with { Y = 0.05f });
        int posts = Math.Max(1, (int)MathF.Round(length / PostSpacing));
        for (int i = 0; i <= posts; i++)
            bars.Box(a + along * (length * i / posts) + new Vector3(0, h + Height / 2, 0), new Vector3(0.08f, Height, 0.08f));
        glass.Box(mid + new Vector3(0, h + Height / 2, 0), size with { Y = Height - 0.1f } - new Vector3(0.07f, 0, 0.07f));
        Solids.Box(root, mid + new Vector3(0, h + SolidHeight / 2, 0), size with { Y = SolidHeight } + new Vector3(0.1f, 0, 0.1f), "RailSolid");
    }
}
