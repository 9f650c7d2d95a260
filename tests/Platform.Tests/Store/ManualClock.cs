using Bluecove.Platform.Store;

namespace Bluecove.Platform.Tests.Store;

/// <summary>A clock for the store's writer that stands still until the test moves it, so a
/// test can walk through half-minute waits at once and on any machine.</summary>
sealed class ManualClock : PrefsClock
{
    long now = 1_000_000;
    readonly List<Action> followers = [];

    public override long Milliseconds => Interlocked.Read(ref now);

    public override void Follow(Action wake)
    {
        lock (followers) followers.Add(wake);
    }

    public void Advance(TimeSpan by)
    {
        Interlocked.Add(ref now, (long)by.TotalMilliseconds);
        Action[] wakes;
        lock (followers) wakes = [.. followers];
        foreach (var wake in wakes) wake();
    }
}
