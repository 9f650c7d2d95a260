/*
 * Drives a tower's lift in a simulated park by placing the player in the car, at a door zone or on
 * the deck, then stepping the game until the car's state flags change. The tests cover the car
 * leaving with and without a passenger, being called from either end, and the doors and view on
 * arrival. Each test builds its own park, so no lift state carries over between them. Time limits
 * passed to RunUntil are simulated seconds, and a wait that runs out fails its assertion.
 */
using System.Numerics;
using Bluecove.Game.Progress;
using Bluecove.Game.Rides;
using Bluecove.Game.Structures;
using Bluecove.Game.Tests.Fixtures;

namespace Bluecove.Game.Tests.Rides;

public class LiftTest
{
    /// <summary>
    /// Towers share the object name "LiftCar", so the parent's name picks the right one. The parent
    /// is read only once the name has matched, and First throws if the tower has no car.
    /// </summary>
    static LiftControllerScript LiftOf(ParkFixture park, int tower) =>
        park.Game.Scene.Objects.First(o => o.Name == "LiftCar" && o.Parent!.Name == $"Tower_{tower}").RequireComponent<LiftControllerScript>();

    [Fact]
    public void AfterALaunchFromTheTop_TheCarGoesDownShut_AndClearsTheLaunchFlag()
    {
        using var park = new ParkFixture();
        var lift = LiftOf(park, 1);
        // Standing in the car is all it takes to start the ride; no key or stick input is given.
        park.Teleport(lift.Owner.Position + new Vector3(0, 0.1f, 0));
        Assert.True(park.Game.RunUntil(() => lift.LiftUp, 20f));
        // The player must be out of the car before the flag goes up, so that the car makes this
        // trip without them.
        park.Teleport(lift.TowerObject!.Parent!.Position + new Vector3(0, 14.05f, 0));   // out onto the deck
        park.Manager.PlayerRideStart = true;   // what a station does at launch
        park.Game.Step(2);
        // Two frames are enough for the lift to notice the flag, which sets DownNotOpen for a
        // descent that ends with the door shut.
        Assert.True(lift.DownNotOpen);
        Assert.False(lift.TowerObject!.ActiveSelf);
        Assert.True(park.Game.RunUntil(() => lift.LiftDown, 20f));
        // The test raised this flag itself and never lowers it, so reading false here means the
        // game cleared it on the way down.
        Assert.False(park.Manager.PlayerRideStart);
        // The car stands at the foot with its door still shut, unlike a car called down by a
        // waiting player, which opens.
        Assert.False(lift.Owner.RequireComponent<Platform.Animation.Animator>().GetBool("Open"));
    }

    [Fact]
    public void SteppingInAndOutAtOnce_SendsTheCarUpEmpty()
    {
        using var park = new ParkFixture();
        var lift = LiftOf(park, 1);
        park.Teleport(lift.Owner.Position + new Vector3(0, 0.1f, 0));
        // No wait comes between the two teleports, so the player is gone again before the car
        // leaves, yet the trip up still has to happen.
        park.Teleport(new Vector3(84, 0.05f, 0));
        Assert.True(park.Game.RunUntil(() => lift.LiftUp, 20f));
        // The car is at the top while the player is still at ground level, which shows that it
        // went up empty.
        Assert.True(park.Player.Position.Y < 1f);

        // waiting at the door calls the empty car back down, and it opens for the player
        var door = park.Game.Scene.Objects.First(o => o.Name == "LiftDoorZone" && o.Parent!.Name == "Tower_1");
        park.Teleport(door.Position - new Vector3(0, 0.95f, 0));
        Assert.True(park.Game.RunUntil(() => lift.LiftDown, 20f), "the empty car never came down");
        park.Game.Step(3);
        Assert.True(lift.Owner.RequireComponent<Platform.Animation.Animator>().GetBool("Open"));
        Assert.False(lift.TowerObject!.ActiveSelf);
        park.Teleport(lift.Owner.Position + new Vector3(0, 0.1f, 0));
        Assert.True(park.Game.RunUntil(() => lift.LiftUp, 20f), "the car never took the player up");
        Assert.True(park.Player.Position.Y > 13f);
    }

