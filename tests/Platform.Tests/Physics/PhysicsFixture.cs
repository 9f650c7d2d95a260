using System.Numerics;
using Bluecove.Platform.Physics;
using Bluecove.Platform.Scenes;
using Bluecove.Platform.Tests.Fixtures;

namespace Bluecove.Platform.Tests.Physics;

/// <summary>The few objects physics tests are made of, and stepping by whole physics steps.</summary>
public static class PhysicsFixture
{
    public const float Step = 0.02f;

    /// <summary>Runs frames of exactly one physics step each.</summary>
    public static void StepPhysics(this TestWorld world, int steps)
    {
        for (int i = 0; i < steps; i++) world.Engine.Frame(Step);
    }

    public static PhysicsWorld Physics(this TestWorld world) => world.Scene.GetSystem<PhysicsWorld>();

    /// <summary>A 20 m slab whose top is at <paramref name="top"/>.</summary>
    public static SceneObject Ground(float top = 0f)
    {
        var ground = new SceneObject("Ground") { LocalPosition = new Vector3(0f, top - 0.5f, 0f) };
        ground.AddComponent(new BoxCollider { Size = new Vector3(20f, 1f, 20f) });
        return ground;
    }

    public static SceneObject Box(string name, Vector3 at, Vector3 size, bool trigger = false)
    {
        var box = new SceneObject(name) { LocalPosition = at };
        box.AddComponent(new BoxCollider { Size = size, IsTrigger = trigger });
        return box;
    }

    public static SceneObject Ball(string name, Vector3 at, float radius = 0.5f, bool gravity = true, bool kinematic = false)
    {
        var ball = new SceneObject(name) { LocalPosition = at };
        ball.AddComponent(new SphereCollider { Radius = radius });
        ball.AddComponent(new Body { UseGravity = gravity, IsKinematic = kinematic });
        return ball;
    }

    /// <summary>A zone with a recorder on it.</summary>
    public static ZoneRecorder Zone(string name, Vector3 at, Vector3 size) =>
        Box(name, at, size, trigger: true).AddComponent<ZoneRecorder>();
}
