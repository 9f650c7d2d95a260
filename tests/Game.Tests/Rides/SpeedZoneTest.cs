/*
 * Drives a test vehicle through `ControlSpeedScript` zones in the real park and checks what each
 * setting does to speed, cheering, camera shake, pool water and the drop ride's exit. Most tests
 * build a zone with `Zone` and a vehicle with `Vehicle`, then let `PassThrough` move the vehicle
 * in and out, so the park's own zones stay out of it. The test of the drop ride uses the park's
 * own station and exit instead, and plays the ride through from boarding to return.
 */
using System.Numerics;
using Bluecove.Game.Rides;
using Bluecove.Game.Tests.Fixtures;
using Bluecove.Platform.Animation;
using Bluecove.Platform.Device;
using Bluecove.Platform.Physics;
using Bluecove.Platform.Rendering;
using Bluecove.Platform.Scenes;

namespace Bluecove.Game.Tests.Rides;

/// <summary>The zones along the slides, met by a vehicle in the real park.</summary>
public class SpeedZoneTest
{
    /// <summary>A vehicle of the given kind of rider, tagged as every vehicle is, far off the track.</summary>
    static CartScript Vehicle(ParkFixture park, bool male = false, bool female = false, bool group = false)
    {
        var o = new SceneObject("TestVehicle", park.Game.Find("Park")) { Tag = "Player", Position = new Vector3(0, 60f, 0) };
        // Kinematic and without gravity, the vehicle stays where a test puts it, so position alone
        // decides which zone it meets.
        o.AddComponent(new Body { UseGravity = false, IsKinematic = true });
        o.AddComponent(new SphereCollider { Radius = 0.5f, IsTrigger = true });
        var cart = o.AddComponent(new CartScript { Male = male, Female = female, Group = group });
        cart.RippleEffect = new SceneObject("Ripple", o);
        cart.UnderWaterBubbleEffect = new SceneObject("Bubbles", o);
        return cart;
    }

    /// <summary>A zone of its own far above the park, dressed as the test needs.</summary>
    static ControlSpeedScript Zone(ParkFixture park, ControlSpeedScript zone, float x)
    {
        // Height 80 leaves 20 units between the zone and the vehicle's resting place at height 60,
        // far more than the zone's half height of 1 plus the vehicle's radius of 0.5.
        var o = new SceneObject("TestZone", park.Game.Find("Park")) { Position = new Vector3(x, 80f, 0) };
        o.AddComponent(new BoxCollider { Size = new Vector3(2f, 2f, 2f), IsTrigger = true });
        return o.AddComponent(zone);
    }

    /// <summary>
    /// Moves the vehicle straight to the zone's centre, then back to its resting place. Steps are
    /// run after both moves so that the physics meets the overlap and then its end; without the
    /// second pair a following pass would not be a new entry.
    /// </summary>
    static void PassThrough(ParkFixture park, CartScript cart, ControlSpeedScript zone)
    {
        cart.Owner.Position = zone.Owner.Position;
        park.Game.Step(2);
        cart.Owner.Position = new Vector3(0, 60f, 0);
        park.Game.Step(2);
    }

    /// <summary>
    /// The fourth row sets all three kinds and expects the male cheer, so that kind comes first.
    /// The last sets none: no sound is played, yet the speed must still become 17.
    /// </summary>
    [Theory]
    [InlineData(true, false, false, "MaleCheer")]
    [InlineData(false, true, false, "FemaleCheer")]
    [InlineData(false, false, true, "GroupCheer")]
    [InlineData(true, true, true, "MaleCheer")]
    [InlineData(false, false, false, null)]
    public void ACheeringZone_CheersForTheRiderByKind_AndSetsEverySpeedEvenInSilence(bool male, bool female, bool group, string? cheer)
    {
        using var park = new ParkFixture();
        var zone = Zone(park, new ControlSpeedScript { CartSpeed = 17f, sound = true }, 0);
        var cart = Vehicle(park, male, female, group);
        var source = park.Manager.PeopleCheer!;
        // Counted from here because the check is about one more play, whatever the source has
        // played while the park was starting.
        int before = source.PlayCount;
        PassThrough(park, cart, zone);
        Assert.Equal(17f, CartScript.moveSpeed);
        if (cheer is null) Assert.Equal(before, source.PlayCount);
        else
        {
            Assert.Equal(before + 1, source.PlayCount);
            Assert.StartsWith(cheer, source.LastPlayed!.Name);
        }
    }

