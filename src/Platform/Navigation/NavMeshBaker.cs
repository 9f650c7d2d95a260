using System.Diagnostics;
using System.Numerics;
using Bluecove.Platform.Scenes;

namespace Bluecove.Platform.Navigation;

/// <summary>Turns a scene's scenery into a <see cref="NavMesh"/>, in this order:
/// 1. the scenery is gathered as triangles (<see cref="NavGeometry"/>);
/// 2. at the centre of every cell, what stands in that column is stacked the way a plumb line
///    dropped through it would meet it (a solid fills its inside); the top of a walkable face
///    with a person's head room up to the next thing above is a floor;
/// 3. a floor is dropped when anything within a person's radius rises into the space the
///    person needs (a wall, a railing, a low roof), unless it rises no more than a step;
/// 4. neighbouring floors whose heights differ by at most a step, with head room across, are linked;
/// 5. floors at a drop whose surface ends closer than the edge margin are dropped, and the
///    links are made again;
/// 6. floors joined by links form regions: the ground, each tower deck.
/// Floors are sampled at cell centres, so a finely modelled ground costs little more than a
/// flat one; the work grows mostly with the baked area.</summary>
internal sealed class NavMeshBaker
{
    /// <summary>Stacked heights closer than this are one piece (a floor laid on a slab).</summary>
    const float MergeGap = 1e-3f;
    /// <summary>Tops within this of each other count as one top: a walkable face flush with an
    /// unwalkable one keeps the floor walkable.</summary>
    const float TopTolerance = 0.01f;
    /// <summary>Cell centres this close to a triangle's edge (in cells) count as inside, so no
    /// centre falls through the seam between two triangles.</summary>
    const float EdgeSlack = 1e-3f;
    const float BucketSize = 4f;
    internal const int NoLayer = 0xFF;
    /// <summary>Links name a floor by its place in its column, in one byte.</summary>
    const int MaxFloorsPerColumn = 254;

    readonly NavSettings s;
    readonly NavGeometry geo;
    readonly float cell, ox, oz;
    readonly int width, depth;
    int Columns => width * depth;

    // the stack in each column: a linked list of spans
    int[] head = [];
    float[] spanLo = [], spanHi = [];
    bool[] spanWalk = [];
    int[] spanNext = [];
    int spanCount;

    // a solid's extent at the centres it covers, gathered before it joins the stacks
    int[] solidStamp = [];
    float[] solidLo = [], solidHi = [];
    bool[] solidWalk = [];
    int[] touched = [];
    int touchedCount;
    int stamp;

    // floors before the filters
    int[] colStart = [];
    float[] floorH = [], floorCeil = [];
    bool[] off = [];
    int floorCount;

    // walkable triangles by square bucket, for the edge test
    int bucketsX, bucketsZ;
    int[] bucketStart = [], bucketItems = [];

    NavMeshBaker(NavSettings settings, NavGeometry geometry, float originX, float originZ, int width, int depth)
    {
        s = settings;
        geo = geometry;
        cell = settings.CellSize;
        ox = originX;
        oz = originZ;
        this.width = width;
        this.depth = depth;
    }

    public static NavMesh Bake(Scene scene, NavSettings settings)
    {
        CheckSettings(settings);
        var clock = Stopwatch.StartNew();
        return Bake(scene, settings, NavGeometry.Gather(scene, settings), clock);
    }

    static void CheckSettings(NavSettings settings)
    {
        if (!(settings.CellSize > 0f) || !(settings.AgentHeight > 0f) || !(settings.AgentRadius >= 0f))
            throw new ArgumentException("A navigation mesh needs a positive cell size and agent height, and a radius of zero or more");
    }

    /// <summary>Bakes scenery gathered already.</summary>
    public static NavMesh Bake(Scene scene, NavSettings settings, NavGeometry geometry, Stopwatch clock)
    {
        CheckSettings(settings);
        if (!WalkableExtent(geometry, settings, out var min, out var max))
            return NavMesh.Empty(settings, clock.Elapsed);

        float c = settings.CellSize;
        // whole cells on a world-aligned grid, so a bake does not depend on where things start
        float x0 = MathF.Floor(min.X / c) * c - c, z0 = MathF.Floor(min.Y / c) * c - c;
        long w = (long)MathF.Ceiling((max.X - x0) / c) + 1, d = (long)MathF.Ceiling((max.Y - z0) / c) + 1;
        if (w * d > settings.MaxColumns)
        {
            scene.Engine.Log.Error($"Navigation: {w} × {d} cells are more than the {settings.MaxColumns} allowed; narrow NavSettings.Area or use larger cells");
            return NavMesh.Empty(settings, clock.Elapsed);
        }
        var baker = new NavMeshBaker(settings, geometry, x0, z0, (int)w, (int)d);
        return baker.Run(clock);
    }

