using System.Numerics;
using Bluecove.Game.Content.Figures;
using Bluecove.Game.People;
using Bluecove.Platform.Navigation;
using Bluecove.Platform.Physics;
using Bluecove.Platform.Rendering;
using Bluecove.Platform.Scenes;

namespace Bluecove.Game.Content;

/// <summary>Visitors strolling about the park between waypoints on the paths and lawns, kept
/// active only near the player and drawn only in view.</summary>
public static class Visitors
{
    public static readonly Vector3[] Waypoints =
    [
        new(18, 0, 10), new(-18, 0, 12), new(-16, 0, -16), new(16, 0, -14), new(60, 0, 6), new(40, 0, -8),
        new(-36, 0, -3), new(-40, 0, 26), new(0, 0, 34), new(4, 0, -40), new(-4, 0, -72), new(30, 0, 20),
        new(28, 0, -30), new(-26, 0, -34), new(74, 0, -5), new(-50, 0, 14),
    ];

    static Mesh? bounds;

    /// <summary>A person-sized box that is never drawn; it tells a visitor when it comes into view.</summary>
    static Mesh Bounds
    {
        get
        {
            if (bounds is not null) return bounds;
            var b = new MeshBuilder();
            b.Box(new Vector3(0, 0.9f, 0), new Vector3(0.7f, 1.8f, 0.7f));
            return bounds = b.Build("VisitorBounds");
        }
    }

    public static SceneObject Build(SceneObject parent, int count)
    {
        var peoples = new SceneObject("Peoples", parent);
        var points = new SceneObject("VisitorWaypoints", parent);
        var targets = new SceneObject[Waypoints.Length];
        for (int i = 0; i < Waypoints.Length; i++) targets[i] = new SceneObject($"Waypoint_{i}", points) { Position = Waypoints[i] };

        for (int i = 0; i < count; i++)
        {
            var look = FigureLooks.Visitors[i % FigureLooks.Visitors.Count];
            // each visitor stands in its own little home object: deactivating puts it back there
            var home = new SceneObject($"Visitor_{i}", peoples) { Position = Waypoints[(i * 5) % Waypoints.Length] + new Vector3(i % 3, 0, i % 2) };
            var v = new SceneObject("Visitor", home) { Tag = "AI" };
            var figure = FigureBuilder.Build(v, look);
            figure.Animator!.SetBool("Walk", true);
            v.AddComponent(new MeshRenderer { Mesh = Bounds, Enabled = false });
            v.AddComponent(new Walker { Speed = ParkPlayer.WalkSpeed, StoppingDistance = 0.5f });
            v.AddComponent(new ParkPlayer { Targets = targets, PreR = (i * 5) % Waypoints.Length });
            v.AddComponent(new Visible { SkinMesh = figure });
        }
        return peoples;
    }

    /// <summary>A visitor who rides: it stands hidden in its own home object until a queue calls
    /// it up, walks where the queue and the station send it and sits down on the ride. Its body
    /// has no weight of its own (the walker carries it) and its capsule only meets zones, so it
    /// never jostles the player on a crowded deck.</summary>
    /// <param name="look">Its look among the visitors; its look index aboard a vehicle counts the players first.</param>
    public static SceneObject Rider(SceneObject parent, string name, int look, Vector3 at, Quaternion facing)
    {
        var home = new SceneObject(name, parent);
        home.SetPositionAndRotation(at, facing);
        var v = new SceneObject("Visitor", home) { Tag = "AI" };
        var figureLook = FigureLooks.Visitors[look % FigureLooks.Visitors.Count];
        var figure = FigureBuilder.Build(v, figureLook);
        v.AddComponent(new Body { UseGravity = false, IsKinematic = true });
        v.AddComponent(new CapsuleCollider { Center = new Vector3(0, 0.9f, 0), Radius = 0.3f, Height = 1.8f, IsTrigger = true });
        v.AddComponent(new Walker { Speed = ParkPlayer.WalkSpeed, StoppingDistance = 0.1f });
        v.AddComponent(new AIScript
        {
            AIID = FigureLooks.Players.Count + look % FigureLooks.Visitors.Count,
            AIAnim = figure.Animator,
            Male = figureLook.IsMale,
            Female = figureLook.IsFemale,
        });
        v.SetActive(false);
        return v;
    }
}
