using System.Numerics;

namespace Bluecove.Desktop.Rendering;

/// <summary>Leaves out the pieces of a mesh that are too thin to be seen from far off: a deck's
/// rails and posts, a scaffold's braces, a sign's letters. A piece is what hangs together by
/// shared corners (the builders make each bar a box of its own). Its width is its spread in
/// the middle one of its three main directions, so a rail 5 cm thick and 10 m long is 5 cm
/// wide, while a flat board of 2 by 1 m is 1 m wide and stays, whichever way it faces. Only
/// solid pieces go: a sheet seen from both sides (a palm's frond) stays.</summary>
/// <remarks>Folding keeps such bars whole (it never folds across a solid), so they are what is
/// left of a far copy's triangles once the large surfaces have folded; at the distance a copy
/// is drawn from, a bar this thin covers less than a pixel across and only flickers.</remarks>
public static class ThinPieces
{
    /// <summary>The mesh without every piece no wider than <paramref name="width"/> metres, or null
    /// when no piece is that thin (nothing to gain from a copy).</summary>
    public static SimpleMesh? Without(SimpleMesh mesh, float width)
    {
        var (piece, pieces) = Pieces(mesh);
        if (pieces == 0) return null;
        var thin = new bool[pieces];
        var corners = new List<int>[pieces];
        for (int i = 0; i < pieces; i++) corners[i] = new List<int>();
        var ps = mesh.Positions;
        for (int v = 0; v < ps.Length; v++)
            if (piece[v] >= 0) corners[piece[v]].Add(v);
        var src = mesh.Indices;
        var area = new float[pieces];
        var volume = new double[pieces];
        for (int t = 0; t + 2 < src.Length; t += 3)
        {
            int i = piece[src[t]];
            // measured from a corner of the piece, so a bar far out in the park keeps its precision
            var o = ps[corners[i][0]];
            Vector3 a = ps[src[t]] - o, b = ps[src[t + 1]] - o, c = ps[src[t + 2]] - o;
            area[i] += 0.5f * Vector3.Cross(b - a, c - a).Length();
            volume[i] += Vector3.Dot(a, Vector3.Cross(b, c)) / 6.0;
        }
        bool any = false;
        for (int i = 0; i < pieces; i++)
        {
            thin[i] = IsThin(ps, corners[i], area[i], Math.Abs(volume[i]), width);
            any |= thin[i];
        }
        if (!any) return null;

        // the kept triangles as they were, each vertex once: the welder keeps only what they use
        var welder = new CornerWelder(mesh);
        for (int t = 0; t + 2 < src.Length; t += 3)
            if (!thin[piece[src[t]]])
                for (int k = 0; k < 3; k++)
                    welder.Add(src[t + k], src[t + k], ps[src[t + k]]);
        return welder.Build();
    }

    /// <summary>Which piece each vertex belongs to (-1 for one no triangle uses): vertices on one
    /// point are one corner, and a triangle's corners are one piece.</summary>
    static (int[] Piece, int Count) Pieces(SimpleMesh mesh)
    {
        var ps = mesh.Positions;
        var place = new Dictionary<Vector3, int>(ps.Length);
        var parent = new int[ps.Length];
        for (int v = 0; v < ps.Length; v++)
        {
            parent[v] = v;
            if (place.TryGetValue(ps[v], out int first)) Join(parent, v, first);
            else place[ps[v]] = v;
        }
        var src = mesh.Indices;
        var used = new bool[ps.Length];
        for (int t = 0; t + 2 < src.Length; t += 3)
        {
            Join(parent, src[t], src[t + 1]);
            Join(parent, src[t], src[t + 2]);
            used[src[t]] = used[src[t + 1]] = used[src[t + 2]] = true;
        }
        // a vertex on the same point as a used one belongs to its piece too, so it is kept or left with it
        var ids = new Dictionary<int, int>();
        var piece = new int[ps.Length];
        for (int v = 0; v < ps.Length; v++)
        {
            int root = Root(parent, v);
            if (!used[v])
            {
                piece[v] = -1;
                continue;
            }
            if (!ids.TryGetValue(root, out int id)) ids[root] = id = ids.Count;
            piece[v] = id;
        }
        return (piece, ids.Count);
    }

    static int Root(int[] parent, int v)
    {
        while (parent[v] != v)
        {
            parent[v] = parent[parent[v]];
            v = parent[v];
        }
        return v;
    }

    static void Join(int[] parent, int a, int b)
    {
        a = Root(parent, a);
        b = Root(parent, b);
        if (a != b) parent[Math.Max(a, b)] = Math.Min(a, b);
    }

