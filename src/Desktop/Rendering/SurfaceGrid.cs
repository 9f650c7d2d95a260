using System.Numerics;

namespace Bluecove.Desktop.Rendering;

/// <summary>The scenery's floors (ground, decks, slides, water) laid out in squares across x
/// and z, so the surface under a point is found among a few triangles: where a mover's shadow
/// lands.</summary>
public sealed class SurfaceGrid
{
    public const float CellSize = 4f;
    /// <summary>Steeper than this (the cosine of the slope), a face is a wall, not something to stand a shadow on.</summary>
    public const float MinUp = 0.25f;

    readonly List<Vector3> corners = new();
    readonly List<(int cx, int cz, int triangle)> pending = new();
    int minX, minZ, width, height;
    int[] start = [];
    int[] members = [];

    public int TriangleCount => corners.Count / 3;

    /// <summary>Adds one triangle (world space); walls and ceilings are left out.</summary>
    public void Add(Vector3 a, Vector3 b, Vector3 c)
    {
        var n = Vector3.Cross(b - a, c - a);
        float len = n.Length();
        if (len < 1e-9f || MathF.Abs(n.Y) / len < MinUp) return;
        int t = corners.Count / 3;
        corners.Add(a);
        corners.Add(b);
        corners.Add(c);
        int x0 = Cell(MathF.Min(a.X, MathF.Min(b.X, c.X))), x1 = Cell(MathF.Max(a.X, MathF.Max(b.X, c.X)));
        int z0 = Cell(MathF.Min(a.Z, MathF.Min(b.Z, c.Z))), z1 = Cell(MathF.Max(a.Z, MathF.Max(b.Z, c.Z)));
        for (int x = x0; x <= x1; x++)
            for (int z = z0; z <= z1; z++) pending.Add((x, z, t));
    }

    static int Cell(float v) => (int)MathF.Floor(v / CellSize);

    /// <summary>Sorts what was added into its squares; call once after the last <see cref="Add"/>.</summary>
    public void Finish()
    {
        if (pending.Count == 0)
        {
            width = height = 0;
            return;
        }
        int maxX = int.MinValue, maxZ = int.MinValue;
        minX = minZ = int.MaxValue;
        foreach (var (cx, cz, _) in pending)
        {
            minX = Math.Min(minX, cx); maxX = Math.Max(maxX, cx);
            minZ = Math.Min(minZ, cz); maxZ = Math.Max(maxZ, cz);
        }
        width = maxX - minX + 1;
        height = maxZ - minZ + 1;
        start = new int[width * height + 1];
        foreach (var (cx, cz, _) in pending) start[(cz - minZ) * width + cx - minX + 1]++;
        for (int i = 1; i < start.Length; i++) start[i] += start[i - 1];
        members = new int[pending.Count];
        var fill = (int[])start.Clone();
        foreach (var (cx, cz, t) in pending) members[fill[(cz - minZ) * width + cx - minX]++] = t;
        pending.Clear();
        pending.TrimExcess();
    }

    /// <summary>The highest surface at or below <paramref name="from"/> and no further down than
    /// <paramref name="maxDrop"/>: its height and its normal turned upward.</summary>
    public bool Down(Vector3 from, float maxDrop, out float y, out Vector3 normal)
    {
        y = float.NegativeInfinity;
        normal = Vector3.UnitY;
        int cx = Cell(from.X) - minX, cz = Cell(from.Z) - minZ;
        if (cx < 0 || cz < 0 || cx >= width || cz >= height) return false;
        int cell = cz * width + cx;
        float floor = from.Y - maxDrop;
        for (int i = start[cell]; i < start[cell + 1]; i++)
        {
            int t = members[i] * 3;
            Vector3 a = corners[t], b = corners[t + 1], c = corners[t + 2];
            // where the vertical line meets the triangle, by its barycentric weights across x and z
            float d = (b.Z - c.Z) * (a.X - c.X) + (c.X - b.X) * (a.Z - c.Z);
            if (MathF.Abs(d) < 1e-12f) continue;
            float wa = ((b.Z - c.Z) * (from.X - c.X) + (c.X - b.X) * (from.Z - c.Z)) / d;
            float wb = ((c.Z - a.Z) * (from.X - c.X) + (a.X - c.X) * (from.Z - c.Z)) / d;
            float wc = 1f - wa - wb;
            const float Slack = -1e-4f;
            if (wa < Slack || wb < Slack || wc < Slack) continue;
            float h = wa * a.Y + wb * b.Y + wc * c.Y;
            if (h > from.Y || h < floor || h <= y) continue;
            y = h;
            var n = Vector3.Normalize(Vector3.Cross(b - a, c - a));
            normal = n.Y < 0 ? -n : n;
        }
        return y > float.NegativeInfinity;
    }
}
