using System.Numerics;
using Bluecove.Game.Rides;
using Bluecove.Platform.Physics;
using Bluecove.Platform.Runtime;
using Bluecove.Platform.Scenes;

namespace Bluecove.Game.Content.Rides;

/// <summary>Dresses a track with its speed zones: a cheer as the rider sets off, a sideways
/// jolt and the blur of speed on the first steep part, a bump and another cheer where it runs
/// fastest, calming down again, and the splash into the pool at the foot. A track with an
/// underwater stretch dives under with fog in the middle; the drop ride's last zone puts the
/// player down at the pool's edge.</summary>
public static class SpeedZones
{
    /// <summary>Large enough that a vehicle cannot slip past between two frames even where
    /// the smoothed track swings out from the straight line between its points.</summary>
    static readonly Vector3 ZoneSize = new(3.6f, 3.6f, 3.6f);
    /// <summary>The drop ride hands the player back this far before the end of its track:
    /// well under a second of travel at the zone's own speed.</summary>
    public const float DropExitBeforeEnd = 3.5f;
    public const float DropExitSpeed = 8f;

    public static List<ControlSpeedScript> Place(SceneObject parent, string name, IReadOnlyList<Vector3> points,
        bool underWater = false, SceneObject? dropOutPos = null)
    {
        var zones = new List<ControlSpeedScript>();
        float length = Length(points);
        ControlSpeedScript At(float distance, ControlSpeedScript zone)
        {
            var (at, dir) = PointAt(points, Math.Clamp(distance, 0f, length));
            var o = new SceneObject($"{name}_Speed_{zones.Count}", parent);
            o.SetPositionAndRotation(at, MathUtil.LookRotation(dir, Vector3.UnitY));
            o.AddComponent(new BoxCollider { Size = ZoneSize, IsTrigger = true });
            zones.Add(o.AddComponent(zone));
            return zone;
        }

        At(length * 0.04f, new ControlSpeedScript { CartSpeed = 9f, sound = true });
        At(length * 0.3f, new ControlSpeedScript { CartSpeed = 13f, VibrateSide = true, blur = true });
        At(length * 0.55f, new ControlSpeedScript { CartSpeed = 15f, VibrateUpDown = true, sound = true, blur = true, UnderWater = underWater, OffPoolWater = underWater });
        At(length * 0.75f, new ControlSpeedScript { CartSpeed = 12f });
        if (dropOutPos is not null)
            At(length - DropExitBeforeEnd, new ControlSpeedScript { CartSpeed = DropExitSpeed, InPool = true, PowerDropExit = true, PowerDropOutPos = dropOutPos });
        else
            At(length - 4f, new ControlSpeedScript { CartSpeed = 9f, InPool = true, sound = true });
        return zones;
    }

    public static float Length(IReadOnlyList<Vector3> points)
    {
        float total = 0f;
        for (int i = 1; i < points.Count; i++) total += Vector3.Distance(points[i - 1], points[i]);
        return total;
    }

    /// <summary>The place <paramref name="distance"/> along the line through the points, and the way it runs there.</summary>
    public static (Vector3 At, Vector3 Dir) PointAt(IReadOnlyList<Vector3> points, float distance)
    {
        for (int i = 1; i < points.Count; i++)
        {
            float step = Vector3.Distance(points[i - 1], points[i]);
            if (distance <= step || i == points.Count - 1)
            {
                var dir = step > 1e-4f ? (points[i] - points[i - 1]) / step : Vector3.UnitZ;
                return (points[i - 1] + dir * MathF.Min(distance, step), dir);
            }
            distance -= step;
        }
        return (points.Count > 0 ? points[0] : Vector3.Zero, Vector3.UnitZ);
    }
}
