/*
 * Shows that a page on a high canvas sort order leaves the UI draw list while a rewarded video
 * plays, and returns to it once the video has ended.
 */
using Bluecove.Platform.Scenes;
using Bluecove.Platform.UI;

namespace Bluecove.Platform.Tests.Ads;

public class AdOverlayCoverTest
{
    [Fact]
    public void TheVideo_HidesAPageAboveTheGamesOwn_FromDrawingWhileItPlays()
    {
        Button resume = null!;
        using var w = new AdWorld(build: _ =>
        {
            // a pause page, drawn above the game's other pages
            var page = new SceneObject("PauseCanvas");
            page.AddComponent(new Canvas { SortOrder = 100 });
            var o = new SceneObject("ResumeButton", page);
            o.AddComponent<UiRect>().At(0.5f, 0.5f, 0, 0, 300, 80);
            resume = o.AddComponent<Button>();
        });
        var ui = w.Scene.GetSystem<UiSystem>();
        var ad = w.LoadedRewarded(out _);
        w.Step();
        Assert.Contains(resume, ui.DrawOrder);

        ad.Show();
        w.Step(2);
        Assert.DoesNotContain(resume, ui.DrawOrder);

        // Six seconds outlast the five-second video, so the overlay has gone by this check.
        w.StepSeconds(6f);
        Assert.Contains(resume, ui.DrawOrder);
    }
}
