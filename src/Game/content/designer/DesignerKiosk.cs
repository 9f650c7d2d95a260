using System.Numerics;
using Bluecove.Game.Designer;
using Bluecove.Platform.Physics;
using Bluecove.Platform.Rendering;
using Bluecove.Platform.Scenes;

namespace Bluecove.Game.Content.Designer;

/// <summary>The designer's kiosk at the tower's foot, beside the path to the lift: a booth in
/// the tower's teal under a lettered board, and in front of its counter the zone that opens the
/// designer's page.</summary>
public static class DesignerKiosk
{
    static readonly Material walls = new("DesignerKioskWalls", Rgba.FromHex(0x2EC4B6));
    static readonly Material roof = new("DesignerKioskRoof", Rgba.FromHex(0xFF9F1C));
    static readonly Material signBoard = new("DesignerSign", Rgba.FromHex(0xFFFFFF));
    static readonly Material signLetters = new("DesignerSignLetters", Rgba.FromHex(0x2B6CE0));

    public const string SignText = "DESIGN";
    /// <summary>In the tower's frame: beside the walk from the arrival spot to the lift.</summary>
    public static readonly Vector3 Spot = new(8f, 0f, 14f);

    public static SceneObject Build(SceneObject parent, DesignTrack.Placement at, DesignerScreen screen)
    {
        var root = new SceneObject("DesignerKiosk", parent);
        Vector3 P(float x, float y, float z) => at.Point(Spot + new Vector3(x, y, z));
        var rot = at.Rotation;
        Vector3 Size(float x, float y, float z) => Abs(Vector3.Transform(new Vector3(x, y, z), rot));

        var m = new MeshBuilder();
        m.SubMesh(0).Box(P(0.4f, 1.2f, 0), Size(2.2f, 2.4f, 2.6f));
        m.Box(P(-0.9f, 1.0f, 0), Size(0.4f, 0.1f, 2.4f));   // the counter
        m.SubMesh(1).Box(P(0.2f, 2.55f, 0), Size(3.2f, 0.3f, 3.4f));
        ParkScenery.AddStatic(root, "Kiosk", m.Build("DesignerKiosk"), walls, roof);
        Solids.Box(root, P(0.4f, 1.2f, 0), Size(2.2f, 2.4f, 2.6f));
        Solids.Box(root, P(0.2f, 2.55f, 0), Size(3.2f, 0.3f, 3.4f), "Roof");

        // a board on two posts over the roof, lettered on both faces so it reads from the path either way
        var panel = new MeshBuilder();
        var board = P(0.2f, 3.6f, 0);
        const float thickness = 0.12f, width = 3.6f, height = 0.9f;
        panel.Box(board, Size(thickness, height, width));
        foreach (var z in new[] { -1.2f, 1.2f }) panel.Box(P(0.2f, 2.9f, z), Size(0.1f, 0.8f, 0.1f));
        ParkScenery.AddStatic(root, "SignPanel", panel.Build("DesignerSignPanel"), signBoard);
        var s = new MeshBuilder();
        float cell = (width - 0.4f) / SignLetters.WidthInCells(SignText);
        var outward = at.Direction(Vector3.UnitX);
        var right = at.Direction(Vector3.UnitZ);
        SignLetters.Add(s, SignText, board + outward * (thickness / 2), right, outward, cell, 0.05f);
        SignLetters.Add(s, SignText, board - outward * (thickness / 2), -right, -outward, cell, 0.05f);
        SignLetters.AddRenderer(root, s.Build("DesignerSign"), signLetters);

        var zone = new SceneObject("DesignerKioskZone", root) { Position = P(-2.2f, 1f, 0) };
        zone.Rotation = rot;
        zone.AddComponent(new BoxCollider { Size = new Vector3(2.2f, 2f, 3f), IsTrigger = true });
        zone.AddComponent(new DesignerKioskZone { Screen = screen });
        return root;
    }

    static Vector3 Abs(Vector3 v) => new(MathF.Abs(v.X), MathF.Abs(v.Y), MathF.Abs(v.Z));
}
