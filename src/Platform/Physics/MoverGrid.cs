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
    readonly ColumnIndex columns = new();
    RigidBodyShape[] shapes = new RigidBodyShape[64];
    JBoundingBox[] boxes = new JBoundingBox[64];
    /// <summary>The last <see cref="Collect"/> that met each shape, so one filed in several
    /// columns is reported once.</summary>
    int[] seen = new int[64];
    int count;
    int query;

    public void Clear()
    {
        columns.Clear();
        Array.Clear(shapes, 0, count);
        count = 0;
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
        columns.File(index, box);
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
        foreach (int i in columns.Unfiled) Take(i, box, into);
        if (!ColumnIndex.Cells(box, out int x0, out int z0, out int x1, out int z1))
        {
            for (int i = 0; i < count; i++) Take(i, box, into);
            return;
        }
        for (int x = x0; x <= x1; x++)
            for (int z = z0; z <= z1; z++)
                for (int e = columns.First(x, z); e >= 0; e = columns.Next(e))
                    Take(columns.IndexOf(e), box, into);
    }

    void Take(int index, in JBoundingBox box, List<IDynamicTreeProxy> into)
    {
        if (seen[index] == query || JBoundingBox.Disjoint(boxes[index], box)) return;
        seen[index] = query;
        into.Add(shapes[index]);
    }
}
