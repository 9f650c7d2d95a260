/*
 * Forwards casts from scripts to the PhysicsWorld of the current engine's active scene, looked up
 * anew on each call. With no engine, no active scene or no physics system in it, a cast reports a
 * miss and a default hit instead of throwing.
 */
using System.Numerics;
using Bluecove.Platform.Runtime;

namespace Bluecove.Platform.Physics;

/// <summary>Queries against the running scene's physics, for scripts.</summary>
public static class Physics
{
    static PhysicsWorld? Active => Engine.CurrentOrNull?.ActiveScene?.TryGetSystem<PhysicsWorld>();

    /// <inheritdoc cref="PhysicsWorld.Raycast"/>
    public static bool Raycast(Vector3 origin, Vector3 direction, float maxDistance, out RaycastHit hit, QueryFilter filter = default)
    {
        if (Active is { } world) return world.Raycast(origin, direction, maxDistance, out hit, filter);
        hit = default;
        return false;
    }

    /// <summary>
    /// Discards the hit, so it answers only whether something lies within reach; with the default
    /// distance the ray has no end.
    /// </summary>
    public static bool Raycast(Vector3 origin, Vector3 direction, float maxDistance = float.PositiveInfinity, QueryFilter filter = default) =>
        Raycast(origin, direction, maxDistance, out _, filter);

    /// <inheritdoc cref="PhysicsWorld.SphereCast"/>
    public static bool SphereCast(Vector3 origin, float radius, Vector3 direction, float maxDistance, out RaycastHit hit, QueryFilter filter = default)
    {
        if (Active is { } world) return world.SphereCast(origin, radius, direction, maxDistance, out hit, filter);
        hit = default;
        return false;
    }
}
