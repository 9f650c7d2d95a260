using System.Numerics;

namespace Bluecove.Platform.Navigation;

/// <summary>Paths: A* over the cells, then the corners a person actually needs.</summary>
public sealed partial class NavMesh
{
    const float Diagonal2 = 1.41421356f;

    // search state, sized to the mesh on the first search and reused after
    float[] cost = [];
    int[] cameFrom = [];
    int[] seen = [];
    int[] closed = [];
    int searchStamp;
    readonly PathHeap open = new();
    readonly List<int> cells = new();
    readonly List<int> turns = new();

    /// <summary>Cells taken off the open list by the last search: 0 when the goal was
    /// out of reach from the start's region and no search ran.</summary>
    internal int LastSearchVisited { get; private set; }

    /// <summary>A walking path from <paramref name="from"/> to <paramref name="to"/> as corners on
    /// the surface, the first where the walk starts and the last where it ends, written into
    /// <paramref name="into"/>. A start or goal off the mesh moves to the nearest cell within the
    /// snap distance, the goal to one the start can reach; false when there is none (a goal on
    /// another tower, in a fenced-off yard, in the air), found without searching. With
    /// <paramref name="smooth"/> false, every cell's centre on the way is a corner.</summary>
    public bool FindPath(Vector3 from, Vector3 to, List<Vector3> into, bool smooth = true)
    {
        into.Clear();
        LastSearchVisited = 0;
        if (!Nearest(from, Settings.SnapDistance, -1, out int start, out var a)) return false;
        if (!Nearest(to, Settings.SnapDistance, region[start], out int goal, out var b)) return false;
        // the goal is in the start's region, so the search ends at it; it closes each cell at
        // most once either way
        if (!Search(start, goal)) return false;
        into.Add(a);
        if (smooth) StringPull(a, b, into);
        else
            for (int k = 1; k < cells.Count - 1; k++) into.Add(Centre(cells[k]));
        into.Add(b);
        return true;
    }

    /// <summary>One search from the first cell to the furthest-numbered cell of its region, thrown
    /// away: the search state gets its size and the search its compiled code on the thread that
    /// calls this, so the first person to ask for a path does not wait for either. Paths found
    /// afterwards are the same as without it.</summary>
    internal void WarmUp()
    {
        if (height.Length == 0) return;
        int far = 0;
        for (int c = height.Length - 1; c > 0; c--)
            if (region[c] == region[0]) { far = c; break; }
        var corners = new List<Vector3>();
        FindPath(Centre(0), Centre(far), corners);
        Raycast(Centre(0), Centre(far), out _);
        LastSearchVisited = 0;
    }

    /// <summary>Walks the straight line from <paramref name="from"/> toward <paramref name="to"/>
    /// over the mesh. True when something is in the way, with <paramref name="hit"/> where the
    /// walk has to stop; false when the whole line is walkable, with <paramref name="hit"/> at its
    /// end on the surface.</summary>
    public bool Raycast(Vector3 from, Vector3 to, out Vector3 hit)
    {
        if (!Nearest(from, Settings.SnapDistance, -1, out int start, out var a))
        {
            hit = from;
            return true;
        }
        bool clear = Trace(a, start, to, out float t, out int last);
        var p = clear ? to : a + (to - a) * t;
        hit = new Vector3(p.X, SurfaceHeight(last, p.X, p.Z), p.Z);
        return !clear;
    }

    // --- A* -------------------------------------------------------------------------------------

