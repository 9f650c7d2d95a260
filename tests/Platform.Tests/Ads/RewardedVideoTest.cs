/*
 * Exercises the rewarded video: when it pays, how its overlay counts down and covers the page
 * below, and when it may be shown again. Each test loads an advert through AdWorld, calls Show and
 * steps frames, since the overlay's progress and the journalled events advance with them.
 */
using System.Numerics;
using Bluecove.Platform.Ads;
using Bluecove.Platform.Scenes;
using Bluecove.Platform.UI;

namespace Bluecove.Platform.Tests.Ads;

public class RewardedVideoTest
{
    /// <summary>
    /// A negative closeAfter means the close button is not clicked. The 4.8 s row closes 0.2 s
    /// before the end and must still pay nothing.
    /// </summary>
    [Theory]
    [InlineData(-1f, new[] { "Opening", "Reward: coins 1", "Closed" })]
    [InlineData(2f, new[] { "Opening", "Closed" })]
    [InlineData(4.8f, new[] { "Opening", "Closed" })]
    public void Video_PaysOnlyWhenWatchedToTheEnd(float closeAfter, string[] expected)
    {
        using var w = new AdWorld();
        var ad = w.LoadedRewarded(out var journal);
        w.World.Engine.Clock.TimeScale = 0f;   // the park stops game time while a video plays
        ad.Show();

        if (closeAfter >= 0f)
        {
            w.StepSeconds(closeAfter);
            w.World.Engine.Input.Click(w.Button(AdOverlay.CloseButtonName));
            w.Step();
            Assert.False(w.OverlayShown);
        }
        else
        {
            // These 294 frames bring the video close to its end although the time scale is 0, so
            // it has to run on unscaled time.
            w.StepSeconds(4.9f);
            Assert.Equal(["Opening"], journal.Events);
            Assert.True(w.OverlayShown);
        }
        // Runs past the end in each case; after an early close this also proves that no late
        // reward arrives.
        w.StepSeconds(6f);

        Assert.Equal(expected, journal.Events);
        Assert.False(w.OverlayShown);
    }

    [Fact]
    public void Overlay_CountsDownInRealTime_OverEveryPage()
    {
        // A sort order of 500 forces the overlay to place itself above an already high page; the
        // last canvas in the list is the one on top.
        using var w = new AdWorld(build: _ => new SceneObject("Hud").AddComponent(new Canvas { SortOrder = 500 }));
        var ad = w.LoadedRewarded(out _);
        ad.Show();
        w.Step();

        Assert.Equal("Advertisement", w.Scene.Find(AdOverlay.TitleName)!.RequireComponent<TextLabel>().Text);
        var countdown = w.Scene.Find(AdOverlay.CountdownName)!.RequireComponent<TextLabel>();
        var bar = w.Scene.Find(AdOverlay.ProgressName)!.RequireComponent<FillBar>();
        // One frame in, about 4.98 s remain, which rounds up to 5.
        Assert.Equal("Reward in 5 s", countdown.Text);
        var canvases = w.Scene.GetSystem<UiSystem>().Canvases;
        Assert.Equal(AdOverlay.RootName, canvases[^1].Name);

        w.StepSeconds(2.5f);
        // After 151 frames about 2.48 s remain, shown as 3, and the bar stands near one half.
        Assert.Equal("Reward in 3 s", countdown.Text);
        Assert.InRange(bar.Fill, 0.45f, 0.55f);
    }

    [Fact]
    public void Overlay_KeepsThePointerFromTheButtonBeneath()
    {
        Button beneath = null!;
        using var w = new AdWorld(build: _ =>
        {
            var page = new SceneObject("Page");
            page.AddComponent(new Canvas());
            var o = new SceneObject("Beneath", page);
            o.AddComponent<UiRect>().At(0.5f, 0.5f, 0, 0, 300, 120);
            beneath = o.AddComponent<Button>();
        });
        var input = w.World.Engine.Input;
        var centre = new Vector2(640, 360);
        // Press and release are set in separate frames so that the UI sees the pointer go down and
        // then up, which makes one click.
        void PointerClick()
        {
            input.SetPointer(centre, true);
            w.Step();
            input.SetPointer(centre, false);
            w.Step();
        }
        var ad = w.LoadedRewarded(out _);
        // Proves first that the point really hits the button; without this, an unchanged count
        // under the overlay would mean nothing.
        PointerClick();
        Assert.Equal(1, beneath.Clicks);

        ad.Show();
        PointerClick();
        Assert.Equal(1, beneath.Clicks);
    }

    [Fact]
    public void ShownAdvert_IsNoLongerLoaded_UntilLoadedAgain()
    {
        using var w = new AdWorld();
        var ad = w.LoadedRewarded(out var journal);
        ad.Show();
        Assert.False(ad.IsLoaded());

        ad.Show();   // while the first video runs
        w.Step();
        Assert.Equal(["Opening", "FailedToShow: The advert is not loaded"], journal.Events);
        Assert.Equal((1, 1), (w.Network.ShowsStarted, w.Network.ShowsRefused));

        // Lets the first video finish before loading again.
        w.StepSeconds(6f);
        ad.LoadAd(AdWorld.Request);
        w.Step();
        Assert.True(ad.IsLoaded());
    }
}
