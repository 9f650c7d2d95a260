using System.Numerics;
using Bluecove.Game.Rides;
using Bluecove.Platform.Physics;
using Bluecove.Platform.Runtime;
using Bluecove.Platform.Scenes;

namespace Bluecove.Game.Content.Towers;

/// <summary>The visitors waiting on a tower deck for one ride, as the lift's arrival calls them
/// up. A slide keeps a few visitors of whom one at a time is shown walking onto the station; a
/// tube keeps a larger pool from which each fill calls up one visitor per seat, who wait on
/// their spots in line until the player walks into the queue and then board one after another.</summary>
public static class RideQueue
{
    /// <summary>Visitors a slide's queue takes turns with.</summary>
    public const int SlideVisitors = 3;
    /// <summary>A tube's pool: enough for a few full fills before anyone is called up again.</summary>
    public const int TubePool = 8;
    /// <summary>Each ride's visitors take the looks from this many on, so the rides' queues
    /// spread over every look and the same park comes out of every build.</summary>
    public static int FirstLook(int rideNo) => rideNo * TubePool;

    /// <summary>The queue of a single-rider slide: its visitors stand in line behind the station
    /// and walk onto it when shown.</summary>
    public static RideAIController Slide(SceneObject top, string name, RideStart station, Vector3 dir, int firstLook)
    {
        var at = station.Owner.Position - new Vector3(0, 0.9f, 0);
        var facing = MathUtil.LookRotation(dir, Vector3.UnitY);
        var side = Vector3.Cross(Vector3.UnitY, dir);
        var queueObj = new SceneObject(name + "_Queue", top) { Position = station.Owner.Position };
        queueObj.AddComponent(new BoxCollider { Size = new Vector3(1.4f, 1.8f, 1.4f), IsTrigger = true });
        var visitors = new SceneObject?[SlideVisitors];
        for (int i = 0; i < visitors.Length; i++)
        {
            var home = at - dir * 2.3f + side * ((i - 1) * 0.35f);
            var v = Visitors.Rider(top, $"{name}_Waiting_{i}", firstLook + i, home, facing);
            v.RequireComponent<People.AIScript>().Target = station.Owner;
            visitors[i] = v;
        }
        return queueObj.AddComponent(new RideAIController { QueueAI = visitors });
    }

    /// <summary>The queue of a multi-seat tube: a zone the player crosses on the way to the
    /// station, a waiting spot per visitor seat in line behind the station, and the pool, which
    /// steps out from the middle of the deck.</summary>
    public static MultiQueuePlayer Tube(SceneObject top, string name, MultiPlayerRideStart station, Vector3 dir, Vector3 deckCentre, int firstLook)
    {
        var at = station.Owner.Position - new Vector3(0, 0.9f, 0);
        var facing = MathUtil.LookRotation(dir, Vector3.UnitY);
        var side = Vector3.Cross(Vector3.UnitY, dir);
        int seats = MultiSeats.VisitorSeats(station.RideT);

        var spots = new SceneObject[seats];
        for (int k = 0; k < seats; k++)
        {
            // the line bends sideways so that it stays on the deck and clear of the station
            var p = at - dir * 1.7f + side * (0.9f + 0.75f * k) - dir * (0.35f * k);
            spots[k] = new SceneObject($"{name}_Spot_{k + 1}", top) { Position = p + new Vector3(0, 0.9f, 0), Rotation = facing };
            spots[k].AddComponent(new BoxCollider { Size = new Vector3(0.7f, 1.8f, 0.7f), IsTrigger = true });
            spots[k].AddComponent(new MultiPlayerRIdeTarget { Id = k + 1 });
        }

        var pool = new SceneObject[TubePool];
        for (int i = 0; i < pool.Length; i++)
        {
            var home = new Vector3(deckCentre.X, at.Y, deckCentre.Z) + side * ((i % 4 - 1.5f) * 0.5f) - dir * (i / 4 * 0.5f);
            pool[i] = Visitors.Rider(top, $"{name}_Pool_{i}", firstLook + i, home, facing);
        }

        var stand = new SceneObject($"{name}_RideStandTarget", top) { Position = at };
        var queueObj = new SceneObject(name + "_Queue", top) { Position = at - dir * 1.9f + new Vector3(0, 0.9f, 0), Rotation = facing };
        queueObj.AddComponent(new BoxCollider { Size = new Vector3(2.2f, 1.8f, 1.2f), IsTrigger = true });
        return queueObj.AddComponent(new MultiQueuePlayer { RideT = station.RideT, QueueAI = pool, Targets = spots, RideStandTarget = stand });
    }
}
