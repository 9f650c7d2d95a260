/*
 * Loads the park headlessly and checks what GameManager keeps: stored settings, money, energy,
 * pausing, the ticket, level-ups, the ride camera and per-frame upkeep. Each test owns a fixture,
 * and stored values are written before LoadScene because the park reads them while loading. Step
 * and RunFor then advance frames, and the manager, the controls and Prefs are compared.
 * GameManager.instance follows the loaded scene, so a reference taken before a restart or relaunch
 * belongs to the old park and has to be fetched again.
 */
using System.Numerics;
using Bluecove.Game.Park;
using Bluecove.Game.Progress;
using Bluecove.Game.Tests.Fixtures;
using Bluecove.Platform.Runtime;
using Bluecove.Platform.UI;

namespace Bluecove.Game.Tests.Park;

public class ParkCoreTest
{
    [Fact]
    public void FreshInstall_FrontEndWritesDefaults_AndTheParkShowsThem()
    {
        using var f = new GameFixture();
        var game = f.Game;
        game.LoadScene("MainMenu");
        // The defaults are checked after one frame of the menu, before the park has been opened,
        // so they come from the front end.
        game.Step();
        var prefs = game.Prefs;
        Assert.Equal(500, prefs.GetInt("Money"));
        Assert.Equal("01", prefs.GetString("PurchaseCharacter"));
        Assert.True(prefs.HasKey("Vibrate") && prefs.HasKey("Music") && prefs.HasKey("Sound"));
        Assert.False(prefs.HasKey("FirstRun"));

        f.EnterParkFromMenu();
        Assert.Equal("GamePlay", game.Scene.Name);
        var gm = GameManager.instance;
        Assert.Equal(500, gm.TotalMoney);
        Assert.Equal("500", game.Find<TextLabel>("TotalMoneyText").Text);
        Assert.Equal(1f, game.Find<FillBar>("HealthBar").Fill);
        Assert.Equal("1", game.Find<TextLabel>("LevelNo").Text);
        Assert.Equal(0f, game.Find<FillBar>("LevelProgress").Fill);
        // Ride flags are stored joined by commas, one per slide, as in "0,1,0,0" for tower 1 with
        // its second slide ridden. These two strings therefore fix tower 3 at two flags and tower
        // 4 at three, with nothing ridden yet.
        Assert.Equal("0,0", prefs.GetString("Tower_Data_3"));
        Assert.Equal("0,0,0", prefs.GetString("Tower_Data_4"));
        Assert.Equal(1, prefs.GetInt("LevelCounter"));
        Assert.Equal(100f, prefs.GetFloat("Energy"));
        Assert.False(prefs.HasKey("TotalProgress"));
        Assert.False(gm.Ticket);
        Assert.False(gm.IsGameStart);
    }

    /// <summary>
    /// Only the exact lowercase text "true" means on. "True", "1" and an empty string all count as
    /// off, so whatever writes these keys must keep to that spelling.
    /// </summary>
    [Theory]
    [InlineData("true", true)]
    [InlineData("false", false)]
    [InlineData("True", false)]
    [InlineData("1", false)]
    [InlineData("", false)]
    public void StoredSettings_DecideWhatIsMuted(string stored, bool on)
    {
        using var f = new GameFixture();
        var game = f.Game;
        foreach (var key in new[] { "Music", "Sound", "Vibrate" }) game.Prefs.SetString(key, stored);
        game.LoadScene("GamePlay");
        // No frame has run yet, so the settings and the mutes are already in place when LoadScene
        // returns.
        var gm = GameManager.instance;
        Assert.Equal(on, gm.MusicOnOff);
        Assert.Equal(on, gm.SoundOnOff);
        Assert.Equal(on, gm.VibrationOnOff);
        Assert.Equal(!on, gm.BG.Mute);
        Assert.Equal(!on, gm.UI.Mute);
        Assert.Equal(!on, gm.UI1.Mute);
        game.Step();
        Assert.True(gm.BG.IsPlaying);   // a muted song keeps time, so unmuting never restarts it
    }

