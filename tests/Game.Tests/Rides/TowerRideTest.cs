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
        var stations = objects.Select(o => o.GetComponent<RideStart>() is { } r ? (r.TowerNo, r.RideNo, o)
            : o.GetComponent<MultiPlayerRideStart>() is { } m ? (m.TowerNo, m.RideNo, o) : default)
            .Where(s => s.o is not null && s.TowerNo is >= 1 and <= 6).ToList();   // the seventh tower holds the player's own designs
        Assert.Equal(17, stations.Select(s => s.RideNo).Distinct().Count());
        foreach (var (tower, ride, station) in stations)
        {
            var tub = objects.Single(o => o.Name == $"T{tower}R{ride}_StartTub");
            Assert.True(tub.ActiveInHierarchy);
            Assert.True(tub.RequireComponent<Platform.Rendering.MeshRenderer>().Static);
            // the deck's hood and railing are what keep people off the mouth; the tub adds nothing solid
            Assert.Null(tub.GetComponentInChildren<Platform.Physics.Collider>(includeInactive: true));
            // at the station's feet, facing down the slide
            Assert.True(Vector3.Distance(station.Position - new Vector3(0, 0.9f, 0), tub.Position) < 0.01f, $"ride {ride}'s tub stands away from its station");
            Assert.True(Vector3.Dot(Vector3.Transform(Vector3.UnitZ, tub.Rotation), Vector3.Transform(Vector3.UnitZ, station.Rotation)) > 0.999f);
        }
    }

    [Fact]
    public void RidingASlide_CountsIt_RunsItsVehicleToThePool_AndCostsTwentyEnergy()
    {
        using var park = new ParkFixture();
        var gm = park.Manager;
        var station = park.Game.Scene.Objects.Select(o => o.GetComponent<RideStart>()).First(r => r is { TowerNo: 1, RideNo: 2 })!;
        station.Owner.Parent!.SetActive(true);   // the tower's top, as the lift shows it
        park.Teleport(station.Owner.Position - new Vector3(0, 0.85f, 0));
        Assert.Equal(1, BluecoveData.instance.PlayerCompleteTower_One_Ride[1]);
        Assert.Equal("0,1,0,0", park.Game.Prefs.GetString("Tower_Data_1"));
        Assert.False(park.Player.RequireComponent<Bluecove.Game.People.ThirdPersonCharacter>().Enabled);

        park.Game.RunFor(12.2f);
        var cart = station.RidePlayer.RequireComponent<CartScript>();
        Assert.True(cart.Enabled);
        Assert.False(park.Player.ActiveSelf);
        Assert.True(gm.PlayerRideStart);
        Assert.True(gm.RidePlayerMenu!.ActiveSelf);

        Assert.True(park.Game.RunUntil(() => park.Player.ActiveSelf, 60f));
        Assert.Equal(80f, gm.Health, 1);
        Assert.True(Vector3.Distance(park.Player.Position, station.Path.nodeList[^1].position) < 3f);
        Assert.False(cart.Owner.ActiveSelf);
    }
}
