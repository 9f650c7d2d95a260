using System.Numerics;
using Bluecove.Game.Content.Figures;
using Bluecove.Game.Content.Rides;
using Bluecove.Game.Rides;
using Bluecove.Platform.Physics;
using Bluecove.Platform.Rendering;
using Bluecove.Platform.Runtime;
using Bluecove.Platform.Scenes;

namespace Bluecove.Game.Content;

/// <summary>The children's slide: a little platform beside the children's pool and a short open
/// chute curling down into it, which the park's children ride on rings, one after another. The
/// ring is carried through the bends by its waypoint follower, lets go above the water, drops in
/// under its own weight and is pushed out across the pool.</summary>
public static class KiddieSlide
{
    public const float Height = 3.2f;
    static readonly Vector3 Platform = ChildrenPool.Center + new Vector3(-ChildrenPool.Size / 2 - 5f, 0, 0);
    static readonly Material paint = new("KiddiePaint", Rgba.FromHex(0xFFD166));

    /// <summary>The chute's line, from the platform's edge to just above the water.</summary>
    public static Vector3[] Line()
    {
        var p = Platform;
        return
        [
            p + new Vector3(1.2f, Height + 0.1f, 0f),
            p + new Vector3(2.9f, Height - 0.4f, 1.2f),
            p + new Vector3(4.6f, Height - 1.2f, 2.4f),
            p + new Vector3(6.3f, Height - 2.0f, 2.0f),
            p + new Vector3(7.8f, 0.85f, 0.6f),
            p + new Vector3(9.3f, ChildrenPool.WaterLevel + 0.12f, -0.3f),
            p + new Vector3(10.6f, ChildrenPool.WaterLevel + 0.1f, -0.5f),
        ];
    }

    public static PhysicsRideLoop Build(SceneObject parent)
    {
        var root = new SceneObject("KiddieSlide", parent);
        var line = Line();

        // the platform: four posts, a deck and a ladder's rails
        var frame = new MeshBuilder();
        foreach (var (x, z) in new[] { (-1f, -1f), (1f, -1f), (1f, 1f), (-1f, 1f) })
            frame.Box(Platform + new Vector3(x, Height / 2, z), new Vector3(0.18f, Height, 0.18f));
        frame.Box(Platform + new Vector3(0, Height, 0), new Vector3(2.4f, 0.15f, 2.4f));
        for (float y = 0.4f; y < Height; y += 0.45f)
            frame.Box(Platform + new Vector3(-1.35f, y, 0), new Vector3(0.08f, 0.06f, 0.8f));
        ParkScenery.AddStatic(root, "Platform", frame.Build("KiddiePlatform"), paint);
        Solids.Box(root, Platform + new Vector3(0, Height / 2, 0), new Vector3(2.4f, Height, 2.4f), "KiddiePlatform");

        var track = TrackBuilder.Build(root, "KiddieTrack", TrackBuilder.Along(line));
        SlideBuilder.Build(root, "KiddieChute", track, new SlideStyle
        {
            Shape = SlideShape.HalfPipe, Radius = 0.7f,
            Outside = Rgba.FromHex(0x06D6A0), Stripe = Rgba.FromHex(0xFFFFFF), Inside = Rgba.FromHex(0xE8FFF6),
            SupportSpacing = 2.5f,
        });

        // the ring's own way down: a waypoint a little above each point of the chute
        var pathObj = new SceneObject("KiddiePath", root);
        var path = pathObj.AddComponent(new EditorPathScript { design = Design.Spare, size = 0.2f });
        for (int i = 1; i < line.Length; i++)
            new SceneObject($"Waypoint_{i}", pathObj) { Position = line[i] + new Vector3(0, 0.25f, 0) };
        path.CollectWaypoints();

        var zones = new SceneObject("KiddieZones", root);
        // let go at the chute's lip; the ring drops onto the push that sends it out over the pool
        Zone(zones, RidePlayer.UnfollowPathTag, line[^2] + new Vector3(0, 0.5f, 0), new Vector3(1f, 0.6f, 1.6f));
        Zone(zones, RidePlayer.ExitRideTag, line[^2] + new Vector3(0, 0.1f, 0), new Vector3(2.4f, 0.6f, 2f));

        var rider = Rider(root, path, line);
        return root.AddComponent(new PhysicsRideLoop { Rider = rider });
    }

    static void Zone(SceneObject parent, string tag, Vector3 at, Vector3 size)
    {
        var o = new SceneObject(tag + "Zone", parent) { Tag = tag, Position = at };
        o.AddComponent(new BoxCollider { Size = size, IsTrigger = true });
    }

    /// <summary>A child on a ring, ready at the top of the chute and hidden until the loop sends it.</summary>
    static SceneObject Rider(SceneObject parent, EditorPathScript path, Vector3[] line)
    {
        var start = line[0] + new Vector3(0, 0.25f, 0);
        var o = new SceneObject("KiddieRider", parent);
        o.SetPositionAndRotation(start, MathUtil.LookRotation(line[1] - line[0], Vector3.UnitY));
        var ring = new MeshBuilder { Tint = Rgba.FromHex(0xFF595E) };
        RideVehicleBuilder.Ring(ring, 0.45f);
        o.AddComponent(new MeshRenderer { Mesh = ring.Build("KiddieRing"), Material = RideVehicleBuilder.Material });
        o.AddComponent(new ShadowCaster { Size = new Vector2(0.6f, 0.6f) });
        // carried by its follower until it lets go over the water
        o.AddComponent(new Body { Mass = 1f, Drag = 1.2f, AngularDrag = 2f, IsKinematic = true });
        o.AddComponent(new SphereCollider { Center = new Vector3(0, 0.3f, 0), Radius = 0.3f });
        var child = new SceneObject("Child", o) { LocalPosition = new Vector3(0, 0.12f, 0), LocalScale = new Vector3(0.7f) };
        FigureBuilder.Build(child, FigureLooks.Visitors[3]).Animator!.SetBool("Sit1", true);
        var spray = Effects.Spray(o, "Spray", new Vector3(0, 0.05f, -0.5f), 0.9f);
        var splash = Effects.LandingSplash(parent, "KiddieSplash", 1.8f);
        o.AddComponent(new PathFollowToScriptEditor1 { pathtofollow = path, speed = 4f, rotationspeed = 6f, reachdistance = 0.9f });
        o.AddComponent(new RidePlayer { FollowPath = true, MaxMagnitude = 6f, Effect = [spray], SplashEffect = splash });
        o.SetActive(false);
        return o;
    }
}
