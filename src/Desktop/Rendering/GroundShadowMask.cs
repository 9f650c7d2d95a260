using System.Numerics;

namespace Bluecove.Desktop.Rendering;

/// <summary>The sun's shadow of the scenery on the ground, worked out once: every solid
/// triangle standing above the ground is pushed along the sunlight down on to it and filled
/// into a fine grid, which then becomes a soft-edged mask and a few flat patches covering
/// only the shaded squares, so the shade costs pixels only where it falls.</summary>
public sealed class GroundShadowMask
{
    /// <summary>Metres per texel of the finished mask.</summary>
    public const float Texel = 0.25f;
    /// <summary>Samples per texel across each way, so a thin beam still leaves a faint line.</summary>
    public const int Samples = 2;
    /// <summary>Texels per side of a square that becomes a patch when any of it is shaded.</summary>
    public const int CellTexels = 4;
    /// <summary>Squares per side of one patch mesh, left out on its own when out of view.</summary>
    public const int ChunkCells = 48;
    /// <summary>The patches float this far above the ground, over the plaza's paving.</summary>
    public const float PatchHeight = 0.045f;
    /// <summary>Lower than this, a triangle is part of the ground (paths, pool edges) and casts nothing.</summary>
    public const float MinCasterHeight = 0.12f;
    /// <summary>What reaches lower than this darkens the ground right under and around it, as
    /// the sky's light is shut out there: under a bench, along a wall's foot, round a post.</summary>
    public const float ContactHeight = 0.8f;
    /// <summary>Fainter shade than this is left out: a patch over it would cost its pixels for nothing seen.</summary>
    public const byte Faintest = 12;
    /// <summary>How dark that is at most, against the sun's shadow at full.</summary>
    public const float ContactStrength = 0.55f;
    /// <summary>The sun is never taken lower than this, so a shadow stays a few times its caster's height long.</summary>
    const float MinSunRise = 0.25f;

    readonly Vector2 toGround;
    readonly float originX, originZ;
    readonly int fineW, fineH;
    readonly byte[] fine;
    readonly byte[] contact;

    public int Width { get; }
    public int Height { get; }
    public Vector2 Origin => new(originX, originZ);
    public int Cast { get; private set; }

    /// <param name="sunDirection">The way the sunlight travels (downward).</param>
    /// <param name="min">The corner of the shaded area with the least x and z.</param>
    /// <param name="max">The opposite corner.</param>
    public GroundShadowMask(Vector3 sunDirection, Vector2 min, Vector2 max)
    {
        toGround = Slant(sunDirection);
        originX = MathF.Floor(min.X / (Texel * CellTexels)) * Texel * CellTexels;
        originZ = MathF.Floor(min.Y / (Texel * CellTexels)) * Texel * CellTexels;
        int cellsX = Math.Max(1, (int)MathF.Ceiling((max.X - originX) / (Texel * CellTexels)));
        int cellsZ = Math.Max(1, (int)MathF.Ceiling((max.Y - originZ) / (Texel * CellTexels)));
        Width = cellsX * CellTexels;
        Height = cellsZ * CellTexels;
        fineW = Width * Samples;
        fineH = Height * Samples;
        fine = new byte[fineW * fineH];
        contact = new byte[Width * Height];
    }

    /// <summary>Per metre of height, how far along x and z a shadow moves from what casts it.</summary>
    static Vector2 Slant(Vector3 sunDirection)
    {
        var d = sunDirection.LengthSquared() > 1e-12f ? Vector3.Normalize(sunDirection) : -Vector3.UnitY;
        if (d.Y > -MinSunRise)
        {
            var flat = new Vector2(d.X, d.Z);
            flat = flat.LengthSquared() > 1e-12f ? Vector2.Normalize(flat) : Vector2.Zero;
            float across = MathF.Sqrt(1f - MinSunRise * MinSunRise);
            d = new Vector3(flat.X * across, -MinSunRise, flat.Y * across);
        }
        return new Vector2(d.X, d.Z) / -d.Y;
    }

    static Vector2 Project(Vector3 p, Vector2 slant)
    {
        float h = MathF.Max(0f, p.Y);
        return new Vector2(p.X, p.Z) + slant * h;
    }

    /// <summary>Where a point's shadow lands on the ground, across x and z.</summary>
    public Vector2 Project(Vector3 p) => Project(p, toGround);

    /// <summary>The ground area a box's shadow can cover (its corners pushed along the sunlight).</summary>
    public static (Vector2 Min, Vector2 Max) Reach(Vector3 sunDirection, Vector3 boxMin, Vector3 boxMax)
    {
        var slant = Slant(sunDirection);
        var min = new Vector2(float.MaxValue);
        var max = new Vector2(float.MinValue);
        for (int i = 0; i < 8; i++)
        {
            var corner = new Vector3((i & 1) == 0 ? boxMin.X : boxMax.X, (i & 2) == 0 ? boxMin.Y : boxMax.Y, (i & 4) == 0 ? boxMin.Z : boxMax.Z);
            var g = Project(corner, slant);
            min = Vector2.Min(min, g);
            max = Vector2.Max(max, g);
        }
        return (min, max);
    }

