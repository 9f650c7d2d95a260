/*
 * Checks a CartScript vehicle from its launch, along its track, to the moment the player is handed
 * back. Most tests build a RideFixture, launch a player or a visitor, run to the end of the track
 * and then step through the half-second wait before the vehicle is hidden. Speed lives in the
 * static CartScript.moveSpeed, which a new game sets to 5, so a test that wants another speed must
 * set it after building its fixture.
 */
using System.Numerics;
using Bluecove.Game.Content;
using Bluecove.Game.People;
using Bluecove.Game.Rides;
using Bluecove.Game.Tests.Fixtures;
using Bluecove.Platform.Physics;
using Bluecove.Platform.Scenes;
using Bluecove.Platform.Timing;

namespace Bluecove.Game.Tests.Rides;

public class RideVehicleTest
{
    /// <summary>
    /// Here a distance equal to the tolerance still passes.
    /// </summary>
    static void Near(Vector3 expected, Vector3 actual, float tolerance = 1e-3f) =>
        Assert.True(Vector3.Distance(expected, actual) <= tolerance, $"expected {expected}, got {actual}");

    [Fact]
    public void AHundredUnitTrack_TakesTwentySeconds_ThenThePlayerWalksAgainHalfASecondLater_WithTwentyLessEnergy()
    {
        using var ride = new RideFixture(length: 100f);
        var gm = ride.Manager;
        float energy = gm.Health;
        ride.LaunchPlayer();

        // 100 units at the starting speed of 5 take 20 s, or 1200 frames; one frame either way
        // allows for rounding in the summed distance.
        int frames = ride.RunToTheEnd(21f);
        Assert.InRange(frames, 1199, 1201);
        Near(ride.TrackEnd, ride.Vehicle.Position);
        Assert.False(ride.Player.ActiveSelf);

        // The wait is 30 frames. After 28 nothing may have changed, and the hand-back must then
        // come within the next three.
        ride.Game.Step(28);
        Assert.False(ride.Player.ActiveSelf);
        Assert.True(ride.Vehicle.ActiveSelf);
        Assert.True(ride.Game.RunUntil(() => ride.Player.ActiveSelf, 3 / 60f));

        Assert.Equal(energy - 20f, gm.Health);
        Assert.Equal(20f, ride.Cart.MinusHealth);
        Near(ride.TrackEnd, ride.Player.Position, 0.05f);
        Near(ride.Player.Position, gm.PlayerCam.GetChild(0).Position, 0.05f);
        Assert.False(ride.Vehicle.ActiveSelf);
        Assert.False(ride.Cart.RideOver);
        Assert.False(gm.WaterSlide!.IsPlaying);
        Assert.False(gm.RidePlayerMenu!.ActiveSelf);
        // The launch left one look button held; without a reset the camera would go on turning in
        // the next ride.
        Assert.False(gm.RotateLeft || gm.RotateRight);
        Assert.True(gm.PlayerCam.ActiveSelf);
        Assert.True(gm.PlayerMove.Owner.ActiveSelf);
        // The launch put the player in the carried state, so the controller, collider and body
        // must all be back in use before the character can walk.
        var character = ride.Player.RequireComponent<ThirdPersonCharacter>();
        Assert.True(character.Enabled);
        Assert.Equal(1f, character.m_MoveSpeedMultiplier);
        Assert.True(ride.Player.RequireComponent<Collider>().Enabled);
        Assert.False(ride.Player.RequireComponent<Body>().IsKinematic);

        // and the stick walks the character from there
        var at = ride.Player.Position;
        ride.Game.Input.SetJoystick(0f, 1f);
        ride.Game.RunFor(1f);
        ride.Game.Input.ReleaseJoystick();
        Assert.True(Vector3.Distance(at, ride.Player.Position) > 1f);
    }

    [Fact]
    public void AVehicleLaunchedAfterAFastZone_StartsAtThatSpeed()
    {
        using var ride = new RideFixture(length: 40f);
        CartScript.moveSpeed = 10f;   // the last speed zone of an earlier ride
        ride.LaunchPlayer();
        // One second at 10 covers 10 units; a launch that reset the speed to 5 would cover only 5.
        ride.Game.Step(60);
        Assert.InRange(ride.Cart.distMoved, 9.9f, 10.1f);
        Near(RideFixture.TrackStart + new Vector3(ride.Cart.distMoved, 0, 0), ride.Vehicle.Position);
        Near(Vector3.UnitX, ride.Vehicle.Forward);
    }

