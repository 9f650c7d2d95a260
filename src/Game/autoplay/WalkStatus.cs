namespace Bluecove.Game.AutoPlay;

/// <summary>How a walk of the autoplayer stands after a frame.</summary>
public enum WalkStatus
{
    Walking,
    Arrived,
    /// <summary>The walk kept getting stuck after backing up and planning again; the caller
    /// decides what to try next.</summary>
    Stuck,
}
