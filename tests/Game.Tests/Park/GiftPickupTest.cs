/*
 * Drops a ball onto each gift spawn point of the loaded park and reports those where something
 * stands in the way before the ground, leaving moving bodies out of it.
 */
using System.Numerics;
using Bluecove.Game.Tests.Fixtures;
using Bluecove.Platform.Physics;
using Bluecove.Platform.Scenes;

namespace Bluecove.Game.Tests.Park;

public class GiftPickupTest
{
    [Fact]
    public void EverySpawnPoint_StandsClearOfBenchesAndScenery_SoItsBoxCanBeReached()
    {
        using var park = new ParkFixture();
        var spawn = park.Manager.GiftBoxSpawn!;
        // Blocked spots are collected and not asserted one by one, so a single failure names them
        // all.
        var blocked = new List<string>();
        for (int i = 0; i < spawn.ChildCount; i++)
        {
            var at = spawn.GetChild(i).Position;
            // a ball as wide as the box's pickup zone, dropped onto the spot, must reach the ground
            if (Physics.SphereCast(at + new Vector3(0, 4f, 0), 0.7f, -Vector3.UnitY, 4f, out var hit, new QueryFilter { SkipMovingBodies = true })
                && hit.Point.Y > at.Y + 0.1f)
                blocked.Add($"{at} meets {hit.Object.Name} at height {hit.Point.Y:0.00}");
        }
        Assert.True(blocked.Count == 0, string.Join("; ", blocked));
    }
}
