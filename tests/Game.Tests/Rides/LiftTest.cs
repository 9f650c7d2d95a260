using System.Numerics;
using Bluecove.Game.Progress;
using Bluecove.Game.Rides;
using Bluecove.Game.Structures;
using Bluecove.Game.Tests.Fixtures;

namespace Bluecove.Game.Tests.Rides;

public class LiftTest
{
    static LiftControllerScript LiftOf(ParkFixture park, int tower) =>
        park.Game.Scene.Objects.First(o => o.Name == "LiftCar" && o.Parent!.Name == $"Tower_{tower}").RequireComponent<LiftControllerScript>();

    [Fact]
    public void AfterALaunchFromTheTop_TheCarGoesDownShut_AndClearsTheLaunchFlag()
    {
        using var park = new ParkFixture();
        var lift = LiftOf(park, 1);
        park.Teleport(lift.Owner.Position + new Vector3(0, 0.1f, 0));
        Assert.True(park.Game.RunUntil(() => lift.LiftUp, 20f));
        park.Teleport(lift.TowerObject!.Parent!.Position + new Vector3(0, 14.05f, 0));   // out onto the deck
        park.Manager.PlayerRideStart = true;   // what a station does at launch
        park.Game.Step(2);
        Assert.True(lift.DownNotOpen);
        Assert.False(lift.TowerObject!.ActiveSelf);
        Assert.True(park.Game.RunUntil(() => lift.LiftDown, 20f));
        Assert.False(park.Manager.PlayerRideStart);
        Assert.False(lift.Owner.RequireComponent<Platform.Animation.Animator>().GetBool("Open"));
    }

    [Fact]
    public void SteppingInAndOutAtOnce_SendsTheCarUpEmpty()
    {
        using var park = new ParkFixture();
        var lift = LiftOf(park, 1);
        park.Teleport(lift.Owner.Position + new Vector3(0, 0.1f, 0));
        park.Teleport(new Vector3(84, 0.05f, 0));
        Assert.True(park.Game.RunUntil(() => lift.LiftUp, 20f));
        Assert.True(park.Player.Position.Y < 1f);

        // waiting at the door calls the empty car back down, and it opens for the player
        var door = park.Game.Scene.Objects.First(o => o.Name == "LiftDoorZone" && o.Parent!.Name == "Tower_1");
        park.Teleport(door.Position - new Vector3(0, 0.95f, 0));
        Assert.True(park.Game.RunUntil(() => lift.LiftDown, 20f), "the empty car never came down");
        park.Game.Step(3);
        Assert.True(lift.Owner.RequireComponent<Platform.Animation.Animator>().GetBool("Open"));
        Assert.False(lift.TowerObject!.ActiveSelf);
        park.Teleport(lift.Owner.Position + new Vector3(0, 0.1f, 0));
        Assert.True(park.Game.RunUntil(() => lift.LiftUp, 20f), "the car never took the player up");
        Assert.True(park.Player.Position.Y > 13f);
    }
}
