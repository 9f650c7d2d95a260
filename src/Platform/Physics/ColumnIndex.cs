using Jitter2.LinearMath;

namespace Bluecove.Platform.Physics;

/// <summary>Numbered boxes filed by the 16 m columns of the ground they cover, for the grids that
/// let the few things that move meet the zones near them without a search of the whole park.
/// A box over too many columns (or not finite) is kept apart as unfiled, for the caller to treat
/// as everywhere. Nothing is allocated once the arrays have grown to the park's size.</summary>
internal sealed class ColumnIndex
{
    const float CellSize = 16f;
    const int Buckets = 256;
    /// <summary>A box over more columns than this is not filed.</summary>
    const int MaxCellsPerBox = 64;

    readonly int[] heads = new int[Buckets];
    int[] entryIndex = new int[256];
    int[] entryNext = new int[256];
    int entryCount;
    int[] unfiled = new int[16];
    int unfiledCount;

    public ColumnIndex() => Array.Fill(heads, -1);

    /// <summary>The numbers of the boxes too large to file, in the order they were added.</summary>
    public ReadOnlySpan<int> Unfiled => unfiled.AsSpan(0, unfiledCount);

    public void Clear()
    {
        if (entryCount > 0) Array.Fill(heads, -1);
        entryCount = unfiledCount = 0;
    }

    public void File(int index, in JBoundingBox box)
    {
        if (!Cells(box, out int x0, out int z0, out int x1, out int z1))
        {
            if (unfiledCount == unfiled.Length) Array.Resize(ref unfiled, unfiledCount * 2);
            unfiled[unfiledCount++] = index;
            return;
        }
        for (int x = x0; x <= x1; x++)
            for (int z = z0; z <= z1; z++)
            {
                if (entryCount == entryIndex.Length)
                {
                    Array.Resize(ref entryIndex, entryCount * 2);
                    Array.Resize(ref entryNext, entryCount * 2);
                }
                int bucket = Bucket(x, z);
                entryIndex[entryCount] = index;
                entryNext[entryCount] = heads[bucket];
                heads[bucket] = entryCount++;
            }
    }

    /// <summary>The first entry filed in column (x, z)'s bucket, or −1; walk on with <see cref="Next"/>.
    /// A bucket may hold other columns' boxes too: callers test the boxes themselves.</summary>
    public int First(int x, int z) => heads[Bucket(x, z)];
    public int Next(int entry) => entryNext[entry];
    public int IndexOf(int entry) => entryIndex[entry];

    /// <summary>The columns a box covers; false for one too large, inside out or not finite to file.</summary>
    public static bool Cells(in JBoundingBox box, out int x0, out int z0, out int x1, out int z1)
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
