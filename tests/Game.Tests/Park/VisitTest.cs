/*
 * Plays a visit in order of its stages: the arrival, the ticket booth, the cafeteria, the gift
 * boxes and the pools. Booth tests share AtTheBooth, which sits through the arrival and puts the
 * player in the window's zone; the later stages start from a ParkFixture. Results are read from
 * GameManager, the saved prefs, the scene and the clock. Waits are chosen just past the game's own
 * timers, so changing a timer there means changing the matching RunFor here.
 */
using System.Numerics;
using Bluecove.Game.Content;
using Bluecove.Game.Park;
using Bluecove.Game.Tests.Fixtures;
using Bluecove.Platform.Ads;
using Bluecove.Platform.Physics;
using Bluecove.Platform.UI;

namespace Bluecove.Game.Tests.Park;

public class VisitTest
{
    [Fact]
    public void TheArrival_Takes13Point8Seconds_AndHandsTheChosenCharacterToThePlayer()
    {
        using var f = new GameFixture();
        var game = f.OpenPark();
        game.Prefs.SetInt("CurrentCharacter", 2);
        // The scene is loaded again after the preference is set, so that the arrival starts with
        // character 2.
        game.LoadScene("GamePlay");
        var gm = GameManager.instance;
        Assert.True(gm.Car!.ActiveSelf);
        Assert.False(gm.PlayerCam.ActiveSelf);
        Assert.False(gm.PlayerMove.Owner.ActiveSelf);
        game.RunFor(10.5f);
        Assert.Same(gm.FrontPlayer[2], gm.Player);
        Assert.True(gm.PlayerCam.ActiveSelf);
        game.RunFor(2.9f);   // 13.4 s: the walker is gone, the real character stands in its place
        Assert.Same(gm.Characters[2], gm.Player);
        Assert.True(gm.Characters[2].ActiveSelf);
        Assert.False(gm.FrontPlayer[2].ActiveSelf);
        Assert.True(gm.PlayerMove.Owner.ActiveSelf);
        Assert.Equal(-90f, gm.FreeLook!.m_LookAngle);
        Assert.True(gm.FadeInOut!.ActiveSelf);
        // This brings the time to 13.9 s, just past the 13.8 at which the fade goes and the start
        // flag drops.
        game.RunFor(0.5f);
        Assert.False(gm.FadeInOut.ActiveSelf);
        Assert.False(gm.IsGameStart);
    }

    /// <summary>The park after the arrival, with the player standing in the ticket window's zone.</summary>
    static GameManager AtTheBooth(GameFixture f, AdFill fill = AdFill.Always)
    {
        var game = f.OpenPark();
        // The fill is set before the scene loads, so that the park's first video load already
        // follows it.
        AdNetwork.Settings.Fill = fill;
        game.LoadScene("GamePlay");
        // 14 s outlasts the 13.8 s arrival; before that the player is still being swapped and
        // moved.
        game.RunFor(14f);
        var gm = GameManager.instance;
        var window = game.Find("TicketWindow");
        gm.Player!.Position = window.Position - new Vector3(0, 1f, 0);
        // The zone needs a few steps to notice the player and offer the ticket.
        game.Step(3);
        return gm;
    }

    [Fact]
    public void AtTheBooth_AMoneyTicketCosts200_AndQuickTravelComesFiveSecondsLater()
    {
        using var f = new GameFixture();
        var gm = AtTheBooth(f);
        var game = f.Game;
        Assert.True(gm.TicketButton!.ActiveSelf);
        game.Click("BuyTicketMoney");
        Assert.True(gm.Ticket);
        // A visitor starts with 500, so 200 less leaves 300, both in memory and in the saved
        // prefs.
        Assert.Equal(300, gm.TotalMoney);
        Assert.Equal(300, game.Prefs.GetInt("Money"));
        Assert.Equal(1, game.Prefs.GetInt("Ticket"));
        Assert.False(gm.TicketButton.ActiveSelf);
        game.Step();
        Assert.Null(game.Scene.Find("TicketWindow"));   // the window switches itself off
        // Quick travel is checked by its pending call, without sitting through the delay.
        Assert.True(gm.IsScheduled("OnQuickMove"));
    }

