using Xunit.Abstractions;

namespace Bluecove.Game.Tests.Rides;

/// <summary>Whatever a player holds on the deck, they stay on it until a ride or the lift takes
/// them down, and the lift at the foot always lets them out.</summary>
public class ClumsyPlayerTest(ITestOutputHelper output)
{
    /// <summary>Walks per tower (one in six rides the lift both ways); with six towers this
    /// keeps the class near a minute.</summary>
    public const int WalksPerTower = 24;

    public static TheoryData<int> Towers => new() { 1, 2, 3, 4, 5, 6 };

    [Theory]
    [MemberData(nameof(Towers))]
    public void RandomWalks_NeverDropOffTheDeck_AndAlwaysGetOutOfTheLift(int tower)
    {
        using var walker = new ClumsyWalker(tower);
        var failures = new List<string>();
        for (int walk = 0; walk < WalksPerTower; walk++)
            if (walker.Walk(walk) is { } failure) failures.Add(failure);
        Assert.True(failures.Count == 0, $"{failures.Count} of {WalksPerTower} walks went wrong:\n" + string.Join("\n", failures));
    }

    /// <summary>One walk, as the property test ran it: the walks before it run first in the
    /// same park, so the park is in the same state frame for frame.</summary>
    [Theory]
    // a visitor's drop ride once put the player, still in the car at the top, down at the drop's exit
    [InlineData(2, 0)]
    // stumbling in the car at the foot once left the door zone from inside and shut the player in
    [InlineData(1, 12)]
    public void OneWalk_Replays(int tower, int walk)
    {
        using var walker = new ClumsyWalker(tower);
        for (int w = 0; w < walk; w++) walker.Walk(w);
        walker.Trace = output.WriteLine;
        var failure = walker.Walk(walk);
        Assert.True(failure is null, failure);
    }
}
