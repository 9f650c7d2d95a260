namespace Bluecove.Platform.Store;

/// <summary>The time the store's background writer goes by, in milliseconds. The game uses the
/// system's steady clock; tests put in one they move by hand, so that waits of half a minute
/// between retries take no time and nothing depends on the machine's speed.</summary>
internal class PrefsClock
{
    public static readonly PrefsClock Real = new();

    public virtual long Milliseconds => Environment.TickCount64;

    /// <summary>Called once by each store that goes by this clock, with a way to wake its
    /// writer. A clock that jumps ahead calls it after each jump; the real one never jumps, so
    /// the writer's own timed waits serve.</summary>
    public virtual void Follow(Action wake) { }
}