    [Fact]
    public void LowEnergyWarning_ShowsOncePerLowPeriod_OnlyInTheParkAndNotInThePool()
    {
        using var f = new GameFixture();
        var game = f.Game;
        game.LoadScene("GamePlay");
        var gm = GameManager.instance;
        var warning = gm.EnergyLowWarning;
        // An energy of 15 is low enough for the warning, but the page stays hidden for three
        // frames because IsGameStart is still false.
        gm.Health = 15f;
        game.Step(3);
        Assert.False(warning.ActiveSelf);

        gm.IsGameStart = true;
        game.Step();
        Assert.True(warning.ActiveSelf);
        // Declining closes the page while energy stays at 15. Thirty more frames must not reopen
        // it, since the warning has been used for this low period.
        game.Click("EnergyNo");
        game.Step(30);
        Assert.False(warning.ActiveSelf);

        gm.Health = 60f;
        // This frame at 60 ends the low period and readies the warning again. Without it the
        // manager would go from 15 to 10 without seeing a recovery, and the page would stay
        // closed.
        game.Step();
        gm.InPool = true;
        gm.Health = 10f;
        game.Step(5);
        Assert.False(warning.ActiveSelf);
        // The pool only holds the warning back and doesn't use it up: energy is still 10, so the
        // page appears on the first frame after leaving.
        gm.InPool = false;
        game.Step();
        Assert.True(warning.ActiveSelf);
    }

    [Theory]
    [InlineData(130f, 100f, 1f)]
    [InlineData(-5f, 0f, 0f)]
    public void Energy_OutsideItsRange_IsShownClampedFromTheNextFrame(float set, float shown, float fill)
    {
        using var f = new GameFixture();
        var game = f.Game;
        game.LoadScene("GamePlay");
        var gm = GameManager.instance;
        gm.Health = set;
        // Assigning Health stores the raw number, and the frame does the clamping: 130 becomes 100
        // with a full bar, -5 becomes 0 with an empty one.
        game.Step();
        Assert.Equal(shown, gm.Health);
        Assert.Equal(fill, gm.HealthBar.Fill);
    }

    [Fact]
    public void SpendingEnergy_BelowZero_IsZeroFromTheNextFrame_AndRefillsPastFullAreCut()
    {
        using var f = new GameFixture();
        var game = f.Game;
        game.LoadScene("GamePlay");
        game.Step();
        var gm = GameManager.instance;
        gm.Health = 10f;
        // UpdateHealth subtracts without a floor, 10 - 20 = -10, and code running later in the
        // same frame can see the negative value until the next frame lifts it to 0.
        gm.UpdateHealth(20f);
        Assert.Equal(-10f, gm.Health);
        game.Step();
        Assert.Equal(0f, gm.Health);
        // With the bar at 0 another spend leaves it at 0 with no frame in between, so here it is
        // UpdateHealth itself that declines to subtract, not the clamp.
        gm.UpdateHealth(20f);
        Assert.Equal(0f, gm.Health);

        gm.Health = 90f;
        // IncreaseHealth has no ceiling of its own: 90 + 50 reads 140 until the next frame cuts it
        // to 100.
        gm.IncreaseHealth(50f);
        Assert.Equal(140f, gm.Health);
        game.Step();
        Assert.Equal(100f, gm.Health);
    }

    [Fact]
    public void Money_ChangesAreShownAndStoredAtOnce_AndSpendingMayGoNegative()
    {
        using var f = new GameFixture();
        var game = f.Game;
        game.Prefs.SetInt("Money", 150);
        game.LoadScene("GamePlay");
        game.Step();
        var gm = GameManager.instance;
        // No frame runs between a change and its checks, so UpdateMoney and DecreaseMoney must
        // write the preference and the label themselves: 150 + 14 = 164, then 164 - 200 = -36.
        // Nothing stops at zero, so a caller that must not overdraw has to compare the price with
        // TotalMoney first.
        gm.UpdateMoney(14);
        Assert.Equal(164, game.Prefs.GetInt("Money"));
        gm.DecreaseMoney(200);
        Assert.Equal(-36, gm.TotalMoney);
        Assert.Equal(-36, game.Prefs.GetInt("Money"));
        Assert.Equal("-36", gm.TotalMoneyText.Text);
        Assert.True(gm.MoneyDecrease.IsPlaying);
    }

