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
        /// <summary>Painted pieces at the deck that are only drawn (the rides' start tubs), in the
        /// tower's own space: drawn in one with the deck's railing.</summary>
        public readonly MeshBuilder Dressing = new();
    }

    static readonly Material glass = new("LiftGlass", new Rgba(180, 230, 255, 110));
    static readonly Material steel = new("Steel", Rgba.FromHex(0xDDE3EA));
    /// <summary>The lift's doorways, painted in warning yellow.</summary>
    static readonly Material doorway = new("LiftDoorway", Rgba.FromHex(0xFFC914));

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
        // the deck; its railing follows once the slides are known (DeckRail)
        frame.SubMesh(1).Box(new Vector3(0, height - 0.15f, 0), new Vector3(DeckSize, 0.3f, DeckSize));
        float d = DeckSize / 2;
        var scaffold = ParkScenery.AddStatic(root, "Scaffold", frame.Build($"Tower{number}"), paint, ParkScenery.DeckMat);
        _ = scaffold;
        foreach (var (x, z) in new[] { (-h, -h), (h, -h), (h, h), (-h, h) })
            Solids.Box(root, new Vector3(x, height / 2, z), new Vector3(0.5f, height, 0.5f));

        // the cladding and the sunshade's posts are painted into one mesh, one draw
        var dressed = new MeshBuilder();
        Cladding(dressed, height, color);
        Canopy(root, dressed, number, height, color);
        ParkScenery.AddStatic(root, "Cladding", dressed.Build($"Tower{number}Cladding"), ParkScenery.PlainMat);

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
        BuildLift(root, number, height, parts, lockWarning);
        parts.Spawn = new SceneObject($"Tower_{number}_Spawn", root) { LocalPosition = new Vector3(0, 0, d + 12f) };
        parts.Spawn.LocalRotation = MathUtil.FromEulerDegrees(0, 180, 0);
        top.SetActive(false);
        return parts;
    }

    /// <summary>Panels between the scaffold's rings, every other bay, turning round the tower
    /// from one side to the next, in a pale shade of its paint: a tower reads as a building, not
    /// a bare frame. They start above people's reach, and only the legs are solid.</summary>
    static void Cladding(MeshBuilder b, float height, Rgba color)
    {
        b.Tint = Rgba.Lerp(color, Rgba.White, 0.55f);
        float h = Footprint / 2, inner = Footprint - 0.5f;
        int bay = 0;
        for (float y = 4f; y + 4f <= height - 0.5f; y += 4f, bay++)
            for (int side = 0; side < 4; side++)
            {
                if ((bay + side) % 2 == 1) continue;
                var centre = side switch
                {
                    0 => new Vector3(0, y + 2f, -h), 1 => new Vector3(h, y + 2f, 0),
                    2 => new Vector3(0, y + 2f, h), _ => new Vector3(-h, y + 2f, 0),
                };
                // a panel without thickness
                var across = (side % 2 == 0 ? Vector3.UnitX : Vector3.UnitZ) * (inner / 2);
                var up = Vector3.UnitY * 1.85f;
                // facing out of the tower only: from inside the frame, nobody looks
                var outward = centre with { Y = 0 };
                var a = centre - across - up; var b1 = centre + across - up; var c = centre + across + up; var d = centre - across + up;
                if (Vector3.Dot(Vector3.Cross(b1 - a, c - a), outward) > 0f) b.Quad(a, b1, c, d); else b.Quad(d, c, b1, a);
            }
        b.Tint = Rgba.White;
    }

    const float CanopyEaves = 3.6f, CanopyPeak = 5.2f;
    /// <summary>A striped sail, seen through a little from above so that the camera behind a
    /// player on the deck never loses them under it. Thin cloth in the sun glows through, so it
    /// is painted, not lit: from under it stays bright instead of going grey.</summary>
    static readonly Material canopyCloth = new("Canopy", new Rgba(255, 255, 255, 200)) { Unlit = true };
    /// <summary>The cloth's underside, seen from the deck: solid, in the colour the cloth takes
    /// with the sky showing through it, which looks the same as seeing through and costs the
    /// window far less where the sail fills the top of the view.</summary>
    static readonly Material canopyUnderside = new("CanopyUnderside", Rgba.White) { Unlit = true };
    /// <summary>The sky seen up through the sail from under it, between its blue overhead and its pale horizon.</summary>
    static readonly Rgba SkyThroughCloth = Rgba.FromHex(0x7DB9ED);

    /// <summary>A pointed sunshade over the deck on four slim posts at its corners, where the
    /// railing keeps people from them.</summary>
    static void Canopy(SceneObject root, MeshBuilder posts, int number, float height, Rgba color)
    {
        float c = DeckSize / 2 - 0.25f, eaves = height + CanopyEaves;
        posts.Tint = steel.Color;
        // open prisms: their ends are hidden by the deck and the cloth
        foreach (var (x, z) in new[] { (-c, -c), (c, -c), (c, c), (-c, c) })
            posts.Cylinder(new Vector3(x, height, z), 0.09f, 0.09f, CanopyEaves, 4, caps: false);
        posts.Tint = Rgba.White;

        var cloth = new MeshBuilder();
        var peak = new Vector3(0, height + CanopyPeak, 0);
        var corners = new[] { new Vector3(-c, eaves, -c), new Vector3(c, eaves, -c), new Vector3(c, eaves, c), new Vector3(-c, eaves, c) };
        var paint = Rgba.Lerp(color, Rgba.White, 0.15f);
        for (int i = 0; i < 4; i++)
        {
            var a = corners[i];
            var d = corners[(i + 1) % 4];
            var m = (a + d) / 2;
            // each face in two stripes, painted and white; both sides drawn, as the cloth is seen from under and above
            foreach (var (p, q, tint) in new[] { (a, m, paint), (m, d, Rgba.FromHex(0xF4F1EA)) })
            {
                cloth.SubMesh(0).Tint = tint;
                cloth.SubMesh(0).Triangle(p, peak, q);
                // the underside a little darker than the top, which faces the sun
                var under = cloth.SubMesh(1);
                under.Tint = Rgba.Lerp(tint.Scaled(0.85f), SkyThroughCloth, 1f - canopyCloth.Color.A / 255f);
                under.Triangle(q, peak, p);
            }
        }
        ParkScenery.AddStatic(root, "Canopy", cloth.Build($"Tower{number}Canopy"), canopyCloth, canopyUnderside);
        var sun = Vector3.Transform(RenderSettings.DefaultSunDirection, Quaternion.Inverse(root.Rotation));
        if (CanopyShade.Build([.. corners, peak], height, DeckSize / 2, sun, $"Tower{number}CanopyShade") is { } shade)
            ParkScenery.AddStatic(root, "CanopyShade", shade, CanopyShade.Material);
    }

    /// <summary>The car's zone reaches this far from its middle toward each door (the leaves' outer faces stand at 1.29 m).</summary>
    const float InsideDoor = 1.28f;

    static float Yaw(Vector3 d) => MathF.Atan2(d.X, d.Z) * 180f / MathF.PI;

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
        // a painted frame round each doorway and a stripe on the floor leading to it, so the
        // way in and out reads at a glance from inside and out
        var frameMesh = new MeshBuilder();
        foreach (var zEnd in new[] { -1.3f, 1.3f })
        {
            frameMesh.Box(new Vector3(-1.2f, 1.25f, zEnd), new Vector3(0.16f, 2.5f, 0.12f));
            frameMesh.Box(new Vector3(1.2f, 1.25f, zEnd), new Vector3(0.16f, 2.5f, 0.12f));
            frameMesh.Box(new Vector3(0, 2.45f, zEnd), new Vector3(2.56f, 0.2f, 0.12f));
            frameMesh.Box(new Vector3(0, 0.005f, zEnd * 0.78f), new Vector3(2.2f, 0.01f, 0.45f));
        }
        car.AddComponent(new MeshRenderer { Mesh = frameMesh.Build($"LiftFrame{number}"), Material = doorway });
        var floor = new SceneObject("CarFloor", car);
        floor.AddComponent(new BoxCollider { Center = new Vector3(0, -0.1f, 0), Size = new Vector3(2.6f, 0.2f, 2.6f) });
        var roofSolid = new SceneObject("CarRoof", car);
        roofSolid.AddComponent(new BoxCollider { Center = new Vector3(0, 2.6f, 0), Size = new Vector3(2.6f, 0.15f, 2.6f) });
        foreach (var x in new[] { -1.25f, 1.25f })
        {
            var wall = new SceneObject("CarWall", car);
            wall.AddComponent(new BoxCollider { Center = new Vector3(x, 1.25f, 0), Size = new Vector3(0.1f, 2.5f, 2.6f) });
        }

        // a door at each end: in from the path below, out onto the deck at the top; only the
        // one facing the floor the car stands at ever opens
        var leafMesh = new MeshBuilder();
        leafMesh.Box(Vector3.Zero, new Vector3(2.4f, 2.4f, 0.08f));
        var leafShape = leafMesh.Build("LiftLeaf");
        SceneObject Leaf(string name, float zEnd)
        {
            var leaf = new SceneObject(name, car) { LocalPosition = new Vector3(0, 1.25f, zEnd) };
            leaf.AddComponent(new MeshRenderer { Mesh = leafShape, Material = glass });
            leaf.AddComponent(new BoxCollider { Size = new Vector3(2.4f, 2.4f, 0.08f) });
            return leaf;
        }
        var groundLeaf = Leaf("GroundLeaf", 1.25f);
        var deckLeaf = Leaf("DeckLeaf", -1.25f);
        car.AddComponent<Animator>().Controller = new LiftDoorsController(car, start, end, groundLeaf, deckLeaf, new Vector3(2.3f, 0, 0));
        // the car's own collider is the zone that takes the player in: the whole inside, up to
        // just short of the leaves' outer faces, so that nobody is taken in through a shut door
        // and leaving it means being through the doorway, clear of the closing leaf
        car.AddComponent(new BoxCollider { Center = new Vector3(0, 1.1f, 0), Size = new Vector3(2.3f, 2f, 2 * InsideDoor), IsTrigger = true });
        var playerPos = new SceneObject("PlayerPos", car) { LocalPosition = new Vector3(0, 0.02f, 0.3f) };
        playerPos.LocalRotation = MathUtil.FromEulerDegrees(0, 180, 0);
        // the player leaves facing out of the open door: the deck at the top, the path below
        float outOnDeck = Yaw(-parts.Front), outOnPath = Yaw(parts.Front);
        var lift = car.AddComponent(new LiftControllerScript
        {
            Lift = car, PlayerPos = playerPos, TowerObject = parts.Top, StartPoint = start, EndPoint = end,
            CamLookAngleUp = outOnDeck, CamLookAngleDown = outOnPath,
        });
        parts.Lift = lift;

        // a sill over the hand's breadth between the deck and the car standing at the top:
        // a foot over that crack would find no ground and leave the character hanging there
        Solids.Box(root, new Vector3(0, height - 0.03f, DeckSize / 2 + 0.05f), new Vector3(2.6f, 0.06f, 0.14f), "LiftSill");
        // where the door opens onto the deck, the deck is painted in the doorway's colour
        var mat = new MeshBuilder();
        mat.Box(new Vector3(0, height + 0.005f, DeckSize / 2 - 0.6f), new Vector3(2.4f, 0.01f, 1.2f));
        ParkScenery.AddStatic(root, "LiftLanding", mat.Build($"LiftLanding{number}"), doorway);

        // on the deck, in front of the top door: the car opens for a person walking up to it
        var landing = new SceneObject("LiftLandingZone", root) { LocalPosition = new Vector3(0, height + 1f, DeckSize / 2 - 0.9f) };
        landing.AddComponent(new BoxCollider { Size = new Vector3(2.6f, 2f, 1.8f), IsTrigger = true });
        landing.AddComponent(new LiftLanding { Car = lift });

        var doorZone = new SceneObject("LiftDoorZone", root) { LocalPosition = new Vector3(0, 1f, z + 2.6f) };
        doorZone.AddComponent(new BoxCollider { Size = new Vector3(3f, 2f, 2.4f), IsTrigger = true });
        parts.Door = doorZone.AddComponent(new LiftDoorOpen { Lift = car, TowerLockWarning = lockWarning, TowerNo = number });
    }
}
