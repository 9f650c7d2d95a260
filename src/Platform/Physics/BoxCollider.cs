/*
 * Describes a box in its object's space; setters call GeometryChanged only when the stored value
 * changes, and the shape and local bounds are worked out from the current fields.
 */
using System.Numerics;
using Jitter2.Collision.Shapes;

namespace Bluecove.Platform.Physics;

public sealed class BoxCollider : Collider
{
    Vector3 center;
    Vector3 size = Vector3.One;

    /// <summary>The box's centre in its object's space.</summary>
    public Vector3 Center
    {
        get => center;
        set { var v = value; if (center == v) return; center = v; GeometryChanged(); }
    }

    /// <summary>Full edge lengths, before the object's scale.</summary>
    public Vector3 Size
    {
        get => size;
        set { var v = Vector3.Max(value, Vector3.Zero); if (size == v) return; size = v; GeometryChanged(); }
    }

    internal override void CreateShapes(List<RigidBodyShape> into, in ShapeFrame frame)
    {
        // The scale goes into the edges, each kept to at least 0.001 so a zero size still gives a
        // solid box; the centre is handed over unscaled.
        var extent = Vector3.Max(size * frame.AbsScale, new Vector3(1e-3f));
        into.Add(frame.Wrap(new BoxShape(extent.X, extent.Y, extent.Z), center));
    }

    internal override void GetLocalBounds(out Vector3 min, out Vector3 max)
    {
        min = center - size * 0.5f;
        max = center + size * 0.5f;
    }
}
