/*
 * Walks Walkers over the NavFixture course and checks their speed, height, turning, stopping and
 * memory use. A test gets a walker from Visitor, hands it a goal with SetDestination, advances the
 * world with Step and reads the position of the walker's owner. SetDestination returns false when
 * it refuses a goal, and HasPath tells whether a walk is still under way. The step counts rest on
 * 60 frames making one second, so a test that changes a speed or a distance has to leave enough
 * frames for the walk.
 */
using System.Numerics;
using Bluecove.Platform.Navigation;
using Bluecove.Platform.Scenes;
using Bluecove.Platform.Tests.Fixtures;
using static Bluecove.Platform.Tests.Navigation.NavFixture;

namespace Bluecove.Platform.Tests.Navigation;

/// <summary>
/// xUnit runs the classes of one collection one after another, so this class does not run alongside
/// AllocationTest, which names the same collection.
/// </summary>
[Collection(AllocationMeter.Alone)]
public class WalkerTest
{
    const float Dt = TestWorld.Frame;

    [Theory]
    [InlineData(0f)]
    [InlineData(1.5f)]
    public void Walker_ArrivesWithinItsStoppingDistance_AndStandsStill(float stoppingDistance)
    {
        using var world = Course();
        var walker = Visitor(new Vector3(-2f, 0f, -12f), speed: 3.5f);
        walker.StoppingDistance = stoppingDistance;
        var goal = new Vector3(14f, 0f, -12f);

        Assert.True(walker.SetDestination(goal));
        // The walk is 16 m at 3.5 m/s, about 4.6 s or 275 frames, so the walker has long arrived
        // after 600. The 60 further frames show that it stays put.
        world.Step(600);
        var stood = walker.Owner.Position;
        world.Step(60);

        Assert.False(walker.HasPath);
        Assert.Equal(Vector3.Zero, walker.Velocity);
        // The route is a straight line, so the distance left along it equals the flat distance to
        // the goal. The walker must stop at the stopping distance itself, not merely somewhere
        // inside it.
        Assert.Equal(stoppingDistance, Vector2.Distance(Flat(stood), Flat(goal)), 1e-3f);
        Assert.Equal(stoppingDistance, walker.RemainingDistance, 1e-3f);
        Assert.Equal(stood, walker.Owner.Position);
    }

    [Theory]
    [InlineData(1f, 0f)]
    [InlineData(3.5f, 0f)]
    [InlineData(3.5f, 8f)]
    public void Walker_KeepsToItsSpeed_AfterSpeedingUpAtItsAcceleration(float speed, float acceleration)
    {
        using var world = Course();
        var walker = Visitor(new Vector3(-3f, 0f, -12f), speed);
        walker.Acceleration = acceleration;
        // The goal is 22 m away and the fastest walker covers at most 7 m in the 120 frames, so
        // arrival does not disturb the measured steps.
        walker.SetDestination(new Vector3(19f, 0f, -12f));

        var steps = new List<float>();
        var last = walker.Owner.Position;
        for (int f = 0; f < 120; f++)
        {
            world.Step();
            steps.Add(Vector3.Distance(last, walker.Owner.Position));
            last = walker.Owner.Position;
        }

        // An acceleration of zero means full speed from the first frame. With 8 m/s² the first
        // frame reaches 8 / 60 = 0.133 m/s and covers about 0.0022 m.
        float first = acceleration > 0f ? MathF.Min(speed, acceleration * Dt) * Dt : speed * Dt;
        Assert.Equal(first, steps[0], 1e-5f);
        Assert.All(steps, s => Assert.True(s <= speed * Dt + 1e-5f, $"{s} m in one frame"));
        // Reaching 3.5 m/s at 8 m/s² takes 0.44 s, about 27 frames. The last 60 frames are
        // therefore at full speed and add up to one second's distance.
        Assert.Equal(speed, steps.Skip(60).Sum(), 1e-3f);
    }

    [Fact]
    public void DisabledWalker_LeavesItsObjectAlone_AndForgetsItsPath()
    {
        using var world = Course();
        var walker = Visitor(new Vector3(-2f, 0f, -12f));
        var goal = new Vector3(14f, 0f, -12f);

        walker.Enabled = false;
        Assert.False(walker.SetDestination(goal));
        world.Step(60);
        Assert.Equal(new Vector3(-2f, 0f, -12f), walker.Owner.Position);

        walker.Enabled = true;
        Assert.True(walker.SetDestination(goal));
        world.Step(30);
        // Disabled in the middle of a walk, the walker must drop its path at once. Enabling it
        // again below does not resume the walk; a new destination would be needed.
        walker.Enabled = false;
        var halted = walker.Owner.Position;
        world.Step(60);
        Assert.Equal(halted, walker.Owner.Position);
        Assert.False(walker.HasPath);

        walker.Enabled = true;
        world.Step(60);
        Assert.Equal(halted, walker.Owner.Position);
        // Without this check the test would also pass for a walker that had not moved at all.
        Assert.True(halted.X > -2f, "it walked while enabled");
    }