    static bool WalkableExtent(NavGeometry g, NavSettings settings, out Vector2 min, out Vector2 max)
    {
        min = new Vector2(float.MaxValue);
        max = new Vector2(float.MinValue);
        for (int t = 0; t < g.TriangleCount; t++)
        {
            if (!g.Walkable[t]) continue;
            for (int k = 0; k < 3; k++)
            {
                var p = g.Corners[3 * t + k];
                min = Vector2.Min(min, new Vector2(p.X, p.Z));
                max = Vector2.Max(max, new Vector2(p.X, p.Z));
            }
        }
        if (settings.Area is { } area)
        {
            min = Vector2.Max(min, new Vector2(area.Min.X, area.Min.Z));
            max = Vector2.Min(max, new Vector2(area.Max.X, area.Max.Z));
        }
        return min.X <= max.X && min.Y <= max.Y;
    }

    NavMesh Run(Stopwatch clock)
    {
        StackColumns();
        BuildFloors();
        BlockNearObstacles();
        if (s.EdgeMargin > 0f)
        {
            var links = new uint[floorCount];
            Link(width, depth, colStart, floorH, floorCeil, off, links, s.Climb, s.AgentHeight);
            ErodeEdges(links);
        }
        // the kept floors are linked afresh once packed
        return Compact(clock);
    }

    // --- 2. stacks at cell centres ----------------------------------------------------------

    void StackColumns()
    {
        head = new int[Columns];
        Array.Fill(head, -1);
        int guess = Columns + Columns / 4;
        spanLo = new float[guess];
        spanHi = new float[guess];
        spanWalk = new bool[guess];
        spanNext = new int[guess];

        int solid = 0;
        var solids = geo.Solids;
        for (int t = 0; t < geo.TriangleCount;)
        {
            if (solid < solids.Count && solids[solid].First == t)
            {
                var (first, end) = solids[solid++];
                StackSolid(first, end);
                t = end;
            }
            else StackTriangle(t++, solid: false);
        }
    }

    void StackSolid(int first, int end)
    {
        if (solidStamp.Length == 0)
        {
            solidStamp = new int[Columns];
            solidLo = new float[Columns];
            solidHi = new float[Columns];
            solidWalk = new bool[Columns];
            touched = new int[Columns];
        }
        stamp++;
        touchedCount = 0;
        for (int t = first; t < end; t++) StackTriangle(t, solid: true);
        for (int k = 0; k < touchedCount; k++)
        {
            int col = touched[k];
            AddSpan(col, solidLo[col], solidHi[col], solidWalk[col]);
        }
    }

    void StackTriangle(int t, bool solid)
    {
        var a = geo.Corners[3 * t];
        var b = geo.Corners[3 * t + 1];
        var c = geo.Corners[3 * t + 2];
        var n = Vector3.Cross(b - a, c - a);
        // an upright face has no inside seen from above; its solid's other faces stand for it
        if (MathF.Abs(n.Y) <= 1e-6f * n.Length()) return;
        bool walk = geo.Walkable[t];
        float minY = MathF.Min(a.Y, MathF.Min(b.Y, c.Y)), maxY = MathF.Max(a.Y, MathF.Max(b.Y, c.Y));
        float minZ = MathF.Min(a.Z, MathF.Min(b.Z, c.Z)), maxZ = MathF.Max(a.Z, MathF.Max(b.Z, c.Z));
        int j0 = Math.Max(0, (int)MathF.Ceiling((minZ - oz) / cell - 0.5f - EdgeSlack));
        int j1 = Math.Min(depth - 1, (int)MathF.Floor((maxZ - oz) / cell - 0.5f + EdgeSlack));
        for (int j = j0; j <= j1; j++)
        {
            float zc = oz + (j + 0.5f) * cell;
            float xl = float.MaxValue, xr = float.MinValue;
            Across(a, b, zc, ref xl, ref xr);
            Across(b, c, zc, ref xl, ref xr);
            Across(c, a, zc, ref xl, ref xr);
            if (xl > xr) continue;
            int i0 = Math.Max(0, (int)MathF.Ceiling((xl - ox) / cell - 0.5f - EdgeSlack));
            int i1 = Math.Min(width - 1, (int)MathF.Floor((xr - ox) / cell - 0.5f + EdgeSlack));
            for (int i = i0; i <= i1; i++)
            {
                float xc = ox + (i + 0.5f) * cell;
                float h = Math.Clamp(a.Y - (n.X * (xc - a.X) + n.Z * (zc - a.Z)) / n.Y, minY, maxY);
                int col = j * width + i;
                if (solid) Accumulate(col, h, walk);
                else AddSpan(col, h, h, walk);
            }
        }
    }