    /// <summary>
    /// Drops the height and scales to length 1, so the dot product of two results is the cosine of
    /// the angle between the headings. A vector with no horizontal part gives NaN, which fails the
    /// comparisons below.
    /// </summary>
    static Vector3 Flat(Vector3 v) => Vector3.Normalize(v with { Y = 0 });

    [Fact]
    public void OnArrivalAtTheTop_OnlyTheDeckDoorStandsOpen_AndTheViewAndThePlayerFaceTheDeck()
    {
        using var park = new ParkFixture();
        var lift = LiftOf(park, 1);
        var towerCentre = lift.Owner.Parent!.Position;
        park.Teleport(lift.Owner.Position + new Vector3(0, 0.1f, 0));
        // LiftUp alone is not enough: the controls must be active again too, because the door
        // check below is about the moment the player regains them.
        Assert.True(park.Game.RunUntil(() => park.Manager.PlayerMove!.Owner.ActiveSelf && lift.LiftUp, 20f));
        // the door is already open when the controls come back
        Assert.True(lift.Lift.RequireComponent<Platform.Animation.Animator>().IsInState("Open"));
        // The leaves slide along their local X: the deck leaf must have moved more than 2 from its
        // shut place, while the ground leaf stays at 0 to three decimals.
        Assert.True(lift.Lift.Find("DeckLeaf")!.LocalPosition.X > 2f, "the deck door is shut");
        Assert.Equal(0f, lift.Lift.Find("GroundLeaf")!.LocalPosition.X, 3);
        var toDeck = Flat(towerCentre - lift.Owner.Position);
        park.Game.Step(2);
        var camera = park.Manager.FreeLook!.Owner;
        // A cosine above 0.95 allows the view to be about 18 degrees off at most.
        Assert.True(Vector3.Dot(Flat(Vector3.Transform(Vector3.UnitZ, camera.Rotation)), toDeck) > 0.95f, "the view does not face the deck");
        Assert.True(Vector3.Dot(Flat(Vector3.Transform(Vector3.UnitZ, park.Player.Rotation)), toDeck) > 0.95f, "the player does not face the deck");

        // walking straight ahead takes the player out onto the deck
        park.Game.Input.SetJoystick(0f, 1f);
        park.Game.RunFor(1.5f);
        park.Game.Input.SetJoystick(0f, 0f);
        // The car holds its passenger as a child object, so a null parent shows that it has let
        // the player go.
        Assert.Null(park.Player.Parent);
        Assert.True(Vector3.Distance(park.Player.Position with { Y = 0 }, towerCentre with { Y = 0 }) < 8.5f, "the player is not on the deck");
        Assert.True(park.Player.Position.Y > 13.9f);
    }

    [Theory]
    [InlineData(1)]
    [InlineData(6)]
    public void ACarLeftAtTheTop_IsOpenAtTheFoot_WithinThreeSecondsOfAPlayerComingToTheDoor(int tower)
    {
        using var park = new ParkFixture();
        for (int t = 1; t <= 5; t++)
        {
            // Writes one "1" per ride of the tower, so a tower with three rides gets "1,1,1".
            // Towers 1 to 5 are marked complete so that the lift of tower 6 can be used as well.
            park.Game.Prefs.SetString($"Tower_Data_{t}", string.Join(",", Enumerable.Repeat("1", Content.Towers.TowerPlans.For(t).Length)));
            park.Game.Prefs.SetInt($"LevelCompleteData{t}", 1);
        }
        // The park is already running when the keys are written, so the progress data has to be
        // read again for them to count.
        BluecoveData.instance.LoadData();
        var lift = LiftOf(park, tower);
        park.Teleport(lift.Owner.Position + new Vector3(0, 0.1f, 0));
        park.Teleport(new Vector3(84, 0.05f, 0));   // out again before the door shuts: it goes up empty
        Assert.True(park.Game.RunUntil(() => lift.StandsAtTop, 20f));

        var door = park.Game.Scene.Objects.First(o => o.Name == "LiftDoorZone" && o.Parent!.Name == $"Tower_{tower}");
        park.Teleport(door.Position - new Vector3(0, 0.95f, 0));
        var animator = lift.Lift.RequireComponent<Platform.Animation.Animator>();
        // The 3 s cover the trip down and the door's movement together, since the animator must
        // have reached its Open state, not just begun to open.
        Assert.True(park.Game.RunUntil(() => lift.StandsAtGround && animator.IsInState("Open"), 3f), "the car was not open at the foot within 3 s");
    }

