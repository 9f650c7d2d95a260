/*
 * Sends pointer, key and gamepad input to the park's interface and checks which control receives
 * it. Every test starts from Park, which gives a walking player, and then alternates input with
 * Step, because input takes effect only when a frame runs. Results are read from click counts,
 * focus, the pages shown and the time scale.
 */
using Bluecove.Game.Hosting;
using Bluecove.Game.Park;
using Bluecove.Game.Tests.Fixtures;
using Bluecove.Platform.Input;
using Bluecove.Platform.UI;

namespace Bluecove.Game.Tests.Park;

/// <summary>The park's pages under a player's pointer and gamepad.</summary>
public class ParkHudPressTest
{
    /// <summary>
    /// The ticket must be stored before LoadScene, which reads it. The run afterwards gives the
    /// park's scheduled start time to pass before anything is pressed.
    /// </summary>
    static HeadlessGame Park(GameFixture f)
    {
        f.Game.Prefs.SetInt("Ticket", 1);   // a player with a ticket starts in the park, walking
        f.Game.LoadScene("GamePlay");
        f.Game.RunFor(1.5f);
        return f.Game;
    }

    [Fact]
    public void AQuickTapOnTheTravelButton_OpensTheTravelMenu()
    {
        using var f = new GameFixture();
        var game = Park(f);
        var travel = game.Find<Button>("QuickMoveB");
        // Press and release both fall before a single frame, so the button must not depend on
        // seeing the pointer held from one frame to the next.
        game.Input.TapPointer(travel.Rect.Screen.Center);
        game.Step();
        Assert.True(GameManager.instance.QuickMoveMenu!.ActiveSelf);
    }

    [Fact]
    public void UnderAModalPage_TheTravelButtonCannotBePressed()
    {
        using var f = new GameFixture();
        var game = Park(f);
        var travel = game.Find<Button>("QuickMoveB");
        GameManager.instance.EnergyLowWarning!.SetActive(true);
        game.Step();
        // The button is tried twice, at its place on the screen and then through Click on the
        // control itself. The page above has to stop both.
        game.Input.TapPointer(travel.Rect.Screen.Center);
        game.Step();
        game.Input.Click(travel);
        game.Step();
        Assert.Equal(0, travel.Clicks);
        Assert.False(GameManager.instance.QuickMoveMenu!.ActiveSelf);
    }

    [Fact]
    public void APressOnTheTicketCard_NeitherReachesThePhotoButtonNorTurnsTheCamera()
    {
        using var f = new GameFixture();
        var game = Park(f);
        GameManager.instance.TicketButton!.SetActive(true);
        game.Step();
        var card = game.Find<Panel>("Card");
        var photo = game.Find<Button>("PhotoButton");
        var ui = game.Scene.GetSystem<UiSystem>();
        // the card's title, away from its two buttons
        var onCard = new System.Numerics.Vector2(card.Rect.Screen.Center.X, card.Rect.Screen.Y + 20);
        Assert.Same(card, ui.HitTest(onCard));
        game.Input.SetPointer(onCard, true);
        game.Step();
        // The pointer stays down and moves 200 to the left, which would turn the camera if the
        // touch pad had taken the press. The card took it, so the drag must not reach the pad.
        game.Input.SetPointer(onCard + new System.Numerics.Vector2(-200, 0), true);
        game.Step();
        Assert.False(game.Find<TouchPad>("CameraTouchPad").Dragging);
        game.Input.SetPointer(onCard, false);
        game.Step();
        Assert.Equal(0, photo.Clicks);
    }

    [Fact]
    public void WithAGamepad_StartPauses_TheDPadFocusesResume_AndTheSouthButtonResumes()
    {
        using var f = new GameFixture();
        var game = Park(f);
        game.Input.TapKey(Key.Escape);   // the pad's start button arrives as Esc
        game.Step();
        var gm = GameManager.instance;
        Assert.True(gm.PauseMenu.ActiveSelf);

        // Nothing has focus when the page opens, so the first Down lands on Resume. The next goes
        // to Restart, and Up comes back.
        game.Input.Navigate(NavigateDirection.Down);
        game.Step();
        var resume = game.Find<Button>("ResumeButton");
        Assert.True(resume.HasFocus);
        game.Input.Navigate(NavigateDirection.Down);
        game.Step();
        Assert.True(game.Find<Button>("RestartButton").HasFocus);
        game.Input.Navigate(NavigateDirection.Up);
        game.Step();
        Assert.True(resume.HasFocus);

        // The south button arrives as the jump button. The press alone resumes the game: the
        // release is set after the frame and no further frame runs before the checks.
        game.Input.SetJumpButton(true);
        game.Step();
        game.Input.SetJumpButton(false);
        Assert.False(gm.PauseMenu.ActiveSelf);
        Assert.Equal(1f, game.Engine.Clock.TimeScale);
        Assert.Equal(1, resume.Clicks);
    }
}
