using System.Numerics;
using Bluecove.Game.Park;
using Bluecove.Game.Rides;
using Bluecove.Game.Tests.Fixtures;

namespace Bluecove.Game.Tests.People;

/// <summary>A swimmer at the end of a ride who wades out over the landing pool's low rim, as
/// people do, instead of swimming to the exit point.</summary>
public class WadingOutTest
{
    [Fact]
    public void WadingOutOverTheRimAfterARide_BringsBackTravelAndTheGuide()
    {
        using var park = new ParkFixture();
        var gm = park.Manager;
        var station = park.Game.Scene.Objects.Select(o => o.GetComponent<RideStart>()).First(r => r is { TowerNo: 1, RideNo: 1 })!;
        park.Game.RunFor(1.2f);   // the travel button is back from the arrival
        station.Owner.Parent!.SetActive(true);   // the tower's top, as the lift shows it
        park.Teleport(station.Owner.Position - new Vector3(0, 0.85f, 0));
        Assert.True(park.Game.RunUntil(() => !park.Player.ActiveSelf, 20f), "the ride never started");
        Assert.True(park.Game.RunUntil(() => park.Player.ActiveSelf && gm.InWater, 60f), "the ride did not end in the pool");
        park.Game.RunFor(1f);
        Assert.True(gm.InPool);
        Assert.False(gm.QuickMoveB.ActiveSelf);

        // the way out the camera's back is: walk towards the camera, then sideways, until on dry land
        foreach (var push in new[] { new Vector2(0, -1), new Vector2(1, 0), new Vector2(-1, 0), new Vector2(0, 1) })
        {
            park.Game.Input.SetJoystick(push.X, push.Y);
            if (park.Game.RunUntil(() => !gm.InWater, 8f)) break;
        }
        park.Game.RunFor(1.5f);
        park.Game.Input.ReleaseJoystick();
        park.Game.Step(30);
        Assert.False(gm.InWater, $"still in the water at {park.Player.Position}");
        Assert.False(gm.PoolOut);
        Assert.True(gm.QuickMoveB.ActiveSelf, "the travel button stayed hidden after wading out");
        Assert.False(gm.InPool);
        Assert.True(gm.AllPoolSurface!.GetComponent<Platform.Physics.Collider>()!.Enabled);
        var guide = park.Game.Scene.FindComponent<ParkGuide>()!;
        Assert.NotEqual(ParkGuide.GuideGoal.None, guide.Goal);
    }
}
