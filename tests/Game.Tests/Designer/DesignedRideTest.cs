/*
 * Runs the designer tower in a simulated park, from the lift up to the deck, down the designed
 * slide and out of the pool. A ride begins at the tower's `RideStart`, which hands the rider to a
 * `CartScript` that follows the slide's track. The ride tests compare that vehicle and its camera,
 * step by step, with what `SlideAnalysis` works out for the same design. The later tests give
 * designs to `DesignedSlide.Show` and step the game before looking at the station, meshes and
 * lights. Each test owns its `ParkFixture` and disposes of it at the end.
 */
using Bluecove.Platform.Rendering;
using System.Numerics;
using Bluecove.Game.Content.Designer;
using Bluecove.Game.Content.Rides;
using Bluecove.Game.Designer;
using Bluecove.Game.People;
using Bluecove.Game.Rides;
using Bluecove.Game.Structures;
using Bluecove.Game.Tests.Fixtures;
using Bluecove.Platform.Physics;

namespace Bluecove.Game.Tests.Designer;

public class DesignedRideTest
{
    /// <summary>
    /// The property pattern also drops objects without a `RideStart`, since null does not match it.
    /// `First` throws if the tower has no station.
    /// </summary>
    static RideStart Station(ParkFixture park) =>
        park.Game.Scene.Objects.Select(o => o.GetComponent<RideStart>()).First(r => r is { TowerNo: DesignerTower.Number })!;

    [Fact]
    public void TheDesignerTowersLift_IsOpen_AndCarriesThePlayerUp()
    {
        using var park = new ParkFixture();
        var lift = park.Game.Scene.Objects.First(o => o.Name == "LiftCar" && o.Parent!.Name == $"Tower_{DesignerTower.Number}").RequireComponent<LiftControllerScript>();
        // Put 10 cm above the car, the player settles on its floor, and the lift is expected to
        // set off without a click.
        park.Teleport(lift.Owner.Position + new Vector3(0, 0.1f, 0));
        Assert.True(park.Game.RunUntil(() => lift.LiftUp, 30f));
        park.Game.Step(5);
        Assert.True(lift.TowerObject!.ActiveSelf);
        // A metre of slack, as the point is only that the player was carried up and not left
        // below.
        Assert.True(park.Player.Position.Y > DesignSite.DeckHeight - 1f);
    }

    [Fact]
    public void AVisitorOnTheDeck_WalksOntoTheDesignedSlide_AndRidesItAway()
    {
        using var park = new ParkFixture();
        var lift = park.Game.Scene.Objects.First(o => o.Name == "LiftCar" && o.Parent!.Name == $"Tower_{DesignerTower.Number}").RequireComponent<LiftControllerScript>();
        park.Teleport(lift.Owner.Position + new Vector3(0, 0.1f, 0));
        Assert.True(park.Game.RunUntil(() => lift.LiftUp, 30f));
        park.Game.Step(2);
        var queue = Assert.Single(lift.TowerRideQueue).RequireComponent<RideAIController>();
        // The visitor at the head of the queue, whom the test expects at the station first.
        var visitor = queue.AI[0].RequireComponent<AIScript>();
        var station = Station(park);
        var cart = station.RidePlayer.RequireComponent<CartScript>();
        Assert.True(park.Game.RunUntil(() => station.AI == visitor.Owner, 15f), "the visitor never reached the station");
        Assert.True(park.Game.RunUntil(() => cart.Owner.ActiveSelf, 10f), "the visitor's ride never left");
        // The vehicle holds one figure per visitor, and `AIID` is the index of the one that must
        // be showing.
        Assert.True(cart.RidePlayers!.GetChild(visitor.AIID).ActiveSelf);
    }