    [Fact]
    public void PauseStopsGameTime_ResumeRestartsIt_AndRestartReloadsAtFullSpeed()
    {
        using var f = new GameFixture();
        var game = f.Game;
        game.LoadScene("GamePlay");
        game.Step();
        game.Click("PauseButton");
        Assert.Equal(0f, game.Engine.Clock.TimeScale);
        Assert.True(game.Find("PauseMenu").ActiveSelf);
        // Scene.Find passes over hidden objects, so null means that the MainMenu page is off the
        // screen during the pause. It is found again after Resume.
        Assert.Null(game.Scene.Find("MainMenu"));
        double t = game.Engine.Clock.Time;
        // Frames still run at time scale 0, which is how the pause page can take presses, but the
        // game clock must not move during these thirty.
        game.Step(30);
        Assert.Equal(t, game.Engine.Clock.Time);

        game.Click("ResumeButton");
        Assert.Equal(1f, game.Engine.Clock.TimeScale);
        Assert.NotNull(game.Scene.Find("MainMenu"));

        game.Click("PauseButton");
        var before = GameManager.instance;
        game.Click("RestartButton");
        // the park waits, paused, while the next is built: the page says so and takes no more presses
        Assert.Equal(0f, game.Engine.Clock.TimeScale);
        Assert.Equal("Loading…", game.Find("PauseMenu").Find("Card/Title")!.RequireComponent<TextLabel>().Text);
        Assert.False(game.Find<Button>("ResumeButton").Interactable);
        // The reload happens on this frame, not inside the click. It brings a new manager, the
        // time scale back at 1 and the pause page closed.
        game.Step();
        Assert.Equal("GamePlay", game.Scene.Name);
        Assert.NotSame(before, GameManager.instance);
        Assert.Equal(1f, game.Engine.Clock.TimeScale);
        Assert.False(GameManager.instance.PauseMenu.ActiveSelf);
    }

    [Fact]
    public void EscapeKey_PausesAndResumes()
    {
        using var f = new GameFixture();
        var game = f.Game;
        game.LoadScene("GamePlay");
        game.Step();
        // TapKey only queues the key, and the following Step delivers it. The same key pauses and
        // then resumes, so each tap needs its own frame.
        game.Input.TapKey(Platform.Input.Key.Escape);
        game.Step();
        Assert.Equal(0f, game.Engine.Clock.TimeScale);
        game.Input.TapKey(Platform.Input.Key.Escape);
        game.Step();
        Assert.Equal(1f, game.Engine.Clock.TimeScale);
    }