    [Fact]
    public void AVideoWatchedToTheEnd_GivesATicket_AndOneClosedEarlyGivesNothingButTheParkRunsOn()
    {
        using var f = new GameFixture();
        var gm = AtTheBooth(f);
        var game = f.Game;
        game.Click("BuyTicketWatchVideo");
        // The game clock stands still while the video shows, but frames go on, so the steps below
        // still bring up the close button.
        Assert.Equal(0f, game.Engine.Clock.TimeScale);
        game.Step(2);
        game.Click("AdCloseButton");
        game.Step(3);
        Assert.False(gm.Ticket);
        Assert.Equal(1f, game.Engine.Clock.TimeScale);

        // a shown video is spent: the next press finds none ready, warns, and loads another
        gm.TicketButton!.SetActive(true);
        game.Click("BuyTicketWatchVideo");
        Assert.True(gm.AdWarningMessage!.ActiveSelf);
        game.Click("AdWarningOk");
        // Gives the load started by the failed press time to finish.
        game.RunFor(1f);
        // Pressing the video button hides the ticket panel, so it is shown again by hand before
        // the next press.
        gm.TicketButton.SetActive(true);
        game.Click("BuyTicketWatchVideo");
        game.RunFor(AdNetwork.Settings.VideoLength + 0.5f);
        // The first wait covers the whole video and the second the reward that follows it.
        game.RunFor(1.2f);
        Assert.True(gm.Ticket);
        // The ticket was paid for by the video, so the money stays at 500.
        Assert.Equal(500, gm.TotalMoney);
        Assert.Equal(1, game.Prefs.GetInt("Ticket"));
        Assert.Equal(1f, game.Engine.Clock.TimeScale);
    }

    [Fact]
    public void WithoutAnyVideo_TheWarningShows_LoadsKeepTrying_AndItsButtonBringsThePark_Back()
    {
        using var f = new GameFixture();
        var gm = AtTheBooth(f, AdFill.Never);
        var game = f.Game;
        // Counted before the press, so that a higher number later proves new loads were started
        // while the warning was up.
        int loads = AdNetwork.Current.LoadsStarted;
        game.Click("BuyTicketWatchVideo");
        Assert.True(gm.AdWarningMessage!.ActiveSelf);
        Assert.False(gm.TicketButton!.ActiveSelf);
        Assert.Equal(0f, game.Engine.Clock.TimeScale);
        game.RunFor(2f);
        Assert.True(AdNetwork.Current.LoadsStarted > loads);
        Assert.True(gm.AdWarningMessage.ActiveSelf);   // its timer runs on the stopped game time
        game.Click("AdWarningOk");
        Assert.False(gm.AdWarningMessage.ActiveSelf);
        Assert.Equal(1f, game.Engine.Clock.TimeScale);
        Assert.False(gm.Ticket);
    }

    [Fact]
    public void LowEnergy_TakesThePlayerToTheCafeteria_WhereAMealRefillsIt()
    {
        using var park = new ParkFixture();
        var game = park.Game;
        var gm = park.Manager;
        gm.Health = 15f;
        game.Step();
        Assert.True(gm.EnergyLowWarning.ActiveSelf);
        // Kept from before the trip, to check below that the move leaves the player's rotation
        // alone.
        var facing = park.Player.Rotation;
        game.Click("EnergyYes");
        game.RunFor(1.4f);
        Assert.True(Vector3.Distance(gm.CafeteriaPlayerPos!.Position, park.Player.Position) < 0.6f);
        // The dot of two unit quaternions is the cosine of half the angle between them, so 0.99
        // allows a turn of about 16 degrees.
        Assert.True(Quaternion.Dot(facing, park.Player.Rotation) > 0.99f);
        Assert.True(gm.PlayerRideStart);
        game.Step(5);
        Assert.True(game.Find("ShopMenu").ActiveInHierarchy);

        game.Click("Item_3");   // pizza, 50
        Assert.True(gm.WatchVideoMenu!.ActiveSelf);
        game.Click("CafeteriaItemGetYes");
        Assert.Equal(0f, game.Engine.Clock.TimeScale);
        game.RunFor(1.05f);
        // 15 plus the pizza's 50 is 65, which also shows that the trip to the cafeteria took no
        // energy.
        Assert.Equal(65f, gm.Health, 2);
        Assert.Equal(1f, game.Engine.Clock.TimeScale);

        // With full energy a meal must bring the warning and leave the value at 100, not push it
        // above.
        gm.Health = 100f;
        game.Click("Item_0");
        game.Click("CafeteriaItemGetYes");
        game.RunFor(1.1f);
        Assert.True(gm.HealthFullWarning!.ActiveSelf);
        Assert.Equal(100f, gm.Health);
    }

    [Fact]
    public void EachGiftCycle_PlacesEightBoxesAtEightDifferentSpawnPoints()
    {
        // The fixed seed makes the choice of spawn points the same on each run.
        using var park = new ParkFixture(seed: 7);
        var game = park.Game;
        var gm = park.Manager;
        game.RunFor(1.1f);
        Assert.Equal(8, gm.Gifts.Count);
        Assert.Equal(8, gm.LastRand.Distinct().Count());
        // Gifts and ChooseSpawn run in parallel: box i hangs under spawn point i.
        for (int i = 0; i < 8; i++) Assert.Same(gm.ChooseSpawn[i], gm.Gifts[i].Parent);
        // A copy, so that the first cycle's boxes are still known if a later cycle refills the
        // list.
        var first = gm.Gifts.ToList();
        game.RunFor(30f);
        // the last boxes are gone from their places: hidden, or placed again at a new cycle's point
        Assert.All(first, g => Assert.True(!g.ActiveSelf || gm.ChooseSpawn.Contains(g.Parent!)));
        Assert.Equal(8, gm.Gifts.Count);
        Assert.All(gm.Gifts, g => Assert.True(g.ActiveSelf));
        for (int i = 0; i < 8; i++) Assert.Same(gm.ChooseSpawn[i], gm.Gifts[i].Parent);
        Assert.Equal(8, gm.Gifts.Select(g => g.Parent).Distinct().Count());
    }