    [Fact]
    public void ADesignedSlide_IsRiddenFromTheDeckToThePool_AtTheSpeedItsDropGives_AndTheRiderClimbsOut()
    {
        using var park = new ParkFixture();
        var gm = park.Manager;
        var station = Station(park);
        // No design is shown to the park in this test, so the comparison relies on its slide being
        // the sample from the start.
        var analysis = SlideAnalysis.Of(DesignSamples.FirstSlide);
        StandAtTheStation(park, station);
        Assert.False(park.Player.RequireComponent<ThirdPersonCharacter>().Enabled);

        // The departure takes a while after the player steps up; by 12.2 s the vehicle must be
        // running on the station's own track.
        park.Game.RunFor(12.2f);
        var cart = station.RidePlayer.RequireComponent<CartScript>();
        Assert.True(cart.Enabled);
        Assert.Same(station.Path, cart.theSplineGenerator);

        // along the way the vehicle runs at the speed the ride works out for where it is
        var checkedAt = new List<float>();
        float fastest = 0f;
        // The player's object is inactive during the ride and becomes active again at its end,
        // which is what ends this loop.
        while (!park.Player.ActiveSelf && checkedAt.Count < 10000)
        {
            park.Game.Step();
            float d = cart.distMoved;
            // Leaves out the first and last 8 m, where the start and the arrival in the pool are
            // not held to the worked-out speed.
            if (cart.Enabled && d > 8f && d < station.Path.splineLength - 8f)
            {
                float expected = SpeedAt(analysis, d);
                // A quarter of the expected speed plus 0.5 m/s: at 8 m/s the vehicle may be off by
                // less than 2.5. The fixed part keeps the limit from becoming too narrow at low
                // speeds.
                Assert.True(MathF.Abs(CartScript.moveSpeed - expected) < 0.25f * expected + 0.5f,
                    $"at {d:0.0} m the vehicle runs at {CartScript.moveSpeed:0.0} m/s, the ride says {expected:0.0}");
                fastest = MathF.Max(fastest, CartScript.moveSpeed);
                checkedAt.Add(d);
            }
        }
        Assert.True(park.Player.ActiveSelf);
        // Without enough samples the speed check could pass having compared next to nothing.
        Assert.True(checkedAt.Count > 100);
        Assert.InRange(fastest, 0.85f * analysis.Figures.TopSpeed, 1.01f * analysis.Figures.TopSpeed);
        // The whole number 1 picks the overload that rounds to decimals, so health must come to
        // 80.0; it is not a tolerance of 1.
        Assert.Equal(80f, gm.Health, 1);
        Assert.True(Vector3.Distance(park.Player.Position, station.Path.nodeList[^1].position) < 3f);

        // in the landing pool: the exit lifts the rider out onto the rim, on their feet
        park.Game.Step(20);
        Assert.True(gm.InWater);
        var pole = park.Game.Scene.Objects.First(o => o.Name == "ExitPole" && o.Parent!.Name == DesignedSlide.Name + "_Pool");
        // Being at the pole is what brings up the exit button, so the move has to come before the
        // click.
        park.Teleport(pole.Position);
        Assert.True(gm.PoolExitButton!.ActiveSelf);
        park.Game.Click("PoolExitButton");
        park.Game.RunFor(3.5f);
        Assert.False(gm.PoolOut);
        Assert.False(gm.InWater);
        Assert.True(gm.PlayerMove.Owner.ActiveSelf);
        // The body must be back under physics, or the player could not stand or fall on their own.
        Assert.False(park.Player.RequireComponent<Body>().IsKinematic);
        park.Game.RunFor(1f);
        Assert.True(park.Player.RequireComponent<ThirdPersonCharacter>().Enabled);
        Assert.False(gm.InWater);
        var outAt = gm.PoolOutPos!.Position;
        // Compares X and Z only, as the height of the player's origin above the rim does not
        // matter here.
        Assert.True(new Vector2(park.Player.Position.X - outAt.X, park.Player.Position.Z - outAt.Z).Length() < 1.5f);
    }