    /// <summary>A page left open when the game is paused (a menu, the cafeteria's list, a
    /// warning) must not take presses under the pause page: its actions wait on game time, so a
    /// journey started there stopped under its own fade with nothing left to press.</summary>
    [Theory]
    [InlineData("QuickMoveMenu", "Travel_CafeteriaPlayerPos")]
    [InlineData("CafeteriaMenu", "Item_0")]
    [InlineData("EnergyLowWarning", "EnergyYes")]
    public void WhilePaused_OnlyThePausePageTakesPresses(string page, string buttonName)
    {
        using var park = new ParkFixture();
        var game = park.Game;
        var gm = park.Manager;
        // Each page is opened the way play opens it: by its menu call, by standing at the
        // cafeteria's spot, or by low energy. The last two need the frame that follows before the
        // button can be found.
        switch (page)
        {
            case "QuickMoveMenu": gm.QuickMoveMenuOpen(); break;
            case "CafeteriaMenu": park.Teleport(gm.CafeteriaPlayerPos!.Position); break;
            case "EnergyLowWarning": gm.Health = 15f; break;
        }
        game.Step();
        var button = game.Find<Button>(buttonName);
        game.Input.TapKey(Platform.Input.Key.Escape);
        game.Step();
        Assert.Equal(0f, game.Engine.Clock.TimeScale);

        game.Input.Click(button);
        // Sixty frames give a wrongly accepted press time to act. The fade is checked too, because
        // a journey would begin with it even if the click count were missed.
        game.Step(60);
        Assert.Equal(0, button.Clicks);
        Assert.False(gm.FadeInOut!.ActiveSelf);
        game.Click("ResumeButton");
        Assert.Equal(1f, game.Engine.Clock.TimeScale);
        // The same press counts once the game has resumed, which shows that the button worked all
        // along and that the earlier zero was due to the pause page.
        game.Input.Click(button);
        game.Step();
        Assert.Equal(1, button.Clicks);
    }

    [Fact]
    public void Home_ReturnsToTheFrontEnd_AtFullSpeed()
    {
        using var f = new GameFixture();
        var game = f.Game;
        game.LoadScene("GamePlay");
        game.Step();
        game.Click("PauseButton");
        game.Click("HomeButton");
        game.Step();
        Assert.Equal("MainMenu", game.Scene.Name);
        Assert.Equal(1f, game.Engine.Clock.TimeScale);
        // Registered only looks the manager up. Reading instance here would make a new manager
        // object in the front end, and the check could never see null.
        Assert.Null(GameManager.Registered);
    }

    [Fact]
    public void HeldTicket_SkipsTheArrival_UntilTheAppPauses()
    {
        using var f = new GameFixture();
        var game = f.Game;
        // The ticket has to be stored before the scene loads. The park then starts at once with
        // the player shown, where a park without one leaves IsGameStart false for the arrival.
        game.Prefs.SetInt("Ticket", 1);
        game.LoadScene("GamePlay");
        var gm = GameManager.instance;
        Assert.True(gm.Ticket);
        Assert.True(gm.IsGameStart);
        Assert.True(gm.PlayerMove.Owner.ActiveSelf);
        Assert.True(gm.IsScheduled("OnQuickMove"));

        game.Step();
        // An app pause clears the stored ticket only, so the change shows up at the next load.
        game.Engine.SendAppPause(true);
        Assert.Equal(0, game.Prefs.GetInt("Ticket"));
        Assert.True(gm.Ticket);   // the running park keeps its ticket

        // Restart builds a new park from the preferences, now without a ticket, so the arrival is
        // due again and IsGameStart is false.
        gm.Restart();
        game.Step();
        Assert.False(GameManager.instance.Ticket);
        Assert.False(GameManager.instance.IsGameStart);
    }

    [Fact]
    public void Quit_ClearsTheTicket_AndMoneyAndProgressSurviveARelaunch()
    {
        using var f = new GameFixture();
        f.OpenPark();
        var game = f.Game;
        game.Prefs.SetInt("Ticket", 1);
        // UpdateMoney stores 500 + 40 = 540 by itself, but ride flags stay in memory until
        // SaveData writes them. Index 1 is the second slide, hence "0,1,0,0" below.
        GameManager.instance.UpdateMoney(40);
        BluecoveData.instance.PlayerCompleteTower_One_Ride[1] = 1;
        BluecoveData.instance.SaveData();

        // Relaunch returns a new game, so the variable must be reassigned. The ticket set to 1
        // above reads 0 because quitting clears it.
        game = f.Relaunch();
        Assert.Equal(0, game.Prefs.GetInt("Ticket"));
        game.LoadScene("GamePlay");
        Assert.Equal(540, GameManager.instance.TotalMoney);
        Assert.Equal("0,1,0,0", game.Prefs.GetString("Tower_Data_1"));
        Assert.Equal([0, 1, 0, 0], BluecoveData.instance.PlayerCompleteTower_One_Ride);
    }

