/*
 * Drives the name page through queued keyboard, paste and pointer input, with a step after each
 * action so the game handles it before the next. No test clicks the field first, so all of them
 * rely on it having the focus when the page opens. A name counts as accepted once it is in the
 * preferences, and as refused while the page stays up.
 */
using Bluecove.Game.Frontend;
using Bluecove.Game.Tests.Fixtures;
using Bluecove.Platform.Input;
using Bluecove.Platform.UI;

namespace Bluecove.Game.Tests.Frontend;

/// <summary>The first launch's name field, typed into the way a player types.</summary>
public class NameEntryTest
{
    [Fact]
    public void TheFieldHasTheFocusAtOnce_TakesEditingAndPaste_AndEnterKeepsTheName()
    {
        using var f = new GameFixture();
        f.Game.LoadScene("MainMenu");
        f.Game.Step();
        var field = f.Game.Find<TextInput>("Name");
        Assert.True(field.Focused);

        f.Game.Input.Type("Rosa");
        f.Game.Step();
        f.Game.Input.TapKey(Key.Home);
        f.Game.Step();
        // Home has put the caret in front, and the paste loses its line break, so the text becomes
        // "Dr. Rosa". End must come before Backspace, or the key would remove the space and not
        // the last a.
        f.Game.Input.Paste("Dr.\n ");
        f.Game.Step();
        f.Game.Input.TapKey(Key.End);
        f.Game.Step();
        f.Game.Input.TapKey(Key.Backspace);
        f.Game.Step();
        Assert.Equal("Dr. Ros", field.Text);

        f.Game.Input.TapKey(Key.Enter);
        f.Game.Step();
        Assert.Equal("Dr. Ros", f.Game.Prefs.GetString("PlayerName"));
        Assert.False(MainMenuManager.MInstance!.EnterNameMenu!.ActiveSelf);
    }

    [Fact]
    public void AQuickTapOnOk_ConfirmsTheName()
    {
        using var f = new GameFixture();
        f.Game.LoadScene("MainMenu");
        f.Game.Step();
        f.Game.Input.Type("Li");
        f.Game.Step();
        // The whole tap is handed over before a single step, so the button has to notice a tap
        // that lasts no longer than one frame.
        f.Game.Input.TapPointer(f.Game.Find<Button>("OkButton").Rect.Screen.Center);
        f.Game.Step();
        Assert.Equal("Li", f.Game.Prefs.GetString("PlayerName"));
        Assert.True(MainMenuManager.MInstance!.PlayButton!.ActiveSelf);
    }

    [Fact]
    public void OkOnABlankName_LeavesThePageAsItIs_AndTheNextLettersStillGoIntoTheField()
    {
        using var f = new GameFixture();
        f.Game.LoadScene("MainMenu");
        f.Game.Step();
        var ok = f.Game.Find<Button>("OkButton").Rect.Screen.Center;
        f.Game.Input.TapPointer(ok);
        f.Game.Step(2);
        Assert.True(MainMenuManager.MInstance!.EnterNameMenu!.ActiveSelf);
        Assert.Equal("", f.Game.Prefs.GetString("PlayerName"));

        // The tap landed on the button, yet the field is not clicked again: typing must still
        // reach it.
        f.Game.Input.Type("Mia");
        f.Game.Step();
        Assert.Equal("Mia", f.Game.Find<TextInput>("Name").Text);
        f.Game.Input.TapPointer(ok);
        f.Game.Step();
        Assert.Equal("Mia", f.Game.Prefs.GetString("PlayerName"));
    }
}