    /// <summary>The ride camera sits behind and above the rider; inside a closed stretch it must
    /// stay within the tube, or the rider sees the tube's outside where a steep drop begins.</summary>
    [Fact]
    public void TheRideCamera_StaysInsideTheClosedTube_AllTheWayDown()
    {
        using var park = new ParkFixture();
        var station = Station(park);
        var analysis = SlideAnalysis.Of(DesignSamples.FirstSlide);
        StandAtTheStation(park, station);
        park.Game.RunFor(12.2f);
        var cart = station.RidePlayer.RequireComponent<CartScript>();
        var camera = cart.Owner.Find("RideCamera")!;
        var track = station.Path;
        var tube = new SlideStyle();
        // The track runs along the rider's line, which lies `Clearance` above the tube's floor,
        // while the axis lies `Radius` above it. With a radius of 1 m and a clearance of 0.2 m the
        // axis would be 0.8 m above the track.
        float axisUp = tube.Radius - tube.Clearance;
        var samples = analysis.Path.Samples;
        int checkedSteps = 0;
        float worst = 0f;
        while (!park.Player.ActiveSelf && checkedSteps < 20000)
        {
            park.Game.Step();
            float d = cart.distMoved;
            // Starting at 4 m keeps the window below, which reaches 4 m back, from going before
            // the start of the track.
            if (!cart.Enabled || d < 4f || d > track.splineLength - 8f) continue;
            // the tube's axis near the camera, which rides a little behind the rider
            float nearest = float.MaxValue;
            bool closed = true;
            // Tries 19 points, from 4 m behind the rider to half a metre ahead. The nearest one
            // stands for the camera's distance from the axis.
            for (float s = d - 4f; s <= d + 0.5f; s += 0.25f)
            {
                closed &= samples[SampleAt(analysis, s)].Section == CrossSection.Tube;
                track.GetPointAlongSpline(s, out var at, out var up, out _);
                nearest = MathF.Min(nearest, Vector3.Distance(camera.Position, at + up * axisUp));
            }
            // The step counts only if the whole window is closed; near an opening the camera may
            // rightly be outside a tube.
            if (!closed) continue;
            worst = MathF.Max(worst, nearest);
            checkedSteps++;
        }
        Assert.True(checkedSteps > 100, $"only {checkedSteps} steps in closed stretches");
        // `worst` is the largest of the nearest distances, so a single step outside the tube fails
        // the test.
        Assert.True(worst < tube.Radius, $"the camera got {worst:0.00} m from the tube's axis, its radius is {tube.Radius} m");
    }

    /// <summary>The designer tower's top shown, as the lift shows it, and the player at its station.</summary>
    static void StandAtTheStation(ParkFixture park, RideStart station)
    {
        // The station sits under the tower's top, which is inactive until the lift arrives. A test
        // that skips the lift has to switch it on, or the station would not run.
        station.Owner.Parent!.SetActive(true);
        // The station hangs 0.9 m above the slide's first point, so 0.85 m lower puts the player 5
        // cm above it.
        park.Teleport(station.Owner.Position - new Vector3(0, 0.85f, 0));
    }

    /// <summary>The first sample of the slide's path at or past <paramref name="distance"/>.</summary>
    static int SampleAt(SlideAnalysis a, float distance)
    {
        var s = a.Path.Samples;
        int i = 0;
        while (i < s.Length - 1 && s[i].Distance < distance) i++;
        // A distance past the end gives the last sample, because the loop stops there.
        return i;
    }

    /// <summary>
    /// The ride holds one speed per sample of the path, so the same index serves both arrays.
    /// </summary>
    static float SpeedAt(SlideAnalysis a, float distance) => a.Ride.Speed[SampleAt(a, distance)];

    [Fact]
    public void ADesignThatCannotBeRidden_KeepsItsStationShut()
    {
        using var park = new ParkFixture();
        var parts = park.Game.Scene.Objects.Select(o => o.GetComponent<RideStart>()).First(r => r is { TowerNo: DesignerTower.Number })!;
        // `RemoveAt` counts from 0, so this takes out the twelfth piece. It returns a new list and
        // leaves the sample whole for the second half of the test.
        var broken = DesignSamples.FirstSlide with { Pieces = DesignSamples.FirstSlide.Pieces.RemoveAt(11) };
        var slide = FindSlide(park);
        slide.Show(SlideAnalysis.Of(broken));
        park.Game.Step(2);
        Assert.False(parts.Owner.ActiveSelf);
        slide.Show(SlideAnalysis.Of(DesignSamples.FirstSlide));
        park.Game.Step(2);
        Assert.True(parts.Owner.ActiveSelf);
        // Showing a design builds a new track, so the station must be given that one and not keep
        // the track of an earlier design.
        Assert.Same(slide.Track, parts.Path);
    }

