using Bluecove.Platform.Scenes;
using Jitter2.Collision;
using System.Runtime.InteropServices;
using Jitter2.Collision.Shapes;
using Jitter2.LinearMath;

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
    readonly MoverGrid moverGrid = new();
    readonly StillZoneGrid stillZones = new();
    /// <summary>The colliders that move, in no set order (the zones put what they meet in
    /// broad-phase order), and whether the list or the still zones' filing is out of date.</summary>
    readonly List<Collider> mobiles = new();
    bool mobilesDirty = true, stillZonesDirty = true;
    readonly Dictionary<(ulong Zone, ulong Other), OverlapMemo> overlapMemos = new(256);
    /// <summary>Memos not asked for in this many steps are dropped.</summary>
    const int MemoLifetime = 250;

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
            if (z.HasMoved) continue;
            // a still zone that starts to move leaves the still zones' filing
            z.HasMoved = true;
            ZonesChanged();
        }
    }

    /// <summary>Stage 5, second half: this step's overlapping pairs against the last step's.
    /// Leaving is reported before entering, so a script that swaps zones hears the old one go
    /// first. A collider that was disabled, deactivated or destroyed is not found any more,
    /// which reports its exit. Zones are asked in the order they joined; a zone on a body meets
    /// what touches it in the order of box queries of the broad phases (the park's, then the
    /// zones'), any other meets the movers in the order their shapes were made, then the zones.
    /// Only a zone on a body meets the still scenery.</summary>
    void UpdateZones()
    {
        (lastPairs, pairs) = (pairs, lastPairs);
        (lastKeys, pairKeys) = (pairKeys, lastKeys);
        pairs.Clear();
        pairKeys.Clear();
        FileMovers();
        ForgetOldOverlaps();
        for (int i = 0; i < zones.Count; i++) FindOverlaps(zones[i]);

        for (int i = 0; i < lastPairs.Count; i++)
            if (!pairKeys.Contains(lastPairs[i].Key)) Deliver(ZoneEvent.Exit, lastPairs[i]);
        for (int i = 0; i < pairs.Count; i++)
            Deliver(lastKeys.Contains(pairs[i].Key) ? ZoneEvent.Stay : ZoneEvent.Enter, pairs[i]);
    }

    /// <summary>Something changed which colliders move, where they are held or where a zone stands.</summary>
    void ZonesChanged() => mobilesDirty = stillZonesDirty = true;

    /// <summary>Files the shapes of every collider that moves (a body's, or scenery or a zone a
    /// script has moved): a zone that stands still can only pair with these, and only if one
    /// of them came near it.</summary>
    void FileMovers()
    {
        if (mobilesDirty)
        {
            mobiles.Clear();
            for (int i = 0; i < colliders.Count; i++)
                if (colliders[i] is { Holder: not null, IsMobile: true } c) mobiles.Add(c);
            mobilesDirty = false;
        }
        if (stillZonesDirty)
        {
            stillZones.Clear();
            for (int i = 0; i < zones.Count; i++)
                if (zones[i] is { IsMobile: false, Holder: not null, Shapes.Count: > 0 } z) stillZones.Add(z, z.Shapes[0].WorldBoundingBox);
            stillZonesDirty = false;
        }
        moverGrid.Clear();
        stillZones.TouchUnfiled(StepCount);
        for (int i = 0; i < mobiles.Count; i++)
        {
            var c = mobiles[i];
            if (c.Holder is null || !c.IsMobile) continue;
            var shapes = c.Shapes;
            for (int k = 0; k < shapes.Count; k++)
            {
                moverGrid.Add(shapes[k]);
                stillZones.Touch(shapes[k].WorldBoundingBox, StepCount);
            }
        }
    }

    void FindOverlaps(Collider zone)
    {
        if (zone.Shapes.Count == 0 || zone.Holder is not { } zoneBody) return;
        var shape = zone.Shapes[0];
        candidates.Clear();
        if (zone.Body is not null)
        {
            world.DynamicTree.Query(candidates, shape.WorldBoundingBox);
            zoneWorld.DynamicTree.Query(candidates, shape.WorldBoundingBox);
        }
        else if (zone.IsMobile)
        {
            // a zone a script moves (a pool's swell, a gift box) meets what moves and the other
            // zones; the still scenery it passes is how the park was built, as for a still zone
            moverGrid.Collect(shape.WorldBoundingBox, candidates);
            SortByShape(candidates);
            zoneWorld.DynamicTree.Query(candidates, shape.WorldBoundingBox);
        }
        else
        {
            // what the broad phase would find besides the scenery, which a still zone ignores
            if (zone.TouchedStep != StepCount) return;
            moverGrid.Collect(shape.WorldBoundingBox, candidates);
            if (candidates.Count == 0) return;
            SortByShape(candidates);
        }
        var zonePosition = zoneBody.Position;
        var zoneOrientation = zoneBody.Orientation;
        for (int i = 0; i < candidates.Count; i++)
        {
            if (candidates[i] is not RigidBodyShape s || s == shape) continue;
            if (!TryGetOwner(s, out var other) || other == zone || other.QueryOnly) continue;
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
            if (!Overlaps(shape, s, zoneOrientation, otherOrientation, zonePosition, otherPosition)) continue;
            pairKeys.Add(key);
            pairs.Add(new ZonePair(zone, other, key));
        }
        candidates.Clear();
    }

    /// <summary>Whether a zone's shape and another shape overlap. A zone and what it meets are
    /// often both still (a toy asleep in a pool, a gift on the ground), and then the last answer
    /// stands: it is kept for a pair whose other side is asleep or scenery, with the bodies'
    /// poses, bit for bit, and a shape never changes once made (a collider whose geometry
    /// changes gets new shapes).</summary>
    bool Overlaps(RigidBodyShape zoneShape, RigidBodyShape other, in JQuaternion zoneOrientation, in JQuaternion otherOrientation,
        in JVector zonePosition, in JVector otherPosition)
    {
        // something awake moves on, and would only fill the memos with poses never seen again
        if (other.RigidBody.IsActive)
            return NarrowPhase.Overlap(zoneShape, other, zoneOrientation, otherOrientation, zonePosition, otherPosition);
        ref var memo = ref CollectionsMarshal.GetValueRefOrAddDefault(overlapMemos, (zoneShape.ShapeId, other.ShapeId), out bool known);
        if (known && memo.Holds(zonePosition, zoneOrientation, otherPosition, otherOrientation))
        {
            memo.Step = StepCount;
            return memo.Overlap;
        }
        bool overlap = NarrowPhase.Overlap(zoneShape, other, zoneOrientation, otherOrientation, zonePosition, otherPosition);
        memo = new OverlapMemo(zonePosition, zoneOrientation, otherPosition, otherOrientation, overlap, StepCount);
        return overlap;
    }

    /// <summary>Drops the memos of pairs that have not met for a while (their shapes may be gone).</summary>
    void ForgetOldOverlaps()
    {
        if (StepCount % MemoLifetime != 0 || overlapMemos.Count == 0) return;
        foreach (var (key, memo) in overlapMemos)
            if (StepCount - memo.Step > MemoLifetime) overlapMemos.Remove(key);
    }

    /// <summary>Puts the movers a zone found in one set order, that of their shapes' making
    /// (Jitter numbers shapes in the order they are made), so that every run of a scene hears
    /// its zone events in the same order. A shape that is in no broad phase is dropped.</summary>
    static void SortByShape(List<IDynamicTreeProxy> list)
    {
        int kept = 0;
        for (int i = 0; i < list.Count; i++)
            if (list[i] is RigidBodyShape { RigidBody: not null } s && list[i].NodePtr >= 0) list[kept++] = s;
        list.RemoveRange(kept, list.Count - kept);
        // insertion sort: a zone rarely holds more than a few movers
        for (int i = 1; i < list.Count; i++)
        {
            var p = list[i];
            ulong id = ((RigidBodyShape)p).ShapeId;
            int j = i - 1;
            while (j >= 0 && ((RigidBodyShape)list[j]).ShapeId > id)
            {
                list[j + 1] = list[j];
                j--;
            }
            list[j + 1] = p;
        }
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
