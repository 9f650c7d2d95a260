using System.Numerics;
using Bluecove.Platform.Physics;
using Bluecove.Platform.Scenes;

namespace Bluecove.Game.Content;

/// <summary>Invisible collision for scenery that is drawn merged: each solid is its own small
/// object, so the drawing and the collision of the park can be shaped independently.</summary>
public static class Solids
{
    public static SceneObject Box(SceneObject parent, Vector3 center, Vector3 size, string name = "Solid", string tag = "Untagged")
    {
        var o = new SceneObject(name, parent) { Tag = tag };
        o.AddComponent(new BoxCollider { Center = center, Size = size });
        return o;
    }
}
