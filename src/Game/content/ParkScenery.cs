using System.Numerics;
using Bluecove.Platform.Navigation;
using Bluecove.Platform.Physics;
using Bluecove.Platform.Rendering;
using Bluecove.Platform.Scenes;

namespace Bluecove.Game.Content;

/// <summary>The park's ground and scenery that never moves: lawns, the plaza, paths, the
/// pools' decks and water, palm trees, the road in and the horizon. Shapes of one material are merged into one mesh so the
/// whole park costs a handful of draws.</summary>
public static class ParkScenery
{
    public static readonly Material GrassMat = new("Grass", Rgba.White, Textures.Grass) { TextureScale = 4f };
    public static readonly Material PavingMat = new("Paving", Rgba.White, Textures.Paving) { TextureScale = 3f };
    public static readonly Material SandMat = new("Sand", Rgba.White, Textures.Sand) { TextureScale = 4f };
    public static readonly Material DeckMat = new("WoodDeck", Rgba.White, Textures.WoodDeck) { TextureScale = 2f };
    public static readonly Material TilesMat = new("WetTiles", Rgba.White, Textures.WetTiles) { TextureScale = 2f };
    /// <summary>Still water: a light chop over the pools.</summary>
    public static readonly Material WaterMat = new("Water", Palette.Water) { Water = true, WaveHeight = 0.03f };
    /// <summary>The wave pool while its waves run: swells rolling in toward the beach.</summary>
    public static readonly Material WavyWaterMat = new("WavyWater", Palette.WavyWater) { Water = true, WaveHeight = 0.13f };
    public static readonly Material PlainMat = new("Plain", Rgba.White);
    public static readonly Material RoadMat = new("Road", Rgba.FromHex(0x596068));

    public static void Build(SceneObject parent)
    {
        var ground = new MeshBuilder();
        // sub-meshes: 0 grass, 1 paving, 2 sand, 3 tiles — one mesh, one object, four draws
        // the lawn in 40 m cells, running south as far as the beach (see the horizon)
        ground.SubMesh(0);
        for (float x = -300; x < 320; x += 40)
        {
            for (float z = -140; z < 320; z += 40) ground.Ground(new Vector3(x, 0, z), 40, 40);
            float edge = -160, south = HorizonScenery.BeachZ;
            ground.Ground(new Vector3(x, 0, (edge + south) / 2), 40, edge - south);
        }
        ground.SubMesh(1);
        ground.Ground(new Vector3(0, 0.02f, 0), 44, 44, 2);                // central plaza
        ground.Ground(new Vector3(61, 0.02f, 0), 78, 9, 4);                 // entrance avenue, east
        ground.Ground(new Vector3(126, 0.02f, 0), 44, 40, 3);               // forecourt and car park
        ground.Ground(new Vector3(0, 0.02f, -55), 8, 66, 3);                // path to the wave pool
        ground.Ground(new Vector3(0, 0.02f, 36), 8, 30, 2);                 // path to the lagoon
        ground.Ground(new Vector3(-36, 0.02f, 0), 28, 8, 2);                // path to the cafeteria
        ground.Ground(new Vector3(-40, 0.02f, 22), 6, 40, 2);              // path to the children's pool
        var groundMesh = ground.Build("Ground");
        var groundObj = AddStatic(parent, "Ground", groundMesh, GrassMat, PavingMat);
        // one concave collider over the whole ground, so a footstep finds the exact material underfoot
        groundObj.AddComponent(new MeshCollider { Mesh = groundMesh });
        groundObj.AddComponent<NavSurface>();


        var palms = new MeshBuilder();
        var random = new System.Random(7);   // the layout is the same on every run
        var trunks = new SceneObject("PalmTrunks", parent);
        foreach (var p in PalmSpots(random))
        {
            Palm(palms, p, random);
            // the trunk's lower part, where a walker would bump into it; the lean above is slight
            Solids.Box(trunks, p + new Vector3(0, 1.5f, 0), new Vector3(0.6f, 3f, 0.6f), "PalmTrunk");
        }
        AddStatic(parent, "Palms", palms.Build("Palms"), PlainMat);

        Road(parent);
        HorizonScenery.Build(parent);
    }

