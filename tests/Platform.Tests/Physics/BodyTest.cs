/*
 * Checks how bodies fall, rest, sleep, react to pushes and follow scenery that scripts move. A
 * test fills a TestWorld in its callback and keeps the bodies it needs in outer variables, then
 * calls Start and advances with StepPhysics. One step is 0.02 s, so 50 steps make a second, and
 * most expected values follow from that by hand. Things that a test changes midway, such as a push
 * or a pose, are set between two StepPhysics calls and show from the next step on.
 */
using System.Numerics;
using Bluecove.Platform.Physics;
using Bluecove.Platform.Rendering;
using Bluecove.Platform.Scenes;
using Bluecove.Platform.Tests.Fixtures;
using static Bluecove.Platform.Tests.Physics.PhysicsFixture;

namespace Bluecove.Platform.Tests.Physics;

public class BodyTest
{
    /// <summary>
    /// The number is the height of the object's centre at rest, half the shape's height. The
    /// capsule's Height of 2 includes its round ends, hence 1.
    /// </summary>
    public static TheoryData<string, float> Shapes => new()
    {
        { "sphere", 0.5f },
        { "box", 0.5f },
        { "capsule", 1f },
        { "convex mesh", 0.5f },
    };

    [Theory]
    [MemberData(nameof(Shapes))]
    public void Body_FallsOntoGround_AndRestsOnItsSurface(string shape, float restingHeight)
    {
        Body body = null!;
        using var world = new TestWorld(s =>
        {
            Ground();
            var o = new SceneObject("Falling") { LocalPosition = new Vector3(0f, 3f, 0f) };
            Collider c = shape switch
            {
                "sphere" => new SphereCollider { Radius = 0.5f },
                "box" => new BoxCollider { Size = Vector3.One },
                "convex mesh" => new MeshCollider { Mesh = UnitCube(), Convex = true },
                _ => new CapsuleCollider { Radius = 0.3f, Height = 2f },
            };
            o.AddComponent(c);
            // The capsule balances on its round end. Free to turn, it could tip over and rest on
            // its side, at its radius of 0.3.
            body = o.AddComponent(new Body { FreezeRotation = shape == "capsule" });
        });
        world.Start();
        // The fall of about 2.5 m takes some 0.7 s; the rest of the 3 s lets the body settle.
        world.StepPhysics(150);

        Assert.Equal(restingHeight, body.Owner.Position.Y, 0.03f);
        Assert.True(body.Velocity.Length() < 0.05f, $"still moving at {body.Velocity}");
    }

    /// <summary>A cube's eight corners; a hull needs no more than its points.</summary>
    static Mesh UnitCube()
    {
        var corners = new Vector3[8];
        // The three low bits of i pick the side on x, y and z: i = 5 is 101 in binary and gives
        // (0.5, -0.5, 0.5).
        for (int i = 0; i < 8; i++) corners[i] = new Vector3((i & 1) - 0.5f, ((i >> 1) & 1) - 0.5f, ((i >> 2) & 1) - 0.5f);
        var mesh = new Mesh("Cube");
        mesh.Set(corners, [[0, 1, 2, 1, 3, 2, 4, 6, 5, 5, 6, 7, 0, 4, 1, 1, 4, 5, 2, 3, 6, 3, 7, 6, 0, 2, 4, 2, 6, 4, 1, 5, 3, 3, 5, 7]]);
        return mesh;
    }

