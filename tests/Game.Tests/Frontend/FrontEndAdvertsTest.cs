/*
 * Checks the menu's rewarded video from the press on the watch button to the money paid. Menu
 * fixes whether the advert network fills requests, loads the main menu and returns its
 * MenuRewardedVideo. The tests then press or call it, let game time pass and compare the warning,
 * the network's load count and the stored money, which starts at 500.
 */
using Bluecove.Game.Ads;
using Bluecove.Game.Frontend;
using Bluecove.Game.Park;
using Bluecove.Game.Tests.Fixtures;
using Bluecove.Platform.Ads;

namespace Bluecove.Game.Tests.Frontend;

public class FrontEndAdvertsTest
{
    /// <summary>
    /// The fill rule is set before the scene loads, so that the menu's first advert request already
    /// follows it.
    /// </summary>
    static MenuRewardedVideo Menu(GameFixture f, AdFill fill)
    {
        f.Game.Prefs.SetInt("FirstRun", 1);
        AdSettings.For(f.Game.Engine).Fill = fill;
        f.Game.LoadScene("MainMenu");
        f.Game.Step();
        return f.Game.Scene.FindComponent<MenuRewardedVideo>()!;
    }

    /// <summary>
    /// The two waits bracket the five seconds: the warning still stands after 4.8 s and is gone
    /// after 5.1 s. A new advert object and a higher load count show that the press asked again.
    /// </summary>
    [Fact]
    public void WatchingWithNoVideo_ShowsTheWarningForFiveSeconds_StartsANewLoad_AndPaysNothing()
    {
        using var f = new GameFixture();
        var game = f.Game;
        var video = Menu(f, AdFill.Never);
        var network = AdNetwork.For(game.Engine);
        int loads = network.LoadsFor(AdSettings.For(game.Engine).MenuRewardedUnitId);
        var before = video.rewardedAd;
        game.Click("WatchVideoButton");
        Assert.True(video.AdWarningMessage!.ActiveSelf);
        Assert.NotSame(before, video.rewardedAd);
        Assert.True(network.LoadsFor(AdSettings.For(game.Engine).MenuRewardedUnitId) > loads);
        Assert.Equal(500, game.Prefs.GetInt("Money"));
        game.RunFor(4.8f);
        Assert.True(video.AdWarningMessage.ActiveSelf);
        game.RunFor(0.3f);
        Assert.False(video.AdWarningMessage.ActiveSelf);
    }

    [Fact]
    public void TwoPressesTwoSecondsApart_TheWarningEndsFiveSecondsAfterTheFirst_AndTheSecondRestartsTheLoad()
    {
        using var f = new GameFixture();
        var game = f.Game;
        var video = Menu(f, AdFill.Never);
        var unit = AdSettings.For(game.Engine).MenuRewardedUnitId;
        video.ShowVideoAds();
        var first = video.rewardedAd;
        game.RunFor(2f);
        Assert.False(video.rewardedAd!.IsLoaded());
        // Counted just before the second call with no frame in between, so the one extra load can
        // only come from that call.
        int loads = AdNetwork.For(game.Engine).LoadsFor(unit);
        video.ShowVideoAds();
        Assert.Equal(loads + 1, AdNetwork.For(game.Engine).LoadsFor(unit));
        Assert.NotSame(first, video.rewardedAd);
        // This reaches 4.9 s after the first press and the next wait 5.1 s. Had the second press
        // restarted the timer, the warning would last until 7 s.
        game.RunFor(2.9f);
        Assert.True(video.AdWarningMessage!.ActiveSelf);
        game.RunFor(0.2f);
        Assert.False(video.AdWarningMessage.ActiveSelf);
    }

    [Fact]
    public void AVideoWatchedToTheEnd_Pays50_OneClosedEarlyNothing()
    {
        using var f = new GameFixture();
        var game = f.Game;
        var video = Menu(f, AdFill.Always);
        game.RunFor(1f);
        Assert.True(video.rewardedAd!.IsLoaded());
        game.Click("WatchVideoButton");
        game.RunFor(6f);
        Assert.Equal(550, game.Prefs.GetInt("Money"));
        Assert.Equal("550", MainMenuManager.MInstance!.MoneyText!.Text);

        // the shown video is not replaced: the next press warns and loads anew
        game.Click("WatchVideoButton");
        Assert.True(video.AdWarningMessage!.ActiveSelf);
        // Gives the new load time to finish, so the press after the warning is closed plays a
        // video.
        game.RunFor(1f);
        game.Click("AdWarningOk");
        game.Click("WatchVideoButton");
        game.RunFor(1f);
        game.Click(AdOverlay.CloseButtonName);
        // Waits as long as the full viewing above did, so a reward paid late would show up in the
        // money.
        game.RunFor(6f);
        Assert.Equal(550, game.Prefs.GetInt("Money"));
    }

    /// <summary>
    /// The payment is a fixed 50 although the reward's own amount is 1. It is added to the stored
    /// money, so 10 becomes 60, and the label is then rewritten from the result.
    /// </summary>
    [Fact]
    public void ASecondReward_AddsAnother50ToTheStoredMoney_WhateverTheLabelShowed()
    {
        using var f = new GameFixture();
        var video = Menu(f, AdFill.Always);
        video.HandleUserEarnedReward(video, new Reward("coins", 1));
        Assert.Equal(550, f.Game.Prefs.GetInt("Money"));
        video.MoneyText!.Text = "label out of date";
        f.Game.Prefs.SetInt("Money", 10);
        video.HandleUserEarnedReward(video, new Reward("coins", 1));
        Assert.Equal(60, f.Game.Prefs.GetInt("Money"));
        Assert.Equal("60", video.MoneyText.Text);
    }

    [Fact]
    public void OffMsg_HidesTheMenusErrorMessage()
    {
        using var f = new GameFixture();
        var video = Menu(f, AdFill.Always);
        var m = MainMenuManager.MInstance!;
        // Switched on by hand first; with the message already hidden, the last check would pass
        // whatever the button did.
        m.ErrorMsg!.SetActive(true);
        f.Game.Click("ErrorOk");
        Assert.False(m.ErrorMsg.ActiveSelf);
    }
}
