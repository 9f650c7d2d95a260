using Jitter2.Collision;
using Jitter2.Collision.Shapes;
using Jitter2.LinearMath;

namespace Bluecove.Platform.Physics;

/// <summary>The shapes of the colliders that move, filed this step by the columns of the ground
/// they stand over, so that a zone that stands still finds what touches it among a few dozen
/// movers instead of the broad phase's thousands of scenery shapes (a pool's box alone holds
/// hundreds of the basin's triangles). Filled afresh each step; nothing is allocated once the
/// arrays have grown to the park's size.</summary>
internal sealed class MoverGrid
{
    const float CellSize = 16f;
    const int Buckets = 256;
    /// <summary>A box over more columns than this is checked against every zone instead.</summary>
    const int MaxCellsPerBox = 64;

    readonly int[] heads = new int[Buckets];
    RigidBodyShape[] shapes = new RigidBodyShape[64];
    JBoundingBox[] boxes = new JBoundingBox[64];
    /// <summary>The last <see cref="Collect"/> that met each shape, so one filed in several
    /// columns is reported once.</summary>
    int[] seen = new int[64];
    int count;
    int[] entryShape = new int[256];
    int[] entryNext = new int[256];
    int entryCount;
    int[] everywhere = new int[16];
    int everywhereCount;
    int query;

    public MoverGrid() => Array.Fill(heads, -1);

    public void Clear()
    {
        if (entryCount > 0) Array.Fill(heads, -1);
        Array.Clear(shapes, 0, count);
        count = entryCount = everywhereCount = 0;
    }

    public void Add(RigidBodyShape shape)
    {
        if (count == shapes.Length)
        {
            Array.Resize(ref shapes, count * 2);
            Array.Resize(ref boxes, count * 2);
            Array.Resize(ref seen, count * 2);
        }
        int index = count++;
        shapes[index] = shape;
        var box = boxes[index] = shape.WorldBoundingBox;
        seen[index] = query;
        if (!Cells(box, out int x0, out int z0, out int x1, out int z1))
        {
            if (everywhereCount == everywhere.Length) Array.Resize(ref everywhere, everywhereCount * 2);
            everywhere[everywhereCount++] = index;
            return;
        }
        for (int x = x0; x <= x1; x++)
            for (int z = z0; z <= z1; z++)
            {
                if (entryCount == entryShape.Length)
                {
                    Array.Resize(ref entryShape, entryCount * 2);
                    Array.Resize(ref entryNext, entryCount * 2);
                }
                int bucket = Bucket(x, z);
                entryShape[entryCount] = index;
                entryNext[entryCount] = heads[bucket];
                heads[bucket] = entryCount++;
            }
    }

    /// <summary>Adds every filed shape whose box touches <paramref name="box"/>, by the test the
    /// broad phase makes between a query's box and a shape's, each shape once, in no set order.</summary>
    public void Collect(in JBoundingBox box, List<IDynamicTreeProxy> into)
    {
        if (count == 0) return;
        // a new mark for this query; on the rare wrap every mark is cleared
        if (++query == int.MaxValue)
        {
            query = 1;
            Array.Clear(seen);
        }
        for (int i = 0; i < everywhereCount; i++) Take(everywhere[i], box, into);
        if (!Cells(box, out int x0, out int z0, out int x1, out int z1))
        {
            for (int i = 0; i < count; i++) Take(i, box, into);
            return;
        }
        for (int x = x0; x <= x1; x++)
            for (int z = z0; z <= z1; z++)
                for (int e = heads[Bucket(x, z)]; e >= 0; e = entryNext[e])
                    Take(entryShape[e], box, into);
    }

    void Take(int index, in JBoundingBox box, List<IDynamicTreeProxy> into)
    {
        if (seen[index] == query || JBoundingBox.Disjoint(boxes[index], box)) return;
        seen[index] = query;
        into.Add(shapes[index]);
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
