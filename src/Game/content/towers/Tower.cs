using System.Numerics;
using Bluecove.Game.Content.Animation;
using Bluecove.Game.Structures;
using Bluecove.Platform.Animation;
using Bluecove.Platform.Navigation;
using Bluecove.Platform.Physics;
using Bluecove.Platform.Rendering;
using Bluecove.Platform.Runtime;
using Bluecove.Platform.Scenes;

namespace Bluecove.Game.Content.Towers;

/// <summary>A slide tower: a painted scaffold, a deck at the top with railings, and a glass lift
/// on the side facing the plaza with its door zone at the foot. The tower's rides hang their
/// stations on the deck (under <see cref="Parts.Top"/>).</summary>
public static class Tower
{
    public const float DeckSize = 12f;
    public const float Footprint = 7f;

    public sealed class Parts
    {
        public SceneObject Root = null!;
        /// <summary>Everything at the top; hidden until the lift arrives.</summary>
        public SceneObject Top = null!;
        public LiftControllerScript Lift = null!;
        public LiftDoorOpen Door = null!;
        public SceneObject Spawn = null!;
        public float Height;
        /// <summary>Toward the plaza, where the lift and its door are.</summary>
        public Vector3 Front;
    }

    static readonly Material glass = new("LiftGlass", new Rgba(180, 230, 255, 110));
    static readonly Material steel = new("Steel", Rgba.FromHex(0xDDE3EA));

    /// <param name="arrivalLook">The look angle quick travel gives at this tower: the lift faces
    /// away from it, so that a traveller arriving looks straight at the lift.</param>
    public static Parts Build(SceneObject parent, int number, Vector3 foot, float height, Rgba color, SceneObject lockWarning, float arrivalLook)
    {
        var root = new SceneObject($"Tower_{number}", parent) { Position = foot };
        var front = -Vector3.Transform(Vector3.UnitZ, MathUtil.FromEulerDegrees(0, arrivalLook, 0));
        root.Rotation = MathUtil.LookRotation(front, Vector3.UnitY);
        var parts = new Parts { Root = root, Height = height, Front = front };
        var paint = new Material($"Tower{number}Paint", color);

        // the scaffold: four legs, rings every four metres, crossed braces on the sides
        var frame = new MeshBuilder();
        float h = Footprint / 2;
        foreach (var (x, z) in new[] { (-h, -h), (h, -h), (h, h), (-h, h) })
            frame.Box(new Vector3(x, height / 2, z), new Vector3(0.5f, height, 0.5f));
        for (float y = 4f; y < height; y += 4f)
        {
            frame.Box(new Vector3(0, y, -h), new Vector3(Footprint, 0.3f, 0.3f));
            frame.Box(new Vector3(0, y, h), new Vector3(Footprint, 0.3f, 0.3f));
            frame.Box(new Vector3(-h, y, 0), new Vector3(0.3f, 0.3f, Footprint));
            frame.Box(new Vector3(h, y, 0), new Vector3(0.3f, 0.3f, Footprint));
        }
        // the deck and its railing
        frame.SubMesh(1).Box(new Vector3(0, height - 0.15f, 0), new Vector3(DeckSize, 0.3f, DeckSize));
        frame.SubMesh(2);
        float d = DeckSize / 2;
        foreach (var (c, s) in new[]
        {
            (new Vector3(0, height + 0.55f, -d), new Vector3(DeckSize, 0.1f, 0.1f)),
            (new Vector3(-d, height + 0.55f, 0), new Vector3(0.1f, 0.1f, DeckSize)),
            (new Vector3(d, height + 0.55f, 0), new Vector3(0.1f, 0.1f, DeckSize)),
        })
            frame.Box(c, s);
        var scaffold = ParkScenery.AddStatic(root, "Scaffold", frame.Build($"Tower{number}"), paint, ParkScenery.DeckMat, steel);
        _ = scaffold;
        foreach (var (x, z) in new[] { (-h, -h), (h, -h), (h, h), (-h, h) })
            Solids.Box(root, new Vector3(x, height / 2, z), new Vector3(0.5f, height, 0.5f));

        var top = new SceneObject("TowerObject", root);
        parts.Top = top;
        var deck = new MeshBuilder();
        deck.Ground(new Vector3(0, height, 0), DeckSize, DeckSize, 2);
        var deckMesh = deck.Build($"Tower{number}Deck");
        var deckObj = new SceneObject("Deck", root);
        deckObj.AddComponent(new MeshRenderer { Mesh = deckMesh, Material = ParkScenery.DeckMat, Static = true });
        deckObj.AddComponent(new MeshCollider { Mesh = deckMesh });
        // visitors queue and walk onto the stations up here
        deckObj.AddComponent<NavSurface>();
        // railing posts stop walkers falling off the back and sides; the front is where the lift docks
        Solids.Box(root, new Vector3(0, height + 0.6f, -d), new Vector3(DeckSize, 1.2f, 0.2f));
        Solids.Box(root, new Vector3(-d, height + 0.6f, 0), new Vector3(0.2f, 1.2f, DeckSize));
        Solids.Box(root, new Vector3(d, height + 0.6f, 0), new Vector3(0.2f, 1.2f, DeckSize));

        BuildLift(root, number, height, parts, lockWarning);
        parts.Spawn = new SceneObject($"Tower_{number}_Spawn", root) { LocalPosition = new Vector3(0, 0, d + 12f) };
        parts.Spawn.LocalRotation = MathUtil.FromEulerDegrees(0, 180, 0);
        top.SetActive(false);
        return parts;
    }

