/*
 * Builds the menu's whole interface in one pass and keeps no reference to it. Each page method
 * creates its objects under the shared canvas, hooks presses to methods of the menu or the video
 * component, and stores in their fields the objects they need later. Both components must
 * therefore exist before Build is called. The settings, selection, notice and loading pages are
 * left inactive, while the main page, the name entry and the money box stay active, so what shows
 * from then on is up to the code that holds those fields.
 */
using Bluecove.Game.Ads;
using Bluecove.Game.Frontend;
using Bluecove.Platform.Rendering;
using Bluecove.Platform.Scenes;
using Bluecove.Platform.UI;

namespace Bluecove.Game.Content.Menu;

/// <summary>The front end's pages, built on one canvas and wired to the menu's controller and
/// its rewarded video: the main page, settings, the name entry, the character stage's controls,
/// the loading page and the two notices. Later pages draw over earlier ones.</summary>
public static class MenuPages
{
    static readonly Rgba On = Rgba.FromHex(0x39D98A), OnDown = Rgba.FromHex(0x25B26E);
    /// <summary>
    /// Serves as the off marker's colour and as both faces of the switch beneath it, so a press
    /// does not flash another colour.
    /// </summary>
    static readonly Rgba Off = Rgba.FromHex(0x8AA1B1);

    public static SceneObject Build(MainMenuManager menu, MenuRewardedVideo video)
    {
        var canvas = Ui.Canvas("MenuCanvas", 0);
        MainPage(canvas, menu, video);
        SelectionPage(canvas, menu);
        // Belongs to the canvas and not to a page, so the balance stays up when the main page
        // gives way to the selection page. Built after both, it draws over them, and the settings
        // card and later pages draw over it.
        Money(canvas, menu, video);
        SettingsPage(canvas, menu);
        NamePage(canvas, menu);
        Notices(canvas, menu, video);
        LoadingPage(canvas, menu);
        return canvas;
    }

    static void MainPage(SceneObject canvas, MainMenuManager menu, MenuRewardedVideo video)
    {
        var page = Ui.Group(canvas, "MainMenu");
        // Offsets start at the named anchor and y grows downward: the title at 70, 100 high, ends
        // at 170, just above the subtitle at 172. Controls anchored to the bottom or the right
        // therefore take negative offsets.
        Ui.Label(page, "Title", "BLUECOVE", Ui.TopLeft, 70, 70, 620, 100, 96, Rgba.White, TextAlign.Left);
        Ui.Label(page, "Subtitle", "WATER PARK", Ui.TopLeft, 76, 172, 600, 50, 40, Palette.Coin, TextAlign.Left);
        menu.NameLabel = Ui.Label(page, "NameLabel", "", Ui.TopLeft, 78, 232, 600, 44, 30, Rgba.White, TextAlign.Left);

        menu.PlayButton = Ui.Button(page, "PlayButton", "PLAY", Ui.BottomLeft, 90, -150, 340, 100, menu.Play, fontSize: 50).Owner;
        // straight into the park's slide designer, on the character in use
        Ui.Button(page, "BuildButton", "Build", Ui.BottomLeft, 446, -150, 190, 100, menu.Build, Palette.ButtonCool, Palette.ButtonCoolDown, 40);
        // This row lines up with PLAY above it: 90 + 164 ends at 254, the video button starts 12
        // further on at 266 and ends at 430, the same as 90 + 340.
        Ui.Button(page, "SettingsButton", "Settings", Ui.BottomLeft, 90, -58, 164, 64, menu.SettingMenuOpen,
            Palette.ButtonCool, Palette.ButtonCoolDown, 26);
        Ui.Button(page, "WatchVideoButton", "Video +50", Ui.BottomLeft, 266, -58, 164, 64, video.ShowVideoAds,
            Palette.ButtonCool, Palette.ButtonCoolDown, 26);
        menu.MainMenu = page;
    }

    static void Money(SceneObject canvas, MainMenuManager menu, MenuRewardedVideo video)
    {
        var moneyBox = Ui.Panel(canvas, "MoneyBox", Ui.TopRight, -20, 18, 230, 52, Palette.Hud, 0.5f);
        Ui.Panel(moneyBox.Owner, "CoinIcon", Ui.Left, 10, 0, 34, 34, Palette.Coin, 1f).Border = Rgba.FromHex(0xC98A00);
        menu.MoneyText = Ui.Label(moneyBox.Owner, "MoneyText", "0", Ui.Right, -18, 0, 160, 44, 30, Rgba.White, TextAlign.Right);
        // Both components hold the same label, so a balance written by either one shows in the
        // same place.
        video.MoneyText = menu.MoneyText;
    }

