using System.Numerics;

namespace Bluecove.Game.Content.Rides;

/// <summary>Where one node of a track stands and which way it faces (+z along the track, +y up).</summary>
public readonly record struct TrackPoint(Vector3 Position, Quaternion Rotation);