    /// <summary>The road in from the east, with a dashed centre line, up to the car park.</summary>
    static void Road(SceneObject parent)
    {
        var road = new MeshBuilder();
        float z = ParkLayout.RoadZ, from = ParkLayout.CarPark.X + 20f, to = 420f;
        road.Ground(new Vector3((from + to) / 2, 0.05f, z), to - from, 9f, 1);
        road.Tint = Rgba.FromHex(0xF4F1EA);
        for (float x = from + 4f; x < to - 3f; x += 7f)
            road.Ground(new Vector3(x + 1.5f, 0.07f, z), 3f, 0.25f, 1);
        AddStatic(parent, "Road", road.Build("Road"), RoadMat);
    }

    static IEnumerable<Vector3> PalmSpots(System.Random r)
    {
        for (int i = 0; i < 12; i++)
        {
            float a = MathF.Tau * i / 12f + 0.2f;
            yield return new Vector3(MathF.Cos(a) * 27, 0, MathF.Sin(a) * 27);
        }
        for (int x = 30; x <= 86; x += 14)
        {
            yield return new Vector3(x, 0, -8);
            yield return new Vector3(x, 0, 8);
        }
        for (int i = 0; i < 10; i++)
            yield return new Vector3(-36 + i * 8, 0, -90 + (float)r.NextDouble() * 2);
    }

    /// <summary>A leaning trunk of stacked segments and a crown of drooping leaves.</summary>
    static void Palm(MeshBuilder b, Vector3 foot, System.Random r)
    {
        float height = 6f + (float)r.NextDouble() * 3f;
        var lean = new Vector3((float)r.NextDouble() - 0.5f, 0, (float)r.NextDouble() - 0.5f) * 0.25f;
        b.Tint = Palette.PalmTrunk;
        var p = foot;
        int segs = 5;
        for (int i = 0; i < segs; i++)
        {
            float radius = 0.32f - i * 0.035f;
            b.Cylinder(p, radius, radius * 0.85f, height / segs + 0.05f, 6, caps: false);
            p += new Vector3(0, height / segs, 0) + lean * (i + 1) * 0.3f;
        }
        b.Tint = Palette.PalmLeaf;
        int leaves = 7;
        for (int i = 0; i < leaves; i++)
        {
            float a = MathF.Tau * i / leaves + (float)r.NextDouble() * 0.3f;
            var dir = new Vector3(MathF.Cos(a), 0, MathF.Sin(a));
            var side = Vector3.Cross(Vector3.UnitY, dir) * 0.45f;
            var mid = p + dir * 1.7f + new Vector3(0, 0.35f, 0);
            var tip = p + dir * 3.3f + new Vector3(0, -0.9f, 0);
            b.Triangle(p, mid + side, mid - side);
            b.Triangle(p, mid - side, mid + side);
            b.Triangle(mid - side, mid + side, tip);
            b.Triangle(mid + side, mid - side, tip);
        }
        b.Tint = Rgba.White;
    }

    /// <summary>Drawn and walked on as one: the collider sits with the renderer, so a footstep
    /// finds the surface's texture where it lands.</summary>
    public static SceneObject Walkable(SceneObject parent, string name, Mesh mesh, params Material[] materials)
    {
        var o = AddStatic(parent, name, mesh, materials);
        o.AddComponent(new MeshCollider { Mesh = mesh });
        return o;
    }

    public static SceneObject AddStatic(SceneObject parent, string name, Mesh mesh, params Material[] materials)
    {
        var o = new SceneObject(name, parent);
        o.AddComponent(new MeshRenderer { Mesh = mesh, Materials = materials, Static = true });
        return o;
    }
}