    /// <summary>
    /// With a push of 4, a mass of 2 and a step of 0.02 s: Force gives 4 / 2 × 0.02 = 0.04,
    /// Acceleration leaves out the mass (0.08), Impulse leaves out the time (2), and VelocityChange
    /// leaves out both (4).
    /// </summary>
    [Theory]
    [InlineData(ForceMode.Force, 0.04f)]          // 4 N on 2 kg for one 0.02 s step
    [InlineData(ForceMode.Acceleration, 0.08f)]
    [InlineData(ForceMode.Impulse, 2f)]
    [InlineData(ForceMode.VelocityChange, 4f)]
    public void AddForce_ChangesVelocityByItsMode_WithinTheNextStep(ForceMode mode, float expected)
    {
        Body body = null!;
        using var world = new TestWorld(s =>
        {
            body = Ball("Ball", Vector3.Zero, gravity: false).RequireComponent<Body>();
            body.Mass = 2f;
            body.AngularDrag = 0f;
        });
        world.Start();
        world.StepPhysics(1);

        body.AddForce(new Vector3(0f, 0f, 4f), mode);
        world.StepPhysics(1);

        Assert.Equal(expected, body.Velocity.Z, 1e-4f);
        // The position moves by the new velocity within the same step, so an impulse that gives 2
        // m/s has already carried the ball 0.04 m.
        Assert.Equal(expected * Step, body.Owner.Position.Z, 1e-4f);
    }

    [Theory]
    [InlineData(0f, 10f)]
    [InlineData(1f, 3.7153f)]     // 10 / 1.02^50
    [InlineData(2f, 1.4071f)]     // 10 / 1.04^50
    public void Drag_SlowsABody_ByOneOverOnePlusDragTimesStep(float drag, float speedAfterOneSecond)
    {
        Body body = null!;
        using var world = new TestWorld(s =>
        {
            body = Ball("Ball", Vector3.Zero, gravity: false).RequireComponent<Body>();
            body.Drag = drag;
            body.Velocity = new Vector3(10f, 0f, 0f);
        });
        world.Start();
        // Each of the 50 steps divides the speed by 1 + drag × 0.02. The tolerance is tight enough
        // to distinguish this from exponential decay, which would leave 3.679 and not 3.7153 at a
        // drag of 1.
        world.StepPhysics(50);

        Assert.Equal(speedAfterOneSecond, body.Velocity.X, 1e-3f);
    }

    /// <summary>A ball on the ground lifted by half its weight every step is held as still as
    /// the ground alone would hold it: it falls asleep and keeps no speed from the last push. A
    /// push wakes it.</summary>
    [Fact]
    public void BodyHeldStillByASteadyPush_FallsAsleepWithNoSpeed_AndAPushWakesIt()
    {
        Body body = null!;
        using var world = new TestWorld(s =>
        {
            Ground();
            var ball = Ball("Ball", new Vector3(0f, 0.5f, 0f));
            // A push wakes a sleeping body, as the end of this test shows, so a push that carried
            // on regardless would not let the ball stay asleep.
            ball.AddComponent(new Pusher { Force = new Vector3(0f, 4.9f, 0f), OnlyAwake = true });
            body = ball.RequireComponent<Body>();
        });
        world.Start();
        world.StepPhysics(150);
        Assert.True(body.IsSleeping);
        // The speed must be zero without a tolerance, so no remainder of the last push may stay on
        // the sleeping body.
        Assert.Equal(Vector3.Zero, body.Velocity);

        body.AddForce(new Vector3(100f, 0f, 0f));
        world.StepPhysics(1);
        Assert.False(body.IsSleeping);
        Assert.True(body.Velocity.X > 1f, $"{body.Velocity.X}");
    }

    /// <summary>A ball drifting at 0.2 m/s in empty space sleeps after a second below its
    /// threshold, and drifts on below Jitter's own 0.1 m/s.</summary>
    [Theory]
    [InlineData(0.5f, true)]
    [InlineData(Body.DefaultSleepThreshold, false)]
    public void SlowBody_FallsAsleep_OnlyBelowItsSleepThreshold(float threshold, bool sleeps)
    {
        Body body = null!;
        using var world = new TestWorld(s =>
        {
            body = Ball("Ball", Vector3.Zero, gravity: false).RequireComponent<Body>();
            body.SleepThreshold = threshold;
            body.Velocity = new Vector3(0.2f, 0f, 0f);
        });
        world.Start();
        // Two seconds, twice the time a body has to stay below its threshold before it sleeps.
        world.StepPhysics(100);

        Assert.Equal(sleeps, body.IsSleeping);
        float x = body.Owner.Position.X;
        world.StepPhysics(50);
        // A sleeping body must not move at all, so the positions are compared without a tolerance.
        // One still awake drifts about 0.2 m further in these 50 steps.
        Assert.Equal(sleeps, body.Owner.Position.X == x);
    }

