/*
 * Checks how pointer presses and releases become button clicks, including several pointer events
 * queued inside one frame. Each test builds its own UiWorld, queues input on w.Input, then calls
 * w.Step() so that a frame handles the queue before Clicks and IsPressed are read. Clicks adds up
 * through a test, so later asserts include the earlier clicks. The last two tests cover a button
 * with a pointer-catching panel and expect no press to reach it.
 */
using System.Numerics;
using Bluecove.Platform.Rendering;
using Bluecove.Platform.Scenes;
using Bluecove.Platform.UI;

namespace Bluecove.Platform.Tests.UI;

public class PointerClickTest
{
    [Fact]
    public void APressAndReleaseInsideOneFrame_ClicksTheButton()
    {
        Button b = null!;
        using var w = new UiWorld(u => b = u.Button("Go", 100, 100));
        w.Input.SetPointer(UiWorld.Centre(b), true);
        // No Step runs between press and release, so looking only at the pointer's final state
        // each frame would miss this click.
        w.Input.SetPointer(UiWorld.Centre(b), false);
        w.Step();
        Assert.Equal(1, b.Clicks);
        Assert.False(b.IsPressed);

        w.Input.TapPointer(UiWorld.Centre(b));
        w.Step();
        Assert.Equal(2, b.Clicks);
    }

    [Fact]
    public void AReleaseAndANewPressInOneFrame_FinishTheFirstClick_AndHoldTheNext()
    {
        Button b = null!;
        using var w = new UiWorld(u => b = u.Button("Go", 100, 100));
        var at = UiWorld.Centre(b);
        w.Input.SetPointer(at, true);
        w.Step();
        Assert.True(b.IsPressed);
        w.Input.SetPointer(at, false);
        // This frame gets a release, then a press: the release completes click 1 and the press
        // leaves the button held, ready for click 2.
        w.Input.SetPointer(at, true);
        w.Step();
        Assert.Equal(1, b.Clicks);
        Assert.True(b.IsPressed);
        w.Input.SetPointer(at, false);
        w.Step();
        Assert.Equal(2, b.Clicks);
    }

    [Fact]
    public void AQuickTapThatEndsOffTheButton_DoesNotClick()
    {
        Button b = null!;
        using var w = new UiWorld(u => b = u.Button("Go", 100, 100));
        w.Input.SetPointer(UiWorld.Centre(b), true);
        // The button spans 100 to 300 across and 100 to 180 down, so this release lands outside
        // it.
        w.Input.SetPointer(new Vector2(900, 600), false);
        w.Step();
        Assert.Equal(0, b.Clicks);
        Assert.False(b.IsPressed);
    }

    [Fact]
    public void TheControlUnderAModalPage_CanBeNeitherClickedNorQueuedAClick()
    {
        Button under = null!, ok = null!;
        SceneObject modal = null!;
        using var w = new UiWorld(u =>
        {
            under = u.Button("Photo", 1000, 200);
            modal = u.Modal("Ticket");
            ok = u.Button("Ok", 500, 300, parent: modal);
        });
        w.Input.TapPointer(UiWorld.Centre(under));
        // This names the button instead of a position, so being covered has to block it separately
        // from the tap above.
        w.Input.Click(under);
        w.Step();
        Assert.Equal(0, under.Clicks);
        w.Input.TapPointer(UiWorld.Centre(ok));
        w.Step();
        Assert.Equal(1, ok.Clicks);

        modal.SetActive(false);
        w.Input.TapPointer(UiWorld.Centre(under));
        w.Step();
        // Exactly 1 shows that the input refused under the modal was dropped, not held back until
        // the modal closed.
        Assert.Equal(1, under.Clicks);
    }

    [Fact]
    public void AnOpaquePageOverTheWholeScreen_HidesThePagesBeneathFromDrawingAndPresses()
    {
        Button under = null!;
        using var w = new UiWorld(u =>
        {
            under = u.Button("Resume", 500, 300);
            var video = new SceneObject("Video");
            // The cover is a root object with its own canvas, so hiding must work across canvases,
            // not just within one page.
            video.AddComponent(new Canvas { SortOrder = 10 });
            video.AddComponent<UiRect>().Stretch();
            video.AddComponent(new Panel { Color = new Rgba(8, 12, 20, 255), CatchesPointer = true });
        });
        w.Step();
        Assert.DoesNotContain(under, w.Ui.DrawOrder);
        w.Input.TapPointer(UiWorld.Centre(under));
        w.Step();
        Assert.Equal(0, under.Clicks);
    }
}
