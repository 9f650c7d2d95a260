using Jitter2;
using Jitter2.Collision;
using Jitter2.Collision.Shapes;

namespace Bluecove.Platform.Physics;

/// <summary>Zones never take part in contacts: a pair with a zone in it is dropped before the
/// narrow phase, so nothing is pushed by a zone and no contact is made. Their overlaps are
/// found by the world's own query after each step instead. Shapes only casts see take part in
/// no contact either.</summary>
internal sealed class ZoneContactFilter : IBroadPhaseFilter
{
    public bool Filter(IDynamicTreeProxy proxyA, IDynamicTreeProxy proxyB) => !PushesNothing(proxyA) && !PushesNothing(proxyB);

    /// <summary>The broad phase's own test of which pairs it keeps at all: such a pair is never
    /// filed, so a zone that moves (a pool's swell, a gift box) files no pairs with the
    /// scenery under it, and no step goes through them.</summary>
    public static bool KeepsPair(IDynamicTreeProxy proxyA, IDynamicTreeProxy proxyB) =>
        World.DefaultDynamicTreeFilter(proxyA, proxyB) && !PushesNothing(proxyA) && !PushesNothing(proxyB);

    static bool PushesNothing(IDynamicTreeProxy proxy) =>
        proxy is RigidBodyShape { RigidBody.Tag: Collider c } && (c.IsZone || c.QueryOnly);
}