    /// <summary>A crate on the ground pushed at its top edge: the push and the friction under
    /// it both try to tip it over.</summary>
    [Theory]
    [InlineData(true)]
    [InlineData(false)]
    public void OffCentrePush_TipsABox_OnlyWhenItsRotationIsFree(bool frozen)
    {
        Body body = null!;
        using var world = new TestWorld(s =>
        {
            Ground();
            var o = Box("Crate", new Vector3(0f, 0.5f, 0f), Vector3.One);
            body = o.AddComponent(new Body { FreezeRotation = frozen });
            // The push acts 0.5 m above the centre, at the height of the crate's top, and so has a
            // lever arm to turn it with.
            o.AddComponent(new Pusher { Force = new Vector3(8f, 0f, 0f), Offset = new Vector3(0f, 0.5f, 0f) });
        });
        world.Start();
        world.StepPhysics(25);

        // W is the cosine of half the angle: 0.995 gives about 0.2 rad. The absolute value is
        // needed because a quaternion and its negative are the same rotation, and the limit of 1
        // keeps rounding from making Acos return NaN.
        float turned = 2f * MathF.Acos(MathF.Min(1f, MathF.Abs(body.Owner.Rotation.W)));
        if (frozen)
        {
            Assert.True(turned < 1e-3f, $"turned by {turned} rad");
            Assert.True(body.AngularVelocity.Length() < 1e-3f, $"spinning at {body.AngularVelocity}");
            // A crate that was simply stuck would pass the two checks above, so it must also have
            // slid.
            Assert.True(body.Owner.Position.X > 0.2f, $"did not slide: {body.Owner.Position}");
        }
        else Assert.True(turned > 0.1f, $"turned by only {turned} rad");
    }

    [Theory]
    [InlineData(true)]
    [InlineData(false)]
    public void MovingPlatform_CarriesABoxUp_AsKinematicBodyOrAsMovedScenery(bool kinematicBody)
    {
        SceneObject crate = null!;
        using var world = new TestWorld(s =>
        {
            // The lift is 0.2 m thick with its centre at -0.1, so its top starts at 0 and the
            // crate at 0.5 stands on it.
            var lift = Box("Lift", new Vector3(0f, -0.1f, 0f), new Vector3(3f, 0.2f, 3f));
            if (kinematicBody) lift.AddComponent(new Body { IsKinematic = true });
            lift.AddComponent(new Mover());
            crate = Box("Crate", new Vector3(0f, 0.5f, 0f), Vector3.One);
            crate.AddComponent<Body>();
        });
        world.Start();
        // The lift stands still at first, so that the crate has settled on it before it starts to
        // rise.
        world.StepPhysics(25);
        Assert.Equal(0.5f, crate.Position.Y, 0.03f);

        world.Scene.Find("Lift")!.RequireComponent<Mover>().Velocity = new Vector3(0f, 1f, 0f);
        world.StepPhysics(50);

        // In one second at 1 m/s the lift rises 1 m, which takes the crate's centre from 0.5 to
        // 1.5. The crate must also have the lift's speed, as a carried body does.
        Assert.Equal(1.5f, crate.Position.Y, 0.05f);
        Assert.Equal(1f, crate.RequireComponent<Body>().Velocity.Y, 0.1f);
    }

