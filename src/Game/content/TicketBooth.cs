using System.Numerics;
using Bluecove.Game.Park;
using Bluecove.Platform.Physics;
using Bluecove.Platform.Rendering;
using Bluecove.Platform.Scenes;

namespace Bluecove.Game.Content;

/// <summary>The ticket kiosk by the entrance, with the window's zone in front of its counter.
/// The counter faces east, toward the car park, so a visitor who has just arrived walks up to
/// the window rather than to a blank wall.</summary>
public static class TicketBooth
{
    static readonly Material walls = new("BoothWalls", Rgba.FromHex(0x3FA7D6));
    static readonly Material roof = new("BoothRoof", Rgba.FromHex(0xFFD166));
    static readonly Material signBoard = new("BoothSign", Rgba.FromHex(0xFFFFFF));
    static readonly Material signLetters = new("BoothSignLetters", Rgba.FromHex(0xEF476F));

    /// <summary>What the board over the kiosk says, on both faces.</summary>
    public const string SignText = "TICKETS";

    public static SceneObject Build(SceneObject parent)
    {
        var at = ParkLayout.TicketBooth;
        var booth = new SceneObject("TicketBooth", parent);
        var m = new MeshBuilder();
        m.SubMesh(0).Box(at + new Vector3(0, 1.3f, 0), new Vector3(3f, 2.6f, 3f));
        m.Box(at + new Vector3(1.6f, 1.05f, 0), new Vector3(0.3f, 0.1f, 2.2f));    // the counter
        m.SubMesh(1).Cylinder(at + new Vector3(0, 2.6f, 0), 2.6f, 0.2f, 1.2f, 8);
        m.Box(at + new Vector3(1.52f, 2.2f, 0), new Vector3(0.08f, 0.5f, 2.4f));   // the sign board
        ParkScenery.AddStatic(booth, "Kiosk", m.Build("TicketBooth"), walls, roof);
        Solids.Box(booth, at + new Vector3(0, 1.3f, 0), new Vector3(3f, 2.6f, 3f));
        Solids.Box(booth, at + new Vector3(1.6f, 1.05f, 0), new Vector3(0.3f, 0.1f, 2.2f), "Counter");
        // the roof's eaves reach over the counter; solid, so heads and the camera stay out of them
        Solids.Box(booth, at + new Vector3(0, 2.85f, 0), new Vector3(4.6f, 0.5f, 4.6f), "Eaves");
        Solids.Box(booth, at + new Vector3(0, 3.35f, 0), new Vector3(2.4f, 0.6f, 2.4f), "RoofTop");
        BuildSign(booth, at);

        var window = new SceneObject("TicketWindow", booth) { Position = at + new Vector3(3.2f, 1f, 0) };
        window.AddComponent(new BoxCollider { Size = new Vector3(3f, 2f, 4f), IsTrigger = true });
        window.AddComponent<TicketWindow>();
        return booth;
    }

    /// <summary>A board on two posts above the roof, lettered on both faces, so the kiosk reads
    /// as the place to buy a ticket from the car park and from the gate alike.</summary>
    static void BuildSign(SceneObject booth, Vector3 at)
    {
        var panel = new MeshBuilder();
        var board = at + new Vector3(0, 4.75f, 0);
        const float thickness = 0.12f, width = 3.8f, height = 1f;
        panel.Box(board, new Vector3(thickness, height, width));
        foreach (var z in new[] { -1.3f, 1.3f })
            panel.Box(at + new Vector3(0, 3.7f, z), new Vector3(0.1f, 1.2f, 0.1f));
        ParkScenery.AddStatic(booth, "SignPanel", panel.Build("TicketSignPanel"), signBoard);
        var m = new MeshBuilder();
        float cell = (width - 0.4f) / SignLetters.WidthInCells(SignText);
        // each face reads left to right for someone standing in front of it (the park's right
        // hand is +x when looking along +z, so facing west from the east face it is +z)
        SignLetters.Add(m, SignText, board + new Vector3(thickness / 2, 0, 0), Vector3.UnitZ, Vector3.UnitX, cell, 0.05f);
        SignLetters.Add(m, SignText, board - new Vector3(thickness / 2, 0, 0), -Vector3.UnitZ, -Vector3.UnitX, cell, 0.05f);
        SignLetters.AddRenderer(booth, m.Build("TicketSign"), signLetters);
        Solids.Box(booth, board, new Vector3(thickness, height, width), "SignBoard");
    }
}
