using Bluecove.Platform.Navigation;

namespace Bluecove.Game.Rides;

/// <summary>A wanderer: it walks to a random waypoint of its path, and on reaching it picks
/// another at random (perhaps the same one again), for as long as it lives.</summary>
public sealed class PathFollowToScriptEditor : WaypointFollower
{
    Walker? walker;

    protected override void Start()
    {
        walker = GetComponent<Walker>();
        currentwaypointid = Rand.Range(0, WaypointCount);
    }

    protected override void Update()
    {
        // a path laid out with no waypoints leaves the wanderer standing
        if (!TryCurrentWaypoint(out var target)) return;
        float d = System.Numerics.Vector3.Distance(target, Owner.Position);
        // the walker keeps its destination; it plans again only for a new one, or once it has
        // lost its path
        if (walker is { IsActiveAndEnabled: true } w && (!w.HasPath || w.Destination != target)) w.SetDestination(target);
        if (d <= reachdistance) currentwaypointid = Rand.Range(0, WaypointCount);
    }
}
