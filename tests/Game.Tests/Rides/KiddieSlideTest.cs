/*
 * Rides one ring down the children's slide in a simulated park, checks that it ends in the pool,
 * and then watches the next run start. The waits form a chain: each one goes on from the state the
 * last one left, so their order matters.
 */
using Bluecove.Game.Content;
using Bluecove.Game.Rides;
using Bluecove.Game.Tests.Fixtures;
using Bluecove.Platform.Physics;

namespace Bluecove.Game.Tests.Rides;

public class KiddieSlideTest
{
    [Fact]
    public void TheChildrensSlide_CarriesARingDown_LetsItDropIntoThePool_AndSendsTheNextOne()
    {
        using var park = new ParkFixture();
        // OfType drops the objects whose lookup gave null, and Single fails unless just one loop
        // is left.
        var loop = park.Game.Scene.Objects.Select(o => o.GetComponent<PhysicsRideLoop>()).OfType<PhysicsRideLoop>().Single();
        Assert.True(park.Game.RunUntil(() => loop.Runs == 1, 3f));
        var ring = loop.Rider;
        var rider = ring.RequireComponent<RidePlayer>();
        var follower = ring.RequireComponent<PathFollowToScriptEditor1>();
        var body = ring.RequireComponent<Body>();

        // carried through the bends, then let go above the water
        Assert.True(park.Game.RunUntil(() => !rider.FollowPath, 10f), $"the ring never let go; it is at {ring.Position}");
        // Once the path lets go, the body must be dynamic, or it would not fall into the water.
        Assert.False(body.IsKinematic);
        Assert.True(park.Game.RunUntil(() => !follower.Enabled, 5f), $"the ring never left the chute; it is at {ring.Position}");
        Assert.True(body.FreezeRotation);
        park.Game.RunFor(3f);
        var pool = ChildrenPool.Center;
        Assert.InRange(ring.Position.X, pool.X - ChildrenPool.Size / 2, pool.X + ChildrenPool.Size / 2);
        Assert.InRange(ring.Position.Z, pool.Z - ChildrenPool.Size / 2, pool.Z + ChildrenPool.Size / 2);
        Assert.InRange(ring.Position.Y, -0.1f, 0.6f);

        // the next run starts from the top, carried again
        Assert.True(park.Game.RunUntil(() => loop.Runs == 2, 14f));
        Assert.True(rider.FollowPath);
        Assert.True(follower.Enabled);
        Assert.True(body.IsKinematic);
        // These are the ring and components fetched during run 1, so the checks hold only if the
        // loop reuses the same rider.
        Assert.True(ring.Position.Y > KiddieSlide.Height);
        Assert.True(park.Game.RunUntil(() => !follower.Enabled, 12f), "the second run never reached the pool");
    }
}