    static void SettingsPage(SceneObject canvas, MainMenuManager menu)
    {
        var page = Ui.Card(canvas, "SettingMenu", "Settings", 560, 540, out var card);
        // The markers go straight into the menu's fields through out, which works only while those
        // are fields and not properties. Rows are 80 apart and 60 high, leaving gaps of 20.
        Toggle(card, "Vibrate", "Vibration", 100, menu.VibrateOn, out menu.VibrateOnB, out menu.VibrateOffB);
        Toggle(card, "Music", "Music", 180, menu.MusicOn, out menu.MusicOnB, out menu.MusicOffB);
        Toggle(card, "Sound", "Sounds", 260, menu.SoundOn, out menu.SoundOnB, out menu.SoundOffB);
        Ui.Button(card, "PrivacyPolicyButton", "Privacy policy", Ui.Top, 0, 345, 320, 58, menu.PrivacyPolicy,
            Palette.ButtonQuiet, Palette.Ink, 26);
        Ui.Button(card, "SettingCloseButton", "Done", Ui.Bottom, 0, -24, 220, 64, menu.SettingMenuClose);
        page.SetActive(false);
        menu.SettingMenu = page;
    }

    /// <summary>A settings row: its name, and one control whose face is the on or the off marker.</summary>
    static void Toggle(SceneObject card, string key, string title, float y, Action toggle, out SceneObject? onMarker, out SceneObject? offMarker)
    {
        Ui.Label(card, key + "Label", title, Ui.TopLeft, 60, y, 240, 60, 32, Palette.Ink, TextAlign.Left).Shadow = false;
        var button = Ui.Button(card, key + "Button", "", Ui.TopRight, -60, y, 170, 60, toggle, Off, Off);
        // Each marker covers the full 170 by 60 button, and both are left active here. The menu
        // has to keep just one of them active to match the setting.
        var on = Ui.Panel(button.Owner, key + "OnB", Ui.Center, 0, 0, 170, 60, On, 0.45f).Owner;
        Ui.Caption(on, "ON", 28, Rgba.White);
        var off = Ui.Panel(button.Owner, key + "OffB", Ui.Center, 0, 0, 170, 60, Off, 0.45f).Owner;
        Ui.Caption(off, "OFF", 28, Rgba.White);
        onMarker = on;
        offMarker = off;
    }

    static void NamePage(SceneObject canvas, MainMenuManager menu)
    {
        var page = Ui.Card(canvas, "EnterNameMenu", "Welcome to Bluecove!", 600, 380, out var card);
        Ui.Label(card, "Question", "What should the park call you?", Ui.Top, 0, 92, 520, 44, 28, Palette.Ink).Shadow = false;
        var field = new SceneObject("Name", card);
        Ui.Place(field, Ui.Top, 0, 150, 440, 70);
        var input = field.AddComponent(new TextInput
        {
            Placeholder = "Your name",
            MaxLength = PlayerName.MaxLength,
            FontSize = 34f,
            Color = Rgba.FromHex(0xEAF7FB),
        });
        // Submitting from the keyboard takes the same path as the OK button. The text passed in is
        // dropped because the menu holds the field itself through menu.Name.
        input.Submitted = _ => menu.Ok();
        // Looks up the TextInput on its own object, so it goes on the same object and after the
        // input; OnEnable does nothing when it finds no field.
        field.AddComponent<FocusOnShow>();
        Ui.Label(card, "Hint", $"Up to {PlayerName.MaxLength} letters", Ui.Top, 0, 224, 440, 30, 20, Palette.ButtonQuiet).Shadow = false;
        Ui.Button(card, "OkButton", "OK", Ui.Bottom, 0, -28, 220, 68, menu.Ok);
        menu.Name = input;
        menu.EnterNameMenu = page;
    }

