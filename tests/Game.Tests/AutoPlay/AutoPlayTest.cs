/*
 * Lets the autoplayer play a whole first visit in the real game, from the main menu until it
 * succeeds, gives up or runs out of time. Each frame the autoplayer acts first, then the game
 * steps, then the camera's sight and the money are sampled. The totals gathered on the way are
 * compared at the end with the saved progress, the ticket price and limits on memory use and
 * camera quality.
 */
using Bluecove.Game.AutoPlay;
using Bluecove.Game.Park;
using Bluecove.Game.Tests.Fixtures;
using Bluecove.Platform.Runtime;
using Xunit.Abstractions;

namespace Bluecove.Game.Tests.AutoPlay;

public class AutoPlayTest(ITestOutputHelper output)
{
    /// <summary>A whole first visit is well under this much game time; the run stops here at the latest.</summary>
    const float MaxVisitSeconds = 1200f;

    [Fact]
    public void FromAFreshInstall_TheAutoplayerPlaysTowerOne_AndReachesLevelTwo() => Visit(3);

    internal void Visit(int seed)
    {
        using var f = new GameFixture(seed);
        var game = f.Game;
        game.LoadScene("MainMenu");
        var player = new AutoPlayer(game.Engine);

        // money may only fall by the ticket and only rise by gift coins, one at a time
        int lastMoney = game.Prefs.GetInt("Money"), spent = 0, earned = 0, biggestRise = 0;
        long autoplayBytes = 0;
        int ticks = 0;
        // Game time, not real time: at sixty frames a second, 1200 s is 72,000 frames.
        int frames = (int)(MaxVisitSeconds / Bluecove.Game.Hosting.HeadlessGame.FrameTime);
        var sight = new People.CameraSight();
        for (int i = 0; i < frames && player.Outcome == AutoPlayOutcome.Running; i++)
        {
            // Measured closely around Tick and on this thread only, so what the game and the
            // camera check allocate is not charged to the autoplayer.
            long before = GC.GetAllocatedBytesForCurrentThread();
            player.Tick();
            autoplayBytes += GC.GetAllocatedBytesForCurrentThread() - before;
            ticks++;
            game.Step();
            sight.Look();
            // While no GameManager is registered, as in the menu, the saved amount is used
            // instead, so the count runs on across scene changes.
            int money = GameManager.Registered?.TotalMoney ?? game.Prefs.GetInt("Money");
            // Falls and rises are summed apart, so gift coins can't hide an extra expense.
            if (money < lastMoney) spent += lastMoney - money;
            else if (money > lastMoney) { earned += money - lastMoney; biggestRise = Math.Max(biggestRise, money - lastMoney); }
            lastMoney = money;
        }
        // Written before the checks, so a failed run still shows what the autoplayer did.
        foreach (var line in game.Log.Lines)
            if (line.Text.StartsWith("Autoplay", StringComparison.Ordinal) || line.Level != LogLevel.Info) output.WriteLine($"{line.Level}: {line.Text}");

        output.WriteLine($"{player.Summary}; {ticks} frames, the autoplayer allocated {autoplayBytes / (double)ticks:F1} bytes a frame");
        output.WriteLine($"the walking camera saw the head in {sight}");
        foreach (var s in sight.Samples) output.WriteLine("  " + s);
        Assert.Equal(AutoPlayOutcome.Succeeded, player.Outcome);
        Assert.Equal(2, game.Prefs.GetInt("LevelCounter"));
        Assert.Equal("1,1,1,1", game.Prefs.GetString("Tower_Data_1"));
        Assert.Equal(4, player.RidesRidden);
        Assert.True(player.Meals >= 1, "energy ran low after three rides, so the visit ate");
        Assert.Equal(GameManager.TicketPrice, spent);
        // Ties the saved amount to the changes seen frame by frame, from a starting sum of 500.
        Assert.Equal(500 - GameManager.TicketPrice + earned, game.Prefs.GetInt("Money"));
        // Each gift brings 5 to 14 coins, so three gifts must have earned between 15 and 42.
        Assert.InRange(earned, 5 * player.GiftsCollected, 14 * player.GiftsCollected);
        // Two coins may arrive within one frame, but a whole gift may not be paid at once.
        Assert.InRange(biggestRise, 0, 2);
        Assert.DoesNotContain(game.Log.Lines, l => l.Level == LogLevel.Error);
        // what it allocates is its log lines and plans: a frame of steady walking or waiting costs nothing
        Assert.True(sight.ClearShare >= 0.99, $"the walking camera lost the head too often: {sight}");
        // An average, so a few larger allocations are fine over a long visit: 10,000 frames allow
        // just under 160,000 bytes.
        Assert.True(autoplayBytes / (double)ticks < 16.0, $"the autoplayer allocated {autoplayBytes / (double)ticks:F1} bytes a frame");
    }
}
