using System.Numerics;
using Bluecove.Platform.Scenes;

namespace Bluecove.Platform.Navigation;

/// <summary>Where people can walk: a grid of square cells over the park, each column holding
/// the floors a person can stand on there, one above the other (the ground under a tower, the
/// tower's deck). A floor is linked to the floors beside it that a person can step to; floors
/// joined by links form a region, and a path never leaves the region it starts in, so visitors
/// on a tower deck stay on that deck. Heights come from the scenery itself, so people follow
/// ramps and steps. Built by <see cref="Bake"/>; the scene's <see cref="NavigationSystem"/>
/// keeps one. Queries share one search state, so a mesh is used from one thread.</summary>
public sealed partial class NavMesh
{
    // the four sides, in link order: +x, +z, -x, -z
    internal static readonly int[] DirX = [1, 0, -1, 0];
    internal static readonly int[] DirZ = [0, 1, 0, -1];

    readonly float cell, ox, oz;
    readonly int width, depth;
    /// <summary>Floors of column c are cells colStart[c] .. colStart[c + 1] - 1, lowest first.</summary>
    readonly int[] colStart;
    readonly float[] height;
    readonly int[] column;
    /// <summary>Per cell and side, one byte: the linked floor's place in its column, or 0xFF.</summary>
    readonly uint[] links;
    readonly int[] region;

    internal NavMesh(NavSettings settings, float originX, float originZ, int width, int depth,
        int[] colStart, float[] height, int[] column, uint[] links, int[] region, int regionCount, TimeSpan bakeTime)
    {
        Settings = settings;
        cell = settings.CellSize;
        ox = originX;
        oz = originZ;
        this.width = width;
        this.depth = depth;
        this.colStart = colStart;
        this.height = height;
        this.column = column;
        this.links = links;
        this.region = region;
        RegionCount = regionCount;
        BakeTime = bakeTime;
    }

    internal static NavMesh Empty(NavSettings settings, TimeSpan bakeTime) =>
        new(settings, 0f, 0f, 0, 0, [0], [], [], [], [], 0, bakeTime);

    /// <summary>Bakes the walkable surfaces of a scene: the colliders under a
    /// <see cref="NavSurface"/> are walked on; every other solid piece of scenery, and every
    /// <see cref="NavObstacle"/>, is walked around.</summary>
    public static NavMesh Bake(Scene scene, NavSettings? settings = null) =>
        NavMeshBaker.Bake(scene, settings ?? NavSettings.Default);

    public NavSettings Settings { get; }
    /// <summary>Cells a person can stand on.</summary>
    public int CellCount => height.Length;
    /// <summary>Separate walkable areas: the ground, each tower deck, each unreachable platform.</summary>
    public int RegionCount { get; }
    public TimeSpan BakeTime { get; }

    /// <summary>The point on the mesh nearest to <paramref name="point"/>, no further than
    /// <paramref name="maxDistance"/>; the work grows with that distance, never beyond the mesh.</summary>
    public bool SamplePosition(Vector3 point, float maxDistance, out Vector3 onMesh) =>
        Nearest(point, maxDistance, -1, out _, out onMesh);

    /// <summary>The walking surface's height at (x, z) on the floor of that spot nearest to
    /// <paramref name="point"/>'s height, or false where nobody can stand.</summary>
    public bool TryGetHeight(Vector3 point, out float surface)
    {
        int node = FindNode(point.X, point.Y, point.Z, float.PositiveInfinity);
        surface = node >= 0 ? SurfaceHeight(node, point.X, point.Z) : point.Y;
        return node >= 0;
    }

    /// <summary>Whether a person can walk from one point to the other (both within the snap
    /// distance of the mesh).</summary>
    public bool AreConnected(Vector3 a, Vector3 b) =>
        Nearest(a, Settings.SnapDistance, -1, out int na, out _) &&
        Nearest(b, Settings.SnapDistance, region[na], out _, out _);

    // --- cells ------------------------------------------------------------------------------

    internal int RegionOf(int node) => region[node];

