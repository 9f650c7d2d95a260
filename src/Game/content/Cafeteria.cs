using System.Numerics;
using Bluecove.Game.Park;
using Bluecove.Platform.Navigation;
using Bluecove.Platform.Physics;
using Bluecove.Platform.Rendering;
using Bluecove.Platform.Runtime;
using Bluecove.Platform.Scenes;

namespace Bluecove.Game.Content;

/// <summary>The cafeteria west of the plaza: an open-fronted kiosk with a counter, tables under
/// sunshades, and the shop's zone in front of the counter. The kiosk's back faces the path from
/// the plaza, which goes round its north side to the tables and the counter.</summary>
public static class Cafeteria
{
    static readonly Material walls = new("CafeWalls", Rgba.FromHex(0xFFF3E0));
    static readonly Material accents = new("CafeAccents", Rgba.FromHex(0xEF476F));
    static readonly Material shades = new("Sunshades", Rgba.FromHex(0xFFD166));

    public sealed class Parts
    {
        public SceneObject Zone = null!;
        public CafeteriaShop Shop = null!;
        public SceneObject PlayerPos = null!;
    }

    public static Parts Build(SceneObject parent)
    {
        var at = ParkLayout.Cafeteria;
        var root = new SceneObject("Cafeteria", parent);
        var m = new MeshBuilder();
        // the kiosk opens west, onto its tables: a traveller arriving among them looks east at the counter
        m.SubMesh(0).Box(at + new Vector3(5, 1.6f, 0), new Vector3(4, 3.2f, 12));        // back room
        m.Box(at + new Vector3(2.6f, 0.55f, 0), new Vector3(0.8f, 1.1f, 9));             // the counter
        m.SubMesh(1).Box(at + new Vector3(3.5f, 3.45f, 0), new Vector3(7.5f, 0.5f, 13)); // the roof
        m.Box(at + new Vector3(2.6f, 1.12f, 0), new Vector3(0.9f, 0.06f, 9.2f));         // counter top
        m.Box(at + new Vector3(-0.1f, 2.4f, 0), new Vector3(0.2f, 0.8f, 12.5f));          // the sign band
        m.SubMesh(2);
        var random = new System.Random(5);
        for (int i = 0; i < 6; i++)
        {
            var t = at + new Vector3(-7 - (i % 3) * 4.5f, 0, -6 + (i / 3) * 12 + (float)random.NextDouble());
            m.Cylinder(t + new Vector3(0, 0.74f, 0), 0.7f, 0.7f, 0.05f, 10);                // table top
            m.Cylinder(t, 0.06f, 0.06f, 0.74f, 5, caps: false);
            m.Cylinder(t + new Vector3(0, 0.74f, 0), 0.04f, 0.04f, 1.6f, 5, caps: false);  // the shade's pole
            m.Cylinder(t + new Vector3(0, 2.2f, 0), 1.7f, 0.05f, 0.5f, 8);                 // the shade
            Solids.Box(root, t + new Vector3(0, 2.45f, 0), new Vector3(3.4f, 0.5f, 3.4f), "ShadeCanopy");
        }
        // paving from the plaza's path round the kiosk's north side to the tables
        var paving = new MeshBuilder();
        paving.Ground(at + new Vector3(1, 0.025f, 7), 22, 8, 3);
        paving.Ground(at + new Vector3(-7, 0.025f, -1), 18, 14, 3);
        // people find their way over it as over the ground beside it
        ParkScenery.Walkable(root, "CafeteriaPaving", paving.Build("CafeteriaPaving"), ParkScenery.PavingMat).AddComponent<NavSurface>();
        var kiosk = ParkScenery.AddStatic(root, "Kiosk", m.Build("Cafeteria"), walls, accents, shades);
        _ = kiosk;
        Solids.Box(root, at + new Vector3(5, 1.6f, 0), new Vector3(4, 3.2f, 12));
        Solids.Box(root, at + new Vector3(2.6f, 0.57f, 0), new Vector3(0.9f, 1.14f, 9));
        Solids.Box(root, at + new Vector3(3.5f, 3.45f, 0), new Vector3(7.5f, 0.5f, 13), "Roof");
        Solids.Box(root, at + new Vector3(-0.1f, 2.4f, 0), new Vector3(0.2f, 0.8f, 12.5f), "SignBand");

        var zone = new SceneObject("CafeteriaShop", root) { Position = at + new Vector3(-1f, 1, 0) };
        zone.AddComponent(new BoxCollider { Size = new Vector3(6, 2, 9), IsTrigger = true });
        var shop = zone.AddComponent<CafeteriaShop>();
        // a few steps back from the counter, facing it the way the traveller looks
        var pos = new SceneObject("CafeteriaPlayerPos", root) { Position = at + new Vector3(-3f, 0, 0), Rotation = MathUtil.FromEulerDegrees(0, GameManager.ArrivalLook("CafeteriaPlayerPos"), 0) };
        return new Parts { Zone = zone, Shop = shop, PlayerPos = pos };
    }
}
