/*
 * Checks when overlaps with trigger colliders are reported as enter, stay and exit, and that a
 * trigger holds nothing up while a solid does. Each test builds a small scene in a TestWorld,
 * advances it in steps of 0.02 s, then reads ZoneRecorder journals or ball positions. Recorders
 * and objects leave the scene-building lambda through captured locals, which the assertions read
 * after the world has started. Sizes and speeds are picked so that the step where an overlap
 * begins or ends can be worked out, and the step counts leave a margin around it.
 */
using System.Numerics;
using Bluecove.Platform.Physics;
using Bluecove.Platform.Rendering;
using Bluecove.Platform.Scenes;
using Bluecove.Platform.Tests.Fixtures;
using static Bluecove.Platform.Tests.Physics.PhysicsFixture;

namespace Bluecove.Platform.Tests.Physics;

public class ZoneTest
{
    /// <summary>Something crosses a 2 m zone at the origin from x = -3 to x = 3 at 2 m/s. The
    /// zone dips into the ground, which it must not report.</summary>
    [Theory]
    [InlineData("dynamic ball")]
    [InlineData("kinematic ball moved by a script")]
    [InlineData("scenery moved by a script")]
    public void Zone_ReportsEnterStayExit_ToBothSides(string crossing)
    {
        ZoneRecorder zone = null!, mover = null!;
        using var world = new TestWorld(s =>
        {
            // The zone reaches down to -1 and so overlaps the ground's top at -0.8, while the
            // crosser reaches only to -0.5 and passes clear of it. An entry for the ground would
            // break the exact journal comparisons below.
            Ground(top: -0.8f);
            zone = Zone("Zone", Vector3.Zero, new Vector3(2f));
            var start = new Vector3(-3f, 0f, 0f);
            var velocity = new Vector3(2f, 0f, 0f);
            SceneObject o;
            switch (crossing)
            {
                case "dynamic ball":
                    o = Ball("Crosser", start, gravity: false);
                    o.RequireComponent<Body>().Velocity = velocity;
                    break;
                case "kinematic ball moved by a script":
                    o = Ball("Crosser", start, kinematic: true);
                    o.AddComponent(new Mover { Velocity = velocity });
                    break;
                // A collider with no Body at all: being moved by a script has to be enough for it
                // to be noticed.
                default:
                    o = new SceneObject("Crosser") { LocalPosition = start };
                    o.AddComponent(new SphereCollider { Radius = 0.5f });
                    o.AddComponent(new Mover { Velocity = velocity });
                    break;
            }
            mover = o.AddComponent<ZoneRecorder>();
        });
        world.Start();

        world.StepPhysics(40);    // 1.6 m: inside since x = -1.5
        Assert.Equal(["Enter:Crosser"], zone.Journal);
        Assert.Equal(["Enter:Zone"], mover.Journal);
        Assert.Equal(-1.5f, zone.EnteredAtX, 0.05f);

        world.StepPhysics(60);    // x = 1: inside all along
        Assert.Equal(["Enter:Crosser"], zone.Journal);
        // At 0.04 m a step the 1.5 m to the point of entry take about 38 steps, which leaves about
        // 62 stays by step 100. The entering step counts as an enter, and both sides must hear the
        // same number of stays.
        Assert.InRange(zone.Stays, 60, 80);
        Assert.Equal(zone.Stays, mover.Stays);

        world.StepPhysics(40);    // x = 2.6: gone since x = 1.5
        Assert.Equal(["Enter:Crosser", "Exit:Crosser"], zone.Journal);
        Assert.Equal(["Enter:Zone", "Exit:Zone"], mover.Journal);
    }

