/*
 * Checks how a RidePlayer steers its physics body: the launch push, the speed cap, the tagged
 * zones, water, the switch between path and physics, and the camera shake key. The zone and speed
 * tests build a small PhysicsRiderWorld, place a rider and perhaps a zone, step whole frames and
 * then read the body's velocity or the effect objects. Riders are mostly put on a path there,
 * because one under physics also gets the launch push and the cap, which would blur the numbers.
 * The shake test needs the ride camera, so it runs in the full park.
 */
using System.Numerics;
using Bluecove.Game.Rides;
using Bluecove.Game.Structures;
using Bluecove.Game.Tests.Fixtures;
using Bluecove.Platform.Animation;
using Bluecove.Platform.Input;
using Bluecove.Platform.Physics;
using Bluecove.Platform.Scenes;

namespace Bluecove.Game.Tests.Rides;

public class PhysicsRiderTest
{
    /// <summary>One physics step of 0.02 s turns a push of F on the rider's mass of 1 into F / 50.</summary>
    const float PushToSpeed = 0.02f;

    /// <summary>
    /// Compares by distance, so one tolerance covers all three components together.
    /// </summary>
    static void Near(Vector3 expected, Vector3 actual, float tolerance = 1e-3f) =>
        Assert.True(Vector3.Distance(expected, actual) < tolerance, $"expected {expected}, got {actual}");

    static Body BodyOf(RidePlayer rider) => rider.Owner.RequireComponent<Body>();

    /// <summary>
    /// A push of 200 gives 200 × 0.02 = 4, below the cap of 10. A cap of 0 holds the same push to a
    /// standstill.
    /// </summary>
    [Theory]
    [InlineData(false, 10f, 200f * PushToSpeed)]
    [InlineData(true, 10f, 0f)]
    [InlineData(false, 0f, 0f)]
    public void OnItsFirstFrame_ARiderUnderPhysicsIsPushedAlongItsForward_OnAPathNot(bool followPath, float maxMagnitude, float speed)
    {
        using var world = new PhysicsRiderWorld();
        // A diagonal heading shows that the push follows the rider and not a world axis.
        var forward = Vector3.Normalize(new Vector3(1f, 0f, -1f));
        var rider = world.Rider(Vector3.Zero, forward, maxMagnitude, followPath);
        // Six frames are 0.1 s, room for several physics steps, so a push repeated on each of them
        // would end well above 4.
        world.Step(6);
        Assert.Same(BodyOf(rider), rider.RB);
        Near(forward * speed, BodyOf(rider).Velocity);
    }

    [Theory]
    [InlineData(false, 12f, 10f)]
    [InlineData(false, 10f, 10f)]
    [InlineData(false, 9.99f, 9.99f)]
    [InlineData(true, 30f, 30f)]
    public void UnderPhysics_TheSpeedIsHeldToTheTopSpeed_KeepingItsDirection_OnAPathNever(bool followPath, float speed, float expected)
    {
        using var world = new PhysicsRiderWorld();
        var rider = world.Rider(Vector3.Zero, Vector3.UnitX, 10f, followPath);
        // Lets the launch push be spent first; otherwise it would add to the velocity set below.
        world.Step(6);
        // Normalizes to (-0.6, 0.8, 0), so a speed of 12 gives (-7.2, 9.6, 0) and must come back
        // as (-6, 8, 0).
        var direction = Vector3.Normalize(new Vector3(-3f, 4f, 0f));
        BodyOf(rider).Velocity = direction * speed;
        world.Step();
        Near(direction * expected, BodyOf(rider).Velocity);
    }

