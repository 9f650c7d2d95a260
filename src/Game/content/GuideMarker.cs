using System.Numerics;
using Bluecove.Platform.Rendering;
using Bluecove.Platform.Scenes;

namespace Bluecove.Game.Content;

/// <summary>The arrow that hovers over the place the guide points at: a cone pointing down on a
/// short shaft, in the buttons' orange, drawn on its own since it moves.</summary>
public static class GuideMarker
{
    // unlit, so it reads as the same bright orange from every side and in the tower's shade
    static readonly Material paint = new("GuideMarker", Palette.ButtonMain) { Unlit = true };

    public static SceneObject Build(SceneObject parent)
    {
        var m = new MeshBuilder();
        m.Cylinder(Vector3.Zero, 0.02f, 0.75f, 0.9f, 10);
        m.Cylinder(new Vector3(0, 0.9f, 0), 0.28f, 0.28f, 0.9f, 10);
        var marker = new SceneObject("GuideMarker", parent);
        marker.AddComponent(new MeshRenderer { Mesh = m.Build("GuideMarker"), Material = paint });
        marker.SetActive(false);
        return marker;
    }
}