    /// <summary>A 2 m zone a script slides along the ground from x = -3 to x = 3 at 2 m/s, over
    /// something standing at the origin: a body or another zone is met, still scenery (a crate
    /// without a body, the ground under it all along) is how the park was built and is not.</summary>
    [Theory]
    [InlineData("ball", true)]
    [InlineData("zone", true)]
    [InlineData("crate", false)]
    public void ZoneMovedByAScript_MeetsWhatMovesAndZones_NotStillScenery(string standing, bool heard)
    {
        ZoneRecorder zone = null!;
        using var world = new TestWorld(s =>
        {
            Ground(top: -0.8f);
            zone = Zone("Zone", new Vector3(-3f, 0f, 0f), new Vector3(2f));
            // The zone gets a Mover but no Body, so its motion comes from its position being
            // changed before each step.
            zone.Owner.AddComponent(new Mover { Velocity = new Vector3(2f, 0f, 0f) });
            switch (standing)
            {
                case "ball": Ball("Standing", Vector3.Zero, gravity: false); break;
                case "zone": Zone("Standing", Vector3.Zero, new Vector3(0.5f)); break;
                default: Box("Standing", Vector3.Zero, new Vector3(0.5f)); break;
            }
        });
        world.Start();
        // 150 steps of 0.04 m make the full 6 m. The zone overlaps the ball from x = -1.5 to 1.5
        // and the small zone from -1.25 to 1.25, so both the enter and the exit fall well inside
        // the run.
        world.StepPhysics(150);

        Assert.Equal(heard ? ["Enter:Standing", "Exit:Standing"] : [], zone.Journal);
    }

    /// <summary>A zone that stands still looks only among the things that move; these cross it
    /// as in the test above but are awkward to file by place: far longer than the park, made of
    /// many triangles, or a zone themselves (older or younger than the still one). Each is heard
    /// once on entering and once on leaving, on both sides.</summary>
    [Theory]
    [InlineData("a wall far longer than the park")]
    [InlineData("a ball through a zone far longer than the park")]
    [InlineData("a mesh of many triangles")]
    [InlineData("an older zone moved by a script")]
    [InlineData("a younger zone moved by a script")]
    public void StillZone_HearsAnAwkwardMoverOnce_OnEnteringAndLeaving(string crossing)
    {
        ZoneRecorder zone = null!, mover = null!;
        using var world = new TestWorld(s =>
        {
            var start = new Vector3(-3f, 0f, 0f);
            SceneObject Crosser(Collider c)
            {
                var o = new SceneObject("Crosser") { LocalPosition = start };
                o.AddComponent(c);
                o.AddComponent(new Mover { Velocity = new Vector3(2f, 0f, 0f) });
                return o;
            }
            // Creation order is what the older and younger cases differ in: this crosser is made
            // before the still zone, the others after it. It has to stay above the Zone call.
            SceneObject? early = crossing == "an older zone moved by a script" ? Crosser(new SphereCollider { Radius = 0.5f, IsTrigger = true }) : null;
            zone = Zone("Zone", Vector3.Zero, crossing == "a ball through a zone far longer than the park" ? new Vector3(2f, 2f, 4000f) : new Vector3(2f));
            // The movers all reach 0.5 either side of their centre along x, whatever their shape
            // or their length in z. That is why one expected entry, at x = -1.5, serves for all
            // the cases.
            var o = early ?? crossing switch
            {
                "a wall far longer than the park" => Crosser(new BoxCollider { Size = new Vector3(1f, 1f, 4000f) }),
                "a mesh of many triangles" => Crosser(new MeshCollider { Mesh = Cube() }),
                "a younger zone moved by a script" => Crosser(new SphereCollider { Radius = 0.5f, IsTrigger = true }),
                _ => Crosser(new SphereCollider { Radius = 0.5f }),
            };
            mover = o.AddComponent<ZoneRecorder>();
        });
        world.Start();

        world.StepPhysics(40);
        Assert.Equal(["Enter:Crosser"], zone.Journal);
        Assert.Equal(-1.5f, zone.EnteredAtX, 0.05f);
        // Step 140 puts the crosser at x = 2.6, past the 1.5 where it leaves.
        world.StepPhysics(100);
        Assert.Equal(["Enter:Crosser", "Exit:Crosser"], zone.Journal);
        Assert.Equal(["Enter:Zone", "Exit:Zone"], mover.Journal);
        Assert.Equal(zone.Stays, mover.Stays);
    }

    /// <summary>A 1 m cube of twelve triangles, seen from outside.</summary>
    static Mesh Cube()
    {
        var corners = new Vector3[8];
        // The three bits of i choose the side on x, y and z in turn: i = 5 is binary 101, which
        // gives (0.5, -0.5, 0.5). The index list below relies on this numbering.
        for (int i = 0; i < 8; i++) corners[i] = new Vector3((i & 1) - 0.5f, ((i >> 1) & 1) - 0.5f, ((i >> 2) & 1) - 0.5f);
        var mesh = new Mesh("Cube");
        mesh.Set(corners, [[0, 1, 2, 1, 3, 2, 4, 6, 5, 5, 6, 7, 0, 4, 1, 1, 4, 5, 2, 3, 6, 3, 7, 6, 0, 2, 4, 2, 6, 4, 1, 5, 3, 3, 5, 7]]);
        return mesh;
    }

