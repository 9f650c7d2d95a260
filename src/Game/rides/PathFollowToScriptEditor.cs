using Bluecove.Platform.Navigation;
using Bluecove.Platform.Scenes;

namespace Bluecove.Game.Rides;

/// <summary>A wanderer: it walks to a random waypoint of its path, and on reaching it picks
/// another at random (perhaps the same one again), for as long as it lives.</summary>
public sealed class PathFollowToScriptEditor : Behaviour
{
    public EditorPathScript pathtofollow = null!;
    public int currentwaypointid;
    public float speed = 5f;
    public float rotationspeed = 1f;
    public float reachdistance = 5f;

    Walker? walker;

    protected override void Start()
    {
        walker = GetComponent<Walker>();
        currentwaypointid = Rand.Range(0, pathtofollow?.paths.Count ?? 0);
    }

    protected override void Update()
    {
        if (pathtofollow is not { } path) return;
        var points = path.paths;
        // a path laid out with no waypoints leaves the wanderer standing
        if ((uint)currentwaypointid >= (uint)points.Count) return;
        var target = points[currentwaypointid].Position;
        float d = System.Numerics.Vector3.Distance(target, Owner.Position);
        // the walker keeps its destination; it plans again only for a new one, or once it has
        // lost its path
        if (walker is { IsActiveAndEnabled: true } w && (!w.HasPath || w.Destination != target)) w.SetDestination(target);
        if (d <= reachdistance) currentwaypointid = Rand.Range(0, points.Count);
    }
}