    /// <summary>Widens [xl, xr] by where the edge p–q crosses the line z = <paramref name="z"/>.</summary>
    static void Across(Vector3 p, Vector3 q, float z, ref float xl, ref float xr)
    {
        if ((p.Z < z && q.Z < z) || (p.Z > z && q.Z > z)) return;
        if (p.Z == q.Z)
        {
            xl = MathF.Min(xl, MathF.Min(p.X, q.X));
            xr = MathF.Max(xr, MathF.Max(p.X, q.X));
            return;
        }
        float x = p.X + (z - p.Z) * (q.X - p.X) / (q.Z - p.Z);
        xl = MathF.Min(xl, x);
        xr = MathF.Max(xr, x);
    }

    void Accumulate(int col, float h, bool walk)
    {
        if (solidStamp[col] != stamp)
        {
            solidStamp[col] = stamp;
            solidLo[col] = solidHi[col] = h;
            solidWalk[col] = walk;
            touched[touchedCount++] = col;
            return;
        }
        if (h < solidLo[col]) solidLo[col] = h;
        Top(ref solidHi[col], ref solidWalk[col], h, walk);
    }

    /// <summary>Which face is on top where two meet: the higher one, or either walkable one
    /// when they are level.</summary>
    static void Top(ref float hi, ref bool walk, float h, bool w)
    {
        if (h > hi + TopTolerance)
        {
            hi = h;
            walk = w;
        }
        else if (h >= hi - TopTolerance)
        {
            walk |= w;
            if (h > hi) hi = h;
        }
    }

    void AddSpan(int col, float lo, float hi, bool walk)
    {
        if (spanCount == spanLo.Length)
        {
            int size = spanLo.Length * 2;
            Array.Resize(ref spanLo, size);
            Array.Resize(ref spanHi, size);
            Array.Resize(ref spanWalk, size);
            Array.Resize(ref spanNext, size);
        }
        spanLo[spanCount] = lo;
        spanHi[spanCount] = hi;
        spanWalk[spanCount] = walk;
        spanNext[spanCount] = head[col];
        head[col] = spanCount++;
    }

    void BuildFloors()
    {
        colStart = new int[Columns + 1];
        floorH = new float[Math.Max(16, Columns)];
        floorCeil = new float[floorH.Length];
        var lo = new float[8];
        var hi = new float[8];
        var walk = new bool[8];
        float room = s.AgentHeight;
        for (int col = 0; col < Columns; col++)
        {
            colStart[col] = floorCount;
            int k = 0;
            for (int sp = head[col]; sp >= 0; sp = spanNext[sp])
            {
                if (k == lo.Length)
                {
                    Array.Resize(ref lo, k * 2);
                    Array.Resize(ref hi, k * 2);
                    Array.Resize(ref walk, k * 2);
                }
                // insertion by bottom height: stacks are a few pieces tall
                int at = k++;
                float l = spanLo[sp];
                while (at > 0 && lo[at - 1] > l)
                {
                    lo[at] = lo[at - 1];
                    hi[at] = hi[at - 1];
                    walk[at] = walk[at - 1];
                    at--;
                }
                lo[at] = l;
                hi[at] = spanHi[sp];
                walk[at] = spanWalk[sp];
            }
            if (k == 0) continue;

            int m = 0;
            for (int q = 1; q < k; q++)
            {
                if (lo[q] <= hi[m] + MergeGap) Top(ref hi[m], ref walk[m], hi[q], walk[q]);
                else
                {
                    m++;
                    lo[m] = lo[q];
                    hi[m] = hi[q];
                    walk[m] = walk[q];
                }
            }
            int pieces = m + 1, inColumn = 0;
            for (int q = 0; q < pieces && inColumn < MaxFloorsPerColumn; q++)
            {
                if (!walk[q]) continue;
                float ceiling = q + 1 < pieces ? lo[q + 1] : float.PositiveInfinity;
                if (ceiling - hi[q] < room) continue;
                AddFloor(hi[q], ceiling);
                inColumn++;
            }
        }
        colStart[Columns] = floorCount;
        off = new bool[floorCount];
        // the stacks are done with; a large park frees tens of megabytes here
        head = [];
        spanLo = spanHi = [];
        spanWalk = [];
        spanNext = [];
        solidStamp = touched = [];
        solidLo = solidHi = [];
        solidWalk = [];
    }

