/*
 * Exercises the main menu from stored preferences to what the player sees and hears: the three
 * settings, the starting money, the name page, the settings page and the privacy link. OpenMenu
 * writes any preferences first, loads the scene, steps once and returns the current
 * MainMenuManager. Tests then call the manager directly or go through clicks and typed input, and
 * compare the preferences with the markers, audio sources and labels. Input takes effect on a
 * step, so typing is followed by one before the field is read.
 */
using Bluecove.Game.Frontend;
using Bluecove.Game.Tests.Fixtures;
using Bluecove.Platform.Device;
using Bluecove.Platform.Input;
using Bluecove.Platform.UI;

namespace Bluecove.Game.Tests.Frontend;

public class MainMenuTest
{
    /// <summary>
    /// With named set, FirstRun and PlayerName are stored before the scene loads, so the menu opens
    /// on its main page and not on the name page. The manager is read from MInstance only after the
    /// load and a step, and a test that loads the scene again must fetch it again.
    /// </summary>
    static MainMenuManager OpenMenu(GameFixture f, bool named = false)
    {
        if (named)
        {
            f.Game.Prefs.SetInt("FirstRun", 1);
            f.Game.Prefs.SetString("PlayerName", "Rosa");
        }
        f.Game.LoadScene("MainMenu");
        f.Game.Step();
        return MainMenuManager.MInstance!;
    }

    [Fact]
    public void FreshInstall_StoresOffSettings_ShowsOffMarkers_MutesTheSources_Shows500_AndAsksForAName()
    {
        using var f = new GameFixture();
        var m = OpenMenu(f);
        var prefs = f.Game.Prefs;
        Assert.Equal("false", prefs.GetString("Vibrate"));
        Assert.Equal("false", prefs.GetString("Music"));
        Assert.Equal("false", prefs.GetString("Sound"));
        Assert.Equal(500, prefs.GetInt("Money"));
        Assert.Equal("01", prefs.GetString("PurchaseCharacter"));
        // FirstRun stays absent until a name is accepted, which is why the name page shows in
        // place of the play button.
        Assert.False(prefs.HasKey("FirstRun"));
        Assert.True(m.VibrateOffB!.ActiveSelf && m.MusicOffB!.ActiveSelf && m.SoundOffB!.ActiveSelf);
        Assert.False(m.VibrateOnB!.ActiveSelf || m.MusicOnB!.ActiveSelf || m.SoundOnB!.ActiveSelf);
        // Bg follows the Music setting, while UI and UI1 both follow Sound.
        Assert.True(m.Bg!.Mute && m.UI!.Mute && m.UI1!.Mute);
        Assert.Equal("500", m.MoneyText!.Text);
        Assert.True(m.EnterNameMenu!.ActiveSelf);
        Assert.False(m.PlayButton!.ActiveSelf);
    }

    [Fact]
    public void TogglingMusic_StoresIt_UnmutesTheSong_SwapsTheMarkers_AndAgainRestores()
    {
        using var f = new GameFixture();
        var m = OpenMenu(f);
        Assert.True(m.Bg!.IsPlaying);   // muted, the song still keeps time
        // Despite its name, MusicOn is a toggle: from the stored "false" the first call gives
        // "true", and the second call below gives "false" again.
        m.MusicOn();
        Assert.Equal("true", f.Game.Prefs.GetString("Music"));
        Assert.False(m.Bg.Mute);
        Assert.True(m.MusicOnB!.ActiveSelf);
        Assert.False(m.MusicOffB!.ActiveSelf);
        m.MusicOn();
        Assert.Equal("false", f.Game.Prefs.GetString("Music"));
        Assert.True(m.Bg.Mute);
        Assert.False(m.MusicOnB.ActiveSelf);
        Assert.True(m.MusicOffB.ActiveSelf);
    }

