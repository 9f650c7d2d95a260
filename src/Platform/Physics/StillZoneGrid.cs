using Jitter2.LinearMath;

namespace Bluecove.Platform.Physics;

/// <summary>The zones that stand still, filed by the columns of the ground their boxes cover,
/// so that each step the few things that move mark the zones they might touch and every other
/// still zone is passed over without a look among the movers. Filed afresh only when a zone
/// joins, leaves, changes or starts to move.</summary>
internal sealed class StillZoneGrid
{
    readonly ColumnIndex columns = new();
    Collider[] zones = new Collider[64];
    JBoundingBox[] boxes = new JBoundingBox[64];
    int count;

    public void Clear()
    {
        columns.Clear();
        Array.Clear(zones, 0, count);
        count = 0;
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
        columns.File(index, box);
    }

    /// <summary>The zones too large to file are asked every step.</summary>
    public void TouchUnfiled(int step)
    {
        foreach (int i in columns.Unfiled) zones[i].TouchedStep = step;
    }

    /// <summary>Marks every still zone whose box touches a mover's box, by the test the mover
    /// grid makes between them.</summary>
    public void Touch(in JBoundingBox moverBox, int step)
    {
        if (count == 0) return;
        if (!ColumnIndex.Cells(moverBox, out int x0, out int z0, out int x1, out int z1))
        {
            for (int i = 0; i < count; i++) Take(i, moverBox, step);
            return;
        }
        for (int x = x0; x <= x1; x++)
            for (int z = z0; z <= z1; z++)
                for (int e = columns.First(x, z); e >= 0; e = columns.Next(e))
                    Take(columns.IndexOf(e), moverBox, step);
    }

    void Take(int index, in JBoundingBox moverBox, int step)
    {
        if (!JBoundingBox.Disjoint(moverBox, boxes[index])) zones[index].TouchedStep = step;
    }
}
