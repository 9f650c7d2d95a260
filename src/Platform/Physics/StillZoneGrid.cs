using Jitter2.LinearMath;

namespace Bluecove.Platform.Physics;

/// <summary>The zones that stand still, filed by the columns of the ground their boxes cover,
/// so that each step the few things that move mark the zones they might touch and every other
/// still zone is passed over without a look among the movers. Filed afresh only when a zone
/// joins, leaves, changes or starts to move.</summary>
internal sealed class StillZoneGrid
{
    const float CellSize = 16f;
    const int Buckets = 256;
    /// <summary>A box over more columns than this is not filed: it is always asked (a zone) or
    /// checked against every zone (a mover).</summary>
    const int MaxCellsPerBox = 64;

    readonly int[] heads = new int[Buckets];
    Collider[] zones = new Collider[64];
    JBoundingBox[] boxes = new JBoundingBox[64];
    int count;
    int[] entryZone = new int[256];
    int[] entryNext = new int[256];
    int entryCount;
    int[] everywhere = new int[16];
    int everywhereCount;

    public StillZoneGrid() => Array.Fill(heads, -1);

    public void Clear()
    {
        if (entryCount > 0) Array.Fill(heads, -1);
        Array.Clear(zones, 0, count);
        count = entryCount = everywhereCount = 0;
    }

    public void Add(Collider zone, in JBoundingBox box)
    {
        if (count == zones.Length)
        {
            Array.Resize(ref zones, count * 2);
            Array.Resize(ref boxes, count * 2);
        }
        int index = count++;
        zones[index] = zone;
        boxes[index] = box;
        if (!Cells(box, out int x0, out int z0, out int x1, out int z1))
        {
            if (everywhereCount == everywhere.Length) Array.Resize(ref everywhere, everywhereCount * 2);
            everywhere[everywhereCount++] = index;
            return;
        }
        for (int x = x0; x <= x1; x++)
            for (int z = z0; z <= z1; z++)
            {
                if (entryCount == entryZone.Length)
                {
                    Array.Resize(ref entryZone, entryCount * 2);
                    Array.Resize(ref entryNext, entryCount * 2);
                }
                int bucket = Bucket(x, z);
                entryZone[entryCount] = index;
                entryNext[entryCount] = heads[bucket];
                heads[bucket] = entryCount++;
            }
    }

    /// <summary>The zones too large to file are asked every step.</summary>
    public void TouchUnfiled(int step)
    {
        for (int i = 0; i < everywhereCount; i++) zones[everywhere[i]].TouchedStep = step;
    }

    /// <summary>Marks every still zone whose box touches a mover's box, by the test the mover
    /// grid makes between them.</summary>
    public void Touch(in JBoundingBox moverBox, int step)
    {
        if (count == 0) return;
        if (!Cells(moverBox, out int x0, out int z0, out int x1, out int z1))
        {
            for (int i = 0; i < count; i++) Take(i, moverBox, step);
            return;
        }
        for (int x = x0; x <= x1; x++)
            for (int z = z0; z <= z1; z++)
                for (int e = heads[Bucket(x, z)]; e >= 0; e = entryNext[e])
                    Take(entryZone[e], moverBox, step);
    }

    void Take(int index, in JBoundingBox moverBox, int step)
    {
        if (!JBoundingBox.Disjoint(moverBox, boxes[index])) zones[index].TouchedStep = step;
    }

    /// <summary>The columns a box covers; false for one too large, inside out or not finite to file.</summary>
    static bool Cells(in JBoundingBox box, out int x0, out int z0, out int x1, out int z1)
    {
        x0 = z0 = x1 = z1 = 0;
        float minX = box.Min.X / CellSize, maxX = box.Max.X / CellSize;
        float minZ = box.Min.Z / CellSize, maxZ = box.Max.Z / CellSize;
        // written so that a NaN fails too
        if (!(maxX >= minX && maxZ >= minZ && maxX - minX < MaxCellsPerBox && maxZ - minZ < MaxCellsPerBox
              && minX > -1e6f && maxX < 1e6f && minZ > -1e6f && maxZ < 1e6f))
            return false;
        x0 = (int)MathF.Floor(minX);
        x1 = (int)MathF.Floor(maxX);
        z0 = (int)MathF.Floor(minZ);
        z1 = (int)MathF.Floor(maxZ);
        return (x1 - x0 + 1) * (z1 - z0 + 1) <= MaxCellsPerBox;
    }

    static int Bucket(int x, int z) => ((x * 73856093) ^ (z * 19349663)) & (Buckets - 1);
}