    [Fact]
    public void TurningTheStart_MovesTheStationItsMatAndItsAttendant_ToWhereTheSlideLeavesTheDeck()
    {
        using var park = new ParkFixture();
        var slide = FindSlide(park);
        var turned = DesignSamples.FirstSlide with { Heading = 120f };
        slide.Show(SlideAnalysis.Of(turned));
        park.Game.Step(2);
        var first = slide.Track!.nodeList[0].position;
        // The station's own height of 0.9 m above the slide is taken off before it is compared
        // with the first point of the track.
        Assert.True(Vector3.Distance(slide.Station.Owner.Position - new Vector3(0, 0.9f, 0), first) < 0.01f);
        Assert.True(Vector3.Distance(slide.Station.SliderOrTube!.Position, first) < 0.01f);
        // The attendant stands beside the start and not on it, hence the wider limit.
        Assert.True(Vector3.Distance(slide.Station.Security!.Position, first) < 1.5f);
        Assert.True(Vector3.Distance(slide.Station.RidePlayerPosition.Position, first) < 0.01f);
    }

    /// <summary>The window bakes the sun shadow of the park's scenery once; a designed slide and
    /// its pool, rebuilt with every edit, must not be taken for scenery or their first shape's
    /// shadow would stay on the lawn after the slide has changed.</summary>
    [Fact]
    public void TheDesignedSlideAndItsPool_AreNeverTakenForFixedScenery()
    {
        using var park = new ParkFixture();
        var slide = FindSlide(park);
        slide.Show(SlideAnalysis.Of(DesignSamples.FirstSlide with { Heading = 120f }));
        park.Game.Step(2);
        var renderers = new List<MeshRenderer>();
        slide.Shape!.GetComponentsInChildren(renderers, includeInactive: true);
        // Makes sure the pool's meshes are among those collected, by their own name or their
        // parent's. `== true` turns the null of a missing parent into false.
        Assert.Contains(renderers, r => r.Owner.Name.Contains("_Pool", StringComparison.Ordinal) || r.Owner.Parent?.Name.Contains("_Pool", StringComparison.Ordinal) == true);
        Assert.True(renderers.Count > 3);
        Assert.DoesNotContain(renderers, r => r.Static);
    }

    [Fact]
    public void ADesignedTunnel_HasRingsOfColouredLight_DrawnGlowing()
    {
        using var park = new ParkFixture();
        var slide = FindSlide(park);
        slide.Show(SlideAnalysis.Of(DesignSamples.FirstSlide));
        park.Game.Step(2);
        var renderers = new List<MeshRenderer>();
        slide.Shape!.GetComponentsInChildren(renderers, includeInactive: true);
        var tunnel = Assert.Single(renderers, r => r.Owner.Name.EndsWith("_Tunnel", StringComparison.Ordinal));
        var mesh = tunnel.Mesh!;
        // The lights are the second submesh, drawn with the second material. The count is tested
        // first so that index 1 is not asked of a mesh that lacks it.
        Assert.True(mesh.SubMeshCount > 1 && mesh.GetTriangles(1).Length > 0, "the tunnel has no lights");
        Assert.Same(SlideBuilder.Lights, tunnel.Materials[1]);
    }

    /// <summary>
    /// Reaches the slide through the deck's component, the object the tests then call `Show` on.
    /// </summary>
    static DesignedSlide FindSlide(ParkFixture park) =>
        park.Game.Scene.Objects.Select(o => o.GetComponent<DesignerDeck>()).First(d => d is not null)!.Slide;
}