    [Theory]
    [InlineData("quit")]
    [InlineData("home")]
    public void ALevelUp_IsKept_WhenThePlayerLeavesBeforeTheNextSave(string leave)
    {
        using var f = new GameFixture();
        f.OpenPark();
        var game = f.Game;
        var data = BluecoveData.instance;
        data.PlayerCompleteTower_One_Ride = [1, 1, 1, 1];
        // CheckStatus asks for the unlock check, which finds all four slides of tower 1 ridden.
        // Its save comes before the level rises to 2, so the stored level is behind until
        // something else writes it.
        GameManager.instance.CheckStatus = true;
        game.RunFor(1f);   // the unlock check saves, and the level goes up half a second later
        Assert.Equal(2, data.LevelCounter);
        Assert.Equal(1, game.Prefs.GetInt("LevelIncreaseData1"));

        if (leave == "quit") game = f.Relaunch();
        else
        {
            GameManager.instance.Home();
            game.Step();
        }
        // This is read before the park loads again, so the 2 must have been written on the way
        // out, by quitting or by going home.
        Assert.Equal(2, game.Prefs.GetInt("LevelCounter"));
        game.LoadScene("GamePlay");
        Assert.Equal(2, BluecoveData.instance.LevelCounter);
    }

    [Fact]
    public void RideCameraLook_TurnsThirtyDegreesWhileHeld_AndReturnsWhenReleased()
    {
        using var f = new GameFixture();
        var game = f.Game;
        game.LoadScene("GamePlay");
        game.Step();
        var gm = GameManager.instance;
        // An angle can be reported as 330 degrees where -30 is meant. The wrap to a signed value
        // lets the right-hand look be compared with a plain negative range.
        float Yaw() => MathUtil.WrapSigned(gm.RidePlayerCam.LocalEulerAngles.Y);

        gm.RidePlayerCamRotateLeftDown();
        // Three seconds are enough for the camera to come within half a degree of its 30-degree
        // limit. The ranges allow for a turn that is still closing in.
        game.RunFor(3f);
        Assert.InRange(Yaw(), 29.5f, 30.01f);
        gm.RidePlayerCamRotateRightDown();   // pressing the other button clears the first
        Assert.False(gm.RotateLeft);
        game.RunFor(3f);
        Assert.InRange(Yaw(), -30.01f, -29.5f);
        gm.RidePlayerCamRotateRightUp();
        game.RunFor(3f);
        Assert.InRange(Yaw(), -0.5f, 0.5f);
    }

    [Fact]
    public void EveryFrame_HoldsSixtyFramesASecond_AndAsksForACollectionEverySixtyFrames()
    {
        using var f = new GameFixture();
        var game = f.Game;
        game.LoadScene("GamePlay");
        game.Step();
        Assert.False(game.Engine.Clock.VSync);
        // The target is set wrong on purpose: a value of 60 afterwards shows that the frame update
        // sets it again, not just the load.
        game.Engine.Clock.TargetFrameRate = 30;
        int before = game.Engine.Memory.CollectionRequests;
        // Any 120 frames in a row hold exactly two multiples of 60, so the result is 2 wherever
        // the frame counter stood. The difference is taken because loading may have made requests
        // too.
        game.Step(120);
        Assert.Equal(60, game.Engine.Clock.TargetFrameRate);
        Assert.Equal(2, game.Engine.Memory.CollectionRequests - before);
    }

    [Fact]
    public void ALookupOutsideThePark_MakesAManagerObject()
    {
        using var f = new GameFixture();
        var game = f.Game;
        game.LoadScene("MainMenu");
        // This check must come first, since reading instance creates and registers the manager.
        // The second read then has to return that same object, not another one.
        Assert.Null(GameManager.Registered);
        var gm = GameManager.instance;
        Assert.Equal("GameManager", gm.Owner.Name);
        Assert.Same(gm, GameManager.instance);
    }
}
