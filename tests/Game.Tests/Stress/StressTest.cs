using Xunit.Abstractions;

namespace Bluecove.Game.Tests.Stress;

/// <summary>Random players on fresh installs, several minutes each: whatever they press, the
/// game throws nothing, logs no error, keeps every pose finite, moves money only by its rules
/// and leaves a store that reads back as it was. A failing row names its seed and frame and
/// prints the command that replays it alone.</summary>
public class StressTest(StressBatch batch, ITestOutputHelper output) : IClassFixture<StressBatch>
{
    /// <summary>Simulated minutes per seed, at 60 frames a second.</summary>
    public const float Minutes = 5f;

    [Theory]
    [InlineData(1)]
    [InlineData(2)]
    [InlineData(3)]
    [InlineData(4)]
    [InlineData(5)]
    [InlineData(6)]
    [InlineData(7)]
    [InlineData(8)]
    [InlineData(9)]
    [InlineData(10)]
    public void ARandomPlayer_BreaksNothing(int seed)
    {
        var result = batch.Result(seed);
        output.WriteLine(result.Stats);
        foreach (var w in result.Warnings) output.WriteLine("warning: " + w);
        Assert.True(result.Failure is null, $"{result.Failure}\nreplay it with: {StressBatch.ReplayCommand(seed)}");
    }
}