    bool Search(int start, int goal)
    {
        int n = height.Length;
        if (cost.Length != n)
        {
            cost = new float[n];
            cameFrom = new int[n];
            seen = new int[n];
            closed = new int[n];
            searchStamp = 0;
        }
        if (++searchStamp == int.MaxValue)
        {
            Array.Clear(seen);
            Array.Clear(closed);
            searchStamp = 1;
        }
        int stampNow = searchStamp;
        cells.Clear();
        open.Clear();
        int goalCol = column[goal], gi = goalCol % width, gj = goalCol / width;
        cost[start] = 0f;
        cameFrom[start] = -1;
        seen[start] = stampNow;
        open.Push(start, Estimate(start, gi, gj));
        int visited = 0;
        Span<int> side = stackalloc int[4];
        while (open.Count > 0)
        {
            int node = open.Pop();
            if (closed[node] == stampNow) continue;
            closed[node] = stampNow;
            visited++;
            if (node == goal)
            {
                for (int k = goal; k >= 0; k = cameFrom[k]) cells.Add(k);
                cells.Reverse();
                LastSearchVisited = visited;
                return true;
            }
            float here = cost[node], rise0 = height[node];
            uint link = links[node];
            int col = column[node];
            for (int dir = 0; dir < 4; dir++)
            {
                uint layer = (link >> (8 * dir)) & 0xFF;
                side[dir] = layer == NavMeshBaker.NoLayer ? -1 : colStart[col + DirX[dir] + DirZ[dir] * width] + (int)layer;
            }
            for (int dir = 0; dir < 8; dir++)
            {
                int next;
                float flat;
                if (dir < 4)
                {
                    next = side[dir];
                    flat = cell;
                }
                else
                {
                    // a diagonal step needs both ways round the corner, so no corner is cut
                    int xDir = DiagonalX[dir - 4], zDir = DiagonalZ[dir - 4];
                    int a = side[xDir], b = side[zDir];
                    next = a >= 0 && b >= 0 ? Neighbour(a, zDir) : -1;
                    if (next >= 0 && Neighbour(b, xDir) != next) next = -1;
                    flat = cell * Diagonal2;
                }
                if (next < 0 || closed[next] == stampNow) continue;
                float rise = height[next] - rise0;
                float through = here + MathF.Sqrt(flat * flat + rise * rise);
                if (seen[next] == stampNow && through >= cost[next]) continue;
                seen[next] = stampNow;
                cost[next] = through;
                cameFrom[next] = node;
                open.Push(next, through + Estimate(next, gi, gj));
            }
        }
        LastSearchVisited = visited;
        return false;
    }

    static readonly int[] DiagonalX = [0, 2, 2, 0];
    static readonly int[] DiagonalZ = [1, 1, 3, 3];

    /// <summary>How much the search trusts its estimate over the way walked so far: a little
    /// more than fully makes it head for the goal instead of filling every pocket behind a
    /// kiosk, for paths at most 5 % longer than the shortest (less once smoothed).</summary>
    const float SearchGreed = 1.05f;

    /// <summary>The shortest flat distance on the grid with diagonal steps, never more than the
    /// real walk, weighted by <see cref="SearchGreed"/>.</summary>
    float Estimate(int node, int gi, int gj)
    {
        int col = column[node];
        int dx = Math.Abs(col % width - gi), dz = Math.Abs(col / width - gj);
        int lo = Math.Min(dx, dz), hi = Math.Max(dx, dz);
        return ((hi - lo) + lo * Diagonal2) * cell * SearchGreed;
    }

    // --- smoothing ------------------------------------------------------------------------------

    /// <summary>Turns the cell path into a few straight legs: from each corner, the next corner
    /// is the furthest point of the path still in straight sight over walkable cells. Only the
    /// cells where the grid path turns are candidates (the straight runs between them are
    /// walkable anyway), and the furthest one in sight is found by doubling the look-ahead and
    /// then halving it, so a path across the park costs a few dozen line tests, not thousands.
    /// Every leg kept was tested, so the path stays on the mesh even where sight is patchy.</summary>
    void StringPull(Vector3 a, Vector3 b, List<Vector3> into)
    {
        int last = cells.Count - 1;
        turns.Clear();
        for (int k = 1; k < last; k++)
            if (column[cells[k]] - column[cells[k - 1]] != column[cells[k + 1]] - column[cells[k]]) turns.Add(k);
        turns.Add(last);

        var anchor = a;
        int anchorAt = 0, from = 0;
        while (true)
        {
            while (from < turns.Count && turns[from] <= anchorAt) from++;
            if (from == turns.Count) return;
            if (!InSight(anchor, anchorAt, from, b))
            {
                // not even the next turn is in sight from an off-centre start: step one cell
                anchorAt++;
                anchor = Centre(cells[anchorAt]);
                into.Add(anchor);
                continue;
            }
            int good = from, bad = -1;
            for (int step = 1; good + step < turns.Count; step *= 2)
            {
                if (!InSight(anchor, anchorAt, good + step, b))
                {
                    bad = good + step;
                    break;
                }
                good += step;
            }
            if (bad < 0 && good < turns.Count - 1) bad = turns.Count;
            while (bad - good > 1)
            {
                int mid = (good + bad) / 2;
                if (mid < turns.Count && InSight(anchor, anchorAt, mid, b)) good = mid;
                else bad = mid;
            }
            if (turns[good] == last) return;
            anchorAt = turns[good];
            anchor = Centre(cells[anchorAt]);
            into.Add(anchor);
        }
    }

