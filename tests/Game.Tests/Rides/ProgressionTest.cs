using Bluecove.Game.Progress;
using Bluecove.Game.Rides;
using Bluecove.Game.Tests.Fixtures;
using Bluecove.Platform.Scenes;

namespace Bluecove.Game.Tests.Rides;

public class ProgressionTest
{
    /// <summary>Rides one station as a player would from its deck: walk in, wait for the ride to
    /// end and the player to be handed back.</summary>
    static void Ride(ParkFixture park, Station station)
    {
        park.Manager.Health = 100f;
        station.Owner.Parent!.SetActive(true);
        park.Teleport(station.Owner.Position - new System.Numerics.Vector3(0, 0.85f, 0));
        Assert.True(park.Game.RunUntil(() => !park.Player.ActiveSelf, 15f), $"ride {station.RideNo} never launched");
        Assert.True(park.Game.RunUntil(() => park.Player.ActiveSelf, 90f), $"ride {station.RideNo} never ended");
        park.Game.Step(40);
    }

    /// <summary>A station of either kind: single riders or a tube of several.</summary>
    sealed record Station(SceneObject Owner, int TowerNo, int RideNo);

    static List<Station> Stations(ParkFixture park)
    {
        var list = new List<Station>();
        foreach (var o in park.Game.Scene.Objects)
        {
            if (o.GetComponent<RideStart>() is { } single) list.Add(new Station(o, single.TowerNo, single.RideNo));
            else if (o.GetComponent<MultiPlayerRideStart>() is { } multi) list.Add(new Station(o, multi.TowerNo, multi.RideNo));
        }
        return list;
    }

    [Fact]
    public void RidingEveryRide_TowerByTower_ReachesLevelSix_AndStoresIt()
    {
        using var park = new ParkFixture();
        var stations = Stations(park);
        // the six towers' rides; the designer tower's counts toward nothing
        Assert.Equal(17, stations.Count(s => s.TowerNo <= 6));
        Assert.Equal(6, park.Game.Scene.Objects.Count(o => o.GetComponent<MultiPlayerRideStart>() is not null));
        var data = BluecoveData.instance;
        for (int tower = 1; tower <= 5; tower++)
        {
            foreach (var s in stations.Where(s => s.TowerNo == tower).OrderBy(s => s.RideNo)) Ride(park, s);
            // the last share arrives after its ride's delay, the unlock check a second later
            park.Game.RunFor(52f);
            Assert.True(data.IsTowerComplete(tower), $"tower {tower} not complete");
            Assert.Equal(tower + 1, data.LevelCounter);
        }
        foreach (var s in stations.Where(s => s.TowerNo == 6)) Ride(park, s);
        park.Game.RunFor(55f);
        Assert.Equal(6, data.LevelCounter);
        Assert.False(data.Tower_Six_Complete);
        Assert.Equal(6, park.Game.Prefs.GetInt("LevelCounter"));
        Assert.Equal("1,1,1,1", park.Game.Prefs.GetString("Tower_Data_1"));
        Assert.Equal("0,0", park.Game.Prefs.GetString("Tower_Data_6"));
    }
}
