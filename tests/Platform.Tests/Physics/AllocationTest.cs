/*
 * Checks that physics steps allocate no memory once the scene has settled. The scene holds a
 * resting ball, a rolling ball that crosses a zone, a kinematic lift and a gate moved without a
 * body. It runs 150 steps unmeasured and 150 measured, with two queries after each step, so
 * contacts, zone events, movers and queries are all covered.
 */
using System.Numerics;
using Bluecove.Platform.Physics;
using Bluecove.Platform.Scenes;
using Bluecove.Platform.Tests.Fixtures;
using static Bluecove.Platform.Tests.Physics.PhysicsFixture;

namespace Bluecove.Platform.Tests.Physics;

[Collection(AllocationMeter.Alone)]
public class AllocationTest
{
    [Fact]
    public void SteadySteps_WithZonesMoversAndQueries_AllocateNothing() =>
        Assert.Equal(0, AllocationMeter.Least(ZoneEnteredAndLeft));

    static long ZoneEnteredAndLeft()
    {
        ZoneRecorder zone = null!;
        using var world = new TestWorld(s =>
        {
            Ground();
            Ball("Resting", new Vector3(3f, 0.5f, -3f));
            // At 1 m/s and 0.02 s a step, the ball goes from x -3.5 to -0.5 in the first 150 steps
            // and on to 2.5 in the next. The zone spans x -1..1, so the ball enters before
            // measuring starts and leaves during it.
            Ball("Rolling", new Vector3(-3.5f, 1f, 0f), gravity: false).RequireComponent<Body>().Velocity = new Vector3(1f, 0f, 0f);
            zone = Zone("Zone", new Vector3(0f, 1f, 0f), new Vector3(2f));
            zone.CountOnly = true;
            var lift = Box("Lift", new Vector3(-3f, 0.2f, 3f), new Vector3(2f, 0.2f, 2f));
            lift.AddComponent(new Body { IsKinematic = true });
            lift.AddComponent(new Mover { Velocity = new Vector3(0f, 0.5f, 0f) });
            var gate = Box("Gate", new Vector3(3f, 1f, 3f), new Vector3(2f, 2f, 0.2f));
            gate.AddComponent(new Mover { Velocity = new Vector3(0f, 0f, 0.1f) });
        });
        world.Start();
        var physics = world.Physics();

        // the rolling ball enters the zone while lists and pools find their size
        RunSteps(world, physics, 150);
        long allocated = AllocationMeter.Bytes(() => RunSteps(world, physics, 150));   // stays, then leaves

        // Proves that the ball really went in and out; a ball that missed the zone would make a
        // count of zero bytes meaningless.
        Assert.Equal((1, 1), (zone.Enters, zone.Exits));
        return allocated;
    }

    static void RunSteps(TestWorld world, PhysicsWorld physics, int steps)
    {
        // Script updates run before the physics step, so movers act on the step that follows. The
        // hits are discarded, since just the cost of the queries matters.
        for (int i = 0; i < steps; i++)
        {
            world.Scene.RunFixedUpdate();
            physics.FixedStep(Step);
            physics.Raycast(new Vector3(0f, 5f, 0f), -Vector3.UnitY, 10f, out _);
            physics.SphereCast(new Vector3(3f, 0.5f, 0f), 0.3f, Vector3.UnitY, 5f, out _, QueryFilter.WithTriggers);
        }
    }
}