    /// <summary>Several balls enter one still zone in the same step: each is heard once, and
    /// two runs of the same scene hear them in the same order.</summary>
    [Fact]
    public void StillZone_EnteredByManyAtOnce_HearsEachOnce_InTheSameOrderEveryRun()
    {
        // Builds a fresh world on each call, so two calls share no state and their journals can be
        // compared entry by entry.
        List<string> Run()
        {
            ZoneRecorder zone = null!;
            using var world = new TestWorld(s =>
            {
                zone = Zone("Zone", Vector3.Zero, new Vector3(6f));
                // The balls form a grid four high (y from -1.8 to 1.8) and three deep (z -1.5, 0
                // and 1.5, from the integer division i / 4). Gaps of 1.2 and 1.5 exceed the 0.8
                // diameter, so they don't touch one another. Sharing x and speed, they reach the
                // zone together at x = -3.4, about 15 steps in, and are out at x = 3.4, after
                // about 185 of the 250 steps.
                for (int i = 0; i < 12; i++)
                    Ball("Ball" + i, new Vector3(-4f, (i % 4 - 1.5f) * 1.2f, (i / 4 - 1f) * 1.5f), radius: 0.4f, gravity: false)
                        .RequireComponent<Body>().Velocity = new Vector3(2f, 0f, 0f);
            });
            world.Start();
            world.StepPhysics(250);
            return zone.Journal;
        }

        var first = Run();
        // Twelve enters and twelve exits; a repeated or missed event changes the total.
        Assert.Equal(24, first.Count);
        // Distinct drops repeats, so twelve here means that the first twelve entries are enters of
        // twelve different balls, ahead of any exit.
        Assert.Equal(12, first.Take(12).Distinct().Count(e => e.StartsWith("Enter:")));
        Assert.Equal(first, Run());
    }

    /// <summary>A ball flies past an edge of a 2 m zone: its bounding box overlaps the zone
    /// either way, the ball itself only on the closer line.</summary>
    [Theory]
    [InlineData(1.3f, true)]
    [InlineData(1.4f, false)]
    public void Zone_ReportsOnlyTrueOverlaps_NearItsEdges(float offset, bool enters)
    {
        ZoneRecorder zone = null!;
        using var world = new TestWorld(s =>
        {
            zone = Zone("Zone", Vector3.Zero, new Vector3(2f));
            // The ball passes the zone's long edge at y = z = 1 diagonally. At offset 1.3 its
            // centre is 0.3 × √2 ≈ 0.42 away, less than the 0.5 radius; at 1.4 it is about 0.57, a
            // miss. Its bounding box reaches down to 0.9 even then, so a test of boxes alone would
            // report it.
            Ball("Ball", new Vector3(-3f, offset, offset), gravity: false).RequireComponent<Body>().Velocity = new Vector3(3f, 0f, 0f);
        });
        world.Start();
        world.StepPhysics(100);

        Assert.Equal(enters ? ["Enter:Ball", "Exit:Ball"] : [], zone.Journal);
    }

    [Fact]
    public void Zone_KeepsReportingStay_ForABodyAsleepInside()
    {
        ZoneRecorder zone = null!;
        Body ball = null!;
        using var world = new TestWorld(s =>
        {
            Ground();
            zone = Zone("Zone", new Vector3(0f, 1f, 0f), new Vector3(2f));
            ball = Ball("Ball", new Vector3(0f, 0.5f, 0f)).RequireComponent<Body>();
        });
        world.Start();
        world.StepPhysics(150);

        // Without this the test could pass on a ball that was still awake, and prove nothing about
        // sleeping ones.
        Assert.True(ball.IsSleeping);
        Assert.Equal(["Enter:Ball"], zone.Journal);
        // The ball is inside from the start: the first of the 150 steps reports the enter and the
        // other 149 a stay each.
        Assert.Equal(149, zone.Stays);
    }

