using System.Numerics;
using Bluecove.Game.Ambience;
using Bluecove.Game.Park;
using Bluecove.Platform.Navigation;
using Bluecove.Platform.Physics;
using Bluecove.Platform.Rendering;
using Bluecove.Platform.Runtime;
using Bluecove.Platform.Scenes;

namespace Bluecove.Game.Content;

/// <summary>The wave pool north of the plaza: a sandy beach running into a tiled floor tagged
/// "WavePool", a low wall on three sides, the water with its waves, and the two boundary zones
/// at the water's edge that switch the water between plain and swimmable.</summary>
public static class WavePoolArea
{
    public const float Width = 62f, Length = 36f;
    public const float WaterLevel = 0.45f;

    public sealed class Parts
    {
        public SceneObject Water = null!;
        public SceneObject Entry = null!, Exit = null!;
        public SceneObject Spawn = null!;
    }

    public static Parts Build(SceneObject parent)
    {
        var c = ParkLayout.WavePool;
        var root = new SceneObject("WavePoolArea", parent);
        float edge = c.Z + Length / 2;   // the beach side, toward the plaza

        var beach = new MeshBuilder();
        beach.Ground(new Vector3(c.X, 0.03f, edge + 6), Width + 8, 12, 3);
        ParkScenery.Walkable(root, "Beach", beach.Build("WavePoolBeach"), ParkScenery.SandMat);

        // a paved walk down the west side from the beach to a deck at the far corner, where a
        // traveller arrives looking north-east across the whole of the water
        var walk = new MeshBuilder();
        walk.Ground(new Vector3(WalkX, 0.03f, (edge + Far(c)) / 2), 4, edge - Far(c), 3);
        // people find their way over it as over the ground beside it
        ParkScenery.Walkable(root, "WavePoolWalk", walk.Build("WavePoolWalk"), ParkScenery.PavingMat).AddComponent<NavSurface>();

        var floor = new MeshBuilder();
        floor.Ground(new Vector3(c.X, 0.03f, c.Z), Width, Length, 4);
        ParkScenery.Walkable(root, "WavePoolFloor", floor.Build("WavePoolFloor"), ParkScenery.TilesMat).Tag = "WavePool";

        var wall = new MeshBuilder();
        var walls = new (Vector3 center, Vector3 size)[]
        {
            (new Vector3(c.X, 0.5f, c.Z - Length / 2 - 0.5f), new Vector3(Width + 2, 1f, 1f)),
            (new Vector3(c.X - Width / 2 - 0.5f, 0.5f, c.Z), new Vector3(1f, 1f, Length)),
            (new Vector3(c.X + Width / 2 + 0.5f, 0.5f, c.Z), new Vector3(1f, 1f, Length)),
        };
        foreach (var (center, size) in walls) wall.Box(center, size);
        ParkScenery.Walkable(root, "WavePoolWall", wall.Build("WavePoolWall"), ParkScenery.PavingMat);

        // from the far wall to the beach, where the swells run out; it looks deeper toward the wall
        float far = c.Z - Length / 2, near = edge - 0.5f;
        var water = WaterSurface.Build("WavePoolWater", new Vector3(c.X, 0, (far + near) / 2), Width, near - far, 2f,
            (_, z) => WaterLevel * (1f + 2f * Math.Clamp((near - z) / (near - far), 0f, 1f)));
        var waterObj = new SceneObject("WavePoolWater", root) { Position = new Vector3(0, WaterLevel, 0) };
        waterObj.AddComponent(new MeshRenderer { Mesh = water, Material = ParkScenery.WaterMat });
        waterObj.AddComponent(new BoxCollider { Center = new Vector3(c.X, 0, c.Z - 0.5f), Size = new Vector3(Width, 1.4f, Length - 1), IsTrigger = true });
        waterObj.AddComponent<Waves>();

        var parts = new Parts { Water = waterObj };
        parts.Entry = Boundary(root, "WavePoolEntry", new Vector3(c.X, 1f, edge - 0.2f), swim: false);
        parts.Exit = Boundary(root, "WavePoolExit", new Vector3(c.X, 1f, edge - 0.2f), swim: true);
        var entry = parts.Entry.RequireComponent<WavePool>();
        var exit = parts.Exit.RequireComponent<WavePool>();
        entry.PoolOut = parts.Exit;
        exit.PoolOut = parts.Entry;
        foreach (var zone in new[] { entry, exit })
        {
            zone.WavePoolWater = waterObj;
            zone.NormalWater = ParkScenery.WaterMat;
            zone.WaterWavePool = ParkScenery.WavyWaterMat;
        }
        parts.Exit.SetActive(false);

        parts.Spawn = new SceneObject("WavePool_Spawn", root)
        {
            Position = new Vector3(WalkX, 0.03f, Far(c) + 2.5f),
            Rotation = MathUtil.FromEulerDegrees(0, GameManager.ArrivalLook("WavePool_Spawn"), 0),
        };
        return parts;
    }

    /// <summary>The walk's middle line, just outside the west wall.</summary>
    const float WalkX = -Width / 2 - 3f;

    /// <summary>The far end of the walk and its corner deck, past the far wall.</summary>
    static float Far(Vector3 c) => c.Z - Length / 2 - 5f;

    static SceneObject Boundary(SceneObject parent, string name, Vector3 at, bool swim)
    {
        var o = new SceneObject(name, parent) { Position = at };
        o.AddComponent(new BoxCollider { Size = new Vector3(Width, 2f, 1.2f), IsTrigger = true });
        o.AddComponent(new WavePool { Swim = swim });
        return o;
    }
}