    [Fact]
    public void TogglingSound_MutesBothInterfaceSources_AndVibrationOnlyItsMarkersAndValue()
    {
        using var f = new GameFixture();
        var m = OpenMenu(f);
        m.SoundOn();
        Assert.False(m.UI!.Mute);
        Assert.False(m.UI1!.Mute);
        Assert.Equal("true", f.Game.Prefs.GetString("Sound"));
        m.VibrateOn();
        Assert.Equal("true", f.Game.Prefs.GetString("Vibrate"));
        Assert.True(m.VibrateOnB!.ActiveSelf);
        Assert.True(m.Bg!.Mute);   // music untouched
        Assert.Equal("false", f.Game.Prefs.GetString("Music"));
    }

    [Fact]
    public void TheSettingsPage_TogglesThroughItsControls_AndASecondLoadKeepsEverything()
    {
        using var f = new GameFixture();
        var game = f.Game;
        OpenMenu(f, named: true);
        game.Click("SettingsButton");
        Assert.NotNull(game.Scene.Find("SettingMenu"));
        // The two pages replace each other: Find no longer returns the main page while the
        // settings are open, and returns it again once they are closed.
        Assert.Null(game.Scene.Find("MainMenu"));
        game.Click("MusicButton");
        game.Click("SoundButton");
        game.Click("SettingCloseButton");
        Assert.NotNull(game.Scene.Find("MainMenu"));

        game.LoadScene("MainMenu");   // as when the park returns home
        game.Step();
        // Fetched after the reload so that the checks below read the manager of the new scene,
        // which has only the stored values to go by.
        var m = MainMenuManager.MInstance!;
        Assert.Equal("true", game.Prefs.GetString("Music"));
        Assert.Equal("true", game.Prefs.GetString("Sound"));
        Assert.Equal("false", game.Prefs.GetString("Vibrate"));
        Assert.True(m.MusicOnB!.ActiveSelf && m.SoundOnB!.ActiveSelf && m.VibrateOffB!.ActiveSelf);
        Assert.False(m.Bg!.Mute);
    }

    /// <summary>
    /// Only the exact text "true" switches a setting on, so "True", which differs in case alone,
    /// counts as off.
    /// </summary>
    [Theory]
    [InlineData("True")]
    [InlineData("1")]
    [InlineData("")]
    public void AStoredSettingOtherThanExactlyTrue_CountsAsOff(string stored)
    {
        using var f = new GameFixture();
        f.Game.Prefs.SetString("Music", stored);
        var m = OpenMenu(f);
        Assert.False(m.MusicOnOff);
        Assert.True(m.Bg!.Mute);
        Assert.Equal(stored, f.Game.Prefs.GetString("Music"));   // creation leaves it as it was
    }

    /// <summary>
    /// The starting 500 depends on the Money key being absent, not on its value, so a stored zero
    /// or a debt of 30 must survive opening the menu.
    /// </summary>
    [Theory]
    [InlineData(0)]
    [InlineData(-30)]
    [InlineData(1234)]
    public void ExistingMoney_IsNotOverwritten(int money)
    {
        using var f = new GameFixture();
        f.Game.Prefs.SetInt("Money", money);
        var m = OpenMenu(f);
        Assert.Equal(money, f.Game.Prefs.GetInt("Money"));
        Assert.Equal(money.ToString(System.Globalization.CultureInfo.InvariantCulture), m.MoneyText!.Text);
    }

    /// <summary>
    /// Spaces and tabs are not the only blank names: zero-width characters, direction marks and
    /// fillers draw nothing either, alone or mixed, and must be refused the same way.
    /// </summary>
    [Theory]
    [InlineData("")]
    [InlineData("     ")]
    [InlineData(" \t  ")]
    [InlineData("\u200B")]
    [InlineData("\uFEFF \u200B\u200D")]
    [InlineData("\u202E\u2066\u2069\u200F")]
    [InlineData("\u3164\u3164 \uFE0F")]
    public void ABlankName_DoesNothing(string typed)
    {
        using var f = new GameFixture();
        var m = OpenMenu(f);
        m.Name!.Text = typed;
        f.Game.Click("OkButton");
        // GetInt gives 0 here without a stored name, so the refusal leaves the first launch still
        // pending.
        Assert.Equal(0, f.Game.Prefs.GetInt("FirstRun"));
        Assert.False(f.Game.Prefs.HasKey("PlayerName"));
        Assert.True(m.EnterNameMenu!.ActiveSelf);
        Assert.False(m.PlayButton!.ActiveSelf);
    }

