using System.Numerics;
using Jitter2.LinearMath;

namespace Bluecove.Platform.Physics;

/// <summary>The platform speaks System.Numerics and Jitter its own types; both lay out
/// vectors and quaternions as (X, Y, Z[, W]) with the same rotation convention.</summary>
internal static class JitterConvert
{
    public static JVector ToJitter(this Vector3 v) => new(v.X, v.Y, v.Z);
    public static Vector3 ToNumerics(this JVector v) => new(v.X, v.Y, v.Z);
    public static JQuaternion ToJitter(this Quaternion q) => new(q.X, q.Y, q.Z, q.W);
    public static Quaternion ToNumerics(this JQuaternion q) => new(q.X, q.Y, q.Z, q.W);
}