    /// <summary>Fills one solid triangle's shadow (world space) into the mask.</summary>
    public void Add(Vector3 a, Vector3 b, Vector3 c)
    {
        if (MathF.Max(a.Y, MathF.Max(b.Y, c.Y)) < MinCasterHeight) return;
        Cast++;
        float step = Texel / Samples;
        Fill(fine, fineW, fineH, (Project(a) - Origin) / step, (Project(b) - Origin) / step, (Project(c) - Origin) / step);
        if (MathF.Min(a.Y, MathF.Min(b.Y, c.Y)) < ContactHeight)
        {
            static Vector2 Flat(Vector3 p) => new(p.X, p.Z);
            Fill(contact, Width, Height, (Flat(a) - Origin) / Texel, (Flat(b) - Origin) / Texel, (Flat(c) - Origin) / Texel);
        }
    }

    /// <summary>Marks the samples whose centres lie in the triangle (in sample units).</summary>
    static void Fill(byte[] grid, int w, int h, Vector2 pa, Vector2 pb, Vector2 pc)
    {
        float area = Edge(pa, pb, pc);
        if (MathF.Abs(area) < 1e-6f)
        {
            // seen edge-on (a wall in line with the light): it leaves a line
            Line(grid, w, h, pa, pb);
            Line(grid, w, h, pb, pc);
            return;
        }
        if (area < 0) (pb, pc) = (pc, pb);
        int x0 = Math.Max(0, (int)MathF.Floor(MathF.Min(pa.X, MathF.Min(pb.X, pc.X))));
        int x1 = Math.Min(w - 1, (int)MathF.Ceiling(MathF.Max(pa.X, MathF.Max(pb.X, pc.X))));
        int y0 = Math.Max(0, (int)MathF.Floor(MathF.Min(pa.Y, MathF.Min(pb.Y, pc.Y))));
        int y1 = Math.Min(h - 1, (int)MathF.Ceiling(MathF.Max(pa.Y, MathF.Max(pb.Y, pc.Y))));
        bool any = false;
        for (int y = y0; y <= y1; y++)
        {
            int row = y * w;
            for (int x = x0; x <= x1; x++)
            {
                var p = new Vector2(x + 0.5f, y + 0.5f);
                if (Edge(pa, pb, p) >= 0 && Edge(pb, pc, p) >= 0 && Edge(pc, pa, p) >= 0)
                {
                    grid[row + x] = 1;
                    any = true;
                }
            }
        }
        // narrower than a sample (a rail, a rope): it still leaves its line
        if (!any)
        {
            Line(grid, w, h, pa, pb);
            Line(grid, w, h, pb, pc);
        }
    }

    static float Edge(Vector2 a, Vector2 b, Vector2 p) => (b.X - a.X) * (p.Y - a.Y) - (b.Y - a.Y) * (p.X - a.X);

    static void Line(byte[] grid, int w, int h, Vector2 a, Vector2 b)
    {
        int n = (int)MathF.Ceiling(MathF.Max(MathF.Abs(b.X - a.X), MathF.Abs(b.Y - a.Y))) + 1;
        for (int i = 0; i <= n; i++)
        {
            var p = Vector2.Lerp(a, b, i / (float)n);
            int x = (int)MathF.Floor(p.X), y = (int)MathF.Floor(p.Y);
            if (x >= 0 && y >= 0 && x < w && y < h) grid[y * w + x] = 1;
        }
    }

    /// <summary>How much of each texel the sun's shadow covers: its samples averaged.</summary>
    public float[] Cover()
    {
        var cover = new float[Width * Height];
        for (int y = 0; y < Height; y++) CoverRow(cover, y);
        return cover;
    }

    /// <summary>Fills one row of texels of <see cref="Cover()"/>, so the work can be shared out over frames.</summary>
    public void CoverRow(float[] cover, int y)
    {
        float perSample = 1f / (Samples * Samples);
        for (int sy = y * Samples; sy < (y + 1) * Samples; sy++)
        {
            int row = sy * fineW, into = y * Width;
            for (int x = 0; x < fineW; x++)
                if (fine[row + x] != 0) cover[into + x / Samples] += perSample;
        }
    }

    /// <summary>The shade of each texel, 0 (sunlit) to 255 (wholly shaded), rows along +z: the
    /// sun's cover softened over the neighbouring texels like a sun's blurred edge, and the
    /// darkening at the foot of what stands on the ground spread wider still.</summary>
    public byte[] Shade(float[] cover)
    {
        var sun = Down(Across(cover, 1), 1);
        var near = Down(Across(Contact(), 1), 1);
        return Combine(sun, near);
    }

