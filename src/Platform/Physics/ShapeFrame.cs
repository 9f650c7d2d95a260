using System.Numerics;
using Jitter2.Collision.Shapes;
using Jitter2.LinearMath;

namespace Bluecove.Platform.Physics;

/// <summary>Where a collider's shapes sit inside the Jitter body that holds them: the
/// collider object's world scale, and its pose relative to the holder (identity when the
/// collider has a Jitter body of its own).</summary>
internal readonly record struct ShapeFrame(Vector3 Scale, Vector3 Offset, Quaternion Rotation)
{
    const float Tolerance = 1e-5f;

    public static ShapeFrame Own(Vector3 scale) => new(scale, Vector3.Zero, Quaternion.Identity);

    public Vector3 AbsScale => Vector3.Abs(Scale);
    public float MaxAbsScale => MathF.Max(MathF.Abs(Scale.X), MathF.Max(MathF.Abs(Scale.Y), MathF.Abs(Scale.Z)));
    /// <summary>A mirroring scale turns triangles inside out; mesh colliders swap their winding back.</summary>
    public bool Mirrors => Scale.X * Scale.Y * Scale.Z < 0f;

    /// <summary>A point of the collider object's own space, in the holder's space.</summary>
    public Vector3 Place(Vector3 local) => Offset + Vector3.Transform(local * Scale, Rotation);

    /// <summary>Puts a primitive built around its own origin at <paramref name="localCenter"/>
    /// of the collider object; the primitive is used bare when no offset is needed, so the
    /// common case pays nothing for the wrapper.</summary>
    public RigidBodyShape Wrap(RigidBodyShape primitive, Vector3 localCenter)
    {
        var at = Place(localCenter);
        bool turned = MathF.Abs(Rotation.W) < 1f - 1e-7f;
        if (at.LengthSquared() < 1e-12f && !turned) return primitive;
        var rotation = JMatrix.CreateFromQuaternion(Rotation.ToJitter());
        return new TransformedShape(primitive, at.ToJitter(), rotation);
    }

    public bool SameAs(in ShapeFrame other) =>
        Vector3.DistanceSquared(Scale, other.Scale) < Tolerance * Tolerance &&
        Vector3.DistanceSquared(Offset, other.Offset) < Tolerance * Tolerance &&
        MathF.Abs(Quaternion.Dot(Rotation, other.Rotation)) > 1f - Tolerance;
}
