namespace Bluecove.Game.Rides;

/// <summary>How a waypoint path marks its points while it is being laid out.</summary>
public enum Design
{
    Spare = 0,
    Cube = 1,
}