    static void BuildLift(SceneObject root, int number, float height, Parts parts, SceneObject lockWarning)
    {
        // the shaft stands in front of the deck, toward the plaza (+z in the tower's own space)
        float z = DeckSize / 2 + 1.4f;
        var shaft = new MeshBuilder();
        foreach (var x in new[] { -1.4f, 1.4f })
            shaft.Box(new Vector3(x, height / 2 + 0.5f, z - 1.3f), new Vector3(0.15f, height + 1f, 0.15f));
        ParkScenery.AddStatic(root, "Shaft", shaft.Build($"Shaft{number}"), steel);

        var start = new SceneObject("StartPoint", root) { LocalPosition = new Vector3(0, 0.02f, z) };
        var end = new SceneObject("EndPoint", root) { LocalPosition = new Vector3(0, height, z) };
        var car = new SceneObject("LiftCar", root) { LocalPosition = start.LocalPosition };
        var body = new MeshBuilder();
        body.Box(new Vector3(0, -0.1f, 0), new Vector3(2.6f, 0.2f, 2.6f));            // floor
        body.Box(new Vector3(0, 2.6f, 0), new Vector3(2.6f, 0.15f, 2.6f));            // roof
        body.Box(new Vector3(-1.25f, 1.25f, 0), new Vector3(0.1f, 2.5f, 2.6f));
        body.Box(new Vector3(1.25f, 1.25f, 0), new Vector3(0.1f, 2.5f, 2.6f));
        car.AddComponent(new MeshRenderer { Mesh = body.Build($"LiftCar{number}"), Material = glass });
        var floor = new SceneObject("CarFloor", car);
        floor.AddComponent(new BoxCollider { Center = new Vector3(0, -0.1f, 0), Size = new Vector3(2.6f, 0.2f, 2.6f) });
        foreach (var x in new[] { -1.25f, 1.25f })
        {
            var wall = new SceneObject("CarWall", car);
            wall.AddComponent(new BoxCollider { Center = new Vector3(x, 1.25f, 0), Size = new Vector3(0.1f, 2.5f, 2.6f) });
        }

        // a door at each end: in from the path below, out onto the deck at the top
        var leafMesh = new MeshBuilder();
        leafMesh.Box(Vector3.Zero, new Vector3(2.4f, 2.4f, 0.08f));
        var leafShape = leafMesh.Build("LiftLeaf");
        var leaves = new SceneObject("Leaves", car);
        foreach (var zEnd in new[] { -1.25f, 1.25f })
        {
            var leaf = new SceneObject("Leaf", leaves) { LocalPosition = new Vector3(0, 1.25f, zEnd) };
            leaf.AddComponent(new MeshRenderer { Mesh = leafShape, Material = glass });
            leaf.AddComponent(new BoxCollider { Size = new Vector3(2.4f, 2.4f, 0.08f) });
        }
        car.AddComponent<Animator>().Controller = new SlidingDoorController(leaves, new Vector3(2.3f, 0, 0));
        // the car's own collider is the zone that takes the player in
        car.AddComponent(new BoxCollider { Center = new Vector3(0, 1f, 0.2f), Size = new Vector3(1.6f, 1.6f, 1.4f), IsTrigger = true });
        var playerPos = new SceneObject("PlayerPos", car) { LocalPosition = new Vector3(0, 0.02f, 0.3f) };
        playerPos.LocalRotation = MathUtil.FromEulerDegrees(0, 180, 0);
        var lift = car.AddComponent(new LiftControllerScript
        {
            Lift = car, PlayerPos = playerPos, TowerObject = parts.Top, StartPoint = start, EndPoint = end,
            CamLookAngleUp = 0f, CamLookAngleDown = 0f,
        });
        parts.Lift = lift;

        var doorZone = new SceneObject("LiftDoorZone", root) { LocalPosition = new Vector3(0, 1f, z + 2.6f) };
        doorZone.AddComponent(new BoxCollider { Size = new Vector3(3f, 2f, 2.4f), IsTrigger = true });
        parts.Door = doorZone.AddComponent(new LiftDoorOpen { Lift = car, TowerLockWarning = lockWarning, TowerNo = number });
    }
}
