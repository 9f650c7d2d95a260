using System.Numerics;
using Bluecove.Platform.Rendering;

namespace Bluecove.Game.Content.Towers;

/// <summary>The sunshade's shadow on its deck, worked out once from where the sun stands: the
/// sail's corners and peak pushed along the sunlight down to the deck, their outline filled
/// dark and fading out over a soft edge, and cut off where the deck ends.</summary>
public static class CanopyShade
{
    /// <summary>The shade lies this far above the deck's boards.</summary>
    public const float Lift = 0.035f;
    /// <summary>Half the width of the soft edge, in metres, either side of the outline.</summary>
    public const float Soft = 0.3f;
    /// <summary>The cloth lets some light through: its shade is lighter than a solid roof's.</summary>
    public static readonly Rgba Tint = new(18, 28, 62, 105);
    /// <summary>Transparent (the shade's alpha is in its corners' colours), painted as it is.</summary>
    public static readonly Material Material = new("CanopyShade", new Rgba(255, 255, 255, 254)) { Unlit = true };

    /// <param name="sail">The sail's corners and peak, in the deck's own frame.</param>
    /// <param name="deckY">The deck's top, in the same frame.</param>
    /// <param name="halfDeck">Half the deck's side: the deck is a square round the frame's origin.</param>
    /// <param name="sun">The way the sunlight travels, in the same frame (downward).</param>
    /// <returns>The shade's mesh, or null where none falls on the deck (a sun below the sail).</returns>
    public static Mesh? Build(IReadOnlyList<Vector3> sail, float deckY, float halfDeck, Vector3 sun, string name)
    {
        if (sun.Y > -0.05f) return null;
        var fallen = new List<Vector2>();
        foreach (var p in sail)
        {
            float t = (p.Y - deckY) / -sun.Y;
            fallen.Add(new Vector2(p.X + sun.X * t, p.Z + sun.Z * t));
        }
        var hull = Hull(fallen);
        if (hull.Count < 3) return null;
        var centre = Vector2.Zero;
        foreach (var p in hull) centre += p;
        centre /= hull.Count;

        // the outline drawn in and out by the soft edge's half width, so the shade fades across it
        var inner = new Vector2[hull.Count];
        var outer = new Vector2[hull.Count];
        for (int i = 0; i < hull.Count; i++)
        {
            var away = hull[i] - centre;
            float r = away.Length();
            var dir = r > 1e-4f ? away / r : Vector2.Zero;
            inner[i] = centre + dir * MathF.Max(0f, r - Soft);
            outer[i] = centre + dir * (r + Soft);
        }

        var vertices = new List<Vector3>();
        var colours = new List<Rgba>();
        var triangles = new List<int>();
        void Add(Corner a, Corner b, Corner c)
        {
            var clipped = Clip([a, b, c], halfDeck);
            for (int k = 1; k + 1 < clipped.Count; k++)
                foreach (var q in new[] { clipped[0], clipped[k], clipped[k + 1] })
                {
                    triangles.Add(vertices.Count);
                    vertices.Add(new Vector3(q.At.X, deckY + Lift, q.At.Y));
                    colours.Add(Tint with { A = (byte)MathF.Round(Tint.A * q.Dark) });
                }
        }
        // wound to face the sky, as the deck's own boards
        for (int i = 1; i + 1 < inner.Length; i++) Add(new(inner[0], 1f), new(inner[i + 1], 1f), new(inner[i], 1f));
        for (int i = 0; i < hull.Count; i++)
        {
            int j = (i + 1) % hull.Count;
            Add(new(inner[i], 1f), new(inner[j], 1f), new(outer[j], 0f));
            Add(new(inner[i], 1f), new(outer[j], 0f), new(outer[i], 0f));
        }
        if (triangles.Count == 0) return null;

        var mesh = new Mesh(name);
        var normals = new Vector3[vertices.Count];
        Array.Fill(normals, Vector3.UnitY);
        mesh.Set([.. vertices], [[.. triangles]], normals, colors: [.. colours]);
        return mesh;
    }

    readonly record struct Corner(Vector2 At, float Dark);

    /// <summary>A triangle cut to the deck's square, its darkness carried along the cut edges.</summary>
    static List<Corner> Clip(List<Corner> polygon, float half)
    {
        foreach (var (axis, sign) in new[] { (0, 1f), (0, -1f), (1, 1f), (1, -1f) })
        {
            if (polygon.Count == 0) break;
            var kept = new List<Corner>();
            for (int i = 0; i < polygon.Count; i++)
            {
                var a = polygon[i];
                var b = polygon[(i + 1) % polygon.Count];
                float da = half - sign * (axis == 0 ? a.At.X : a.At.Y);
                float db = half - sign * (axis == 0 ? b.At.X : b.At.Y);
                if (da >= 0) kept.Add(a);
                if ((da >= 0) != (db >= 0))
                {
                    float t = da / (da - db);
                    kept.Add(new Corner(Vector2.Lerp(a.At, b.At, t), a.Dark + (b.Dark - a.Dark) * t));
                }
            }
            polygon = kept;
        }
        return polygon;
    }

    /// <summary>The convex outline of a few points, counter-clockwise seen from above (+y toward the viewer).</summary>
    static List<Vector2> Hull(List<Vector2> points)
    {
        var sorted = points.Distinct().OrderBy(p => p.X).ThenBy(p => p.Y).ToList();
        if (sorted.Count < 3) return sorted;
        static float Cross(Vector2 o, Vector2 a, Vector2 b) => (a.X - o.X) * (b.Y - o.Y) - (a.Y - o.Y) * (b.X - o.X);
        var hull = new List<Vector2>();
        for (int pass = 0; pass < 2; pass++)
        {
            int start = hull.Count;
            foreach (var p in pass == 0 ? sorted : Enumerable.Reverse(sorted))
            {
                while (hull.Count >= start + 2 && Cross(hull[^2], hull[^1], p) <= 0) hull.RemoveAt(hull.Count - 1);
                hull.Add(p);
            }
            hull.RemoveAt(hull.Count - 1);
        }
        return hull;
    }
}
