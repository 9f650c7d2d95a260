/*
 * Plays the main menu's character stage on a headless game, mostly by clicking named buttons, and
 * checks the outcome both in the scene and in the stored preferences. Most tests start from Menu,
 * which writes the preferences, loads the scene and returns the live MainMenuManager; two start
 * from a fresh install instead. They cover viewing, unlocking, selecting, the camera's glide and
 * the hand-over to the park. Where the button for a step is hidden, a test calls the manager's
 * method directly.
 */
using System.Numerics;
using Bluecove.Game.Frontend;
using Bluecove.Game.Park;
using Bluecove.Game.Tests.Fixtures;
using Bluecove.Platform.UI;

namespace Bluecove.Game.Tests.Frontend;

/// <summary>
/// Characters are numbered 0 to 4. The free pair is 0 and 1, and the expected values rest on prices
/// of 300, 600 and 1000 for 2, 3 and 4. Unlocked characters are stored as a string of index digits
/// in the order they were unlocked, so "013" means 0, 1 and 3.
/// </summary>
public class CharacterStageTest
{
    /// <summary>The front end of a player who has given a name, with this much money.</summary>
    static MainMenuManager Menu(GameFixture f, int money = 500, int inUse = 0, string unlocked = "01")
    {
        // The preferences go in before the scene loads, so the menu's first frame already works
        // from them; the manager is fetched only after that frame.
        var prefs = f.Game.Prefs;
        prefs.SetInt("FirstRun", 1);
        prefs.SetString("PlayerName", "Rosa");
        prefs.SetInt("Money", money);
        prefs.SetInt("CurrentCharacter", inUse);
        prefs.SetString("PurchaseCharacter", unlocked);
        f.Game.LoadScene("MainMenu");
        f.Game.Step();
        return MainMenuManager.MInstance!;
    }

    /// <summary>
    /// Counts a missing object as not shown, and an active object under an inactive parent too.
    /// Asserting false therefore does not prove that the object exists.
    /// </summary>
    static bool Shown(Platform.Scenes.SceneObject? o) => o is not null && o.ActiveInHierarchy;

    /// <summary>
    /// No preference is written here, so the "01" read back must come from the menu's own first
    /// frame.
    /// </summary>
    [Fact]
    public void FreshInstall_TheFirstFrameUnlocksTheFreePair_AndTheMainPageShowsModelZeroOnly()
    {
        using var f = new GameFixture();
        f.Game.LoadScene("MainMenu");
        f.Game.Step();
        var m = MainMenuManager.MInstance!;
        Assert.Equal("01", f.Game.Prefs.GetString("PurchaseCharacter"));
        for (int i = 0; i < m.MainPageCharacter!.ChildCount; i++) Assert.Equal(i == 0, m.MainPageCharacter.GetChild(i).ActiveSelf);
        Assert.Equal(5, m.Characters.Count);
        Assert.Equal(5, m.CharacterPrice.Count);
        Assert.Equal(5, m.CharacterSelectionPos.Count);
    }

    /// <summary>
    /// Character 1 is both unlocked and in use, which leaves nothing to buy or select, so both
    /// buttons stay hidden.
    /// </summary>
    [Fact]
    public void Play_OpensTheStageOnTheCharacterInUse_WithNeitherUnlockNorSelect()
    {
        using var f = new GameFixture();
        var m = Menu(f, inUse: 1);
        f.Game.Click("PlayButton");
        Assert.True(m.IsCharacter);
        Assert.Equal(1, m.CurrentCharacter);
        Assert.True(Shown(m.CharacterList));
        Assert.False(Shown(m.MainMenu));
        Assert.False(Shown(m.PurchaseButton));
        Assert.False(Shown(m.SelectB));
        for (int i = 0; i < 5; i++) Assert.Equal(i == 1, m.Characters[i].ActiveSelf);
        Assert.Equal("Mia  ·  In use", m.CharacterCaption!.Text);
    }