    /// <summary>
    /// RemoveForce takes 3 from x, y and z alike, whatever the direction of travel: 5 becomes 2,
    /// but -5 becomes -8, which is faster. ExtraForce adds 2500 × 0.02 = 50 along the rider's
    /// forward, so -5 becomes 45.
    /// </summary>
    [Theory]
    [InlineData("RemoveForce", -5f, -8f, -3f)]
    [InlineData("RemoveForce", 5f, 2f, -3f)]
    [InlineData("ExtraForce", -5f, -5f + 2500f * PushToSpeed, 0f)]
    [InlineData("Player", -5f, -5f, 0f)]
    [InlineData("Untagged", -5f, -5f, 0f)]
    public void AZoneMetOnTheWay_BrakesEachComponent_OrKicksForward_OtherTagsDoNothing(string tag, float vx, float expectedX, float expectedYZ)
    {
        using var world = new PhysicsRiderWorld();
        // the rider faces +x, so a kick forward adds to x whichever way it slides
        var rider = world.Rider(Vector3.Zero, Vector3.UnitX, 1000f, followPath: true);
        // The box starts 1.5 from the origin on the side the rider moves toward, and the ball of
        // radius 0.25 touches it after 1.25 units, about 15 frames at speed 5. The 40 frames below
        // leave time for a second, wrong application to show.
        world.Zone(tag, new Vector3(MathF.Sign(vx) * 2f, 0, 0), new Vector3(1f, 2f, 2f));
        BodyOf(rider).Velocity = new Vector3(vx, 0, 0);
        world.Step(40);
        Near(new Vector3(expectedX, expectedYZ, expectedYZ), BodyOf(rider).Velocity);
    }

    [Fact]
    public void TheExit_LetsTheFollowerGo_StopsAndPushesTheRiderOutUpright_AndEndsTheEffects()
    {
        using var world = new PhysicsRiderWorld();
        var rider = world.Rider(Vector3.Zero, Vector3.UnitZ, 1000f, followPath: true);
        var follower = rider.Owner.RequireComponent<PathFollowToScriptEditor1>();
        world.Zone("ExitRide", new Vector3(2f, 0, 0), new Vector3(1f, 2f, 2f));
        BodyOf(rider).Velocity = new Vector3(5f, 0, 0);
        // After 0.05 s the rider has gone only 0.25 units and is still short of the zone, so these
        // checks record the state before the exit.
        world.Step(3);
        Assert.True(follower.Enabled);
        Assert.False(BodyOf(rider).FreezeRotation);

        world.Step(30);
        Assert.False(follower.Enabled);
        Assert.True(BodyOf(rider).FreezeRotation);
        // The rider came in along +x but leaves along its forward, +z, at 300 × 0.02 = 6. No x is
        // left over, so the old velocity is cleared before the push.
        Near(Vector3.UnitZ * (300f * PushToSpeed), BodyOf(rider).Velocity);
        Assert.False(rider.ScreenDrop!.ActiveSelf);
        Assert.All(rider.Effect, e => Assert.False(e!.ActiveSelf));
        Assert.True(rider.RippleEffect!.ActiveSelf);
    }

    /// <summary>
    /// The comparison is strict: -45.2 already counts as surfacing, and only lower water plunges
    /// the rider.
    /// </summary>
    [Theory]
    [InlineData(-46f, true)]
    [InlineData(-45.2f, false)]
    [InlineData(-44f, false)]
    public void WaterBelowTheDeepLine_SplashesAndGoesUnder_WaterAtOrAboveItSurfaces(float height, bool plunge)
    {
        using var world = new PhysicsRiderWorld();
        var at = new Vector3(0, height, 0);
        var rider = world.Rider(at, Vector3.UnitX, 1000f, followPath: true);
        // the opposite of what the water should leave, so every switch shows
        rider.UnderWaterEffect!.SetActive(!plunge);
        rider.UnderWaterBubbleEffect!.SetActive(!plunge);
        rider.RippleEffect!.SetActive(!plunge);
        world.Fog = !plunge;
        // With no water yet, nothing may touch the switches, so later changes come from the zone.
        world.Step(2);
        Assert.Equal(!plunge, world.Fog);

        world.Zone("Water Volume", at, new Vector3(4f, 2f, 4f));
        world.Step(3);
        Assert.Equal(height, rider.Owner.Position.Y);
        Assert.Equal(plunge, rider.UnderWaterEffect.ActiveSelf);
        Assert.Equal(plunge, rider.UnderWaterBubbleEffect.ActiveSelf);
        Assert.Equal(plunge, world.Fog);
        Assert.True(rider.RippleEffect.ActiveSelf);   // shown by a plunge, left alone by shallow water
        // The splash template is a child of the rider, so a scene root of that name can only be a
        // spawned copy.
        var splashes = world.Root.Scene.Roots.Where(r => r.Name == rider.SplashEffect!.Name && !r.IsDestroyed).ToList();
        Assert.Equal(plunge ? 1 : 0, splashes.Count);
        if (plunge)
        {
            // The template is inactive, so the copy has to be switched on.
            Assert.True(splashes[0].ActiveSelf);
            Near(at, splashes[0].Position);
            Assert.Equal(Quaternion.Identity, splashes[0].Rotation);
        }
    }

