namespace Bluecove.Game.Designer;

/// <summary>The edits of one design as a row of snapshots: undo steps back along the row,
/// redo forward again, and a new edit after an undo drops the steps that were undone. The
/// oldest snapshots go once there are more than <see cref="DesignLimits.MaxUndo"/>.</summary>
public sealed class DesignHistory
{
    readonly List<SlideDesign> snapshots = new();
    int at;

    public DesignHistory(SlideDesign start) => snapshots.Add(start);

    public SlideDesign Current => snapshots[at];
    public bool CanUndo => at > 0;
    public bool CanRedo => at < snapshots.Count - 1;

    /// <summary>Makes <paramref name="next"/> the current design; one that changes nothing
    /// leaves no step to undo.</summary>
    public bool Commit(SlideDesign next)
    {
        if (next.Equals(Current)) return false;
        snapshots.RemoveRange(at + 1, snapshots.Count - at - 1);
        snapshots.Add(next);
        if (snapshots.Count > DesignLimits.MaxUndo + 1) snapshots.RemoveAt(0);
        at = snapshots.Count - 1;
        return true;
    }

    /// <summary>Puts <paramref name="next"/> in place of the current design without a step of
    /// its own: a drag in progress, so that undo takes back the whole drag at once.</summary>
    public bool Replace(SlideDesign next)
    {
        if (next.Equals(Current)) return false;
        snapshots.RemoveRange(at + 1, snapshots.Count - at - 1);
        snapshots[at] = next;
        return true;
    }

    public bool Undo()
    {
        if (!CanUndo) return false;
        at--;
        return true;
    }

    public bool Redo()
    {
        if (!CanRedo) return false;
        at++;
        return true;
    }
}