    [Fact]
    public void TheArrows_HideAtTheEnds_AndTheRightArrowOnTheLastKeepsItAndRefreshes()
    {
        using var f = new GameFixture();
        var game = f.Game;
        var m = Menu(f);
        game.Click("PlayButton");
        Assert.False(Shown(m.Previous));
        Assert.True(Shown(m.next));
        // Four presses lead from 0 to the last index, 4.
        for (int i = 0; i < 4; i++) game.Click("next");
        Assert.Equal(4, m.CurrentCharacter);
        Assert.True(Shown(m.Previous));
        Assert.False(Shown(m.next));
        // Passing false moves one to the right. The right arrow is hidden by now, so the call goes
        // straight to the manager, which must stay on 4 and still show the unlock button with its
        // price.
        m.CharacterSelect(false);
        game.Step();
        Assert.Equal(4, m.CurrentCharacter);
        Assert.True(Shown(m.PurchaseButton));
        Assert.Equal("1000", m.PurchaseButton!.GetChild(0).RequireComponent<TextLabel>().Text);
        game.Click("Previous");
        Assert.Equal(3, m.CurrentCharacter);
    }

    /// <summary>
    /// The first press views 1, which is unlocked but not in use; the second views 2, which is
    /// locked and costs 300.
    /// </summary>
    [Fact]
    public void ViewingAnUnlockedCharacter_ShowsSelect_ALockedOne_ShowsUnlockWithItsPrice()
    {
        using var f = new GameFixture();
        var game = f.Game;
        var m = Menu(f);
        game.Click("PlayButton");
        game.Click("next");
        Assert.True(Shown(m.SelectB));
        Assert.False(Shown(m.PurchaseButton));
        game.Click("next");
        Assert.False(Shown(m.SelectB));
        Assert.True(Shown(m.PurchaseButton));
        Assert.Equal("300", m.PurchaseButton!.GetChild(0).RequireComponent<TextLabel>().Text);
    }

    /// <summary>
    /// The price check must let equality through: 600 held against 600 leaves 0, and "01" becomes
    /// "013". Unlocking does not select, so the stored character is still 0.
    /// </summary>
    [Fact]
    public void UnlockingWithExactlyThePrice_LeavesNoMoney_AppendsTheIndex_AndShowsSelect_NotYetInUse()
    {
        using var f = new GameFixture();
        var game = f.Game;
        var m = Menu(f, money: 600);
        game.Click("PlayButton");
        for (int i = 0; i < 3; i++) game.Click("next");
        Assert.Equal("600", m.PurchaseButton!.GetChild(0).RequireComponent<TextLabel>().Text);
        game.Click("PurchaseButton");
        Assert.Equal(0, game.Prefs.GetInt("Money"));
        Assert.Equal("0", m.MoneyText!.Text);
        Assert.Equal("013", game.Prefs.GetString("PurchaseCharacter"));
        Assert.False(Shown(m.PurchaseButton));
        Assert.True(Shown(m.SelectB));
        Assert.Equal(0, game.Prefs.GetInt("CurrentCharacter"));
    }

    /// <summary>
    /// The comparison uses the full price but the payment drops the fraction: 99.5 is within 100,
    /// 99 is paid and 1 remains.
    /// </summary>
    [Fact]
    public void AFractionalPrice_IsComparedAsAFloat_AndItsWholePartPaid()
    {
        using var f = new GameFixture();
        var m = Menu(f, money: 100);
        m.CharacterPrice[2] = 99.5f;
        f.Game.Click("PlayButton");
        f.Game.Click("next");
        f.Game.Click("next");
        Assert.Equal("99.5", m.PurchaseButton!.GetChild(0).RequireComponent<TextLabel>().Text);
        f.Game.Click("PurchaseButton");
        Assert.Equal(1, f.Game.Prefs.GetInt("Money"));
        Assert.Equal("012", f.Game.Prefs.GetString("PurchaseCharacter"));

        // With 1 left, comparing whole parts would let this purchase through and pay 1; the
        // unchanged money and string show that the fraction counts.
        m.CharacterPrice[3] = 1.5f;   // 1.5 > 1: not enough, even though the whole part would be
        f.Game.Click("next");
        f.Game.Click("PurchaseButton");
        Assert.Equal(1, f.Game.Prefs.GetInt("Money"));
        Assert.Equal("012", f.Game.Prefs.GetString("PurchaseCharacter"));
        Assert.True(Shown(m.PurchaseButton));
    }