    [Fact]
    public void AShakingZone_ShakesAndBuzzesOncePerVisit_OnlyWhileTheRideCameraShows()
    {
        using var park = new ParkFixture();
        var device = (LoggingDevice)park.Game.Engine.Device;
        park.Manager.VibrationOnOff = true;
        var rideCam = park.Game.Scene.Objects.First(o => o.Name == "RideCamera");
        park.Manager.RidePlayerCam = rideCam;
        var zone = Zone(park, new ControlSpeedScript { VibrateUpDown = true }, 0);
        var cart = Vehicle(park);

        rideCam.SetActive(false);
        PassThrough(park, cart, zone);
        Assert.True(zone.VibrateUpDown);   // kept for a vehicle that comes with the camera on
        Assert.Equal(0, device.Vibrations);

        rideCam.SetActive(true);
        // The camera's own flag is not enough while its parent is off, so the parent is switched
        // on too.
        rideCam.Parent!.SetActive(true);
        PassThrough(park, cart, zone);
        // Shaking uses up the zone's flag, which is why the third pass leaves the vibration count
        // at 1.
        Assert.False(zone.VibrateUpDown);
        Assert.Equal(1, device.Vibrations);
        Assert.Contains(rideCam.RequireComponent<Animator>().CurrentStateName, new[] { "5", "6", "7", "Still" });

        PassThrough(park, cart, zone);
        Assert.Equal(1, device.Vibrations);
    }

    /// <summary>
    /// Rows in order: a plain zone shows a solid surface without fog; an off-pool zone hides the
    /// surface; an underwater zone keeps it visible but turns its collider off and the fog on. The
    /// bubbles follow `UnderWater` alone.
    /// </summary>
    [Theory]
    [InlineData(false, false, true, true, false)]
    [InlineData(false, true, false, true, false)]
    [InlineData(true, false, true, false, true)]
    public void TheWaterOfAZone_SwitchesFogAndThePoolsSurface(bool underWater, bool offPoolWater, bool surfaceShown, bool solid, bool fog)
    {
        using var park = new ParkFixture();
        var zone = Zone(park, new ControlSpeedScript { UnderWater = underWater, OffPoolWater = offPoolWater }, 0);
        var cart = Vehicle(park);
        var surface = park.Manager.AllPoolSurface!;
        park.Player.SetActive(false);   // off riding: the walking character keeps the surface up otherwise
        PassThrough(park, cart, zone);
        Assert.Equal(surfaceShown, surface.ActiveSelf);
        Assert.Equal(solid, surface.RequireComponent<Collider>().Enabled);
        Assert.Equal(fog, park.Game.Scene.GetSystem<RenderSettings>().Fog);
        Assert.Equal(underWater, cart.UnderWaterBubbleEffect!.ActiveSelf);
    }

    [Fact]
    public void EverySlide_HasItsZones_AndTheDropRideHandsThePlayerBackBesideItsPool()
    {
        using var park = new ParkFixture();
        // the designer's slide has zones of its own, as many as its length needs
        var zones = park.Game.Scene.Objects.Select(o => o.GetComponent<ControlSpeedScript>()).OfType<ControlSpeedScript>()
            .Where(z => !z.Owner.Name.StartsWith(Bluecove.Game.Content.Designer.DesignedSlide.Name + "_")).ToList();
        // Seventeen slides with five zones each make 85. The designer's slide is filtered out by
        // name above because its count varies with its length.
        Assert.Equal(17 * 5, zones.Count);
        var exit = Assert.Single(zones, z => z.PowerDropExit);

        var station = park.Game.Scene.Objects.Select(o => o.GetComponent<RideStart>()).First(r => r is { PlayerType: RidePlayerType.PowerDropPlayer })!;
        Assert.Equal(CartScript.DropRideName, station.RidePlayer.Name);
        park.Manager.Health = 100f;
        // The station's parent is switched on by hand, since the test goes straight to the deck
        // without riding the lift that would otherwise call people up.
        station.Owner.Parent!.SetActive(true);
        park.Teleport(station.Owner.Position - new Vector3(0, 0.85f, 0));
        Assert.True(station.PowerDropGate!.RequireComponent<Animator>().GetBool("OpenDoor"));
        // The player disappearing marks the start of the drop, and the gate must be shut by then.
        // Reappearing marks the end, so these two waits have to run in this order.
        Assert.True(park.Game.RunUntil(() => !park.Player.ActiveSelf, 15f));
        Assert.False(station.PowerDropGate!.RequireComponent<Animator>().GetBool("OpenDoor"));
        Assert.True(park.Game.RunUntil(() => park.Player.ActiveSelf, 60f), "the drop never handed the player back");
        park.Game.Step(5);
        Assert.True(Vector3.Distance(park.Player.Position, exit.PowerDropOutPos!.Position) < 1f);
        Assert.True(park.Manager.QuickMoveB!.ActiveSelf);
        Assert.False(station.RidePlayer.ActiveSelf);
    }

    [Fact]
    public void AVisitorsDrop_LeavesTheWalkingPlayerWhereTheyAre()
    {
        using var park = new ParkFixture();
        // The exit point is 40 units out along z, so a player wrongly carried there would normally
        // land far outside the half unit allowed below.
        var outPos = new SceneObject("TestDropOut", park.Game.Find("Park")) { Position = new Vector3(0, 0.02f, 40f) };
        var zone = Zone(park, new ControlSpeedScript { PowerDropExit = true, PowerDropOutPos = outPos }, 0);
        var cart = Vehicle(park);
        var standing = park.Player.Position;
        PassThrough(park, cart, zone);
        // Two more seconds give a delayed hand-back time to show itself before the position is
        // compared.
        park.Game.RunFor(2f);
        Assert.True(Vector3.Distance(standing, park.Player.Position) < 0.5f, $"the player was moved to {park.Player.Position}");
    }
}
