using System.Numerics;
using Jitter2.Collision.Shapes;

namespace Bluecove.Platform.Physics;

/// <summary>An upright capsule, the shape of a walking person: <see cref="Height"/> runs from
/// the bottom of the lower cap to the top of the upper one.</summary>
public sealed class CapsuleCollider : Collider
{
    Vector3 center;
    float radius = 0.5f;
    float height = 2f;

    // an unchanged size costs nothing: the character sets its capsule every physics step
    public Vector3 Center
    {
        get => center;
        set { var v = value; if (center == v) return; center = v; GeometryChanged(); }
    }

    public float Radius
    {
        get => radius;
        set { var v = MathF.Max(0f, value); if (radius == v) return; radius = v; GeometryChanged(); }
    }

    public float Height
    {
        get => height;
        set { var v = MathF.Max(0f, value); if (height == v) return; height = v; GeometryChanged(); }
    }

    internal override void CreateShapes(List<RigidBodyShape> into, in ShapeFrame frame)
    {
        var s = frame.AbsScale;
        float r = MathF.Max(radius * MathF.Max(s.X, s.Z), 1e-3f);
        float h = height * s.Y;
        // a capsule shorter than its two caps is a ball
        RigidBodyShape shape = h > 2f * r + 1e-4f ? new CapsuleShape(r, h - 2f * r) : new SphereShape(MathF.Max(r, h * 0.5f));
        into.Add(frame.Wrap(shape, center));
    }

    internal override void GetLocalBounds(out Vector3 min, out Vector3 max)
    {
        float half = MathF.Max(height * 0.5f, radius);
        min = center - new Vector3(radius, half, radius);
        max = center + new Vector3(radius, half, radius);
    }
}