    [Fact]
    public void TheSharedSpeed_OutlivesAReloadOfThePark_ButANewGameStartsAtFive()
    {
        // The block disposes the first game before the second is built, so the 10 it leaves in the
        // static field is what the new game has to overwrite.
        using (var first = new ParkFixture())
        {
            Assert.Equal(5f, CartScript.moveSpeed);
            CartScript.moveSpeed = 10f;
            first.Game.LoadScene("GamePlay");
            first.Game.Step(2);
            Assert.Equal(10f, CartScript.moveSpeed);
        }
        using var second = new ParkFixture();
        Assert.Equal(5f, CartScript.moveSpeed);
    }

    /// <summary>
    /// Neither length is a whole number of frame steps. At speed 7 a step is about 0.117, so 88
    /// steps reach 10.27 and the 89th would overshoot 10.3 to 10.38.
    /// </summary>
    [Theory]
    [InlineData(10.3f, 7f)]
    [InlineData(20f, 13f)]
    public void AStepPastTheEnd_StopsExactlyAtTheEnd_OnTheLastNode(float length, float speed)
    {
        using var ride = new RideFixture(length);
        CartScript.moveSpeed = speed;
        ride.LaunchPlayer();
        ride.RunToTheEnd(5f);
        // Exact equality, because the distance must be set to the track's length and not merely
        // come near it.
        Assert.Equal(ride.Track.splineLength, ride.Cart.distMoved);
        // Ten frames stay inside the half-second wait, while the vehicle still stands at the end.
        ride.Game.Step(10);
        Assert.Equal(ride.Track.splineLength, ride.Cart.distMoved);
        Near(ride.TrackEnd, ride.Vehicle.Position, 1e-4f);
    }

    [Theory]
    [InlineData("PowerDrop_RidePlayer_Spline", false)]
    [InlineData("Slide_RidePlayer_Spline", true)]
    public void OnlyTheDropRide_LeavesThePlayerWhereItsExitPutThem(string vehicle, bool putAtTheEnd)
    {
        using var ride = new RideFixture(length: 10f, vehicleName: vehicle);
        // Twelve units to the side of the track's start, about 15.6 from its end, so the two
        // outcomes cannot be confused.
        var exit = RideFixture.TrackStart + new Vector3(0f, 0f, 12f);
        ride.LaunchPlayer();
        ride.RunToTheEnd(3f);
        ride.Player.Position = exit;   // the drop ride's exit zone, just before the end
        Assert.True(ride.Game.RunUntil(() => ride.Player.ActiveSelf, 1f));
        Near(putAtTheEnd ? ride.TrackEnd : exit, ride.Player.Position, 0.05f);
    }

    [Fact]
    public void AVisitorsRunThatReachesTheEnd_HidesTheVehicle_ButLeavesTheWalkingPlayerAndTheirEnergyAlone()
    {
        using var ride = new RideFixture(length: 10f);
        var gm = ride.Manager;
        float energy = gm.Health;
        var at = ride.Player.Position;
        ride.LaunchVisitor();

        ride.RunToTheEnd(3f);   // within the 3 s a station lets a visitor's vehicle run
        // Just past the half-second wait, so the end of the run has been dealt with.
        ride.Game.RunFor(0.6f);
        Assert.False(ride.Vehicle.ActiveSelf);
        Assert.Equal(energy, gm.Health);
        Near(at, ride.Player.Position, 0.05f);
        Assert.True(ride.Player.ActiveSelf);
    }

    [Fact]
    public void APauseAtTheEnd_PilesUpNoHandBacks_AndThePlayerPaysOnce()
    {
        using var ride = new RideFixture(length: 10f);
        var gm = ride.Manager;
        float energy = gm.Health;
        ride.LaunchPlayer();
        ride.RunToTheEnd(3f);
        // Taken on arrival, as the ceiling for the paused frames below.
        int sequences = ride.Game.Scene.RunningSequenceCount;

        Time.TimeScale = 0f;
        // Two seconds of frames with game time stopped. The vehicle stays at its end throughout,
        // so starting a hand-back on each frame would drive the count up.
        ride.Game.Step(120);
        Assert.InRange(ride.Game.Scene.RunningSequenceCount, 0, sequences);
        Assert.False(ride.Player.ActiveSelf);

        // The scale is static, so it must be restored for later tests as well as for the pending
        // hand-back.
        Time.TimeScale = 1f;
        Assert.True(ride.Game.RunUntil(() => ride.Player.ActiveSelf, 1f));
        // A second hand-back in this extra second would take the energy down by 40 instead of 20.
        ride.Game.Step(60);
        Assert.Equal(energy - 20f, gm.Health);
    }