    static void SelectionPage(SceneObject canvas, MainMenuManager menu)
    {
        var page = Ui.Group(canvas, "CharacterSelectionMenu");
        Ui.Button(page, "BackButton", "Back", Ui.TopLeft, 24, 18, 150, 60, menu.CharacterSelectBack, Palette.ButtonQuiet, Palette.Ink, 26);
        var captionBox = Ui.Panel(page, "CaptionBox", Ui.Top, 0, 18, 420, 60, Palette.Hud, 0.5f);
        menu.CharacterCaption = Ui.Label(captionBox.Owner, "CharacterCaption", "", Ui.Center, 0, 0, 400, 52, 30, Rgba.White);

        menu.Previous = Ui.Button(page, "Previous", "<", Ui.Left, 40, 0, 110, 110, menu.CharacterSelectLeft,
            Palette.ButtonCool, Palette.ButtonCoolDown, 60).Owner;
        menu.next = Ui.Button(page, "next", ">", Ui.Right, -40, 0, 110, 110, menu.CharacterSelectRight,
            Palette.ButtonCool, Palette.ButtonCoolDown, 60).Owner;

        // the unlock control's first child is its price label
        var purchase = Ui.Button(page, "PurchaseButton", "", Ui.Bottom, 0, -40, 340, 96, menu.UnlockNewCharacter);
        // Keep this ahead of the coin and the caption, or the price loses its place as first
        // child. From the right edge of the 340 wide button, the price spans 22 to 132 and the
        // coin 138 to 172, which leaves the caption, ending at 162 from the left, 6 short of the
        // coin.
        Ui.Label(purchase.Owner, "Price", "0", Ui.Right, -22, 0, 110, 70, 40, Rgba.White, TextAlign.Right);
        Ui.Panel(purchase.Owner, "CoinIcon", Ui.Right, -138, 0, 34, 34, Palette.Coin, 1f).Border = Rgba.FromHex(0xC98A00);
        Ui.Label(purchase.Owner, "Caption", "UNLOCK", Ui.Left, 22, 0, 140, 70, 32, Rgba.White, TextAlign.Left);
        purchase.Owner.SetActive(false);
        menu.PurchaseButton = purchase.Owner;

        // Takes exactly the same spot and size as the unlock button. Both start hidden, and
        // showing the two together would stack them.
        menu.SelectB = Ui.Button(page, "SelectB", "SELECT", Ui.Bottom, 0, -40, 340, 96, menu.SelectCharacter,
            Rgba.FromHex(0x39D98A), Rgba.FromHex(0x25B26E), 40).Owner;
        menu.SelectB.SetActive(false);

        Ui.Button(page, "LetsPlayButton", "GO!", Ui.BottomRight, -40, -40, 220, 96, menu.LetsPlay, fontSize: 48);
        page.SetActive(false);
        menu.CharacterSelectionMenu = page;
    }

    static void Notices(SceneObject canvas, MainMenuManager menu, MenuRewardedVideo video)
    {
        var warning = Ui.Card(canvas, "AdWarningMessage", "No video yet", 520, 300, out var body);
        Ui.Label(body, "Message", "No video is ready right now. Please try again in a moment.", Ui.Top, 0, 96, 440, 90, 26, Palette.Ink).Wrap = true;
        Ui.Button(body, "AdWarningOk", "OK", Ui.Bottom, 0, -30, 200, 66, video.DisableAdMessage, Palette.ButtonQuiet, Palette.Ink);
        warning.SetActive(false);
        video.AdWarningMessage = warning;

        var error = Ui.Card(canvas, "ErrorMsg", "Oops", 520, 300, out var errorBody);
        Ui.Label(errorBody, "Message", "Something did not work. Please try again.", Ui.Top, 0, 96, 440, 90, 26, Palette.Ink).Wrap = true;
        // The menu holds this notice, but its OK press goes to the video component.
        Ui.Button(errorBody, "ErrorOk", "OK", Ui.Bottom, 0, -30, 200, 66, video.OffMsg, Palette.ButtonQuiet, Palette.Ink);
        error.SetActive(false);
        menu.ErrorMsg = error;
    }

    static void LoadingPage(SceneObject canvas, MainMenuManager menu)
    {
        var page = Ui.Group(canvas, "LoadingMenu");
        var shade = Ui.Shade(page, "Shade", Rgba.FromHex(0x1690B8));
        shade.GradientBottom = Rgba.FromHex(0x2EC4B6);
        Ui.Label(page, "Title", "BLUECOVE", Ui.Center, 0, -90, 900, 110, 96, Rgba.White);
        var text = Ui.Label(page, "LoadingText", "Loading the park", Ui.Center, 0, 30, 700, 60, 40, Palette.Coin);
        // LoadingDots replaces the whole text, so Base has to repeat the label's wording. With its
        // default period of 0.35 seconds it runs through 0 to 3 dots every 1.4 seconds; at 1.0
        // second, 1.0 / 0.35 is cut to 2 dots.
        text.Owner.AddComponent(new LoadingDots { Label = text, Base = "Loading the park" });
        Ui.Label(page, "Tip", "Tip: ride every slide of a tower to open the next one.", Ui.Bottom, 0, -60, 900, 40, 26, Rgba.White).FitWidth = true;
        page.SetActive(false);
        menu.LoadingMenu = page;
    }
}
