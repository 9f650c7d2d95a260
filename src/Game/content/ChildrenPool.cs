/*
 * Builds a 14 by 14 pool around one fixed point: walkable floor and rim, visible water, two
 * trigger boxes and an exit pose. Build works positions out from Center, Size and WaterLevel, so
 * changing a constant shifts the parts together. The surface mesh it returns is placed in no
 * object here; GamePlayScene merges it with other pools' surfaces into one collider.
 */
using System.Numerics;
using Bluecove.Game.Rides;
using Bluecove.Platform.Physics;
using Bluecove.Platform.Scenes;

namespace Bluecove.Game.Content;

/// <summary>The shallow children's pool beside the path west: a low rim, a tiled floor, ankle-deep
/// water and its "ChildrenPool" zone, with an exit point at the steps.</summary>
public static class ChildrenPool
{
    public static readonly Vector3 Center = new(-40f, 0f, 48f);
    public const float Size = 14f;
    public const float WaterLevel = 0.3f;

    public sealed class Parts
    {
        public Platform.Rendering.Mesh Surface = null!;
    }

    public static Parts Build(SceneObject parent)
    {
        var c = Center;
        var root = new SceneObject("ChildrenPoolArea", parent);
        var floor = new MeshBuilder();
        floor.Ground(new Vector3(c.X, 0.03f, c.Z), Size, Size, 2);
        ParkScenery.Walkable(root, "ChildrenPoolFloor", floor.Build("ChildrenPoolFloor"), ParkScenery.TilesMat);
        var rim = new MeshBuilder();
        float h = 0.12f;
        // These two strips are 14 + 1.6 = 15.6 long and cover the corners; the other two are only
        // Size long and fit between them without overlap.
        rim.Box(new Vector3(c.X, h / 2, c.Z - Size / 2 - 0.4f), new Vector3(Size + 1.6f, h, 0.8f));
        rim.Box(new Vector3(c.X, h / 2, c.Z + Size / 2 + 0.4f), new Vector3(Size + 1.6f, h, 0.8f));
        rim.Box(new Vector3(c.X - Size / 2 - 0.4f, h / 2, c.Z), new Vector3(0.8f, h, Size));
        rim.Box(new Vector3(c.X + Size / 2 + 0.4f, h / 2, c.Z), new Vector3(0.8f, h, Size));
        ParkScenery.Walkable(root, "ChildrenPoolRim", rim.Build("ChildrenPoolRim"), ParkScenery.TilesMat);
        var water = WaterSurface.Build("ChildrenPoolWater", new Vector3(c.X, WaterLevel, c.Z), Size, Size, 3.5f, WaterLevel - 0.03f);
        ParkScenery.AddStatic(root, "ChildrenPoolWater", water, ParkScenery.WaterMat);

        var zone = new SceneObject("ChildrenPool", root) { Tag = "ChildrenPool", Position = new Vector3(c.X, 0.6f, c.Z) };
        zone.AddComponent(new BoxCollider { Size = new Vector3(Size - 0.4f, 1.2f, Size - 0.4f), IsTrigger = true });

        // The exit trigger is centred at z = 48 - 7 + 1 = 42 and is 2 deep, so it covers the first
        // 2 units inside the low-z edge.
        var exitAt = new Vector3(c.X, 0.5f, c.Z - Size / 2 + 1f);
        var pole = new SceneObject("ChildrenPoolExit", root) { Tag = "WaterExit", Position = exitAt };
        pole.AddComponent(new BoxCollider { Size = new Vector3(3f, 1.2f, 2f), IsTrigger = true });
        // At z = 40.5 this stands on the rim strip that spans 40.2 to 41, and 0.12 repeats the rim
        // height h, so change both together.
        var outPos = new SceneObject("ChildrenPoolOutPos", root) { Position = new Vector3(c.X, 0.12f, c.Z - Size / 2 - 0.5f) };
        outPos.Rotation = Platform.Runtime.MathUtil.FromEulerDegrees(0, 180, 0);
        pole.AddComponent(new ExitPole { PoolOutPos = outPos });

        var surface = new MeshBuilder();
        surface.Ground(new Vector3(c.X, WaterLevel - 0.1f, c.Z), Size, Size, 1);
        return new Parts { Surface = surface.Build("ChildrenPoolSurface") };
    }
}
