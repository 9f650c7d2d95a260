using System.Numerics;
using Bluecove.Game.Content.Figures;
using Bluecove.Platform.Rendering;
using Bluecove.Platform.Runtime;
using Bluecove.Platform.Scenes;

namespace Bluecove.Game.Content.Menu;

/// <summary>The front end's 3D set at the lagoon's edge: a round pad where the character in use
/// waits on the main page, and a long stage beside it with one spot per character. Only the
/// character being viewed stands on the stage; the menu camera glides from spot to spot.</summary>
public static class MenuStage
{
    /// <summary>Where the characters stand and the way they face (toward the camera, and toward
    /// the sun, so that their faces are lit): the camera looks back over the plaza at the towers.</summary>
    public static readonly Vector3 Origin = new(-4f, 0f, 10f);
    public static readonly Vector3 Facing = Vector3.Normalize(new Vector3(0.35f, 0f, 1f));
    public const float Spacing = 2.6f;
    public const float StageHeight = 0.3f;
    /// <summary>The main page's pad lies this far to the screen's left of the stage's first spot.</summary>
    public const float MainPadOffset = 4.5f;

    public sealed class Parts
    {
        public SceneObject CharacterList = null!;
        public readonly List<SceneObject> Characters = new();
        public SceneObject MainPageCharacter = null!;
        public SceneObject DefaultCamPos = null!;
        public readonly List<SceneObject> CharacterSelectionPos = new();
    }

    static readonly Material StageMat = new("MenuStage", Rgba.White);

    /// <summary>The screen's right for a camera looking against <see cref="Facing"/>.</summary>
    static Vector3 ScreenRight => Vector3.Normalize(Vector3.Cross(Vector3.UnitY, -Facing));

    public static Vector3 Spot(int i) => Origin + ScreenRight * (i * Spacing) + new Vector3(0, StageHeight, 0);
    public static Vector3 MainSpot => Origin - ScreenRight * MainPadOffset + new Vector3(0, StageHeight, 0);

    public static Parts Build(SceneObject parent)
    {
        var parts = new Parts();
        var root = new SceneObject("MenuStage", parent);
        var facing = MathUtil.LookRotation(Facing, Vector3.UnitY);
        int count = FigureLooks.Players.Count;

        // the platforms: one mesh, painted, one draw
        var b = new MeshBuilder();
        var first = Spot(0) - new Vector3(0, StageHeight, 0);
        var last = Spot(count - 1) - new Vector3(0, StageHeight, 0);
        var mid = (first + last) / 2;
        float length = (count - 1) * Spacing + 2.6f;
        // the stage runs along the row: local x along it, local z toward the camera
        b.With(Matrix4x4.CreateFromQuaternion(facing) * Matrix4x4.CreateTranslation(mid), Rgba.FromHex(0x2EC4B6), () =>
        {
            b.Box(new Vector3(0, StageHeight / 2 - 0.01f, 0), new Vector3(length, StageHeight, 3.2f));
            b.Tint = Rgba.FromHex(0xF4F4F0);
            b.Box(new Vector3(0, StageHeight - 0.005f, 1.45f), new Vector3(length, 0.02f, 0.14f));
        });
        for (int i = 0; i < count; i++)
        {
            b.Tint = i % 2 == 0 ? Rgba.FromHex(0xFFCA3A) : Rgba.FromHex(0xFF9F1C);
            b.Cylinder(Spot(i) - new Vector3(0, 0.01f, 0), 0.85f, 0.85f, 0.04f, 20);
        }
        var pad = MainSpot - new Vector3(0, StageHeight, 0);
        b.Tint = Rgba.FromHex(0xFF6B6B);
        b.Cylinder(pad, 1.2f, 1.1f, StageHeight, 24);
        b.Tint = Rgba.FromHex(0xFFF4E0);
        b.Cylinder(pad + new Vector3(0, StageHeight - 0.01f, 0), 0.85f, 0.85f, 0.04f, 24);
        ParkScenery.AddStatic(root, "Platforms", b.Build("MenuStage"), StageMat);

        // the stage's characters, each shown alone while it is viewed
        parts.CharacterList = new SceneObject("CharacterList", root);
        for (int i = 0; i < count; i++)
        {
            var o = new SceneObject($"StageCharacter_{i}", parts.CharacterList);
            o.SetPositionAndRotation(Spot(i), facing);
            FigureBuilder.Build(o, FigureLooks.Players[i]);
            o.SetActive(false);
            parts.Characters.Add(o);

            var pose = new SceneObject($"CharacterSelectionPos_{i}", root);
            var eye = Spot(i) + Facing * 4.4f + new Vector3(0, 1.55f, 0);
            pose.Position = eye;
            pose.LookAt(Spot(i) + new Vector3(0, 0.95f, 0));
            parts.CharacterSelectionPos.Add(pose);
        }
        parts.CharacterList.SetActive(false);

        // the main page's models, child i = character i
        parts.MainPageCharacter = new SceneObject("MainPageCharacter", root);
        for (int i = 0; i < count; i++)
        {
            var o = new SceneObject($"MainCharacter_{i}", parts.MainPageCharacter);
            o.SetPositionAndRotation(MainSpot, facing * Quaternion.CreateFromAxisAngle(Vector3.UnitY, -0.35f));
            FigureBuilder.Build(o, FigureLooks.Players[i]);
            o.SetActive(i == 0);
        }

        // the main page's view: the character stands right of the centre, the menu on the left
        parts.DefaultCamPos = new SceneObject("DefaultCamPos", root);
        var shift = -ScreenRight * 1.5f;
        parts.DefaultCamPos.Position = MainSpot + Facing * 4.6f + new Vector3(0, 1.55f, 0) + shift;
        parts.DefaultCamPos.LookAt(MainSpot + new Vector3(0, 1.05f, 0) + shift);
        return parts;
    }
}