    int ColumnX(float x) => (int)MathF.Floor((x - ox) / cell);
    int ColumnZ(float z) => (int)MathF.Floor((z - oz) / cell);

    /// <summary>The floor linked to <paramref name="node"/> on side <paramref name="dir"/>, or -1.</summary>
    internal int Neighbour(int node, int dir)
    {
        uint layer = (links[node] >> (8 * dir)) & 0xFF;
        if (layer == NavMeshBaker.NoLayer) return -1;
        return colStart[column[node] + DirX[dir] + DirZ[dir] * width] + (int)layer;
    }

    /// <summary>The floor one step diagonally, reachable both ways round the corner, or -1.</summary>
    internal int Diagonal(int node, int xDir, int zDir)
    {
        int a = Neighbour(node, xDir), b = Neighbour(node, zDir);
        if (a < 0 || b < 0) return -1;
        int viaA = Neighbour(a, zDir);
        return viaA >= 0 && viaA == Neighbour(b, xDir) ? viaA : -1;
    }

    internal Vector3 Centre(int node)
    {
        int col = column[node];
        return new Vector3(ox + (col % width + 0.5f) * cell, height[node], oz + (col / width + 0.5f) * cell);
    }

    /// <summary>The floor under (x, z) nearest to height y, no further than <paramref name="maxRise"/>
    /// from it, or -1.</summary>
    internal int FindNode(float x, float y, float z, float maxRise)
    {
        if (!(x >= ox) || !(z >= oz) || !(x < ox + width * cell) || !(z < oz + depth * cell)) return -1;
        int i = Math.Min(ColumnX(x), width - 1), j = Math.Min(ColumnZ(z), depth - 1);
        int col = j * width + i, best = -1;
        float bestRise = maxRise;
        for (int f = colStart[col]; f < colStart[col + 1]; f++)
        {
            float rise = MathF.Abs(height[f] - y);
            if (rise <= bestRise)
            {
                best = f;
                bestRise = rise;
            }
        }
        return best;
    }

    /// <summary>The surface height at (x, z) on <paramref name="node"/>'s floor, blended between
    /// the centres of the four cells around the point, so a person on a ramp rises smoothly
    /// instead of step by step. A corner with no linked floor takes this cell's height.</summary>
    internal float SurfaceHeight(int node, float x, float z)
    {
        float u = (x - ox) / cell - 0.5f, v = (z - oz) / cell - 0.5f;
        int i0 = (int)MathF.Floor(u), j0 = (int)MathF.Floor(v);
        int col = column[node], ci = col % width, cj = col / width;
        int di = i0 - ci, dj = j0 - cj;
        if (di < -1 || di > 0 || dj < -1 || dj > 0) return height[node];
        float fu = u - i0, fv = v - j0;
        float h00 = CornerHeight(node, di, dj), h10 = CornerHeight(node, di + 1, dj);
        float h01 = CornerHeight(node, di, dj + 1), h11 = CornerHeight(node, di + 1, dj + 1);
        // written as steps from a corner, so a flat floor comes out exactly level
        float near = h00 + (h10 - h00) * fu, far = h01 + (h11 - h01) * fu;
        return near + (far - near) * fv;
    }

    float CornerHeight(int node, int di, int dj)
    {
        int n = node;
        if (di != 0 && dj != 0)
        {
            int xDir = di > 0 ? 0 : 2, zDir = dj > 0 ? 1 : 3;
            int viaX = Neighbour(node, xDir);
            n = viaX >= 0 ? Neighbour(viaX, zDir) : -1;
            if (n < 0)
            {
                int viaZ = Neighbour(node, zDir);
                n = viaZ >= 0 ? Neighbour(viaZ, xDir) : -1;
            }
        }
        else if (di != 0) n = Neighbour(node, di > 0 ? 0 : 2);
        else if (dj != 0) n = Neighbour(node, dj > 0 ? 1 : 3);
        return height[n >= 0 ? n : node];
    }

