using Bluecove.Game.AutoPlay;
using Bluecove.Game.Hosting;
using Bluecove.Game.Tests.Fixtures;
using Bluecove.Game.Tests.Stress;
using Xunit.Abstractions;

namespace Bluecove.Game.Tests.Replay;

/// <summary>One seed, one run: the same seed played twice at the same moment, on two threads,
/// leaves the same trace second by second. Anything that reads the wall clock, another
/// thread's speed or a random source other than the seed shows up here as a difference.</summary>
public class ReplayTest(ITestOutputHelper output)
{
    const float MaxVisitSeconds = 1200f;

    [Fact]
    public async Task TheAutoplayVisit_ReplaysSecondBySecond()
    {
        var runs = await Both(() => AutoplayVisit(seed: 3));
        output.WriteLine($"{runs.a.Lines.Count} seconds; last: {runs.a.Lines[^1]}");
        Assert.True(runs.a.Lines.Count > 60, "the visit lasted more than a minute");
        Assert.Null(ReplayTrace.FirstDifference(runs.a, runs.b));
    }

    [Theory]
    [InlineData(1)]
    [InlineData(4)]
    public async Task AStressSeed_ReplaysSecondBySecond(int seed)
    {
        var runs = await Both(() =>
        {
            var trace = new ReplayTrace();
            var result = StressRun.Play(seed, minutes: 2f, trace.AfterFrame);
            Assert.True(result.Failure is null, result.Failure);
            return trace;
        });
        output.WriteLine($"{runs.a.Lines.Count} seconds; last: {runs.a.Lines[^1]}");
        Assert.Contains(runs.a.Lines, l => l.Contains("GamePlay", StringComparison.Ordinal));
        Assert.Null(ReplayTrace.FirstDifference(runs.a, runs.b));
    }

    /// <summary>The same run twice at once, each on a thread of its own.</summary>
    static async Task<(ReplayTrace a, ReplayTrace b)> Both(Func<ReplayTrace> run)
    {
        var a = Task.Factory.StartNew(run, TaskCreationOptions.LongRunning);
        var b = Task.Factory.StartNew(run, TaskCreationOptions.LongRunning);
        return (await a, await b);
    }

    static ReplayTrace AutoplayVisit(int seed)
    {
        var trace = new ReplayTrace();
        using var f = new GameFixture(seed);
        var game = f.Game;
        game.LoadScene("MainMenu");
        var player = new AutoPlayer(game.Engine);
        int frames = (int)(MaxVisitSeconds / HeadlessGame.FrameTime);
        for (int i = 0; i < frames && player.Outcome == AutoPlayOutcome.Running; i++)
        {
            player.Tick();
            game.Step();
            trace.AfterFrame(game);
        }
        Assert.True(player.Outcome == AutoPlayOutcome.Succeeded, player.Summary);
        return trace;
    }
}