    /// <summary>Nothing moves, but the zone is made smaller, then larger again: the ball
    /// asleep at its edge is heard leaving and coming back.</summary>
    [Fact]
    public void StillZoneResizedAroundASleepingBall_ReportsExitAndEnter()
    {
        ZoneRecorder zone = null!;
        Body ball = null!;
        using var world = new TestWorld(s =>
        {
            Ground();
            zone = Zone("Zone", new Vector3(0f, 1f, 0f), new Vector3(4f));
            // The ball spans x from 1.1 to 2.1, so it straddles the large zone's side at x = 2 and
            // counts as inside.
            ball = Ball("Ball", new Vector3(1.6f, 0.5f, 0f)).RequireComponent<Body>();
        });
        world.Start();
        world.StepPhysics(150);
        Assert.True(ball.IsSleeping);
        var box = zone.Owner.RequireComponent<BoxCollider>();

        // The side moves in to x = 1, which is 0.1 short of the ball. With the ball asleep and the
        // zone still, the new size is the only thing that can bring about the exit.
        box.Size = new Vector3(2f);
        world.StepPhysics(3);
        box.Size = new Vector3(4f);
        world.StepPhysics(3);

        Assert.Equal(["Enter:Ball", "Exit:Ball", "Enter:Ball"], zone.Journal);
    }

    [Fact]
    public void Zone_NeverPushes_ABodyPassingThrough()
    {
        ZoneRecorder zone = null!;
        Body ball = null!;
        using var world = new TestWorld(s =>
        {
            zone = Zone("Zone", Vector3.Zero, new Vector3(2f));
            // It starts clear of the zone, which it touches from x = -1.5, and 0.3 off centre, so
            // that a push could show in its height as well as along its path.
            ball = Ball("Ball", new Vector3(-2f, 0.3f, 0f), gravity: false).RequireComponent<Body>();
            ball.AngularDrag = 0f;
            ball.Velocity = new Vector3(2f, 0f, 0f);
        });
        world.Start();
        for (int i = 0; i < 100; i++)
        {
            world.StepPhysics(1);
            // Compared exactly and after each single step, so a brief push that later cancels out
            // is caught too.
            Assert.Equal(new Vector3(2f, 0f, 0f), ball.Velocity);
        }
        Assert.Equal(["Enter:Ball", "Exit:Ball"], zone.Journal);
        // 100 steps of 0.04 m carry it 4 m, from -2 to 2.
        Assert.Equal(2f, ball.Owner.Position.X, 1e-3f);
        Assert.Equal(0.3f, ball.Owner.Position.Y, 1e-5f);
    }

    [Theory]
    [InlineData("zone collider disabled", true)]
    [InlineData("ball collider disabled", true)]
    [InlineData("ball deactivated", false)]
    [InlineData("ball destroyed", false)]
    public void LeavingTheWorldWhileInside_ReportsExit(string how, bool ballHearsIt)
    {
        ZoneRecorder zone = null!, ball = null!;
        using var world = new TestWorld(s =>
        {
            zone = Zone("Zone", Vector3.Zero, new Vector3(2f));
            ball = Ball("Ball", Vector3.Zero, gravity: false).AddComponent<ZoneRecorder>();
        });
        world.Start();
        world.StepPhysics(3);
        Assert.Equal(["Enter:Ball"], zone.Journal);

        switch (how)
        {
            case "zone collider disabled": zone.Owner.RequireComponent<Collider>().Enabled = false; break;
            case "ball collider disabled": ball.Owner.RequireComponent<Collider>().Enabled = false; break;
            case "ball deactivated": ball.Owner.SetActive(false); break;
            default: SceneObject.Destroy(ball.Owner); break;
        }
        world.StepPhysics(3);

        Assert.Equal(["Enter:Ball", "Exit:Ball"], zone.Journal);
        // Disabling a collider leaves both objects active, so both hear the exit. A ball that is
        // deactivated or destroyed hears nothing more, and its journal ends at the enter while the
        // zone still records the exit. The recorder is an ordinary object held by the local, so
        // its list can be read after Destroy.
        Assert.Equal(ballHearsIt ? ["Enter:Zone", "Exit:Zone"] : ["Enter:Zone"], ball.Journal);
    }

    [Fact]
    public void ReenabledZone_ReportsEnterAgain()
    {
        ZoneRecorder zone = null!;
        using var world = new TestWorld(s =>
        {
            zone = Zone("Zone", Vector3.Zero, new Vector3(2f));
            Ball("Ball", Vector3.Zero, gravity: false);
        });
        world.Start();
        var collider = zone.Owner.RequireComponent<Collider>();
        world.StepPhysics(2);
        collider.Enabled = false;
        world.StepPhysics(2);
        // The ball has stayed at the centre throughout, so the second enter comes from the
        // collider being back and not from movement.
        collider.Enabled = true;
        world.StepPhysics(2);

        Assert.Equal(["Enter:Ball", "Exit:Ball", "Enter:Ball"], zone.Journal);
    }