    /// <summary>
    /// One coin short of the 300 asked. The refusal is silent: the unlock button stays, and neither
    /// the error message nor the advert warning appears.
    /// </summary>
    [Fact]
    public void TooLittleMoney_ChangesNothing_AndShowsNothing()
    {
        using var f = new GameFixture();
        var m = Menu(f, money: 299);
        f.Game.Click("PlayButton");
        f.Game.Click("next");
        f.Game.Click("next");
        f.Game.Click("PurchaseButton");
        Assert.Equal(299, f.Game.Prefs.GetInt("Money"));
        Assert.Equal("01", f.Game.Prefs.GetString("PurchaseCharacter"));
        Assert.True(Shown(m.PurchaseButton));
        Assert.False(Shown(m.ErrorMsg));
        Assert.Null(f.Game.Scene.Find("AdWarningMessage"));
    }

    /// <summary>
    /// Digits are appended in order of purchase, not sorted: "01", then "013", then "0132".
    /// IsUnlocked looks for the index's digit anywhere in the string, so the order does not matter
    /// to it.
    /// </summary>
    [Fact]
    public void UnlockingThreeThenTwo_Gives0132_AndTheSubstringTestFollowsIt()
    {
        using var f = new GameFixture();
        var game = f.Game;
        var m = Menu(f, money: 5000);
        game.Click("PlayButton");
        for (int i = 0; i < 3; i++) game.Click("next");
        game.Click("PurchaseButton");
        game.Click("Previous");
        game.Click("PurchaseButton");
        Assert.Equal("0132", game.Prefs.GetString("PurchaseCharacter"));
        Assert.True(MainMenuManager.IsUnlocked("0132", 3));
        Assert.False(MainMenuManager.IsUnlocked("0132", 4));
        Assert.Equal(5000 - 600 - 300, game.Prefs.GetInt("Money"));
    }

    [Fact]
    public void SelectingMakesTheCharacterTheOneInUse_AndBackShowsIt_ThoughOnlyViewedOnesAreDropped()
    {
        using var f = new GameFixture();
        var game = f.Game;
        var m = Menu(f);
        game.Click("PlayButton");
        game.Click("next");
        game.Click("SelectB");
        Assert.Equal(1, game.Prefs.GetInt("CurrentCharacter"));
        Assert.False(Shown(m.SelectB));
        game.Click("next");
        // Viewing moves the manager's CurrentCharacter to 3 while the stored one stays 1; going
        // back must return to the stored one.
        game.Click("next");   // only viewing 3
        game.Click("BackButton");
        Assert.False(m.IsCharacter);
        Assert.Equal(1, m.CurrentCharacter);
        Assert.True(Shown(m.MainMenu));
        Assert.False(Shown(m.CharacterList));
        for (int i = 0; i < 5; i++) Assert.Equal(i == 1, m.MainPageCharacter!.GetChild(i).ActiveSelf);

        // The glide only approaches its target, so the position is compared within a tolerance
        // after time to settle.
        game.RunFor(4f);   // the camera has glided home
        Assert.True(Vector3.Distance(m.Cam!.Position, m.DefaultCamPos!.Position) < 0.01f);
    }

    /// <summary>
    /// Two moves to the right reach 2, which is locked. Selecting it must leave the stored 0 alone
    /// and also bring the viewed character back from 2 to 0.
    /// </summary>
    [Fact]
    public void SelectingALockedCharacter_KeepsTheOneInUse()
    {
        using var f = new GameFixture();
        var m = Menu(f);
        f.Game.Click("PlayButton");
        m.CharacterSelect(false);
        m.CharacterSelect(false);
        m.SelectCharacter();
        Assert.Equal(0, f.Game.Prefs.GetInt("CurrentCharacter"));
        Assert.Equal(0, m.CurrentCharacter);
    }

