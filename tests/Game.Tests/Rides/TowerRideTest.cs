/*
 * Checks the tower rides end to end in a running park: the lift up, the start tubs drawn on the
 * decks, and one slide ridden from station to pool. Each test builds its own ParkFixture and
 * disposes it, finds its objects by name or script, then moves the player with Teleport and
 * advances the game until a state is reached. No ride is started by a direct call; being placed at
 * the lift or station has to set it off.
 */
using System.Numerics;
using Bluecove.Game.Progress;
using Bluecove.Game.Rides;
using Bluecove.Game.Structures;
using Bluecove.Game.Tests.Fixtures;

namespace Bluecove.Game.Tests.Rides;

public class TowerRideTest
{
    [Fact]
    public void TheLift_CarriesThePlayerUpTowerOne_AndShowsTheTopOnArrival()
    {
        using var park = new ParkFixture();
        var lift = park.Game.Scene.Objects.First(o => o.Name == "LiftCar" && o.Parent!.Name == "Tower_1").RequireComponent<LiftControllerScript>();
        park.Teleport(lift.Owner.Position + new Vector3(0, 0.1f, 0));
        // RunUntil returns whether the condition was met, so a lift that never arrives fails here
        // instead of hanging.
        Assert.True(park.Game.RunUntil(() => lift.LiftUp, 20f));
        park.Game.Step(5);
        Assert.True(lift.TowerObject!.ActiveSelf);
        Assert.True(park.Player.Position.Y > 13f);
        Assert.False(park.Player.RequireComponent<Platform.Physics.Body>().IsKinematic);
        Assert.True(park.Manager.PlayerMove.Owner.ActiveSelf);
    }

    [Fact]
    public void EveryRide_LeavesItsDeckFromAStartTubAtItsStation_ThatIsOnlyDrawn()
    {
        using var park = new ParkFixture();
        var objects = park.Game.Scene.Objects;
        int rides = 0;
        for (int tower = 1; tower <= 6; tower++)
        {
            // Single throws when a tower has no Rails grandchild or more than one.
            var rails = objects.Single(o => o.Name == "Rails" && o.Parent?.Parent?.Name == $"Tower_{tower}");
            // the deck's hood and railing are what keep people off the mouth; the tubs add nothing solid
            Assert.Null(rails.GetComponent<Platform.Physics.Collider>());
            var mesh = rails.RequireComponent<Platform.Rendering.MeshRenderer>().Mesh!;
            var world = rails.WorldMatrix;
            foreach (var plan in Content.Towers.TowerPlans.For(tower))
            {
                // Either script may mark a station; an object with neither yields null, which
                // equals no ride number.
                var station = objects.First(o => (o.GetComponent<RideStart>()?.RideNo ?? o.GetComponent<MultiPlayerRideStart>()?.RideNo) == plan.RideNo);
                var feet = station.Position - new Vector3(0, 0.9f, 0);
                // The station's local +Z in world space, the way the slide leaves. A wall vertex 3
                // m along it scores 3; one behind the station scores below zero.
                var down = Vector3.Transform(Vector3.UnitZ, station.Rotation);
                // walls in the slide's colour either side of its mouth, from the station out past the deck's edge
                var walls = Enumerable.Range(0, mesh.Vertices.Length).Where(i => mesh.Colors![i] == plan.Style.Outside)
                    .Select(i => Vector3.Transform(mesh.Vertices[i], world) - feet)
                    .Where(v => v.Length() < 6f).ToList();
                Assert.True(walls.Count >= 48, $"ride {plan.RideNo} has no start tub at its station");
                // the station stands 1.2 m in from the deck's edge, or further where the slide leaves by a corner
                Assert.Contains(walls, v => Vector3.Dot(v, down) > 2.5f);
                Assert.All(walls, v => Assert.True(Vector3.Dot(v, down) > 0.5f, $"ride {plan.RideNo}'s tub reaches back over its station"));
                rides++;
            }
        }
        // Keeps the loops from passing on empty plan lists.
        Assert.Equal(17, rides);
    }

    [Fact]
    public void RidingASlide_CountsIt_RunsItsVehicleToThePool_AndCostsTwentyEnergy()
    {
        using var park = new ParkFixture();
        var gm = park.Manager;
        var station = park.Game.Scene.Objects.Select(o => o.GetComponent<RideStart>()).First(r => r is { TowerNo: 1, RideNo: 2 })!;
        station.Owner.Parent!.SetActive(true);   // the tower's top, as the lift shows it
        // Nothing steps the game between this call and the asserts below, so the ride must be
        // counted and saved by the time it returns.
        park.Teleport(station.Owner.Position - new Vector3(0, 0.85f, 0));
        // Slots are zero-based: ride 2 is index 1, and the second number in the saved string.
        Assert.Equal(1, BluecoveData.instance.PlayerCompleteTower_One_Ride[1]);
        Assert.Equal("0,1,0,0", park.Game.Prefs.GetString("Tower_Data_1"));
        Assert.False(park.Player.RequireComponent<Bluecove.Game.People.ThirdPersonCharacter>().Enabled);

        park.Game.RunFor(12.2f);
        var cart = station.RidePlayer.RequireComponent<CartScript>();
        Assert.True(cart.Enabled);
        Assert.False(park.Player.ActiveSelf);
        Assert.True(gm.PlayerRideStart);
        Assert.True(gm.RidePlayerMenu!.ActiveSelf);

        // The player object is inactive while the cart runs, so its return marks the ride's end.
        Assert.True(park.Game.RunUntil(() => park.Player.ActiveSelf, 60f));
        Assert.Equal(80f, gm.Health, 1);
        // The last path node is where the slide ends.
        Assert.True(Vector3.Distance(park.Player.Position, station.Path.nodeList[^1].position) < 3f);
        Assert.False(cart.Owner.ActiveSelf);
    }
}
