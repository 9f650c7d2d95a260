using System.Numerics;
using Bluecove.Platform.Physics;
using Bluecove.Platform.Rendering;
using Bluecove.Platform.Scenes;

namespace Bluecove.Game.Content;

/// <summary>The lagoon south of the plaza: a raised pool with a wooden deck, stairs up from the
/// plaza's side, a ramp on the east, steps down into the water at both ends, and a shaded
/// pergola on the deck low enough that a grown-up has to duck under it.</summary>
public static class Lagoon
{
    public const float DeckHeight = 1.3f;
    public const float WaterLevel = 1.1f;
    const float Rim = 4f;

    public sealed class Parts
    {
        public SceneObject Root = null!;
        public SceneObject Water = null!;
        public SceneObject WaterVolume = null!;
        /// <summary>The walkable surface at the water line that swimmers float on.</summary>
        public Mesh Surface = null!;
    }

    public static Parts Build(SceneObject parent)
    {
        var c = ParkLayout.Lagoon;
        float w = ParkLayout.LagoonWidth, l = ParkLayout.LagoonLength;
        var root = new SceneObject("Lagoon", parent);
        var parts = new Parts { Root = root };

        // the deck: four boxes around the basin, wood on top
        var deck = new MeshBuilder();
        float ow = w + 2 * Rim, ol = l + 2 * Rim;
        var deckBoxes = new (Vector3 center, Vector3 size)[]
        {
            (c + new Vector3(0, DeckHeight / 2, -(l / 2 + Rim / 2)), new Vector3(ow, DeckHeight, Rim)),
            (c + new Vector3(0, DeckHeight / 2, l / 2 + Rim / 2), new Vector3(ow, DeckHeight, Rim)),
            (c + new Vector3(-(w / 2 + Rim / 2), DeckHeight / 2, 0), new Vector3(Rim, DeckHeight, l)),
            (c + new Vector3(w / 2 + Rim / 2, DeckHeight / 2, 0), new Vector3(Rim, DeckHeight, l)),
        };
        foreach (var (center, size) in deckBoxes) deck.Box(center, size);
        ParkScenery.Walkable(root, "Deck", deck.Build("LagoonDeck"), ParkScenery.DeckMat);

        // the basin: a tiled floor just above the lawn, tiled walls inside the deck
        var basin = new MeshBuilder();
        basin.Ground(c + new Vector3(0, 0.05f, 0), w, l, 3);
        ParkScenery.Walkable(root, "Basin", basin.Build("LagoonBasin"), ParkScenery.TilesMat);

        // stairs up from the plaza side (north), a ramp on the east, steps into the water
        var steps = new MeshBuilder();
        int n = 6;
        float rise = DeckHeight / n, run = 0.45f;
        for (int i = 0; i < n; i++)
        {
            var center = c + new Vector3(-6, rise * (i + 0.5f), -(l / 2 + Rim) - run * (n - i - 0.5f));
            var size = new Vector3(6, rise * (i + 1), run);
            center.Y = size.Y / 2;
            steps.Box(center, size);
        }
        for (int i = 0; i < n - 1; i++)
        {
            // inside the basin, down to the floor at the west end
            float h = DeckHeight - rise * (i + 1);
            var center = c + new Vector3(-(w / 2) + run * (i + 0.5f), h / 2, 0);
            var size = new Vector3(run, h, 5);
            steps.Box(center, size);
        }
        ParkScenery.Walkable(root, "Steps", steps.Build("LagoonSteps"), ParkScenery.PavingMat);

        var ramp = new MeshBuilder();
        float rampLength = 9f;
        var r0 = c + new Vector3(w / 2 + Rim, 0, -2);
        var a = r0; var b = r0 + new Vector3(rampLength, 0, 0);
        Vector3 up = new(0, DeckHeight, 0);
        ramp.Quad(a + up, a + up + new Vector3(0, 0, 4), b + new Vector3(0, 0.02f, 4), b + new Vector3(0, 0.02f, 0));
        ramp.Quad(a, a + up, b, b);
        ParkScenery.Walkable(root, "Ramp", ramp.Build("LagoonRamp"), ParkScenery.PavingMat);

        // the pergola: posts and a slatted roof 1.35 m above the deck
        var pergola = new MeshBuilder { Tint = Rgba.FromHex(0xF4F1EA) };
        var p0 = c + new Vector3(w / 2 + Rim / 2, DeckHeight, -l / 2 + 3);
        float roofY = DeckHeight + 1.35f;
        foreach (var dz in new[] { 0f, 8f })
            foreach (var dx in new[] { -1.6f, 1.6f })
                pergola.Box(p0 + new Vector3(dx, 0.675f, dz), new Vector3(0.2f, 1.35f, 0.2f));
        pergola.Tint = Rgba.FromHex(0xFF7A59);
        for (int i = 0; i < 9; i++)
            pergola.Box(new Vector3(p0.X, roofY + 0.08f, p0.Z + i), new Vector3(3.8f, 0.16f, 0.5f));
        var pergolaObj = ParkScenery.AddStatic(root, "Pergola", pergola.Build("Pergola"), ParkScenery.PlainMat);
        Solids.Box(pergolaObj, new Vector3(p0.X, roofY + 0.08f, p0.Z + 4), new Vector3(3.8f, 0.16f, 9f));

        // the water: a surface to look at and a volume to swim in
        var water = WaterSurface.Build("LagoonWater", c + new Vector3(0, WaterLevel, 0), w, l, 3f, WaterLevel - 0.05f);
        parts.Water = ParkScenery.AddStatic(root, "LagoonWater", water, ParkScenery.WaterMat);
        parts.WaterVolume = new SceneObject("LagoonWaterVolume", root) { Tag = "Water Volume" };
        parts.WaterVolume.AddComponent(new BoxCollider
        {
            // up to half a metre above the water line, so a swimmer floating on the surface is in it
            Center = c + new Vector3(0, (WaterLevel + 0.5f) / 2, 0),
            Size = new Vector3(w - 0.2f, WaterLevel + 0.5f, l - 0.2f),
            IsTrigger = true,
        });
        // the way out: an exit point at the north wall lifts the swimmer onto the deck
        var pole = new SceneObject("LagoonExit", root) { Tag = "WaterExit", Position = c + new Vector3(6, WaterLevel, -l / 2 + 1f) };
        pole.AddComponent(new BoxCollider { Size = new Vector3(3f, 1.4f, 2f), IsTrigger = true });
        var outPos = new SceneObject("LagoonOutPos", root) { Position = c + new Vector3(6, DeckHeight, -l / 2 - 1.2f) };
        outPos.Rotation = Platform.Runtime.MathUtil.FromEulerDegrees(0, 180, 0);
        pole.AddComponent(new Bluecove.Game.Rides.ExitPole { PoolOutPos = outPos });

        var surface = new MeshBuilder();
        surface.Ground(c + new Vector3(0, WaterLevel, 0), w, l, 1);
        parts.Surface = surface.Build("LagoonSurface");
        return parts;
    }
}
