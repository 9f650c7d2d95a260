using Jitter2;
using Jitter2.Collision;
using Jitter2.Collision.Shapes;

namespace Bluecove.Platform.Physics;

/// <summary>Zones never take part in contacts: they keep their bodies in a world of their own,
/// and a pair with a zone in it (one filed while a collider was turning into a zone) is dropped
/// before the narrow phase, so nothing is pushed by a zone and no contact is made. Their
/// overlaps are found by the world's own query after each step instead. Shapes only casts see
/// take part in no contact either.</summary>
internal sealed class ZoneContactFilter : IBroadPhaseFilter
{
    public bool Filter(IDynamicTreeProxy proxyA, IDynamicTreeProxy proxyB) => !PushesNothing(proxyA) && !PushesNothing(proxyB);

    /// <summary>The broad phase's own test of which pairs it keeps at all: a pair it drops is
    /// never filed, and no step goes through it. Besides those above, two pieces of scenery
    /// never touch (neither is ever pushed), however a script moves them.</summary>
    public static bool KeepsPair(IDynamicTreeProxy proxyA, IDynamicTreeProxy proxyB) =>
        World.DefaultDynamicTreeFilter(proxyA, proxyB) && !PushesNothing(proxyA) && !PushesNothing(proxyB)
        && !(IsScenery(proxyA) && IsScenery(proxyB));

    /// <summary>Held in a collider's own Jitter body (a body's colliders share the body's).</summary>
    static bool IsScenery(IDynamicTreeProxy proxy) => proxy is RigidBodyShape { RigidBody.Tag: Collider };

    static bool PushesNothing(IDynamicTreeProxy proxy) =>
        proxy is RigidBodyShape { RigidBody.Tag: Collider c } && (c.IsZone || c.QueryOnly);
}