    void AddFloor(float height, float ceiling)
    {
        if (floorCount == floorH.Length)
        {
            Array.Resize(ref floorH, floorCount * 2);
            Array.Resize(ref floorCeil, floorCount * 2);
        }
        floorH[floorCount] = height;
        floorCeil[floorCount] = ceiling;
        floorCount++;
    }

    // --- 3. room around a person ------------------------------------------------------------

    void BlockNearObstacles()
    {
        float r = s.AgentRadius, room = s.AgentHeight, step = s.ObstacleClearance;
        Span<Vector3> poly = stackalloc Vector3[8];
        Span<Vector3> spare = stackalloc Vector3[8];
        for (int t = 0; t < geo.TriangleCount; t++)
        {
            var a = geo.Corners[3 * t];
            var b = geo.Corners[3 * t + 1];
            var c = geo.Corners[3 * t + 2];
            float minY = MathF.Min(a.Y, MathF.Min(b.Y, c.Y)), maxY = MathF.Max(a.Y, MathF.Max(b.Y, c.Y));
            float minX = MathF.Min(a.X, MathF.Min(b.X, c.X)), maxX = MathF.Max(a.X, MathF.Max(b.X, c.X));
            float minZ = MathF.Min(a.Z, MathF.Min(b.Z, c.Z)), maxZ = MathF.Max(a.Z, MathF.Max(b.Z, c.Z));
            int i0 = Math.Max(0, (int)MathF.Ceiling((minX - r - ox) / cell - 0.5f));
            int i1 = Math.Min(width - 1, (int)MathF.Floor((maxX + r - ox) / cell - 0.5f));
            int j0 = Math.Max(0, (int)MathF.Ceiling((minZ - r - oz) / cell - 0.5f));
            int j1 = Math.Min(depth - 1, (int)MathF.Floor((maxZ + r - oz) / cell - 0.5f));
            for (int j = j0; j <= j1; j++)
            {
                float zc = oz + (j + 0.5f) * cell;
                for (int i = i0; i <= i1; i++)
                {
                    int col = j * width + i, fs = colStart[col], fe = colStart[col + 1];
                    // most triangles are the ground under the floors they are near: no clip needed
                    bool maybe = false;
                    for (int f = fs; f < fe && !maybe; f++)
                        maybe = !off[f] && minY < floorH[f] + room && maxY > floorH[f] + step;
                    if (!maybe) continue;
                    float xc = ox + (i + 0.5f) * cell;
                    if (!HeightsWithin(a, b, c, xc - r, xc + r, zc - r, zc + r, poly, spare, out float lo, out float hi)) continue;
                    for (int f = fs; f < fe; f++)
                        if (!off[f] && lo < floorH[f] + room && hi > floorH[f] + step) off[f] = true;
                }
            }
        }
    }

    /// <summary>The heights a triangle spans over a box of ground, or false when it misses it.</summary>
    static bool HeightsWithin(Vector3 a, Vector3 b, Vector3 c, float x0, float x1, float z0, float z1,
        Span<Vector3> poly, Span<Vector3> spare, out float lo, out float hi)
    {
        poly[0] = a; poly[1] = b; poly[2] = c;
        int n = Clip(poly, 3, spare, alongX: true, x0, keepAbove: true);
        n = Clip(spare, n, poly, alongX: true, x1, keepAbove: false);
        n = Clip(poly, n, spare, alongX: false, z0, keepAbove: true);
        n = Clip(spare, n, poly, alongX: false, z1, keepAbove: false);
        lo = float.MaxValue;
        hi = float.MinValue;
        for (int k = 0; k < n; k++)
        {
            lo = MathF.Min(lo, poly[k].Y);
            hi = MathF.Max(hi, poly[k].Y);
        }
        return n > 0;
    }