    /// <summary>The floor nearest to <paramref name="point"/> within <paramref name="maxDistance"/>
    /// (in one region when <paramref name="inRegion"/> is 0 or more), searched ring by ring
    /// outward from the point's column until no nearer floor can follow.</summary>
    internal bool Nearest(Vector3 point, float maxDistance, int inRegion, out int node, out Vector3 onMesh)
    {
        node = -1;
        onMesh = point;
        if (height.Length == 0 || !(maxDistance >= 0f) || !float.IsFinite(point.X) || !float.IsFinite(point.Y) || !float.IsFinite(point.Z))
            return false;
        // a point beyond the grid searches from its border: that only underrates how far the
        // floors are, so the rings still stop in time
        int ci = (int)Math.Clamp(Math.Floor((point.X - ox) / cell), -1.0, width);
        int cj = (int)Math.Clamp(Math.Floor((point.Z - oz) / cell), -1.0, depth);
        int reach = Math.Max(Math.Max(ci + 1, width - ci), Math.Max(cj + 1, depth - cj));
        int rings = (int)Math.Min(reach, Math.Ceiling(maxDistance / cell) + 1.0);
        float limit = maxDistance * maxDistance, best = float.PositiveInfinity;
        Vector3 bestPoint = point;
        for (int k = 0; k <= rings; k++)
        {
            float gap = (k - 1) * cell;
            if (k > 1 && (gap * gap > limit || gap * gap > best)) break;
            int jLo = Math.Max(cj - k, 0), jHi = Math.Min(cj + k, depth - 1);
            for (int j = jLo; j <= jHi; j++)
            {
                if (j == cj - k || j == cj + k)
                {
                    for (int i = Math.Max(ci - k, 0), end = Math.Min(ci + k, width - 1); i <= end; i++)
                        Visit(i, j, point, inRegion, limit, ref best, ref node, ref bestPoint);
                    continue;
                }
                if (ci - k >= 0 && ci - k < width) Visit(ci - k, j, point, inRegion, limit, ref best, ref node, ref bestPoint);
                if (ci + k >= 0 && ci + k < width) Visit(ci + k, j, point, inRegion, limit, ref best, ref node, ref bestPoint);
            }
        }
        if (node < 0) return false;
        onMesh = new Vector3(bestPoint.X, SurfaceHeight(node, bestPoint.X, bestPoint.Z), bestPoint.Z);
        return true;
    }

    void Visit(int i, int j, Vector3 point, int inRegion, float limit, ref float best, ref int node, ref Vector3 bestPoint)
    {
        int col = j * width + i;
        for (int f = colStart[col]; f < colStart[col + 1]; f++)
        {
            if (inRegion >= 0 && region[f] != inRegion) continue;
            // the nearest spot of the cell, kept a hair inside it
            float x0 = ox + i * cell, z0 = oz + j * cell, inset = cell * 1e-3f;
            var q = new Vector3(Math.Clamp(point.X, x0 + inset, x0 + cell - inset), height[f],
                Math.Clamp(point.Z, z0 + inset, z0 + cell - inset));
            float d = Vector3.DistanceSquared(q, point);
            if (d > limit || d >= best) continue;
            best = d;
            node = f;
            bestPoint = q;
        }
    }

    /// <summary>Numbers the regions: floors that reach each other over links share one.</summary>
    internal static int FindRegions(int width, int[] colStart, int[] column, uint[] links, int[] region)
    {
        Array.Fill(region, -1);
        var queue = new int[region.Length];
        int count = 0;
        for (int seed = 0; seed < region.Length; seed++)
        {
            if (region[seed] >= 0) continue;
            region[seed] = count;
            int headAt = 0, tail = 0;
            queue[tail++] = seed;
            while (headAt < tail)
            {
                int f = queue[headAt++];
                for (int dir = 0; dir < 4; dir++)
                {
                    uint layer = (links[f] >> (8 * dir)) & 0xFF;
                    if (layer == NavMeshBaker.NoLayer) continue;
                    int g = colStart[column[f] + DirX[dir] + DirZ[dir] * width] + (int)layer;
                    if (region[g] >= 0) continue;
                    region[g] = count;
                    queue[tail++] = g;
                }
            }
            count++;
        }
        return count;
    }
}