    /// <summary>Whether candidate <paramref name="turn"/> is in straight sight from the anchor.</summary>
    bool InSight(Vector3 anchor, int anchorAt, int turn, Vector3 b)
    {
        int k = turns[turn];
        var ahead = k == cells.Count - 1 ? b : Centre(cells[k]);
        return Trace(anchor, cells[anchorAt], ahead, out _, out int reached) && reached == cells[k];
    }

    /// <summary>Follows the straight line from <paramref name="a"/> (on <paramref name="node"/>)
    /// toward <paramref name="b"/> cell by cell over links. True when it reaches b's column, with
    /// the floor it arrived on; false at the first side without a link, with how far along the
    /// line (0 to 1) that side is and the last floor reached. A line through a cell's corner
    /// needs both ways round it.</summary>
    internal bool Trace(Vector3 a, int node, Vector3 b, out float stopAt, out int reached)
    {
        int col = column[node], i = col % width, j = col / width;
        // a point beyond the grid is aimed at from just outside it: the walk stops at the border
        int ib = (int)Math.Clamp(MathF.Floor((b.X - ox) / cell), -1f, width);
        int jb = (int)Math.Clamp(MathF.Floor((b.Z - oz) / cell), -1f, depth);
        float dx = b.X - a.X, dz = b.Z - a.Z;
        int si = dx > 0f ? 1 : dx < 0f ? -1 : 0, sj = dz > 0f ? 1 : dz < 0f ? -1 : 0;
        float nextX = si > 0 ? (ox + (i + 1) * cell - a.X) / dx : si < 0 ? (ox + i * cell - a.X) / dx : float.PositiveInfinity;
        float nextZ = sj > 0 ? (oz + (j + 1) * cell - a.Z) / dz : sj < 0 ? (oz + j * cell - a.Z) / dz : float.PositiveInfinity;
        float stepX = si != 0 ? cell / MathF.Abs(dx) : float.PositiveInfinity;
        float stepZ = sj != 0 ? cell / MathF.Abs(dz) : float.PositiveInfinity;
        int xDir = si > 0 ? 0 : 2, zDir = sj > 0 ? 1 : 3;
        // a line cannot cross more sides than this; rounding that misses b's column stops here
        int sides = Math.Abs(ib - i) + Math.Abs(jb - j) + 2;
        reached = node;
        while ((i != ib || j != jb) && sides-- > 0)
        {
            float t = MathF.Min(nextX, nextZ);
            if (t > 1f) break;
            int next;
            if (MathF.Abs(nextX - nextZ) <= 1e-5f)
            {
                next = Diagonal(node, xDir, zDir);
                i += si;
                j += sj;
                nextX += stepX;
                nextZ += stepZ;
            }
            else if (nextX < nextZ)
            {
                next = Neighbour(node, xDir);
                i += si;
                nextX += stepX;
            }
            else
            {
                next = Neighbour(node, zDir);
                j += sj;
                nextZ += stepZ;
            }
            if (next < 0)
            {
                stopAt = MathF.Max(0f, t);
                reached = node;
                return false;
            }
            node = next;
        }
        reached = node;
        stopAt = 1f;
        return i == ib && j == jb;
    }
}
