using System.Numerics;
using Jitter2.Collision;
using Jitter2.Collision.Shapes;
using Jitter2.LinearMath;

namespace Bluecove.Platform.Physics;

public sealed partial class PhysicsWorld
{
    readonly DynamicTree.RayCastFilterPre rayPre;
    readonly DynamicTree.RayCastFilterPost rayPost;
    readonly DynamicTree.SweepCastFilterPre sweepPre;
    readonly DynamicTree.SweepCastFilterPost sweepPost;
    QueryFilter activeFilter;
    bool nudged;

    /// <summary>The first collider along a ray. Zones are skipped unless the filter asks for
    /// them; a collider the ray starts inside is not hit, and a mesh collider is hit only on
    /// its front faces.</summary>
    public bool Raycast(Vector3 origin, Vector3 direction, float maxDistance, out RaycastHit hit, QueryFilter filter = default)
    {
        hit = default;
        float length = direction.Length();
        if (disposed || !(length > 1e-12f) || !(maxDistance > 0f)) return false;
        var dir = direction / length;
        SyncStructure();
        var from = origin.ToJitter();
        var along = dir.ToJitter();
        bool found;
        IDynamicTreeProxy? proxy;
        JVector normal;
        float lambda;
        activeFilter = filter;
        try
        {
            found = float.IsPositiveInfinity(maxDistance)
                ? world.DynamicTree.RayCast(from, along, rayPre, rayPost, out proxy, out normal, out lambda)
                : world.DynamicTree.RayCast(from, along, maxDistance, rayPre, rayPost, out proxy, out normal, out lambda);
            // zones are in a broad phase of their own; the nearer hit of the two stands
            if (filter.IncludeTriggers)
            {
                var zones = zoneWorld.DynamicTree;
                float reach = found ? lambda : maxDistance;
                bool zoneFound = float.IsPositiveInfinity(reach)
                    ? zones.RayCast(from, along, rayPre, rayPost, out var zoneProxy, out var zoneNormal, out float zoneLambda)
                    : zones.RayCast(from, along, reach, rayPre, rayPost, out zoneProxy, out zoneNormal, out zoneLambda);
                if (zoneFound && (!found || zoneLambda < lambda)) (found, proxy, normal, lambda) = (true, zoneProxy, zoneNormal, zoneLambda);
            }
        }
        finally { activeFilter = default; }
        if (!found && !nudged)
        {
            // a ray exactly along the edge two triangles share misses both (the ground's grid
            // lines run where people stand): a second ray a hair to the side finds the surface
            var side = Vector3.Normalize(Vector3.Cross(dir, MathF.Abs(dir.Y) < 0.9f ? Vector3.UnitY : Vector3.UnitX));
            var side2 = Vector3.Cross(dir, side);
            nudged = true;
            try { return Raycast(origin + side * 1.3e-4f + side2 * 0.7e-4f, direction, maxDistance, out hit, filter); }
            finally { nudged = false; }
        }
        if (!found || proxy is not RigidBodyShape shape || !TryGetOwner(shape, out var c)) return false;
        hit = new RaycastHit(c, origin + dir * lambda, normal.ToNumerics(), lambda, c.TriangleOf(shape));
        return true;
    }

    /// <summary>Sweeps a ball along a ray and reports the first collider it would touch, with
    /// the distance its centre travelled. Zones are skipped unless asked for, and colliders
    /// the ball already overlaps at the start are ignored (a crouching character asking for
    /// head room is not stopped by the floor it stands on).</summary>
    public bool SphereCast(Vector3 origin, float radius, Vector3 direction, float maxDistance, out RaycastHit hit, QueryFilter filter = default)
    {
        hit = default;
        float length = direction.Length();
        if (disposed || !(length > 1e-12f) || !(maxDistance > 0f) || !(radius > 0f)) return false;
        var dir = direction / length;
        SyncStructure();
        var from = origin.ToJitter();
        var along = dir.ToJitter();
        bool found;
        IDynamicTreeProxy? proxy;
        JVector normal, onTarget;
        float lambda;
        activeFilter = filter;
        try
        {
            found = float.IsPositiveInfinity(maxDistance)
                ? world.DynamicTree.SweepCastSphere(radius, from, along, sweepPre, sweepPost, out proxy, out _, out onTarget, out normal, out lambda)
                : world.DynamicTree.SweepCastSphere(radius, from, along, maxDistance, sweepPre, sweepPost, out proxy, out _, out onTarget, out normal, out lambda);
            if (filter.IncludeTriggers)
            {
                var zones = zoneWorld.DynamicTree;
                float reach = found ? lambda : maxDistance;
                bool zoneFound = float.IsPositiveInfinity(reach)
                    ? zones.SweepCastSphere(radius, from, along, sweepPre, sweepPost, out var zoneProxy, out _, out var zoneTarget, out var zoneNormal, out float zoneLambda)
                    : zones.SweepCastSphere(radius, from, along, reach, sweepPre, sweepPost, out zoneProxy, out _, out zoneTarget, out zoneNormal, out zoneLambda);
                if (zoneFound && (!found || zoneLambda < lambda))
                    (found, proxy, onTarget, normal, lambda) = (true, zoneProxy, zoneTarget, zoneNormal, zoneLambda);
            }
        }
        finally { activeFilter = default; }
        if (!found || proxy is not RigidBodyShape shape || !TryGetOwner(shape, out var c)) return false;
        // Jitter's sweep normal points from the ball toward what it hit
        var n = normal.ToNumerics();
        n = n.LengthSquared() > 0f ? -Vector3.Normalize(n) : -dir;
        hit = new RaycastHit(c, onTarget.ToNumerics(), n, lambda, c.TriangleOf(shape));
        return true;
    }

    bool AcceptForQuery(IDynamicTreeProxy proxy)
    {
        if (proxy is not RigidBodyShape s || !TryGetOwner(s, out var c)) return false;
        if (c.IsZone && !activeFilter.IncludeTriggers) return false;
        if (c.QueryOnly && !activeFilter.IncludeQueryOnly) return false;
        if (activeFilter.Ignore is { } body && c.Body == body) return false;
        if (activeFilter.IgnoreObject is { } root && (c.Owner == root || c.Owner.IsChildOf(root))) return false;
        if (activeFilter.SkipMovingBodies && c.AttachedBody is { IsKinematic: false }) return false;
        return true;
    }

    static bool StartsOutside(DynamicTree.RayCastResult result) => result.Normal.LengthSquared() > 0f;
    static bool StartsOutside(DynamicTree.SweepCastResult result) => result.Lambda > 0f;
}