    [Fact]
    public void Walker_FollowsTheRampsHeight_UpToThePlatform()
    {
        using var world = Course();
        var walker = Visitor(new Vector3(2f, 0f, 0.1f), speed: 2f);
        walker.SetDestination(new Vector3(13f, 2f, 0.1f));
        // Height gained per metre along x: 2 / 5.5, about 0.364. At x 7.25 that gives 2.75 × 0.364
        // = 1 m, the middle of the ramp.
        float rise = MathF.Tan(RampSlope);

        int onRamp = 0;
        for (int f = 0; f < 600 && walker.HasPath; f++)
        {
            world.Step();
            var p = walker.Owner.Position;
            // Heights are left unchecked from x 4.25 to 5 and from 9.5 on, around the bends where
            // the ramp meets the flat floors.
            if (p.X < RampFoot - 0.25f) Assert.Equal(0f, p.Y, 1e-4f);
            else if (p.X > 5f && p.X < 9.5f)
            {
                Assert.Equal((p.X - RampFoot) * rise, p.Y, 5e-3f);
                onRamp++;
            }
        }

        // The checked stretch is 4.5 m along x, which takes at least 135 frames at 2 m/s. The
        // count makes sure the ramp branch really ran.
        Assert.True(onRamp > 60, $"{onRamp} frames on the ramp");
        Assert.Equal(2f, walker.Owner.Position.Y, 1e-4f);
        Assert.False(walker.HasPath);
    }

    [Fact]
    public void Walker_TurnsTowardWhereItWalks_AtItsAngularSpeed()
    {
        using var world = Course();
        var walker = Visitor(new Vector3(0f, 0f, -12f));
        walker.Owner.Rotation = Quaternion.CreateFromAxisAngle(Vector3.UnitY, MathF.PI);   // facing -z
        walker.AngularSpeed = 90f;
        // The goal lies along +x, a quarter turn from -z. At 90° a second that takes 60 frames, so
        // 70 are enough, and the 10 m walk is still going on.
        walker.SetDestination(new Vector3(10f, 0f, -12f));

        var facing = walker.Owner.Forward;
        for (int f = 0; f < 70; f++)
        {
            world.Step();
            var now = walker.Owner.Forward;
            // Rounding can push the dot product of two unit vectors slightly past 1, where Acos
            // gives NaN, so it is clamped first.
            float turned = MathF.Acos(Math.Clamp(Vector3.Dot(facing, now), -1f, 1f)) * 180f / MathF.PI;
            Assert.True(turned <= 90f * Dt + 1e-2f, $"turned {turned}° in a frame");
            facing = now;
        }

        // A dot product of 0.9999 allows an error of about 0.8°.
        Assert.True(Vector3.Dot(facing, Vector3.UnitX) > 0.9999f, $"faces {facing}");
    }

    [Fact]
    public void Walker_OnATowerDeck_WalksOnThatDeckOnly()
    {
        using var world = Course();
        var walker = Visitor(IsolatedTop);

        // The goal is on the ground, in another region than the platform top, so it is refused and
        // the walker must not stir.
        Assert.False(walker.SetDestination(new Vector3(0f, 0f, -13f)));
        world.Step(60);
        Assert.Equal(IsolatedTop, walker.Owner.Position);

        Assert.True(walker.SetDestination(new Vector3(-11f, 3f, -11f)));
        // The walk is about 2.8 m, less than 2 s at the default 1.5 m/s, and the loop gives it 5
        // s. The height is checked without a tolerance in every frame.
        for (int f = 0; f < 300; f++)
        {
            world.Step();
            Assert.Equal(3f, walker.Owner.Position.Y);
        }
        Assert.False(walker.HasPath);
        Assert.True(Vector3.Distance(new Vector3(-11f, 3f, -11f), walker.Owner.Position) < 1e-3f);
    }

