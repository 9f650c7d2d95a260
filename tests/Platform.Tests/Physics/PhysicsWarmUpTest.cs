/*
 * Checks that PhysicsWarmUp.Run leaves no trace on an engine with a scene already running. A plain
 * world supplies the expected random draw and the ball's position after 120 steps; a second,
 * identical world is warmed up and must reproduce both. The scene, its object count and the clock
 * are compared directly around the call.
 */
using System.Numerics;
using Bluecove.Platform.Physics;
using Bluecove.Platform.Tests.Fixtures;
using static Bluecove.Platform.Tests.Physics.PhysicsFixture;

namespace Bluecove.Platform.Tests.Physics;

public class PhysicsWarmUpTest
{
    static TestWorld BallOverGround() => new TestWorld(_ =>
    {
        Ground();
        Box("Crate", new Vector3(0.2f, 0.5f, 0f), Vector3.One);
        Ball("Ball", new Vector3(0f, 3f, 0f));
    }).Start();

    [Fact]
    public void TheWarmUp_LeavesTheRunningSceneAndTheEngineAsTheyWere()
    {
        Vector3 fell;
        int draw;
        using (var plain = BallOverGround())
        {
            draw = plain.Engine.Random.Range(0, 1000000);
            plain.StepPhysics(120);
            fell = plain.Scene.Find("Ball")!.Position;
        }

        using var warmed = BallOverGround();
        var scene = warmed.Scene;
        int objects = scene.Objects.Count;
        double time = warmed.Engine.Clock.Time;

        PhysicsWarmUp.Run(warmed.Engine);

        Assert.Same(scene, warmed.Engine.ActiveScene);
        Assert.Equal(objects, scene.Objects.Count);
        Assert.Equal(time, warmed.Engine.Clock.Time);
        // This is the warmed engine's first draw, so it matches only if the warm-up left the
        // random sequence where it was.
        Assert.Equal(draw, warmed.Engine.Random.Range(0, 1000000));
        // the ball falls onto the crate and rolls off it exactly as it does without the warm-up
        warmed.StepPhysics(120);
        Assert.Equal(fell, scene.Find("Ball")!.Position);
    }
}
