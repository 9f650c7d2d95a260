using System.Numerics;
using Bluecove.Platform.Scenes;

namespace Bluecove.Game.Rides;

/// <summary>What the park's two waypoint followers share: the path, the waypoint being
/// approached, and how fast, how sharply and how close they go.</summary>
public abstract class WaypointFollower : Behaviour
{
    public EditorPathScript pathtofollow = null!;
    public int currentwaypointid;
    /// <summary>Forward speed in units per second (the in-order follower flies at it).</summary>
    public float speed = 5f;
    public float rotationspeed = 1f;
    /// <summary>A waypoint counts as reached within this distance.</summary>
    public float reachdistance = 5f;

    /// <summary>The waypoint being approached; false with no path or past its last waypoint.</summary>
    protected bool TryCurrentWaypoint(out Vector3 target)
    {
        var points = pathtofollow?.paths;
        if (points is null || (uint)currentwaypointid >= (uint)points.Count)
        {
            target = default;
            return false;
        }
        target = points[currentwaypointid].Position;
        return true;
    }

    protected int WaypointCount => pathtofollow?.paths.Count ?? 0;
}