    /// <summary>A ball rests on a floor that a script then lowers by 3 m, in one of the ways the
    /// park's scripts move scenery: the floor's own pose, a parent's, or its mesh edited in
    /// place. The ball falls onto the floor where it now is.</summary>
    [Theory]
    [InlineData("own pose")]
    [InlineData("parent's pose")]
    [InlineData("grandparent's pose")]
    [InlineData("mesh edited")]
    public void SceneryAScriptLowers_IsFollowed_AndTheBallRestsOnItsNewTop(string how)
    {
        SceneObject grandparent = null!, parent = null!, floor = null!, ball = null!;
        var mesh = new Mesh("Floor");
        Vector3[] Quad(float y) => [new(-10f, y, -10f), new(10f, y, -10f), new(10f, y, 10f), new(-10f, y, 10f)];
        // Both triangles are wound so that their normals point up, towards the ball.
        int[][] faces = [[0, 2, 1, 0, 3, 2]];
        using var world = new TestWorld(s =>
        {
            grandparent = new SceneObject("Stand");
            parent = new SceneObject("Frame", grandparent);
            floor = new SceneObject("Floor", parent);
            mesh.Set(Quad(0f), faces);
            floor.AddComponent(new MeshCollider { Mesh = mesh });
            ball = Ball("Ball", new Vector3(0f, 0.5f, 0f));
        });
        world.Start();
        world.StepPhysics(25);
        // Confirms that the ball rests on the floor at its first height, so that the later drop is
        // due to the change made below.
        Assert.Equal(0.5f, ball.Position.Y, 0.02f);

        var down = new Vector3(0f, -3f, 0f);
        switch (how)
        {
            case "own pose": floor.LocalPosition = down; break;
            case "parent's pose": parent.LocalPosition = down; break;
            case "grandparent's pose": grandparent.LocalPosition = down; break;
            // The collider keeps the same Mesh object and no pose changes, so the new corners are
            // the one sign that the floor has moved.
            default: mesh.Set(Quad(-3f), faces); break;
        }
        world.StepPhysics(75);

        // The floor's top is now at -3 and the ball's radius is 0.5, hence -2.5. Falling 3 m takes
        // about 0.8 s of the 1.5 s given.
        Assert.Equal(-2.5f, ball.Position.Y, 0.05f);
    }

    /// <summary>A dumbbell turned a quarter about y: its two balls sit on children 1 m either
    /// side of the body's object, so in the world they lie along z.</summary>
    [Fact]
    public void CompoundBody_CarriesItsChildrensColliders_WhereTheChildrenAre()
    {
        Body body = null!;
        using var world = new TestWorld(s =>
        {
            Ground();
            // A quarter turn about y takes the local +x axis to the world's -z, so the child
            // "Right" ends up at z -1.
            var root = new SceneObject("Dumbbell")
            {
                LocalPosition = new Vector3(0f, 2f, 0f),
                LocalRotation = Quaternion.CreateFromAxisAngle(Vector3.UnitY, MathF.PI / 2f),
            };
            foreach (var (name, x) in new[] { ("Left", -1f), ("Right", 1f) })
                new SceneObject(name, root) { LocalPosition = new Vector3(x, 0f, 0f) }.AddComponent(new SphereCollider { Radius = 0.5f });
            root.AddComponent(new BoxCollider { Center = new Vector3(0f, 0.1f, 0f), Size = new Vector3(1.6f, 0.2f, 0.2f) });
            body = root.AddComponent(new Body { Mass = 3f });
        });
        world.Start();
        world.StepPhysics(100);
        var physics = world.Physics();

        Assert.Equal(0.5f, body.Owner.Position.Y, 0.03f);
        // The ray comes down on the right ball, whose top is at 0.5 + 0.5 = 1. The hit names the
        // child that holds the collider, while its Body is the one on the root.
        Assert.True(physics.Raycast(new Vector3(0f, 5f, -1f), -Vector3.UnitY, 10f, out var right));
        Assert.Equal(("Right", 1f), (right.Object.Name, MathF.Round(right.Point.Y, 1)));
        Assert.Same(body, right.Body);
        Assert.True(physics.Raycast(new Vector3(0f, 5f, 0f), -Vector3.UnitY, 10f, out var bar));
        // The bar's box is centred 0.1 above the root and is 0.2 high, so its top is at 0.5 + 0.2
        // = 0.7.
        Assert.Equal(("Dumbbell", 0.7f), (bar.Object.Name, MathF.Round(bar.Point.Y, 1)));
        // Without the turn a ball would lie at x 1. Hitting the ground there shows that the
        // children's places follow the root's rotation.
        Assert.True(physics.Raycast(new Vector3(1f, 5f, 0f), -Vector3.UnitY, 10f, out var beside));
        Assert.Equal("Ground", beside.Object.Name);
    }