    [Fact]
    public void DestinationGivenWhileTheSceneIsBuilt_IsWalkedOnceTheSceneRuns()
    {
        Walker walker = null!;
        bool accepted = false;
        using var world = new TestWorld(_ =>
        {
            walker = Visitor(new Vector3(-2f, 0f, -12f));
            // planned now, this path would be baked without the wall built after it
            accepted = walker.SetDestination(new Vector3(-15f, 0f, -12f));
            BuildCourse();
        }).Start();

        world.Step(10);

        // SetDestination accepts the goal although the course does not exist yet; the path is
        // planned later, from the finished scene.
        Assert.True(accepted);
        Assert.True(walker.HasPath);
        // Start and goal both have z -12, so a corner beyond z 8 can only come from the detour
        // round the wall.
        Assert.True(walker.Corners.Any(c => c.Z > 8f), "the path goes round by the gap in the wall");
    }

    [Fact]
    public void Warp_PutsTheWalkerOnTheMesh_AndForgetsItsPath()
    {
        using var world = Course();
        var walker = Visitor(new Vector3(-2f, 0f, -12f));
        walker.SetDestination(new Vector3(14f, 0f, -12f));
        world.Step(10);

        // The target is 0.3 m above the platform top. The warp keeps x and z and sets the height
        // to the mesh's 2 m.
        Assert.True(walker.Warp(new Vector3(13.1f, 2.3f, 0.6f)));
        Assert.Equal(new Vector3(13.1f, 2f, 0.6f), walker.Owner.Position);
        Assert.False(walker.HasPath);
        // Nothing walkable is near a point 30 m up, so the warp fails and the walker stays where
        // it was.
        Assert.False(walker.Warp(new Vector3(0f, 30f, 0f)));
        Assert.Equal(new Vector3(13.1f, 2f, 0.6f), walker.Owner.Position);
    }

    [Fact]
    public void CopyOfAWalkingVisitor_StartsStanding_WithAPathOfItsOwn()
    {
        using var world = Course();
        var original = Visitor(new Vector3(-2f, 0f, -12f));
        original.SetDestination(new Vector3(14f, 0f, -12f));
        // A snapshot taken before the copy exists. If the two walkers shared a list of corners,
        // the copy's own planning would change it and the comparison below would fail.
        var planned = original.Corners.ToArray();

        var copy = SceneObject.Instantiate(original.Owner, new Vector3(-2f, 0f, -14f), Quaternion.Identity).RequireComponent<Walker>();
        Assert.False(copy.HasPath);
        Assert.True(copy.SetDestination(new Vector3(0f, 0f, 10f)));
        world.Step(30);

        Assert.Equal(planned, original.Corners);
        Assert.True(original.HasPath);
        Assert.True(copy.Owner.Position.Z > -14f, "the copy walks its own way");
    }

    [Fact]
    public void Walker_WithTheSameDestinations_WalksTheSameWayEveryRun()
    {
        // Records the position every 15 frames, 40 times, which makes 10 s of walking. The two
        // tracks must match without a tolerance.
        static Vector3[] Walk()
        {
            using var world = Course();
            var walker = Visitor(LeftOfWall, speed: 2.5f);
            walker.SetDestination(PlatformTop);
            var track = new Vector3[40];
            for (int k = 0; k < track.Length; k++)
            {
                world.Step(15);
                track[k] = walker.Owner.Position;
            }
            return track;
        }

        Assert.Equal(Walk(), Walk());
    }

    [Fact]
    public void WalkingAlongPlannedPaths_AllocatesNothing() => Assert.Equal(0, AllocationMeter.Least(TwentyVisitorsWalking));

    /// <summary>
    /// Returns the bytes allocated while twenty walkers follow paths that were planned beforehand.
    /// Planning happens before the measured part and is not counted.
    /// </summary>
    static long TwentyVisitorsWalking()
    {
        using var world = Course();
        var walkers = new List<Walker>();
        for (int k = 0; k < 20; k++)
        {
            var w = Visitor(new Vector3(-3f + k * 0.5f, 0f, -18f));
            w.SetDestination(new Vector3(15f - k * 0.5f, 0f, 18f - k * 0.2f));
            walkers.Add(w);
        }
        // the engine's own lists find their size over the first frames
        world.Step(120);

        long allocated = AllocationMeter.Bytes(() => world.Step(120));

        // In 240 frames a walker covers about 6 m of a route longer than 30 m. If one had arrived,
        // the measurement would have included less walking than intended.
        Assert.All(walkers, w => Assert.True(w.HasPath));
        return allocated;
    }
}