    /// <summary>One side of a box cut off a polygon; points on the line stay, so an upright
    /// face standing exactly on the line is kept.</summary>
    static int Clip(Span<Vector3> from, int n, Span<Vector3> into, bool alongX, float bound, bool keepAbove)
    {
        int m = 0;
        for (int k = 0; k < n; k++)
        {
            var p = from[k];
            var q = from[k + 1 == n ? 0 : k + 1];
            float dp = (alongX ? p.X : p.Z) - bound, dq = (alongX ? q.X : q.Z) - bound;
            if (!keepAbove) { dp = -dp; dq = -dq; }
            bool pIn = dp >= 0f, qIn = dq >= 0f;
            if (pIn) into[m++] = p;
            if (pIn != qIn) into[m++] = p + (q - p) * (dp / (dp - dq));
        }
        return m;
    }

    // --- 4. links ---------------------------------------------------------------------------

    /// <summary>Links every floor to the floor of each side neighbour it can step to, by that
    /// floor's place in its column (<see cref="NoLayer"/> for none), one byte per side.</summary>
    internal static void Link(int width, int depth, int[] colStart, float[] height, float[] ceiling, bool[]? off,
        uint[] links, float climb, float room)
    {
        for (int col = 0; col < width * depth; col++)
        {
            int i = col % width, j = col / width;
            for (int f = colStart[col]; f < colStart[col + 1]; f++)
            {
                uint packed = uint.MaxValue;
                if (off is null || !off[f])
                    for (int dir = 0; dir < 4; dir++)
                    {
                        int ni = i + NavMesh.DirX[dir], nj = j + NavMesh.DirZ[dir];
                        if (ni < 0 || nj < 0 || ni >= width || nj >= depth) continue;
                        int ncol = nj * width + ni, best = -1;
                        float bestRise = float.MaxValue;
                        for (int g = colStart[ncol]; g < colStart[ncol + 1]; g++)
                        {
                            if (off is not null && off[g]) continue;
                            float rise = MathF.Abs(height[f] - height[g]);
                            if (rise > climb || rise >= bestRise) continue;
                            if (MathF.Min(ceiling[f], ceiling[g]) - MathF.Max(height[f], height[g]) < room) continue;
                            best = g;
                            bestRise = rise;
                        }
                        if (best < 0) continue;
                        int shift = 8 * dir;
                        packed = (packed & ~(0xFFu << shift)) | ((uint)(best - colStart[ncol]) << shift);
                    }
                links[f] = packed;
            }
        }
    }

    // --- 5. edges -------------------------------------------------------------------------------

    /// <summary>Drops floors next to a drop whose surface does not reach the edge margin beyond
    /// their centre.</summary>
    void ErodeEdges(uint[] links)
    {
        IndexWalkable();
        float margin = s.EdgeMargin, climb = s.Climb;
        var drop = new List<int>();
        for (int col = 0; col < Columns; col++)
        {
            float xc = ox + (col % width + 0.5f) * cell, zc = oz + (col / width + 0.5f) * cell;
            for (int f = colStart[col]; f < colStart[col + 1]; f++)
            {
                if (off[f]) continue;
                for (int dir = 0; dir < 4; dir++)
                {
                    if (((links[f] >> (8 * dir)) & 0xFF) != NoLayer) continue;
                    if (Supported(xc + NavMesh.DirX[dir] * margin, zc + NavMesh.DirZ[dir] * margin, floorH[f], climb)) continue;
                    drop.Add(f);
                    break;
                }
            }
        }
        foreach (int f in drop) off[f] = true;
    }

