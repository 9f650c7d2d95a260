/*
 * Holds a ball's centre and radius in the object's own unscaled space, and applies scale only when
 * the Jitter shape is made.
 */
using System.Numerics;
using Jitter2.Collision.Shapes;

namespace Bluecove.Platform.Physics;

/// <summary>A ball; under an uneven scale it takes the largest axis, as engines do.</summary>
public sealed class SphereCollider : Collider
{
    Vector3 center;
    float radius = 0.5f;

    public Vector3 Center
    {
        get => center;
        set { var v = value; if (center == v) return; center = v; GeometryChanged(); }
    }

    public float Radius
    {
        get => radius;
        // Clamped before the comparison, so setting -1 on a ball of radius 0 changes nothing.
        set { var v = MathF.Max(0f, value); if (radius == v) return; radius = v; GeometryChanged(); }
    }

    internal override void CreateShapes(List<RigidBodyShape> into, in ShapeFrame frame)
    {
        // Radius 0.5 under scale (1, -3, 2) gives 1.5; the floor keeps a zero radius or scale from
        // making an empty sphere.
        float r = MathF.Max(radius * frame.MaxAbsScale, 1e-3f);
        into.Add(frame.Wrap(new SphereShape(r), center));
    }

    internal override void GetLocalBounds(out Vector3 min, out Vector3 max)
    {
        min = center - new Vector3(radius);
        max = center + new Vector3(radius);
    }
}
