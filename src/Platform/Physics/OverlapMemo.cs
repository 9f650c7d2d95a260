using Jitter2.LinearMath;

namespace Bluecove.Platform.Physics;

/// <summary>The answer of one overlap test between a zone's shape and another shape, with the
/// poses it was given, and the step it was last asked for.</summary>
internal struct OverlapMemo(JVector positionA, JQuaternion orientationA, JVector positionB, JQuaternion orientationB, bool overlap, int step)
{
    readonly JVector positionA = positionA, positionB = positionB;
    readonly JQuaternion orientationA = orientationA, orientationB = orientationB;
    public readonly bool Overlap = overlap;
    public int Step = step;

    /// <summary>Whether the poses are these, bit for bit (a negative zero is not taken for a
    /// positive one).</summary>
    public readonly bool Holds(in JVector a, in JQuaternion qa, in JVector b, in JQuaternion qb) =>
        Same(positionA, a) && Same(orientationA, qa) && Same(positionB, b) && Same(orientationB, qb);

    static bool Same(in JVector u, in JVector v) => Bits(u.X) == Bits(v.X) && Bits(u.Y) == Bits(v.Y) && Bits(u.Z) == Bits(v.Z);

    static bool Same(in JQuaternion p, in JQuaternion q) =>
        Bits(p.X) == Bits(q.X) && Bits(p.Y) == Bits(q.Y) && Bits(p.Z) == Bits(q.Z) && Bits(p.W) == Bits(q.W);

    static int Bits(float f) => BitConverter.SingleToInt32Bits(f);
}