    [Fact]
    public void Zone_StaysSilent_WhileTheTimeScaleIsZero()
    {
        ZoneRecorder zone = null!;
        using var world = new TestWorld(s =>
        {
            zone = Zone("Zone", Vector3.Zero, new Vector3(2f));
            Ball("Ball", Vector3.Zero, gravity: false);
        });
        world.Start();
        world.StepPhysics(2);
        // The ball has been inside since the start, so stays have already been counted; the test
        // compares against this number and not against zero.
        int stays = zone.Stays;

        world.Engine.Clock.TimeScale = 0f;
        world.Step(30);

        Assert.Equal(stays, zone.Stays);
        Assert.Equal(["Enter:Ball"], zone.Journal);
    }

    [Theory]
    [InlineData("disabled")]
    [InlineData("deactivated")]
    [InlineData("destroyed")]
    public void SolidColliderTakenAway_LetsARestingBallFall(string how)
    {
        SceneObject ground = null!, ball = null!;
        using var world = new TestWorld(s =>
        {
            ground = Ground();
            ball = Ball("Ball", new Vector3(0f, 0.5f, 0f));
        });
        world.Start();
        world.StepPhysics(25);
        // Confirms that the ground was holding the ball, at its radius above y = 0, before it is
        // taken away.
        Assert.Equal(0.5f, ball.Position.Y, 0.02f);

        switch (how)
        {
            case "disabled": ground.RequireComponent<Collider>().Enabled = false; break;
            case "deactivated": ground.SetActive(false); break;
            default: SceneObject.Destroy(ground); break;
        }
        world.StepPhysics(25);

        // More than 1 m below where it rested, so a ball that only sagged or shifted a little
        // doesn't pass.
        Assert.True(ball.Position.Y < -0.5f, $"the ball is still at {ball.Position.Y}");
    }

    /// <summary>The ground a ball rests on turns into a zone: the ball falls into it and the
    /// zone hears it; turned solid again, the ground stops a second ball dropped onto it, and a
    /// cast that asks for zones finds the ground only while it is one.</summary>
    [Fact]
    public void SolidTurnedIntoAZoneAndBack_LetsThroughAndHears_ThenHoldsAgain()
    {
        SceneObject ground = null!, ball = null!;
        using var world = new TestWorld(s =>
        {
            ground = Ground();
            ball = Ball("Ball", new Vector3(0f, 0.5f, 0f));
        });
        world.Start();
        world.StepPhysics(25);
        var box = ground.RequireComponent<BoxCollider>();
        // The recorder joins a ground that is already in the running scene, and before it becomes
        // a trigger, so that it is there to hear the first enter.
        var zone = ground.AddComponent<ZoneRecorder>();

        box.IsTrigger = true;
        world.StepPhysics(10);
        Assert.True(ball.Position.Y < 0.4f, $"the ball is still at {ball.Position.Y}");
        Assert.Equal(["Enter:Ball"], zone.Journal);
        var physics = world.Physics();
        // At (5, 5) the ray is clear of both balls, so the ground is the only thing it can meet.
        // As a trigger the ground is skipped by the default filter and found by WithTriggers.
        Assert.False(physics.Raycast(new Vector3(5f, 3f, 5f), -Vector3.UnitY, 10f, out _));
        Assert.True(physics.Raycast(new Vector3(5f, 3f, 5f), -Vector3.UnitY, 10f, out var hit, QueryFilter.WithTriggers));
        Assert.Equal(ground, hit.Collider.Owner);

        // The first ball is still sunk in the slab at this point, so the support check uses a
        // second one dropped from y = 2.
        box.IsTrigger = false;
        var second = Ball("Second", new Vector3(3f, 2f, 3f));
        world.StepPhysics(60);
        Assert.Equal(0.5f, second.Position.Y, 0.05f);
        // Turning solid ends the overlap with one exit, and the second ball, although it lands on
        // the same collider, leaves no entry.
        Assert.Equal(["Enter:Ball", "Exit:Ball"], zone.Journal);
        Assert.True(physics.Raycast(new Vector3(5f, 3f, 5f), -Vector3.UnitY, 10f, out hit));
        Assert.Equal(ground, hit.Collider.Owner);
    }
}