    [Fact]
    public void ComingUpOutOfTheWater_ClearsTheUnderwaterLook_TheRippleStays()
    {
        using var world = new PhysicsRiderWorld();
        var at = new Vector3(0, -50f, 0);
        var rider = world.Rider(at, Vector3.UnitX, 1000f, followPath: true);
        world.Zone("Water Volume", at, new Vector3(2f, 2f, 2f));
        world.Step(3);
        Assert.True(world.Fog);
        Assert.True(rider.UnderWaterEffect!.ActiveSelf);

        // Ten units sideways clears the box but keeps the depth of -50, so it is leaving the water
        // that ends the look, not rising above the deep line.
        rider.Owner.Position = at + new Vector3(10f, 0, 0);
        world.Step(3);
        Assert.False(world.Fog);
        Assert.False(rider.UnderWaterEffect.ActiveSelf);
        Assert.False(rider.UnderWaterBubbleEffect!.ActiveSelf);
        Assert.True(rider.RippleEffect!.ActiveSelf);
    }

    [Fact]
    public void APathZone_HandsTheRiderToTheFollower_AndTheNextTakesItBackUnderPhysics()
    {
        using var world = new PhysicsRiderWorld();
        var rider = world.Rider(Vector3.Zero, Vector3.UnitX, 1000f, followPath: false, kinematic: true);
        world.Zone("FollowPath", new Vector3(0, 0, 0), new Vector3(2f, 2f, 2f));
        world.Zone("UnfollowPath", new Vector3(10f, 0, 0), new Vector3(2f, 2f, 2f));
        world.Step(3);
        Assert.True(rider.FollowPath);
        // The body started kinematic, and the path zone leaves it so; only the second zone frees
        // it.
        Assert.True(BodyOf(rider).IsKinematic);

        rider.Owner.Position = new Vector3(10f, 0, 0);
        world.Step(3);
        Assert.False(rider.FollowPath);
        Assert.False(BodyOf(rider).IsKinematic);
    }

    [Fact]
    public void TheShakeKey_FiresOneOfTheRideCamerasSevenShakes_AtRandom()
    {
        using var park = new ParkFixture();
        // the children's rings ride the same way and would answer the key too
        SceneObject.Destroy(park.Game.Find("KiddieSlide"));
        park.Manager.RidePlayerCam!.SetActive(true);
        var animator = park.Manager.RidePlayerCam.AddComponent<Animator>();
        var rider = new SceneObject("PhysicsRider", park.Game.Find("Park"));
        rider.AddComponent(new Body { UseGravity = false, IsKinematic = true });
        rider.AddComponent(new RidePlayer { FollowPath = true });
        park.Game.Step(2);
        // Indexed by shake number, so slot 0 stays unused.
        var seen = new int[8];
        // If the picks are even, one given shake is missed in all 100 taps with a chance of
        // (6/7)^100, about 1 in 5 million.
        for (int tap = 0; tap < 100; tap++)
        {
            park.Game.Engine.Input.TapKey(Key.S);
            park.Game.Step();
            int fired = 0;
            for (int k = 1; k <= 7; k++)
                if (animator.ConsumeTrigger(k.ToString())) { fired++; seen[k]++; }
            Assert.Equal(1, fired);
        }
        // A tap must not leave a late or repeated trigger behind.
        park.Game.Step(5);
        for (int k = 1; k <= 7; k++) Assert.False(animator.ConsumeTrigger(k.ToString()));
        // with the ride camera off, the key shakes nothing
        park.Manager.RidePlayerCam.SetActive(false);
        park.Game.Engine.Input.TapKey(Key.S);
        park.Game.Step();
        for (int k = 1; k <= 7; k++) Assert.False(animator.ConsumeTrigger(k.ToString()));
        Assert.All(seen.Skip(1), n => Assert.InRange(n, 1, 100));
        Assert.False(animator.HasParameter("0"));
        Assert.False(animator.HasParameter("8"));
    }
}
