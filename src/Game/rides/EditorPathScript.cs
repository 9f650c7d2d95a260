using Bluecove.Platform.Rendering;
using Bluecove.Platform.Scenes;

namespace Bluecove.Game.Rides;

/// <summary>A path of waypoints: the children of its object, in order. The park stores the
/// list with the scene; laying the path out again refills it from the children.</summary>
public sealed class EditorPathScript : Behaviour
{
    public Design design;
    public Rgba raycolor = Rgba.White;
    public List<SceneObject> paths = new();
    public SceneObject[] TheArray = [];
    /// <summary>Of the marks drawn on the waypoints while laying out: a sphere's radius or a cube's edge.</summary>
    public float size = 1f;

    /// <summary>Takes the object's direct children, in child order, as the waypoints.</summary>
    public void CollectWaypoints()
    {
        paths.Clear();
        var o = Owner;
        for (int k = 0; k < o.ChildCount; k++) paths.Add(o.GetChild(k));
    }
}
