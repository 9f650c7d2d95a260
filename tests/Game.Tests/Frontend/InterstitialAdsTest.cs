/*
 * Checks the full-screen advert shown in the park: loading, failing, showing, closing, and what
 * leaving for the main menu does with and without one ready. InThePark fixes the fill setting and
 * then loads the GamePlay scene, and the tests that need a finished request run game time after
 * it. Results are read from the game log, the counters of AdNetwork and the name of the current
 * scene.
 */
using Bluecove.Game.Ads;
using Bluecove.Game.Frontend;
using Bluecove.Game.Park;
using Bluecove.Game.Tests.Fixtures;
using Bluecove.Platform.Ads;

namespace Bluecove.Game.Tests.Frontend;

public class InterstitialAdsTest
{
    /// <summary>
    /// The fill is set before the scene loads, so requests made by the scene already meet it.
    /// </summary>
    static InterstitialAds InThePark(GameFixture f, AdFill fill)
    {
        AdSettings.For(f.Game.Engine).Fill = fill;
        f.Game.LoadScene("GamePlay");
        f.Game.Step();
        return f.Game.Scene.FindComponent<InterstitialAds>()!;
    }

    [Fact]
    public void ShowingBeforeAnyAdvertLoaded_OnlyWritesTheLine()
    {
        using var f = new GameFixture();
        var ads = InThePark(f, AdFill.Always);
        var network = AdNetwork.For(f.Game.Engine);
        // Loading the scene may itself start requests, so the counts are compared with this
        // snapshot and not with zero.
        int loads = network.LoadsStarted, shows = network.ShowsStarted;
        ads.ShowIntertitialAds();
        Assert.True(f.Game.Log.Contains("Interstitial is not ready yet"));
        Assert.Equal(loads, network.LoadsStarted);
        Assert.Equal(shows, network.ShowsStarted);
    }

    [Fact]
    public void AFailedLoad_LogsItsMessage_AndRequestsAgainAtOnce()
    {
        using var f = new GameFixture();
        var ads = InThePark(f, AdFill.Never);
        var network = AdNetwork.For(f.Game.Engine);
        var unit = AdSettings.For(f.Game.Engine).InterstitialUnitId;
        var first = ads.interstitial;
        f.Game.RunFor(0.6f);
        Assert.True(f.Game.Log.Contains("HandleInterstitialFailedToLoad event received with message: No fill"));
        Assert.NotSame(first, ads.interstitial);
        // The failed load and its replacement make two. This is a lower bound because under
        // AdFill.Never the replacement can fail as well within the 0.6 seconds.
        Assert.True(network.LoadsFor(unit) >= 2);
        Assert.True(network.Destroys >= 1);
    }

    [Fact]
    public void AClosedInterstitial_IsDestroyed_AndANewOneRequestedBeforeTheNextShow()
    {
        using var f = new GameFixture();
        var game = f.Game;
        var ads = InThePark(f, AdFill.Always);
        var network = AdNetwork.For(game.Engine);
        game.RunFor(1f);
        Assert.True(ads.IsReady);
        var shown = ads.interstitial;
        int destroys = network.Destroys;
        ads.ShowIntertitialAds();
        game.Step(2);
        Assert.True(game.Log.Contains("HandleInterstitialOpened event received"));
        game.Click(AdOverlay.CloseButtonName);
        game.Step();
        Assert.True(game.Log.Contains("HandleInterstitialClosed event received"));
        Assert.Equal(destroys + 1, network.Destroys);
        Assert.NotSame(shown, ads.interstitial);
        // The replacement was only requested on closing, so it needs game time before it is ready.
        game.RunFor(1f);
        Assert.True(ads.IsReady);
        Assert.Contains(AdSettings.For(game.Engine).FrontEndAppId, network.Initialisations);
    }

    [Fact]
    public void HomeWithAnAdvertReady_PlaysItFirst_ThenTheMenu()
    {
        using var f = new GameFixture();
        var game = f.Game;
        InThePark(f, AdFill.Always);
        game.RunFor(1f);
        game.Click("PauseButton");
        game.Click("HomeButton");
        game.Step();
        Assert.Equal("GamePlay", game.Scene.Name);
        Assert.NotNull(game.Scene.GetSystem<AdSystem>().Showing);
        // Nobody clicks the close button here, so the advert has to end by itself and lead on to
        // the menu.
        Assert.True(game.RunUntil(() => game.Scene.Name == "MainMenu", 5f));
        // The way here went through the pause menu, so the clock must be back at normal speed.
        Assert.Equal(1f, game.Engine.Clock.TimeScale);
    }

    [Fact]
    public void HomeWithNoAdvert_GoesStraightToTheMenu()
    {
        using var f = new GameFixture();
        var game = f.Game;
        InThePark(f, AdFill.Never);
        game.RunFor(1f);
        game.Click("PauseButton");
        game.Click("HomeButton");
        game.Step();
        Assert.Equal("MainMenu", game.Scene.Name);
        Assert.Null(GameManager.Registered);
    }
}