    /// <summary>Where something stands on the ground, as 0 or 1 a texel.</summary>
    public float[] Contact()
    {
        var near = new float[contact.Length];
        for (int i = 0; i < near.Length; i++) near[i] = contact[i];
        return near;
    }

    /// <summary>The finished shade from the softened sun's cover and the softened contact.</summary>
    public byte[] Combine(float[] sun, float[] near)
    {
        var shade = new byte[sun.Length];
        for (int i = 0; i < shade.Length; i++)
        {
            int v = Math.Clamp((int)MathF.Round(MathF.Max(sun[i], near[i] * ContactStrength) * 255f), 0, 255);
            shade[i] = (byte)(v < Faintest ? 0 : v);
        }
        // the ground beyond the mask reads its edge: that stays sunlit
        for (int x = 0; x < Width; x++) shade[x] = shade[(Height - 1) * Width + x] = 0;
        for (int y = 0; y < Height; y++) shade[y * Width] = shade[y * Width + Width - 1] = 0;
        return shade;
    }

    /// <summary>The mean over (2 <paramref name="r"/> + 1) texels along each row.</summary>
    public float[] Across(float[] v, int r)
    {
        var result = new float[v.Length];
        float n = 2 * r + 1;
        for (int y = 0; y < Height; y++)
            for (int x = 0; x < Width; x++)
            {
                float s = 0f;
                for (int k = Math.Max(0, x - r); k <= Math.Min(Width - 1, x + r); k++) s += v[y * Width + k];
                result[y * Width + x] = s / n;
            }
        return result;
    }

    /// <summary>The mean over (2 <paramref name="r"/> + 1) texels down each column.</summary>
    public float[] Down(float[] v, int r)
    {
        var result = new float[v.Length];
        float n = 2 * r + 1;
        for (int y = 0; y < Height; y++)
            for (int x = 0; x < Width; x++)
            {
                float s = 0f;
                for (int k = Math.Max(0, y - r); k <= Math.Min(Height - 1, y + r); k++) s += v[k * Width + x];
                result[y * Width + x] = s / n;
            }
        return result;
    }

    /// <summary>One patch mesh: flat quads over shaded squares, with the mask's uv.</summary>
    public sealed record Patch(Vector3[] Positions, Vector2[] Uvs, ushort[] Indices, Vector3 Centre, float Radius);

    /// <summary>Flat quads over every square that holds some shade, runs of squares along x
    /// joined into one quad, gathered by chunk.</summary>
    public List<Patch> Patches(byte[] shade)
    {
        int cellsX = Width / CellTexels, cellsZ = Height / CellTexels;
        var shaded = new bool[cellsX * cellsZ];
        for (int y = 0; y < Height; y++)
            for (int x = 0; x < Width; x++)
                if (shade[y * Width + x] != 0) shaded[(y / CellTexels) * cellsX + x / CellTexels] = true;
        float cell = Texel * CellTexels;
        var patches = new List<Patch>();
        var pos = new List<Vector3>();
        var uv = new List<Vector2>();
        var idx = new List<ushort>();
        for (int chunkZ = 0; chunkZ < cellsZ; chunkZ += ChunkCells)
            for (int chunkX = 0; chunkX < cellsX; chunkX += ChunkCells)
            {
                pos.Clear(); uv.Clear(); idx.Clear();
                for (int cz = chunkZ; cz < Math.Min(cellsZ, chunkZ + ChunkCells); cz++)
                {
                    int end = Math.Min(cellsX, chunkX + ChunkCells);
                    for (int cx = chunkX; cx < end; cx++)
                    {
                        if (!shaded[cz * cellsX + cx]) continue;
                        int run = cx;
                        while (run + 1 < end && shaded[cz * cellsX + run + 1]) run++;
                        float xa = originX + cx * cell, xb = originX + (run + 1) * cell;
                        float za = originZ + cz * cell, zb = originZ + (cz + 1) * cell;
                        int first = pos.Count;
                        // wound like the ground's own quads, so they face the sky
                        foreach (var (x, z) in new[] { (xa, za), (xa, zb), (xb, zb), (xb, za) })
                        {
                            pos.Add(new Vector3(x, PatchHeight, z));
                            uv.Add(new Vector2((x - originX) / (Width * Texel), (z - originZ) / (Height * Texel)));
                        }
                        idx.Add((ushort)first); idx.Add((ushort)(first + 1)); idx.Add((ushort)(first + 2));
                        idx.Add((ushort)first); idx.Add((ushort)(first + 2)); idx.Add((ushort)(first + 3));
                        cx = run;
                    }
                }
                if (idx.Count == 0) continue;
                var min = new Vector3(float.MaxValue);
                var max = new Vector3(float.MinValue);
                foreach (var p in pos) { min = Vector3.Min(min, p); max = Vector3.Max(max, p); }
                patches.Add(new Patch(pos.ToArray(), uv.ToArray(), idx.ToArray(), (min + max) * 0.5f, (max - min).Length() * 0.5f));
            }
        return patches;
    }
}
