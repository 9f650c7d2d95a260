using System.Numerics;
using Bluecove.Platform.Runtime;
using Bluecove.Platform.Scenes;
using Bluecove.Platform.Timing;

namespace Bluecove.Game.Rides;

/// <summary>Flies its object through the waypoints of its path in order: forward along its own
/// nose while the physics rider on the same object follows the path, always turning toward the next waypoint.
/// Past the last waypoint it holds its course and stops turning; the slide's exit switches it off.</summary>
public sealed class PathFollowToScriptEditor1 : WaypointFollower
{
    RidePlayer? rider;

    protected override void Start()
    {
        rider = GetComponent<RidePlayer>();
        if (rider is null) Log.Warning($"{Name} follows its path without a rider to switch it on");
    }

    protected override void Update()
    {
        if (!TryCurrentWaypoint(out var target)) return;
        var o = Owner;
        float d = Vector3.Distance(target, o.Position);

        // game time already carries the time scale; the follower scales it once more, so a
        // slowed game slows it twice over
        if (rider is { FollowPath: true }) o.Position += o.Forward * (speed * Time.DeltaTime * Time.TimeScale);

        var toward = target - o.Position;
        if (toward.LengthSquared() > 1e-8f)
        {
            var look = MathUtil.LookRotation(toward, Vector3.UnitY);
            o.Rotation = Quaternion.Normalize(Quaternion.Slerp(o.Rotation, look, Math.Clamp(Time.DeltaTime * rotationspeed, 0f, 1f)));
        }

        if (d <= reachdistance) currentwaypointid++;
    }
}