    void IndexWalkable()
    {
        bucketsX = Math.Max(1, (int)MathF.Ceiling(width * cell / BucketSize));
        bucketsZ = Math.Max(1, (int)MathF.Ceiling(depth * cell / BucketSize));
        bucketStart = new int[bucketsX * bucketsZ + 1];
        for (int pass = 0; pass < 2; pass++)
        {
            for (int t = 0; t < geo.TriangleCount; t++)
            {
                if (!geo.Walkable[t]) continue;
                Buckets(t, out int bx0, out int bx1, out int bz0, out int bz1);
                for (int bz = bz0; bz <= bz1; bz++)
                    for (int bx = bx0; bx <= bx1; bx++)
                    {
                        int b = bz * bucketsX + bx;
                        if (pass == 0) bucketStart[b + 1]++;
                        else bucketItems[bucketStart[b]++] = t;
                    }
            }
            if (pass == 0)
            {
                for (int b = 0; b < bucketsX * bucketsZ; b++) bucketStart[b + 1] += bucketStart[b];
                bucketItems = new int[bucketStart[^1]];
            }
            else
            {
                // the fill moved every start to the next bucket's start; shift them back
                for (int b = bucketsX * bucketsZ; b > 0; b--) bucketStart[b] = bucketStart[b - 1];
                bucketStart[0] = 0;
            }
        }
    }

    void Buckets(int t, out int bx0, out int bx1, out int bz0, out int bz1)
    {
        var a = geo.Corners[3 * t];
        var b = geo.Corners[3 * t + 1];
        var c = geo.Corners[3 * t + 2];
        bx0 = BucketX(MathF.Min(a.X, MathF.Min(b.X, c.X)));
        bx1 = BucketX(MathF.Max(a.X, MathF.Max(b.X, c.X)));
        bz0 = BucketZ(MathF.Min(a.Z, MathF.Min(b.Z, c.Z)));
        bz1 = BucketZ(MathF.Max(a.Z, MathF.Max(b.Z, c.Z)));
    }

    int BucketX(float x) => Math.Clamp((int)MathF.Floor((x - ox) / BucketSize), 0, bucketsX - 1);
    int BucketZ(float z) => Math.Clamp((int)MathF.Floor((z - oz) / BucketSize), 0, bucketsZ - 1);

    /// <summary>Whether a walkable face lies under (x, z) within a step of <paramref name="height"/>.</summary>
    bool Supported(float x, float z, float height, float climb)
    {
        if (x < ox || z < oz || x >= ox + width * cell || z >= oz + depth * cell) return false;
        int b = BucketZ(z) * bucketsX + BucketX(x);
        for (int k = bucketStart[b]; k < bucketStart[b + 1]; k++)
        {
            int t = bucketItems[k];
            var a = geo.Corners[3 * t];
            var p = geo.Corners[3 * t + 1];
            var q = geo.Corners[3 * t + 2];
            float area = Cross2(p - a, q - a);
            if (MathF.Abs(area) < 1e-12f) continue;
            var at = new Vector3(x, 0f, z);
            float u = Cross2(p - at, q - at) / area, v = Cross2(q - at, a - at) / area, w = 1f - u - v;
            const float slack = -1e-4f;
            if (u < slack || v < slack || w < slack) continue;
            float h = u * a.Y + v * p.Y + w * q.Y;
            if (MathF.Abs(h - height) <= climb) return true;
        }
        return false;
    }

    static float Cross2(Vector3 p, Vector3 q) => p.X * q.Z - p.Z * q.X;

    // --- 6. the mesh --------------------------------------------------------------------------

    NavMesh Compact(Stopwatch clock)
    {
        int kept = 0;
        for (int f = 0; f < floorCount; f++) if (!off[f]) kept++;
        var start = new int[Columns + 1];
        var height = new float[kept];
        var ceiling = new float[kept];
        var column = new int[kept];
        int n = 0;
        for (int col = 0; col < Columns; col++)
        {
            start[col] = n;
            for (int f = colStart[col]; f < colStart[col + 1]; f++)
            {
                if (off[f]) continue;
                height[n] = floorH[f];
                ceiling[n] = floorCeil[f];
                column[n] = col;
                n++;
            }
        }
        start[Columns] = n;
        var links = new uint[kept];
        Link(width, depth, start, height, ceiling, null, links, s.Climb, s.AgentHeight);
        var region = new int[kept];
        int regions = NavMesh.FindRegions(width, start, column, links, region);
        return new NavMesh(s, ox, oz, width, depth, start, height, column, links, region, regions, clock.Elapsed);
    }
}