    [Fact]
    public void ScriptSettingADynamicBodysPose_TeleportsIt_AndKeepsItsVelocity()
    {
        Body body = null!;
        using var world = new TestWorld(s =>
        {
            body = Ball("Ball", Vector3.Zero, gravity: false).RequireComponent<Body>();
            body.Velocity = new Vector3(1f, 0f, 0f);
        });
        world.Start();
        world.StepPhysics(5);

        body.Owner.Position = new Vector3(0f, 10f, 0f);
        world.StepPhysics(1);

        // The 0.1 m travelled in the first five steps is gone. The ball starts from the new pose
        // at x 0 and moves one step at 1 m/s, which is Step metres.
        Assert.Equal(new Vector3(Step, 10f, 0f), body.Owner.Position);
        Assert.Equal(new Vector3(1f, 0f, 0f), body.Velocity);
    }

    [Fact]
    public void InstantiatedCopy_IsABodyOfItsOwn()
    {
        SceneObject template = null!;
        using var world = new TestWorld(s =>
        {
            Ground();
            template = Ball("Ball", new Vector3(0f, 2f, 0f));
            // Being inactive keeps the template from falling. The copies are switched on one by
            // one below, after they have been placed.
            template.SetActive(false);
        });
        world.Start();
        var a = SceneObject.Instantiate(template, new Vector3(-2f, 0.5f, 0f), Quaternion.Identity);
        var b = SceneObject.Instantiate(template, new Vector3(2f, 3f, 0f), Quaternion.Identity);
        a.SetActive(true);
        b.SetActive(true);
        world.StepPhysics(25);

        Assert.Equal(0.5f, a.Position.Y, 0.02f);
        // In 0.5 s a body falls about 1.2 m, from 3 to roughly 1.8. The first copy was placed at
        // its resting height and stays there.
        Assert.True(b.Position.Y < 2f, $"the second copy did not fall: {b.Position}");
        Assert.Equal(2f, template.Position.Y);
    }

    [Fact]
    public void SameSceneBuiltTwice_EndsInIdenticalPoses()
    {
        // Poses are compared without a tolerance, so a difference in the last bit of one
        // coordinate fails the test.
        Assert.Equal(RunPile(), RunPile());
    }

    /// <summary>
    /// Builds and runs a pile in a world of its own and returns the poses in the order of creation,
    /// so that two runs can be compared item by item.
    /// </summary>
    static List<(Vector3, Quaternion)> RunPile()
    {
        var bodies = new List<SceneObject>();
        using var world = new TestWorld(s =>
        {
            Ground();
            for (int i = 0; i < 12; i++)
            {
                // Three columns 0.45 m apart in x and two rows 0.3 m apart in z, closer than the
                // shapes are wide, so they strike each other as they land. For i = 4 this gives
                // (0, 4.2, 0).
                var at = new Vector3((i % 3) * 0.45f - 0.45f, 1f + i * 0.8f, (i % 2) * 0.3f);
                var o = i % 2 == 0 ? Ball("Ball" + i, at, 0.35f) : Box("Box" + i, at, new Vector3(0.6f));
                // Ball returns an object that already has a Body and Box one without, so a body is
                // added just where it is missing.
                if (o.GetComponent<Body>() is null) o.AddComponent<Body>();
                o.LocalRotation = Quaternion.CreateFromYawPitchRoll(i * 0.3f, i * 0.2f, 0f);
                bodies.Add(o);
            }
        });
        world.Start();
        world.StepPhysics(200);
        var poses = new List<(Vector3, Quaternion)>();
        foreach (var o in bodies) poses.Add((o.Position, o.Rotation));
        return poses;
    }
}
