using System.Collections.Concurrent;
using System.Reflection;

namespace Bluecove.Game.Tests.Stress;

/// <summary>Plays every seed of <see cref="StressTest"/>'s table side by side, one thread and one
/// engine each, as soon as the first row asks; each row then waits for its own seed. The rows
/// of a theory run one after another, the seeds need not: this keeps the whole table within
/// the time of its slowest seed. Running one row alone still plays the other seeds beside it;
/// each session is its own engine and random source, so they do not change its course.</summary>
public sealed class StressBatch
{
    readonly ConcurrentDictionary<int, Lazy<Task<StressResult>>> runs = new();
    readonly SemaphoreSlim lanes = new(Math.Max(2, Environment.ProcessorCount - 2));
    int started;

    /// <summary>Set to a seed, only that seed is played: what the replay command of a failing
    /// row sets, so that it runs alone.</summary>
    public const string OnlySeed = "BLUECOVE_STRESS_SEED";

    public StressResult Result(int seed)
    {
        if (Interlocked.Exchange(ref started, 1) == 0 && Environment.GetEnvironmentVariable(OnlySeed) is null)
            foreach (int s in TableSeeds()) Start(s);
        return Start(seed).GetAwaiter().GetResult();
    }

    /// <summary>The shell command that plays one row again, alone, frame for frame.</summary>
    public static string ReplayCommand(int seed) =>
        $"{OnlySeed}={seed} dotnet test tests/Game.Tests --filter 'DisplayName={typeof(StressTest).FullName}.{nameof(StressTest.ARandomPlayer_BreaksNothing)}\\(seed: {seed}\\)'";

    Task<StressResult> Start(int seed) => runs.GetOrAdd(seed, s => new Lazy<Task<StressResult>>(() => Task.Factory.StartNew(() =>
    {
        lanes.Wait();
        try { return StressRun.Play(s, StressTest.Minutes); }
        finally { lanes.Release(); }
    }, TaskCreationOptions.LongRunning))).Value;

    /// <summary>The rows of the table that are not skipped.</summary>
    static IEnumerable<int> TableSeeds() =>
        typeof(StressTest).GetMethod(nameof(StressTest.ARandomPlayer_BreaksNothing))!.GetCustomAttributes<InlineDataAttribute>()
            .Where(row => row.Skip is null)
            .SelectMany(row => row.GetData(null!))
            .Select(args => (int)args[0]);
}
