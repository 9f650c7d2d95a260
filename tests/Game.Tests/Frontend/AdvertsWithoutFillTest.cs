using Bluecove.Game.Park;
using Bluecove.Game.Tests.Fixtures;
using Bluecove.Platform.Ads;

namespace Bluecove.Game.Tests.Frontend;

/// <summary>A player who keeps pressing "watch video" on a network that never fills: however
/// often they press, each advert object keeps one advert and one load, retrying at the
/// network's pace.</summary>
public class AdvertsWithoutFillTest
{
    const int Presses = 300;
    const float Minutes = 3f;

    /// <summary>Runs the scene for a few minutes, checking every second that no ad unit holds
    /// more than one live advert or load, and that no unit asks for more than one load per
    /// load delay (one more for a press in that second).</summary>
    static void RunAndWatchTheNetwork(GameFixture f, string[] units)
    {
        var game = f.Game;
        var network = AdNetwork.For(game.Engine);
        var system = game.Scene.GetSystem<AdSystem>();
        float delay = AdSettings.For(game.Engine).LoadDelay;
        int perSecond = (int)MathF.Ceiling(1f / delay) + 1;
        var before = units.Select(network.LoadsFor).ToArray();
        for (int second = 0; second < Minutes * 60f; second++)
        {
            game.RunFor(1f);
            for (int u = 0; u < units.Length; u++)
            {
                Assert.True(system.LiveAdvertsFor(units[u]) <= 1, $"{units[u]}: {system.LiveAdvertsFor(units[u])} live adverts");
                Assert.True(system.LoadsUnderWayFor(units[u]) <= 1, $"{units[u]}: {system.LoadsUnderWayFor(units[u])} loads under way");
                int loads = network.LoadsFor(units[u]);
                Assert.True(loads - before[u] <= perSecond, $"{units[u]}: {loads - before[u]} loads in one second");
                before[u] = loads;
            }
        }
        foreach (var unit in units)
        {
            Assert.Equal(1, system.LiveAdvertsFor(unit));
            Assert.Equal(1, system.LoadsUnderWayFor(unit));
        }
        Assert.Equal(units.Length, system.LiveAdverts);
    }

    [Fact]
    public void InTheMenu_300PressesLeaveOneAdvertLoading_AtTheNetworksPace()
    {
        using var f = new GameFixture();
        var game = f.Game;
        game.Prefs.SetInt("FirstRun", 1);
        AdSettings.For(game.Engine).Fill = AdFill.Never;
        game.LoadScene("MainMenu");
        game.Step();
        for (int i = 0; i < Presses; i++)
        {
            game.Click("WatchVideoButton");
            // an earlier press's timer may have closed the notice already
            if (game.Scene.Find("AdWarningOk") is not null) game.Click("AdWarningOk");
        }
        Assert.Equal(500, game.Prefs.GetInt("Money"));

        RunAndWatchTheNetwork(f, [AdSettings.For(game.Engine).MenuRewardedUnitId]);
        Assert.Equal(500, game.Prefs.GetInt("Money"));
    }

    [Fact]
    public void InThePark_300PressesAtTheBoothLeaveOneAdvertPerObject_AtTheNetworksPace()
    {
        using var f = new GameFixture();
        var game = f.OpenPark();
        var settings = AdSettings.For(game.Engine);
        settings.Fill = AdFill.Never;
        game.LoadScene("GamePlay");
        game.RunFor(14f);
        var gm = GameManager.instance;
        for (int i = 0; i < Presses; i++)
        {
            // the booth offers its ticket page again, as when the player walks back in
            gm.TicketButton!.SetActive(true);
            game.Click("BuyTicketWatchVideo");
            if (gm.AdWarningMessage!.ActiveSelf) game.Click("AdWarningOk");
        }
        Assert.Equal(1f, game.Engine.Clock.TimeScale);

        RunAndWatchTheNetwork(f, [settings.ParkRewardedUnitId, settings.InterstitialUnitId]);
        Assert.False(gm.Ticket);
    }
}
