namespace Bluecove.Tests.Shared;

/// <summary>Counts what warm code allocates, in a way other tests cannot disturb: a collection
/// set off by another test in the same process can charge a few kilobytes to whichever thread
/// it interrupts, so a scenario is run afresh a few times and the least it allocated counts.
/// Code that really allocates does so every time.</summary>
public static class AllocationMeter
{
    /// <summary>The collection of tests that measure allocation: it runs on its own, after the
    /// tests that run side by side.</summary>
    public const string Alone = "Allocation";

    /// <summary>Bytes this thread allocated while the window ran.</summary>
    public static long Bytes(Action window)
    {
        long before = GC.GetAllocatedBytesForCurrentThread();
        window();
        return GC.GetAllocatedBytesForCurrentThread() - before;
    }

    /// <summary>Runs the scenario (build, warm up, return <see cref="Bytes"/> of the steady part)
    /// until it allocates nothing or has run this many times; the least it allocated.</summary>
    public static long Least(Func<long> scenario, int runs = 5)
    {
        long least = long.MaxValue;
        for (int i = 0; i < runs && least > 0; i++) least = Math.Min(least, scenario());
        return least;
    }

    /// <summary>The least a window of warm code allocates over a few runs of it in a row.</summary>
    public static long LeastIn(Action window, int runs = 5) => Least(() => Bytes(window), runs);
}
