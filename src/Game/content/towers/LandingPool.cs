using System.Numerics;
using Bluecove.Game.Rides;
using Bluecove.Platform.Physics;
using Bluecove.Platform.Rendering;
using Bluecove.Platform.Runtime;
using Bluecove.Platform.Scenes;

namespace Bluecove.Game.Content.Towers;

/// <summary>The splash pool at the foot of a slide: a tiled rim, water to swim in, and an exit
/// point on the far side that lifts the swimmer out.</summary>
public static class LandingPool
{
    public const float WaterLevel = 0.45f;
    public const float Size = 9f;
    /// <summary>Just clear of the lawn it is laid on.</summary>
    const float FloorHeight = 0.04f;

    /// <summary>Builds a pool of <paramref name="size"/> around <paramref name="center"/>, with its
    /// exit on the side away from <paramref name="from"/>; returns its walkable water surface.</summary>
    public static Mesh Build(SceneObject parent, string name, Vector3 center, Vector3 from, float size = Size)
    {
        var root = new SceneObject(name, parent);
        center.Y = 0f;
        var rim = new MeshBuilder();
        float h = 0.5f, s = size / 2;
        rim.Box(center + new Vector3(0, h / 2, -s - 0.4f), new Vector3(size + 1.6f, h, 0.8f));
        rim.Box(center + new Vector3(0, h / 2, s + 0.4f), new Vector3(size + 1.6f, h, 0.8f));
        rim.Box(center + new Vector3(-s - 0.4f, h / 2, 0), new Vector3(0.8f, h, size));
        rim.Box(center + new Vector3(s + 0.4f, h / 2, 0), new Vector3(0.8f, h, size));
        ParkScenery.Walkable(root, "Rim", rim.Build(name + "Rim"), ParkScenery.TilesMat);
        // a tiled floor to see through the water to; only drawn, people float on the surface above it
        var floor = new MeshBuilder();
        floor.Ground(center + new Vector3(0, FloorHeight, 0), size, size, 1);
        ParkScenery.AddStatic(root, "Floor", floor.Build(name + "Floor"), ParkScenery.TilesMat);
        var water = WaterSurface.Build(name + "Water", center + new Vector3(0, WaterLevel, 0), size, size, 3f, WaterLevel - FloorHeight);
        ParkScenery.AddStatic(root, "Water", water, ParkScenery.WaterMat);
        var volume = new SceneObject("WaterVolume", root) { Tag = "Water Volume", Position = center + new Vector3(0, 0.6f, 0) };
        volume.AddComponent(new BoxCollider { Size = new Vector3(size - 0.3f, 1.2f, size - 0.3f), IsTrigger = true });

        // the exit is on a side the slide does not come in over, the one further from where it
        // comes from, so the swimmer climbs out clear of its run-out
        var toward = new Vector3(from.X - center.X, 0, from.Z - center.Z);
        toward = toward.LengthSquared() > 0.01f ? Vector3.Normalize(toward) : Vector3.UnitZ;
        var back = MathF.Abs(toward.X) > MathF.Abs(toward.Z) ? new Vector3(MathF.Sign(toward.X), 0, 0) : new Vector3(0, 0, MathF.Sign(toward.Z));
        var axis = Vector3.Cross(Vector3.UnitY, back);
        if (Vector3.Dot(axis, toward) > 0f) axis = -axis;
        var pole = new SceneObject("ExitPole", root) { Tag = "WaterExit", Position = center + axis * (s - 1f) + new Vector3(0, 0.6f, 0) };
        pole.AddComponent(new BoxCollider { Size = new Vector3(2.4f, 1.2f, 2.4f), IsTrigger = true });
        var outPos = new SceneObject("PoolOutPos", root) { Position = center + axis * (s + 0.4f) + new Vector3(0, h, 0) };
        outPos.Rotation = MathUtil.LookRotation(axis, Vector3.UnitY);
        pole.AddComponent(new ExitPole { PoolOutPos = outPos });

        var surface = new MeshBuilder();
        surface.Ground(center + new Vector3(0, WaterLevel - 0.05f, 0), size, size, 1);
        return surface.Build(name + "Surface");
    }
}
