using System.Numerics;

namespace Bluecove.Game.Rides;

/// <summary>What a track remembers of one node when it is built: its orientation, where it
/// stands and how far along the chain it lies. A new record is all zeros.</summary>
public sealed class SplineNode
{
    public Vector3 up;
    public Vector3 forward;
    public Vector3 position;
    /// <summary>The straight-line distances between consecutive nodes, summed from the first node to this one.</summary>
    public float distFromStartOfSpline;
}