    [Fact]
    public void ANameWithSpaces_IsStoredWithThem_AndTheNamePageNeverComesBack()
    {
        using var f = new GameFixture();
        var m = OpenMenu(f);
        // The blank check decides only whether the name is accepted; the spaces at either end are
        // stored as typed.
        m.Name!.Text = "  Rosa  ";
        f.Game.Click("OkButton");
        Assert.Equal("  Rosa  ", f.Game.Prefs.GetString("PlayerName"));
        Assert.Equal(1, f.Game.Prefs.GetInt("FirstRun"));
        Assert.False(m.EnterNameMenu!.ActiveSelf);
        Assert.True(m.PlayButton!.ActiveSelf);

        // The second launch has to find the name in the stored preferences, and the old manager
        // reference is replaced before anything is checked.
        f.Relaunch();
        m = OpenMenu(f);
        Assert.False(m.EnterNameMenu!.ActiveSelf);
        Assert.True(m.PlayButton!.ActiveSelf);
    }

    [Fact]
    public void TheNameField_TakesTyping_Backspace_AndEnter_AtMostTwentyCharacters_NoControlCharacters()
    {
        using var f = new GameFixture();
        var game = f.Game;
        OpenMenu(f);
        game.Step();   // the field took the focus when its page opened
        var field = game.Find<TextInput>("Name");
        Assert.True(field.Focused);
        game.Input.Type("Rosx");
        game.Step();
        // Takes the wrong x off, leaving "Ros" for the next typing to complete.
        game.Input.TapKey(Key.Backspace);
        game.Step();
        // The bell and the tab are dropped without a space in their place, giving "Rosa Marinadel
        // Mar Costa". Twenty characters of that end at the C: 4 for Rosa, 1 space, 9 for
        // Marinadel, 1 space, 3 for Mar, 1 space and the C.
        game.Input.Type("a\u0007 Marina\tdel Mar Costa");
        game.Step();
        Assert.Equal(PlayerName.MaxLength, field.Text.Length);
        Assert.Equal("Rosa Marinadel Mar C", field.Text);
        game.Input.TapKey(Key.Enter);
        game.Step();
        Assert.Equal("Rosa Marinadel Mar C", game.Prefs.GetString("PlayerName"));
        Assert.Equal(1, game.Prefs.GetInt("FirstRun"));
    }

