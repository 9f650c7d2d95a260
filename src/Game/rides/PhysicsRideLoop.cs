using System.Numerics;
using Bluecove.Platform.Physics;
using Bluecove.Platform.Scenes;

namespace Bluecove.Game.Rides;

/// <summary>Sends a rider down a small slide again and again: every <see cref="Period"/> game
/// seconds the rider is lifted back to the top as it first stood there, held by its waypoint
/// follower from the first waypoint again. The same rider goes round each time, so the loop
/// costs nothing while the park runs.</summary>
public sealed class PhysicsRideLoop : Behaviour
{
    /// <summary>The rider, hidden at the top until the first run.</summary>
    public SceneObject Rider = null!;
    public float Period = 14f;

    Vector3 startAt;
    Quaternion startFacing;
    bool followsAtStart;

    /// <summary>How many runs have started; for the park's own checks.</summary>
    public int Runs { get; private set; }

    protected override void Awake()
    {
        startAt = Rider.Position;
        startFacing = Rider.Rotation;
        followsAtStart = Rider.GetComponent<RidePlayer>()?.FollowPath ?? false;
    }

    protected override void Start() => ScheduleRepeating(SendNext, 1f, Period);

    public void SendNext()
    {
        Rider.SetPositionAndRotation(startAt, startFacing);
        if (Rider.GetComponent<PathFollowToScriptEditor1>() is { } follower)
        {
            follower.currentwaypointid = 0;
            follower.Enabled = true;
        }
        if (Rider.GetComponent<RidePlayer>() is { } rider)
        {
            rider.FollowPath = followsAtStart;
            foreach (var effect in rider.Effect) effect?.SetActive(true);
        }
        if (Rider.GetComponent<Body>() is { } body)
        {
            body.FreezeRotation = false;
            body.Velocity = Vector3.Zero;
            body.IsKinematic = followsAtStart;
        }
        Rider.SetActive(true);
        Runs++;
    }
}
