/*
 * Follows an interstitial from loading through Show to its end, whether it times out, is closed by
 * a click or is destroyed. Events reach the journal as frames are stepped, so the tests compare
 * its contents with the overlay in the scene and the network's counters.
 */
using Bluecove.Platform.Ads;
using Bluecove.Platform.UI;

namespace Bluecove.Platform.Tests.Ads;

public class InterstitialTest
{
    [Fact]
    public void Interstitial_ClosesByItselfAfterItsLength()
    {
        using var w = new AdWorld();
        var ad = w.LoadedInterstitial(out var journal);
        ad.Show();
        Assert.False(ad.IsLoaded());

        // At 2.9 s about 0.1 s remains, which the countdown rounds up to 1. The next 0.2 s carries
        // the total to 3.1 s, past the end.
        w.StepSeconds(2.9f);
        Assert.Equal(["Opening"], journal.Events);
        Assert.Equal("Ends in 1 s", w.Scene.Find(AdOverlay.CountdownName)!.RequireComponent<TextLabel>().Text);
        w.StepSeconds(0.2f);
        Assert.Equal(["Opening", "Closed"], journal.Events);
        Assert.False(w.OverlayShown);
    }

    [Fact]
    public void Interstitial_CanBeClosedAtOnce_AndItsVisitButtonLeavesTheApplication()
    {
        using var w = new AdWorld();
        var ad = w.LoadedInterstitial(out var journal);
        ad.Show();
        var input = w.World.Engine.Input;
        // Clicked before any frame has run since Show, so this event shares its frame with
        // "Opening"; the close click comes one step later, giving offsets 0, 0, 1.
        input.Click(w.Button(AdOverlay.VisitButtonName));
        w.Step();
        input.Click(w.Button(AdOverlay.CloseButtonName));
        w.Step();

        Assert.Equal(["Opening", "LeavingApplication", "Closed"], journal.Events);
        // each click is heard in the frame it is made
        Assert.Equal([0, 0, 1], journal.Frames.Select(f => f - journal.Frames[0]));
        Assert.False(w.OverlayShown);
    }

    [Fact]
    public void Interstitial_ShownBeforeItLoads_DoesNothing()
    {
        // A one-second load guarantees that Show, called straight after LoadAd, finds nothing
        // loaded and is counted as refused.
        using var w = new AdWorld(loadDelay: 1f);
        var ad = new InterstitialAd(w.Settings.InterstitialUnitId);
        var journal = new AdJournal(ad);
        ad.LoadAd(AdWorld.Request);
        ad.Show();
        w.Step();

        Assert.Empty(journal.Events);
        Assert.False(w.OverlayShown);
        Assert.Equal((0, 1), (w.Network.ShowsStarted, w.Network.ShowsRefused));
    }

    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void Destroy_DropsTheAdvertsEventsAndOverlay(bool whileShowing)
    {
        using var w = new AdWorld(loadDelay: 0.5f);
        var ad = new InterstitialAd(w.Settings.InterstitialUnitId);
        var journal = new AdJournal(ad);
        ad.LoadAd(AdWorld.Request);
        if (whileShowing)
        {
            w.StepSeconds(0.6f);
            // Clears the load's events. No frame runs between Show and Destroy, so even "Opening"
            // must be dropped while still pending.
            journal.Events.Clear();
            ad.Show();
            Assert.True(w.OverlayShown);
        }
        ad.Destroy();
        // Four seconds outlast both the 0.5 s load and the advert's length, so an event that
        // survived Destroy would have arrived by now.
        w.StepSeconds(4f);

        Assert.Empty(journal.Events);
        Assert.False(ad.IsLoaded());
        Assert.False(w.OverlayShown);
        Assert.Equal(0, w.Scene.GetSystem<AdSystem>().PendingEvents);
    }
}