    [Fact]
    public void TheCamera_ClosesFourTimesTheFrameOfTheWayEachFrame()
    {
        using var f = new GameFixture();
        var game = f.Game;
        var m = Menu(f);
        game.Click("PlayButton");
        var target = m.CharacterSelectionPos[0].Position;
        // Read after the click, so that the single step below is the only movement measured.
        var before = m.Cam!.Position;
        game.Step();
        float dt = game.Engine.Clock.DeltaTime;
        // The share closed is 4 × dt of the remaining distance: at 1/60 s a frame that is about
        // 0.067, so the steps shrink as the camera nears the target.
        var expected = Vector3.Lerp(before, target, 4f * dt);
        Assert.True(Vector3.Distance(expected, m.Cam.Position) < 1e-3f);
        game.RunFor(4f);
        Assert.True(Vector3.Distance(target, m.Cam.Position) < 0.01f);
        // A quaternion and its negative are the same rotation, so the absolute value of the dot
        // product is what has to be near 1.
        Assert.True(MathF.Abs(Quaternion.Dot(m.Cam.Rotation, m.CharacterSelectionPos[0].Rotation)) > 0.9999f);
    }

    [Fact]
    public void LetsPlay_ShowsTheLoadingPageAtOnce_ThenTheParkReplacesTheMenu()
    {
        using var f = new GameFixture();
        var game = f.Game;
        var m = Menu(f);
        game.Click("PlayButton");
        game.Click("LetsPlayButton");
        // Right after the click the menu is still the running scene, with the loading page in
        // place of the selection page; the park takes over only in later frames.
        Assert.Equal("MainMenu", game.Scene.Name);
        Assert.True(Shown(m.LoadingMenu));
        Assert.False(Shown(m.CharacterSelectionMenu));
        Assert.True(f.WaitForScene("GamePlay"));
        Assert.NotNull(GameManager.Registered);
    }

    /// <summary>
    /// Follows one player through both scenes, so that whatever is chosen in the menu has to
    /// survive the change to the park and back.
    /// </summary>
    [Fact]
    public void FromAFreshInstall_NameSettingsUnlockSelectPlay_TheParkHasThatCharacterAndName_AndHomeKeepsAll()
    {
        using var f = new GameFixture();
        var game = f.Game;
        game.LoadScene("MainMenu");
        game.Step(2);
        game.Input.Type("Rosa");
        game.Step();
        game.Click("OkButton");
        game.Click("SettingsButton");
        // Music and vibration are switched once each and sound is left alone, which is why the
        // park and the later menu expect the first two on and sound off.
        game.Click("MusicButton");
        game.Click("VibrateButton");
        game.Click("SettingCloseButton");
        var m = MainMenuManager.MInstance!;
        Assert.False(m.Bg!.Mute);

        game.Click("PlayButton");
        var seen = new List<int> { m.CurrentCharacter };
        for (int i = 0; i < 4; i++) { game.Click("next"); seen.Add(m.CurrentCharacter); }
        Assert.Equal([0, 1, 2, 3, 4], seen);
        game.Click("Previous");
        game.Click("Previous");   // character 2, 300
        game.Click("PurchaseButton");
        game.Click("SelectB");
        // 500 to begin with, less 300 for character 2.
        Assert.Equal(200, game.Prefs.GetInt("Money"));
        game.Click("LetsPlayButton");
        Assert.True(f.WaitForScene("GamePlay"));

        var gm = GameManager.instance;
        Assert.Equal(2, gm.CharacterNo);
        Assert.Equal("Rosa", gm.NameText.Text);
        Assert.Equal(200, gm.TotalMoney);
        Assert.True(gm.MusicOnOff && gm.VibrationOnOff && !gm.SoundOnOff);
        Assert.False(gm.BG.Mute);

        gm.Home();
        game.Step(2);
        Assert.Equal("MainMenu", game.Scene.Name);
        // Going home loads the menu scene again, so the manager has to be fetched anew; the one
        // held from before belongs to the earlier scene.
        m = MainMenuManager.MInstance!;
        Assert.False(m.EnterNameMenu!.ActiveSelf);
        Assert.True(m.PlayButton!.ActiveSelf);
        Assert.Equal("200", m.MoneyText!.Text);
        Assert.True(m.MusicOnB!.ActiveSelf && m.VibrateOnB!.ActiveSelf && m.SoundOffB!.ActiveSelf);
        Assert.Equal("012", game.Prefs.GetString("PurchaseCharacter"));
        for (int i = 0; i < 5; i++) Assert.Equal(i == 2, m.MainPageCharacter!.GetChild(i).ActiveSelf);
        Assert.Equal("Hi, Rosa!", m.NameLabel!.Text);
    }
}