    [Fact]
    public void TheNameField_TakesEmojiWhole_BackspaceTakesThemOffWhole_AndTheNameIsStoredWithThem()
    {
        using var f = new GameFixture();
        var game = f.Game;
        OpenMenu(f);
        game.Step();
        var field = game.Find<TextInput>("Name");
        game.Input.Type("Kai ");
        game.Input.Type(new System.Text.Rune(0x1F30A));   // a wave, as the keyboard hands it over
        game.Step();
        Assert.Equal("Kai \U0001F30A", field.Text);
        // Three emoji of two UTF-16 characters each, held together by two joiners, make one
        // visible family of 8 characters.
        game.Input.Type("\U0001F468\u200D\U0001F469\u200D\U0001F467");
        game.Step();
        Assert.Equal("Kai \U0001F30A\U0001F468\u200D\U0001F469\u200D\U0001F467", field.Text);
        // One key press must remove all 8 characters of the family; taking off a single character
        // would leave half a surrogate pair behind.
        game.Input.TapKey(Key.Backspace);
        game.Step();
        Assert.Equal("Kai \U0001F30A", field.Text);

        // 6 characters so far; 5 letters and a family of 8 fit, the emoji of 2 after them does not
        game.Input.Type("abcde\U0001F468\u200D\U0001F469\u200D\U0001F467\U0001F600");
        game.Step();
        Assert.Equal("Kai \U0001F30Aabcde\U0001F468\u200D\U0001F469\u200D\U0001F467", field.Text);
        // The field holds 6 + 5 + 8 = 19 characters. This emoji needs two and would make 21, so it
        // is refused whole, while the single x below still fits as the twentieth.
        game.Input.Type("\U0001F600");
        game.Step();
        Assert.Equal(PlayerName.MaxLength - 1, field.Text.Length);
        game.Input.Type("x");
        game.Step();
        Assert.Equal(PlayerName.MaxLength, field.Text.Length);
        game.Input.TapKey(Key.Enter);
        game.Step();
        Assert.Equal("Kai \U0001F30Aabcde\U0001F468\u200D\U0001F469\u200D\U0001F467x", game.Prefs.GetString("PlayerName"));
        Assert.Equal("Hi, Kai \U0001F30Aabcde\U0001F468\u200D\U0001F469\u200D\U0001F467x!", MainMenuManager.MInstance!.NameLabel!.Text);
    }

    /// <summary>
    /// Calls Clean directly, without the text field, so the rules hold for names that were never
    /// typed: control characters go, and 26 letters are cut to the first 20.
    /// </summary>
    [Theory]
    [InlineData("Kai", "Kai")]
    [InlineData("a\nb\tc\u001b", "abc")]
    [InlineData("abcdefghijklmnopqrstuvwxyz", "abcdefghijklmnopqrst")]
    public void ANameSetAnotherWay_IsStillGuarded(string text, string stored)
    {
        Assert.Equal(stored, PlayerName.Clean(text));
    }

    [Fact]
    public void PrivacyPolicy_OpensTheBuildsAddress_ThroughTheDevice_AndStaysInTheMenu()
    {
        using var f = new GameFixture();
        var game = f.Game;
        OpenMenu(f, named: true);
        game.Click("SettingsButton");
        game.Click("PrivacyPolicyButton");
        // The device of the test engine records the addresses it is asked to open, so the test can
        // compare them. The list must hold exactly one entry.
        var device = (LoggingDevice)game.Engine.Device;
        Assert.Equal([FrontEndSettings.PrivacyPolicyUrl], device.OpenedUrls);
        Assert.Equal("MainMenu", game.Scene.Name);
        Assert.NotNull(game.Scene.Find("SettingMenu"));
    }

    /// <summary>
    /// Resolve trims the spaces round an address and accepts http and https. Another scheme, text
    /// that is no address, and null all fall back to the default.
    /// </summary>
    [Theory]
    [InlineData("https://example.org/privacy", "https://example.org/privacy")]
    [InlineData("  http://example.org/p?x=1  ", "http://example.org/p?x=1")]
    [InlineData("file:///etc/passwd", FrontEndSettings.DefaultPrivacyPolicyUrl)]
    [InlineData("not a url", FrontEndSettings.DefaultPrivacyPolicyUrl)]
    [InlineData(null, FrontEndSettings.DefaultPrivacyPolicyUrl)]
    public void ThePrivacyAddressSetting_AcceptsOnlyWebAddresses(string? asked, string used)
    {
        Assert.Equal(used, FrontEndSettings.Resolve(asked));
    }

    [Fact]
    public void TheMenu_RunsItsParkBackdrop_WithoutMakingAParkManager()
    {
        using var f = new GameFixture();
        OpenMenu(f);
        // Two seconds of running give the backdrop time to act, so a park manager made late would
        // be noticed too.
        f.Game.RunFor(2f);
        Assert.Null(Bluecove.Game.Park.GameManager.Registered);
        Assert.Null(f.Game.Scene.Find("GameManager"));
    }
}