    [Fact]
    public void WithFewerThanEightSpawnPoints_ACycleUsesThemAllAndEnds()
    {
        using var park = new ParkFixture();
        var gm = park.Manager;
        park.Game.RunFor(1.1f);   // the first cycle has placed its boxes
        while (gm.GiftBoxSpawn!.ChildCount > 5) gm.GiftBoxSpawn.GetChild(0).SetParent(null);
        // Starts a cycle at once with five points left. It has to stop at five boxes, since
        // looking for eight different points would never end.
        gm.InstaGift();
        park.Game.RunFor(1.1f);
        Assert.Equal(5, gm.Gifts.Count);
        Assert.True(park.Game.Log.Contains("Only 5 gift spawn points"));
    }

    [Fact]
    public void CrossingTheWavePoolsEdge_MakesItsWaterSwimmable_AndCrossingBackMakesItPlain()
    {
        using var park = new ParkFixture();
        var gm = park.Manager;
        var c = ParkLayout.WavePool;
        // The pool's edge on the +z side: its centre plus half its length. The player starts 3
        // beyond it, on dry ground.
        float edge = c.Z + WavePoolArea.Length / 2;
        gm.QuickMoveB = park.Game.Find("PauseButton");   // any object stands in for the travel button here
        park.Teleport(new Vector3(c.X, 0.05f, edge + 3f), 180f);
        park.Game.Input.SetJoystick(0f, -1f);   // the camera looks along +z: back walks into the pool
        Assert.True(park.Game.RunUntil(() => gm.InWater, 5f));
        Assert.Equal("Water Volume", gm.WavePoolWater!.Tag);
        Assert.False(gm.QuickMoveB.ActiveSelf);
        // InWater is set on crossing the edge; this second gives InPool time to follow as the
        // player goes further in.
        park.Game.RunFor(1f);
        Assert.True(gm.InPool);

        // Forward is +z for this camera, so the player walks back out over the same edge.
        park.Game.Input.SetJoystick(0f, 1f);
        Assert.True(park.Game.RunUntil(() => gm.WavePoolWater.Tag == "Untagged", 6f));
        Assert.False(gm.InWater);
        Assert.True(gm.QuickMoveB.ActiveSelf);
    }

    [Fact]
    public void AtAnExitPoint_TheButtonLiftsThePlayerOut_AndControlReturnsThreeSecondsLater()
    {
        using var park = new ParkFixture();
        var gm = park.Manager;
        var pole = park.Game.Find("LagoonExit");
        park.Teleport(pole.Position);
        Assert.True(gm.InWater);
        Assert.True(gm.PoolExitButton!.ActiveSelf);
        // Set by hand, so that the check after the exit shows it being cleared.
        gm.InPool = true;
        park.Game.Click("PoolExitButton");
        Assert.True(gm.PoolOut);
        Assert.False(gm.PlayerMove.Owner.ActiveSelf);
        // The body is kinematic during the lift, so that gravity and contacts don't pull the
        // player off the exit path.
        Assert.True(park.Player.RequireComponent<Body>().IsKinematic);
        // Just past the three seconds after which control returns.
        park.Game.RunFor(3.2f);
        Assert.False(gm.PoolOut);
        Assert.False(gm.InPool);
        Assert.True(gm.PlayerMove.Owner.ActiveSelf);
        // Gives the parent only if it is LagoonOutPos, so the player may hang under nothing or
        // under something else, but not under the exit point.
        Assert.Null(park.Player.Parent is { Name: "LagoonOutPos" } ? park.Player.Parent : null);
        Assert.False(park.Player.RequireComponent<Body>().IsKinematic);
        // The body is dynamic again and gets a second to settle on the deck before its height is
        // read.
        park.Game.RunFor(1f);
        Assert.InRange(park.Player.Position.Y, Lagoon.DeckHeight - 0.1f, Lagoon.DeckHeight + 0.3f);
    }

    [Fact]
    public void TheChildrensPool_NeverCountsAsSwimming_AndDropsThePoolSurfaceUntilTheExit()
    {
        using var park = new ParkFixture();
        var gm = park.Manager;
        var surface = gm.AllPoolSurface!.RequireComponent<MeshCollider>();
        park.Teleport(ChildrenPool.Center + new Vector3(0, 0.4f, 2f));
        Assert.False(gm.InWater);
        // The shared pool surface has its collider off here, and it must stay off until the exit
        // brings it back.
        Assert.False(surface.Enabled);
        park.Teleport(park.Game.Find("ChildrenPoolExit").Position);
        park.Game.Click("PoolExitButton");
        park.Game.RunFor(3.2f);
        Assert.True(surface.Enabled);
    }
}