    /// <summary>Whether a piece is no wider than <paramref name="width"/> seen from any side: a bar,
    /// or a flat frame of bars (the railing round a corner), whose faces cover far less than a
    /// board of its size would.</summary>
    static bool IsThin(Vector3[] ps, List<int> corners, float area, double volume, float width)
    {
        var (longest, middle, least) = Spreads(ps, corners);
        // a two-sided sheet (a palm's frond, a flag) holds nothing: a crown of them reads as a mass
        // however narrow each one is, so only solid bars go
        if (!(volume > SolidShare * area * least)) return false;
        if (middle <= width) return true;
        // a board's two faces cover twice its size; a frame's bars a small share of that
        return least <= width && area <= FrameShare * longest * middle;
    }

    /// <summary>A solid bar holds a quarter of its faces' area times its thickness; a sheet with
    /// a face on each side, nothing.</summary>
    const float SolidShare = 0.1f;

    /// <summary>Below this share of its outline's area a flat piece is a frame, not a board.</summary>
    const float FrameShare = 0.5f;

    /// <summary>The piece's spreads along its three main directions, longest first: those in which
    /// its corners spread most, and least, found from how they spread about their middle.</summary>
    static (float, float, float) Spreads(Vector3[] ps, List<int> corners)
    {
        var centre = Vector3.Zero;
        foreach (int v in corners) centre += ps[v];
        centre /= corners.Count;
        var m = new float[3, 3];
        foreach (int v in corners)
        {
            var d = ps[v] - centre;
            m[0, 0] += d.X * d.X; m[0, 1] += d.X * d.Y; m[0, 2] += d.X * d.Z;
            m[1, 1] += d.Y * d.Y; m[1, 2] += d.Y * d.Z; m[2, 2] += d.Z * d.Z;
        }
        m[1, 0] = m[0, 1]; m[2, 0] = m[0, 2]; m[2, 1] = m[1, 2];
        var axes = Axes(m);
        Span<float> spread = stackalloc float[3];
        for (int k = 0; k < 3; k++)
        {
            float lo = float.MaxValue, hi = float.MinValue;
            foreach (int v in corners)
            {
                float x = Vector3.Dot(ps[v], axes[k]);
                lo = MathF.Min(lo, x);
                hi = MathF.Max(hi, x);
            }
            spread[k] = hi - lo;
        }
        spread.Sort();
        return (spread[2], spread[1], spread[0]);
    }

    /// <summary>The three directions a symmetric 3×3 matrix only stretches, by Jacobi's turns.</summary>
    static Vector3[] Axes(float[,] m)
    {
        var v = new float[3, 3] { { 1, 0, 0 }, { 0, 1, 0 }, { 0, 0, 1 } };
        for (int sweep = 0; sweep < 12; sweep++)
        {
            float off = MathF.Abs(m[0, 1]) + MathF.Abs(m[0, 2]) + MathF.Abs(m[1, 2]);
            if (off < 1e-12f) break;
            for (int p = 0; p < 2; p++)
                for (int q = p + 1; q < 3; q++)
                {
                    if (MathF.Abs(m[p, q]) < 1e-15f) continue;
                    // the turn in the p-q plane that clears m[p, q]
                    float theta = (m[q, q] - m[p, p]) / (2f * m[p, q]);
                    float t = MathF.Sign(theta) / (MathF.Abs(theta) + MathF.Sqrt(theta * theta + 1f));
                    if (theta == 0f) t = 1f;
                    float c = 1f / MathF.Sqrt(t * t + 1f), s = t * c;
                    for (int k = 0; k < 3; k++)
                    {
                        float mkp = m[k, p], mkq = m[k, q];
                        m[k, p] = c * mkp - s * mkq;
                        m[k, q] = s * mkp + c * mkq;
                    }
                    for (int k = 0; k < 3; k++)
                    {
                        float mpk = m[p, k], mqk = m[q, k];
                        m[p, k] = c * mpk - s * mqk;
                        m[q, k] = s * mpk + c * mqk;
                    }
                    for (int k = 0; k < 3; k++)
                    {
                        float vkp = v[k, p], vkq = v[k, q];
                        v[k, p] = c * vkp - s * vkq;
                        v[k, q] = s * vkp + c * vkq;
                    }
                }
        }
        return [new(v[0, 0], v[1, 0], v[2, 0]), new(v[0, 1], v[1, 1], v[2, 1]), new(v[0, 2], v[1, 2], v[2, 2])];
    }
}