    [Fact]
    public void WaterSplashesOnTheWayIn_RipplesAndBubblesInside_AndOnTheWayOutOnlyTheRippleStays()
    {
        using var ride = new RideFixture(length: 20f);
        var cart = ride.Cart;
        // The pool spans 8 to 12 units along the track, leaving dry track on both sides for the
        // way in and the way out.
        var water = Solids.Box(ride.Root, RideFixture.TrackStart + new Vector3(10f, 0, 0), new Vector3(4f, 2f, 6f), "Pool", "Water Volume");
        // As a trigger it reports the vehicle without blocking it.
        water.RequireComponent<BoxCollider>().IsTrigger = true;
        string splashName = cart.SplashEffect!.Name;
        int Splashes() => ride.Game.Scene.Roots.Count(r => r.Name == splashName && !r.IsDestroyed);
        ride.LaunchPlayer();

        Assert.True(ride.Game.RunUntil(() => Splashes() == 1, 3f));
        var splash = ride.Game.Scene.Roots.Single(r => r.Name == splashName && !r.IsDestroyed);
        Assert.True(splash.ActiveSelf);
        // Y and Z are copied from the splash itself, so only X is compared. The vehicle moves
        // about 0.083 a frame, so 0.2 allows a little over two frames of travel.
        Near(new Vector3(ride.Vehicle.Position.X, splash.Position.Y, splash.Position.Z), splash.Position, 0.2f);
        Assert.Equal(System.Numerics.Quaternion.Identity, splash.Rotation);
        ride.Game.Step(3);
        Assert.True(cart.RippleEffect!.ActiveSelf);
        Assert.True(cart.UnderWaterBubbleEffect!.ActiveSelf);
        cart.UnderWaterEffect!.SetActive(true);   // as an underwater speed zone would

        Assert.True(ride.Game.RunUntil(() => !cart.UnderWaterBubbleEffect.ActiveSelf, 2f));
        Assert.False(cart.UnderWaterEffect.ActiveSelf);
        Assert.True(cart.RippleEffect.ActiveSelf);
        // Leaving the water must not make a second splash.
        Assert.Equal(1, Splashes());

        ride.RunToTheEnd(3f);
        ride.Game.RunFor(0.6f);
        Assert.False(cart.RippleEffect.ActiveSelf);
        Assert.Equal(0, Splashes());   // a spent splash is cleared away
    }

    [Theory]
    [InlineData(1, "Sit")]
    [InlineData(5, "Sit4")]
    public void ABuiltVehicle_WaitsHiddenAndStill_WithEveryLookSeatedInEverySeat(int seats, string sit)
    {
        using var world = new TrackWorld();
        var looks = Content.Figures.FigureLooks.Visitors;
        var cart = Content.Rides.RideVehicleBuilder.Build(world.Root, "Tube_RidePlayer_Spline", looks, seats, sit, ring: true);
        var vehicle = cart.Owner;

        Assert.False(vehicle.ActiveSelf);
        Assert.False(cart.Enabled);
        Assert.Equal("Player", vehicle.Tag);
        Assert.True(vehicle.RequireComponent<Body>().IsKinematic);
        Assert.Equal(2, cart.Effect.Length);
        var groups = new[] { cart.RidePlayers, cart.RidePlayers1, cart.RidePlayers2, cart.RidePlayers3, cart.RidePlayers4 };
        // Seats fill the groups in order and the rest stay null, so one seat sets RidePlayers
        // alone.
        Assert.Equal(seats, groups.Count(g => g is not null));
        foreach (var group in groups.Take(seats))
        {
            // Each seat holds one hidden figure per look, in the order of the list, so an index
            // into the looks also finds the child.
            Assert.Equal(looks.Count, group!.ChildCount);
            for (int i = 0; i < looks.Count; i++)
            {
                var look = group.GetChild(i);
                Assert.False(look.ActiveSelf);
                Assert.Equal(looks[i], look.RequireComponent<Content.Figures.Figure>().Look);
                // The pose is set while the figure is still hidden, so it is already seated when
                // shown.
                Assert.True(look.RequireComponent<Platform.Animation.Animator>().GetBool(sit));
            }
        }
        foreach (var effect in new[] { cart.RippleEffect, cart.UnderWaterEffect, cart.UnderWaterBubbleEffect, cart.SplashEffect })
            Assert.False(effect!.ActiveSelf);
    }

    [Fact]
    public void PlacingTheVehicleOnItsTrack_AllocatesNothing()
    {
        using var ride = new RideFixture(length: 40f);
        ride.LaunchPlayer();
        // Runs the ordinary frames first, so that one-time setup is not counted as allocation.
        ride.Game.Step(10);
        Assert.Equal(0, AllocationMeter.LeastIn(() =>
        {
            for (int i = 0; i < 1000; i++)
            {
                // Distances run from 0 to 999 × 0.04 = 39.96, just short of the 40-unit end, so
                // the loop measures placement alone.
                ride.Cart.distMoved = i * 0.04f;
                ride.Cart.MoveAlongSpline();
            }
        }));
        // Proves that the measured calls really moved the vehicle and did not return early.
        Near(RideFixture.TrackStart + new Vector3(999 * 0.04f, 0, 0), ride.Vehicle.Position);
    }
}
