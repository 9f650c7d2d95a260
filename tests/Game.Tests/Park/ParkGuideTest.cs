/*
 * Checks how ParkGuide chooses the player's next goal and shows it as a line of text, a marker
 * over the place and an arrow. The goal follows from the state of the park: ticket, position,
 * energy and ridden slides lead to the booth, the gate, a lift, a slide or the cafeteria. Tests
 * change that state, run a frame or more so the guide can react, then compare goal and display.
 * The first visit starts from a bare GameFixture to include the arrival, while the others use
 * ParkFixture, which begins past the gate.
 */
using System.Numerics;
using Bluecove.Game.Content;
using Bluecove.Game.Hosting;
using Bluecove.Game.Park;
using Bluecove.Game.Progress;
using Bluecove.Game.Tests.Fixtures;
using Bluecove.Platform.Rendering;
using Bluecove.Platform.Scenes;
using Bluecove.Platform.UI;
using static Bluecove.Game.Park.ParkGuide;

namespace Bluecove.Game.Tests.Park;

public class ParkGuideTest
{
    /// <summary>
    /// Looked up on every use, so it belongs to the scene now loaded and needs the park to be open.
    /// </summary>
    static ParkGuide Guide => GameManager.instance.Scene.FindComponent<ParkGuide>()!;

    /// <summary>An object of the park by name, shown or not.</summary>
    static SceneObject Named(HeadlessGame game, string name) => game.Scene.Objects.First(o => o.Name == name);

    /// <summary>
    /// Moves the player and the camera rig together, so neither is left behind at the old place. It
    /// runs no frame, so the caller must step before the guide can react.
    /// </summary>
    static void Put(GameManager gm, Vector3 at)
    {
        gm.Player!.Position = at;
        gm.FreeLook!.Owner.Position = at;
    }

    /// <summary>The line on the overlay, the marker over the place, and the goal agree.</summary>
    static void AssertShows(HeadlessGame game, GuideGoal goal, string text, Vector3 place)
    {
        var guide = Guide;
        Assert.Equal(goal, guide.Goal);
        Assert.True(game.Find("GuidePanel").ActiveInHierarchy);
        Assert.Equal(text, game.Find<TextLabel>("GuideText").Text);
        var marker = game.Find("GuideMarker");
        Assert.True(marker.ActiveInHierarchy);
        // Height is left out of the distance because the marker floats. The next check covers it
        // separately, asking for more than 2 units above the place.
        Assert.True(Vector3.Distance(new Vector3(marker.Position.X, 0, marker.Position.Z), new Vector3(place.X, 0, place.Z)) < 0.01f);
        Assert.True(marker.Position.Y > place.Y + 2f, "the marker hovers over the place");
    }

    [Fact]
    public void AFirstVisit_IsGuidedFromTheBoothThroughTheGateToTowerOnesLift_AndTheTicketIsConfirmed()
    {
        using var f = new GameFixture();
        var game = f.OpenPark();
        game.LoadScene("GamePlay");
        var gm = GameManager.instance;
        game.RunFor(14f);   // the arrival
        var window = game.Find("TicketWindow");
        AssertShows(game, GuideGoal.TicketBooth, "Buy a ticket at the booth", window.Position);
        Assert.False(Named(game, "TicketConfirm").ActiveSelf);

        // One unit below the window brings the player down from the height of the counter to where
        // a visitor stands.
        Put(gm, window.Position - new Vector3(0, 1f, 0));
        game.Step(3);
        game.Click("BuyTicketMoney");
        game.Step(2);
        // Named is used here because Find passes over hidden objects, and this notice has to be
        // checked both shown and hidden. It is up two frames after the purchase and gone four
        // seconds later.
        Assert.True(Named(game, "TicketConfirm").ActiveSelf);
        var gate = gm.Scene.FindComponent<Structures.QueueGateOpenClose>()!.Owner;
        AssertShows(game, GuideGoal.Gate, "Go in through the gate", gate.Position);
        game.RunFor(4f);
        Assert.False(Named(game, "TicketConfirm").ActiveSelf);

        // through the gate, the way the player walks: the joystick forward, facing west
        Put(gm, gate.Position + new Vector3(4f, -gate.Position.Y, 0));
        gm.Player!.Rotation = Platform.Runtime.MathUtil.FromEulerDegrees(0, -90, 0);
        // Body and camera are both turned to -90 degrees, towards -X, so that pushing the joystick
        // forward leads west. The start lies 4 units east of the gate, with its height cancelled
        // to 0.
        gm.FreeLook!.m_LookAngle = -90f;
        game.Input.SetJoystick(0f, 1f);
        // The walk must end 2 units beyond the gate. If something blocks the way, RunUntil gives
        // up after ten seconds and returns false, which fails the test.
        Assert.True(game.RunUntil(() => gm.Player.Position.X < gate.Position.X - 2f, 10f), "the player walked through the gate");
        game.Input.ReleaseJoystick();
        game.Step(2);
        var door = game.Find("Tower_1").Find("LiftDoorZone")!;
        AssertShows(game, GuideGoal.Lift, "Take tower 1's lift", door.Position);
        Assert.Equal(1, Guide.GoalTower);
    }

