namespace Bluecove.Platform.Physics;

/// <summary>A zone and a collider found overlapping it in one step.</summary>
internal readonly record struct ZonePair(Collider Zone, Collider Other, long Key)
{
    public static long KeyOf(Collider zone, Collider other) => ((long)zone.Id << 32) | (uint)other.Id;
}
