using Bluecove.Platform.Scenes;
using Jitter2.Collision;
using Jitter2.Collision.Shapes;

namespace Bluecove.Platform.Physics;

public sealed partial class PhysicsWorld
{
    enum ZoneEvent { Enter, Stay, Exit }

    readonly List<Collider> zones = new();
    readonly List<IDynamicTreeProxy> candidates = new();
    List<ZonePair> pairs = new();
    List<ZonePair> lastPairs = new();
    HashSet<long> pairKeys = new();
    HashSet<long> lastKeys = new();

    /// <summary>Stage 5, first half: zones sit where their objects are after the write-back
    /// (a zone may ride on a dynamic body or be moved by a script).</summary>
    void FollowZones()
    {
        for (int i = 0; i < zones.Count; i++)
        {
            var z = zones[i];
            if (z.SourceChanged)
            {
                z.GeometryDirty = true;
                Refresh(z);
            }
            int pose = z.Owner.PoseVersion;
            if (pose == z.SeenPose) continue;
            z.SeenPose = pose;
            CheckPlacement(z);
            if (z.OwnBody is not { } rb || z.Holder != rb || SamePose(rb, z.Owner)) continue;
            Teleport(rb, z.Owner);
            z.HasMoved = true;
        }
    }

    /// <summary>Stage 5, second half: this step's overlapping pairs against the last step's.
    /// Leaving is reported before entering, so a script that swaps zones hears the old one go
    /// first. A collider that was disabled, deactivated or destroyed is not found any more,
    /// which reports its exit.</summary>
    void UpdateZones()
    {
        (lastPairs, pairs) = (pairs, lastPairs);
        (lastKeys, pairKeys) = (pairKeys, lastKeys);
        pairs.Clear();
        pairKeys.Clear();
        for (int i = 0; i < zones.Count; i++) FindOverlaps(zones[i]);

        for (int i = 0; i < lastPairs.Count; i++)
            if (!pairKeys.Contains(lastPairs[i].Key)) Deliver(ZoneEvent.Exit, lastPairs[i]);
        for (int i = 0; i < pairs.Count; i++)
            Deliver(lastKeys.Contains(pairs[i].Key) ? ZoneEvent.Stay : ZoneEvent.Enter, pairs[i]);
    }

    void FindOverlaps(Collider zone)
    {
        if (zone.Shapes.Count == 0 || zone.Holder is not { } zoneBody) return;
        var shape = zone.Shapes[0];
        candidates.Clear();
        world.DynamicTree.Query(candidates, shape.WorldBoundingBox);
        var zonePosition = zoneBody.Position;
        var zoneOrientation = zoneBody.Orientation;
        for (int i = 0; i < candidates.Count; i++)
        {
            if (candidates[i] is not RigidBodyShape s || s == shape) continue;
            if (!shapeOwners.TryGetValue(s.ShapeId, out var other) || other == zone || other.QueryOnly) continue;
            // scenery meeting scenery is how the park was built, not an event
            if (!zone.IsMobile && !other.IsMobile) continue;
            // two zones make one pair, reported by the older zone
            if (other.IsZone && other.Id < zone.Id) continue;
            if (other.Owner == zone.Owner || (zone.Body is not null && zone.Body == other.Body)) continue;
            long key = ZonePair.KeyOf(zone, other);
            if (pairKeys.Contains(key)) continue;
            var otherBody = s.RigidBody;
            var otherPosition = otherBody.Position;
            var otherOrientation = otherBody.Orientation;
            if (!NarrowPhase.Overlap(shape, s, zoneOrientation, otherOrientation, zonePosition, otherPosition)) continue;
            pairKeys.Add(key);
            pairs.Add(new ZonePair(zone, other, key));
        }
        candidates.Clear();
    }

    /// <summary>Both sides hear it: the zone's scripts get the other collider's object, the
    /// other side's scripts get the zone's object; a collider's body object hears for its
    /// colliders on child objects, as engines do.</summary>
    static void Deliver(ZoneEvent e, in ZonePair pair)
    {
        var zoneObject = pair.Zone.Owner;
        var otherObject = pair.Other.Owner;
        Send(e, zoneObject, otherObject);
        if (pair.Zone.Body?.Owner is { } zoneBody && zoneBody != zoneObject) Send(e, zoneBody, otherObject);
        Send(e, otherObject, zoneObject);
        if (pair.Other.Body?.Owner is { } otherBody && otherBody != otherObject) Send(e, otherBody, zoneObject);
    }

    static void Send(ZoneEvent e, SceneObject target, SceneObject other)
    {
        var components = target.Components;
        for (int i = 0; i < components.Count; i++)
        {
            if (components[i] is not Behaviour b || !b.Running) continue;
            switch (e)
            {
                case ZoneEvent.Enter: b.OnZoneEnter(other); break;
                case ZoneEvent.Stay: b.OnZoneStay(other); break;
                case ZoneEvent.Exit: b.OnZoneExit(other); break;
            }
        }
    }
}
