/*
 * Builds a scene in which triangle, box, hull, sphere and capsule shapes meet as scenery, dynamic
 * and kinematic bodies and a zone, then steps and queries it directly. RunOnce admits the first
 * caller to Run, which has Fill place the objects, drives the scene's PhysicsWorld by hand and
 * unloads it even when a step throws.
 */
using System.Numerics;
using Bluecove.Platform.Scenes;
using PlatformMesh = Bluecove.Platform.Rendering.Mesh;

namespace Bluecove.Platform.Physics;

/// <summary>Runs a few physics steps of a small throw-away scene on the thread that builds a
/// scene, once per run of the game. The first steps of a park compile the collision and solver
/// code (tens of milliseconds); done here, behind the loading page, the park's own first steps
/// start with that code ready. Nothing of the real scene is touched.</summary>
public static class PhysicsWarmUp
{
    static int done;

    public static void RunOnce(Runtime.Engine engine)
    {
        // The flag is swapped atomically before the work starts, so a second caller returns at
        // once, even while the first is still running, and a run that throws is not repeated.
        if (Interlocked.Exchange(ref done, 1) == 1) return;
        Run(engine);
    }

    internal static void Run(Runtime.Engine engine)
    {
        var scene = new Scene(engine, "physics warm-up");
        scene.Build(Fill);
        var physics = scene.GetSystem<PhysicsWorld>();
        try
        {
            for (int i = 0; i < 12; i++)
            {
                physics.FixedStep(0.02f);
                physics.Raycast(new Vector3(0.3f, 5f, 0.2f), -Vector3.UnitY, 20f, out _);
                physics.SphereCast(new Vector3(-2f, 5f, 0.1f), 0.3f, -Vector3.UnitY, 20f, out _);
            }
        }
        finally { physics.Unload(); }
    }

    static void Fill(Scene scene)
    {
        var ground = new SceneObject("Ground");
        var slab = new PlatformMesh("warm-up ground");
        // The winding 0, 2, 1 gives a normal along +Y; reversed, the one-sided surface would be
        // solid only from below.
        slab.Set([new(-10f, 0f, -10f), new(10f, 0f, -10f), new(10f, 0f, 10f), new(-10f, 0f, 10f)], [[0, 2, 1, 0, 3, 2]]);
        ground.AddComponent(new MeshCollider { Mesh = slab });

        var step = new SceneObject("Step") { LocalPosition = new Vector3(3f, 0.25f, 0f), LocalRotation = Quaternion.CreateFromYawPitchRoll(0.3f, 0f, 0f) };
        step.AddComponent(new BoxCollider { Size = new Vector3(1f, 0.5f, 1f), Center = new Vector3(0f, 0.1f, 0f) });

        var rock = new SceneObject("Rock") { LocalPosition = new Vector3(-3f, 0.5f, 0f) };
        var cube = new PlatformMesh("warm-up rock");
        cube.Set([new(-0.5f, -0.5f, -0.5f), new(0.5f, -0.5f, -0.5f), new(0.5f, 0.5f, -0.5f), new(-0.5f, 0.5f, -0.5f),
                  new(-0.5f, -0.5f, 0.5f), new(0.5f, -0.5f, 0.5f), new(0.5f, 0.5f, 0.5f), new(-0.5f, 0.5f, 0.5f)],
                 [[0, 1, 2, 0, 2, 3, 4, 6, 5, 4, 7, 6, 0, 4, 5, 0, 5, 1, 3, 2, 6, 3, 6, 7, 0, 3, 7, 0, 7, 4, 1, 5, 6, 1, 6, 2]]);
        // Convex makes this a hull, which has volume and so gives the dynamic body an inertia.
        rock.AddComponent(new MeshCollider { Mesh = cube, Convex = true });
        rock.AddComponent(new Body());

        var ball = new SceneObject("Ball") { LocalPosition = new Vector3(0.3f, 1f, 0.2f) };
        ball.AddComponent(new SphereCollider { Radius = 0.4f });
        ball.AddComponent(new Body());

        // The capsule's bottom starts at 1.5 - 0.9 = 0.6, level with the step's top at 0.25 + 0.1
        // + 0.25, so the two meet from the first step.
        var walker = new SceneObject("Walker") { LocalPosition = new Vector3(3f, 1.5f, 0.1f) };
        walker.AddComponent(new CapsuleCollider { Radius = 0.3f, Height = 1.8f });
        walker.AddComponent(new Body { FreezeRotation = true });

        var lift = new SceneObject("Lift") { LocalPosition = new Vector3(-1f, 0.6f, 2f) };
        lift.AddComponent(new BoxCollider { Size = new Vector3(1f, 0.2f, 1f) });
        lift.AddComponent(new Body { IsKinematic = true });

        var zone = new SceneObject("Zone") { LocalPosition = new Vector3(0f, 0.5f, 0f) };
        // Spans x and z from -4 to 4 and y from 0 to 1, so all four bodies overlap it from the
        // start.
        zone.AddComponent(new BoxCollider { Size = new Vector3(8f, 1f, 8f), IsTrigger = true });
    }
}
