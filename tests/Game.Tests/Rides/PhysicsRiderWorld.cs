using System.Numerics;
using Bluecove.Game.Rides;
using Bluecove.Platform.Physics;
using Bluecove.Platform.Rendering;
using Bluecove.Platform.Runtime;
using Bluecove.Platform.Scenes;

namespace Bluecove.Game.Tests.Rides;

/// <summary>A bare engine running an empty scene without gravity's pull on the riders, stepped
/// in fixed 1/60 s frames, for physics riders, their command zones and slide queues on their own.</summary>
public sealed class PhysicsRiderWorld : IDisposable
{
    public const float Frame = 1f / 60f;
    readonly string folder = Path.Combine(Path.GetTempPath(), "bluecove-riders-" + Guid.NewGuid().ToString("N"));

    public Engine Engine { get; }
    public SceneObject Root { get; private set; } = null!;
    public bool Fog
    {
        get => Root.Scene.GetSystem<RenderSettings>().Fog;
        set => Root.Scene.GetSystem<RenderSettings>().Fog = value;
    }

    public PhysicsRiderWorld(int seed = 1)
    {
        Engine = new Engine(folder, seed);
        Engine.Scenes.Register("Riders", _ => Root = new SceneObject("Riders"));
        Engine.LoadSceneNow("Riders");
    }

    public void Step(int frames = 1)
    {
        for (int i = 0; i < frames; i++) Engine.Frame(Frame);
    }

    /// <summary>A rider facing along <paramref name="forward"/> (level), with a ball for a body,
    /// its effects, screen drops and a waypoint follower with no path; no gravity and no drag,
    /// so only the rider's own pushes and the zones change its velocity.</summary>
    public RidePlayer Rider(Vector3 at, Vector3 forward, float maxMagnitude, bool followPath, bool kinematic = false)
    {
        var o = new SceneObject("PhysicsRider", Root);
        o.SetPositionAndRotation(at, MathUtil.LookRotation(forward, Vector3.UnitY));
        o.AddComponent(new Body { UseGravity = false, Drag = 0f, AngularDrag = 0f, IsKinematic = kinematic });
        o.AddComponent(new SphereCollider { Radius = 0.25f });
        o.AddComponent<PathFollowToScriptEditor1>();
        SceneObject Part(string name) => new(name, o);
        var splash = Part("Splash");
        splash.SetActive(false);
        return o.AddComponent(new RidePlayer
        {
            Effect = [Part("SprayL"), Part("SprayR")],
            SplashEffect = splash,
            RippleEffect = Part("Ripple"),
            UnderWaterEffect = Part("UnderWater"),
            UnderWaterBubbleEffect = Part("Bubbles"),
            ScreenDrop = Part("ScreenDrop"),
            FollowPath = followPath,
            MaxMagnitude = maxMagnitude,
        });
    }

    /// <summary>A command zone: a trigger box with the tag that names its command.</summary>
    public SceneObject Zone(string tag, Vector3 center, Vector3 size)
    {
        var o = new SceneObject(tag + "Zone", Root) { Tag = tag };
        o.AddComponent(new BoxCollider { Center = center, Size = size, IsTrigger = true });
        return o;
    }

    /// <summary>A slide queue of <paramref name="visitors"/> standing visitors, under a zone of its own.</summary>
    public RideAIController Queue(int visitors, Vector3 at)
    {
        var o = new SceneObject("SlideQueue", Root) { Position = at };
        o.AddComponent(new BoxCollider { Size = new Vector3(2f, 2f, 2f), IsTrigger = true });
        var queue = new SceneObject?[visitors];
        for (int i = 0; i < visitors; i++) queue[i] = new SceneObject("Visitor" + i, Root) { Tag = "AI", Position = at + new Vector3(10f + i, 0, 0) };
        return o.AddComponent(new RideAIController { QueueAI = queue });
    }

    /// <summary>A moving body with the tag given, somewhere clear of everything.</summary>
    public SceneObject Walker(string tag, Vector3 at)
    {
        var o = new SceneObject("Walker", Root) { Tag = tag, Position = at };
        o.AddComponent(new Body { UseGravity = false, Drag = 0f });
        o.AddComponent(new SphereCollider { Radius = 0.25f });
        return o;
    }

    public void Dispose()
    {
        Engine.Dispose();
        try { Directory.Delete(folder, true); } catch (DirectoryNotFoundException) { }
    }
}