    /// <summary>
    /// The limit itself counts as low: 20 points to the cafeteria, while 21 leaves the goal at the
    /// lift.
    /// </summary>
    [Theory]
    [InlineData(20f, true)]
    [InlineData(10f, true)]
    [InlineData(0f, true)]
    [InlineData(21f, false)]
    [InlineData(100f, false)]
    public void InThePark_EnergyAtOrBelowARidesCost_PointsToTheCafeteria(float energy, bool cafeteria)
    {
        using var park = new ParkFixture();
        park.Teleport(new Vector3(40f, 0, 0));
        park.Manager.Health = energy;
        // Energy this low can also open the warning page, so it is declined before the guide is
        // read.
        park.Manager.EnergyNo();
        park.Game.Step(2);
        if (cafeteria) AssertShows(park.Game, GuideGoal.Cafeteria, "Low energy: eat at the cafeteria", park.Game.Find("CafeteriaShop").Position);
        else Assert.Equal(GuideGoal.Lift, Guide.Goal);
    }

    [Fact]
    public void OnTowerOnesDeck_TheGuidePointsToTheFirstSlideNotYetRidden_AndOnceTheTowerIsDone_ToTowerTwo()
    {
        using var park = new ParkFixture();
        var (foot, height, _) = ParkLayout.Towers[0];
        // Towers[0] is tower 1. The extra 0.05 places the player just above the deck, not inside
        // it.
        var deck = foot + new Vector3(0, height + 0.05f, 0);
        park.Teleport(deck);
        Assert.Equal(GuideGoal.Station, Guide.Goal);
        Assert.Equal((1, 1), (Guide.GoalTower, Guide.GoalRide));
        Assert.Equal("Ride slide 1", park.Game.Find<TextLabel>("GuideText").Text);

        var data = BluecoveData.instance;
        // Flags count from 0 and GoalRide from 1: with indexes 0 and 1 set, the first slide not
        // ridden is index 2, shown as slide 3.
        data.PlayerCompleteTower_One_Ride[0] = 1;
        data.PlayerCompleteTower_One_Ride[1] = 1;
        park.Game.Step();
        Assert.Equal(3, Guide.GoalRide);
        Assert.Equal("Ride slide 3", park.Game.Find<TextLabel>("GuideText").Text);

        for (int i = 0; i < 4; i++) data.PlayerCompleteTower_One_Ride[i] = 1;
        // Setting the flags alone does not open tower 2, so the unlock update has to run first.
        // The player then goes back to the ground, where the goal is a lift and not a slide on the
        // deck.
        park.Manager.UpdateUnlockTower();
        park.Teleport(new Vector3(30f, 0, 0));
        Assert.Equal(GuideGoal.Lift, Guide.Goal);
        Assert.Equal(2, Guide.GoalTower);
        Assert.Equal("Take tower 2's lift", park.Game.Find<TextLabel>("GuideText").Text);
    }

    [Fact]
    public void TheArrow_SaysWhichWayThePlaceLiesAsTheCameraLooks()
    {
        using var park = new ParkFixture();
        park.Teleport(new Vector3(40f, 0, 0));
        var cam = park.Manager.FreeLook!;
        var door = park.Game.Find("Tower_1").Find("LiftDoorZone")!;
        var to = door.Position - park.Player.Position;
        float yaw = MathF.Atan2(to.X, to.Z) * 180f / MathF.PI;   // 0 = +z, 90 = +x
        var arrow = park.Game.Find<TextLabel>("GuideArrow");
        // The turn is how far the camera looks to the right of the place. At 90 the place is on
        // the left, so the arrow points left; at -90 it points right, and at 180 it points back.
        foreach (var (turn, expected) in new[] { (0f, "\u2191"), (90f, "\u2190"), (180f, "\u2193"), (-90f, "\u2192") })
        {
            cam.m_LookAngle = yaw + turn;
            park.Game.Step(2);
            Assert.Equal(expected, arrow.Text);
        }
    }

    [Fact]
    public void OnARide_InTheLiftOrBehindTheFade_TheGuideStaysOutOfTheWay()
    {
        using var park = new ParkFixture();
        park.Teleport(new Vector3(40f, 0, 0));
        Assert.True(Named(park.Game, "GuideMarker").ActiveSelf);
        // An inactive player object is what makes the guide step aside: the goal becomes None, and
        // marker and panel are hidden. Showing the player again restores the lift goal within one
        // frame.
        park.Player.SetActive(false);
        park.Game.Step();
        Assert.Equal(GuideGoal.None, Guide.Goal);
        Assert.False(Named(park.Game, "GuideMarker").ActiveSelf);
        Assert.False(Named(park.Game, "GuidePanel").ActiveSelf);
        park.Player.SetActive(true);
        park.Game.Step();
        Assert.Equal(GuideGoal.Lift, Guide.Goal);
    }

    [Fact]
    public void TheTravelMenu_SaysWhatATripCosts_AndTheBoothHasItsSign()
    {
        using var park = new ParkFixture();
        park.Game.RunFor(1.5f);
        park.Game.Click("QuickMoveB");
        park.Game.Step();
        var cost = park.Game.Find<TextLabel>("TravelCost");
        Assert.True(cost.Owner.ActiveInHierarchy);
        Assert.Equal("Each trip costs 10 energy", cost.Text);
        Assert.Equal("Where to?", park.Game.Find("QuickMoveMenu").Find("Card")!.Find("Title")!.GetComponent<TextLabel>()!.Text);

        var sign = park.Game.Find("TicketBooth").Find("Sign")!;
        Assert.True(sign.ActiveInHierarchy);
        // A plain box needs only 12 triangles, so more than 100 calls for a mesh with far more
        // shape to it, such as raised letters.
        Assert.True(sign.GetComponent<MeshRenderer>()!.Mesh!.TriangleCount > 100);
        Assert.Equal("TICKETS", TicketBooth.SignText);
    }
}