    [Fact]
    public void APlayerLeftOnTheDeck_CallsTheCarUpAtTheLanding_AndRidesDown()
    {
        using var park = new ParkFixture();
        var lift = LiftOf(park, 1);
        var landing = park.Game.Scene.Objects.First(o => o.Name == "LiftLandingZone" && o.Parent!.Name == "Tower_1");
        // The player is put straight onto the landing while the car is still at the foot, so the
        // car has to come up without having carried anyone.
        park.Teleport(landing.Position - new Vector3(0, 0.95f, 0));
        Assert.True(park.Game.RunUntil(() => lift.StandsAtTop && lift.Lift.RequireComponent<Platform.Animation.Animator>().IsInState("Open"), 4f), "the car never came up open");
        park.Game.Input.SetJoystick(0f, 0f);
        park.Teleport(lift.Owner.Position + new Vector3(0, 0.1f, 0));
        Assert.True(park.Game.RunUntil(() => lift.LiftDown && park.Manager.PlayerMove!.Owner.ActiveSelf, 20f));
        Assert.True(park.Player.Position.Y < 1f);
    }

    [Fact]
    public void OnArrivalAtTheFoot_TheViewAndThePlayerFaceOutOfTheDoor_AndWalkingOnTakesThePlayerOut()
    {
        using var park = new ParkFixture();
        var lift = LiftOf(park, 1);
        var towerCentre = lift.Owner.Parent!.Position;
        park.Teleport(lift.Owner.Position + new Vector3(0, 0.1f, 0));
        Assert.True(park.Game.RunUntil(() => park.Manager.PlayerMove!.Owner.ActiveSelf && lift.StandsAtTop, 20f));
        // a step out onto the deck and straight back in: the car takes the player down again
        park.Teleport(lift.Owner.Position + Flat(towerCentre - lift.Owner.Position) * 2.6f + new Vector3(0, 0.1f, 0));
        park.Teleport(lift.Owner.Position + new Vector3(0, 0.1f, 0));
        // The car must start down within 3 s of the player stepping back in, before the longer
        // wait for its arrival begins.
        Assert.True(park.Game.RunUntil(() => lift.Down, 3f));
        Assert.True(park.Game.RunUntil(() => park.Manager.PlayerMove!.Owner.ActiveSelf && lift.StandsAtGround, 20f));
        // Points from the tower's centre through the car, the opposite of the heading expected on
        // arrival at the top.
        var outward = Flat(lift.Owner.Position - towerCentre);
        park.Game.Step(2);
        var camera = park.Manager.FreeLook!.Owner;
        Assert.True(Vector3.Dot(Flat(Vector3.Transform(Vector3.UnitZ, camera.Rotation)), outward) > 0.95f, "the view does not face out of the door");
        Assert.True(Vector3.Dot(Flat(Vector3.Transform(Vector3.UnitZ, park.Player.Rotation)), outward) > 0.95f, "the player does not face out of the door");
        park.Game.Input.SetJoystick(0f, 1f);
        park.Game.RunFor(2f);
        park.Game.Input.SetJoystick(0f, 0f);
        Assert.Null(park.Player.Parent);
        // Height is left out, so only the horizontal distance from the car's centre counts as
        // having left it.
        Assert.True(Vector3.Distance(park.Player.Position with { Y = 0 }, lift.Owner.Position with { Y = 0 }) > 2f, "the player is still in the car");
    }
}
