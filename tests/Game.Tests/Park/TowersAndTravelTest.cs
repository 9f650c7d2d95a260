using System.Numerics;
using Bluecove.Game.Progress;
using Bluecove.Game.Structures;
using Bluecove.Game.Tests.Fixtures;
using Bluecove.Platform.UI;

namespace Bluecove.Game.Tests.Park;

public class TowersAndTravelTest
{
    [Fact]
    public void ALockedTower_ShowsItsOwnLockText_UntilThePreviousTowerIsComplete()
    {
        using var park = new ParkFixture();
        var door = park.Game.Scene.Objects.Select(o => o.GetComponent<LiftDoorOpen>()).First(d => d is { TowerNo: 2 })!;
        park.Game.Step();
        Assert.False(door.TowerUnlock);
        Assert.False(park.Manager.QuickMoveTowerButton[1].Interactable);
        Assert.True(park.Manager.QuickMoveTowerButton[0].Interactable);
        park.Teleport(door.Owner.Position - new Vector3(0, 0.95f, 0));
        Assert.True(door.TowerLockWarning!.ActiveSelf);
        Assert.Contains("tower 1", door.TowerLockWarning.GetComponentInChildren<TextLabel>()!.Text);
        park.Teleport(new Vector3(84, 0.05f, 0));
        Assert.False(door.TowerLockWarning.ActiveSelf);

        BluecoveData.instance.Tower_One_Complete = true;
        park.Game.Step();
        Assert.True(door.TowerUnlock);
        Assert.True(park.Manager.QuickMoveTowerButton[1].Interactable);
    }

    [Theory]
    [InlineData("Travel_Tower_5_Spawn", 150f)]
    [InlineData("Travel_WavePool_Spawn", 40f)]
    public void QuickTravel_ArrivesBehindTheFade_WithTheDestinationsLook_ForTenEnergy(string button, float look)
    {
        using var park = new ParkFixture();
        var gm = park.Manager;
        park.Game.RunFor(1.1f);   // the travel button shows a second after a park start with a ticket
        Assert.True(gm.QuickMoveB!.ActiveSelf);
        park.Game.Click("QuickMoveB");
        BluecoveData.instance.Tower_Four_Complete = true;
        park.Game.Step();
        park.Game.Click(button);
        park.Game.RunFor(1.4f);
        Assert.Equal(look, gm.FreeLook!.m_LookAngle);
        Assert.Equal(90f, gm.Health, 1);
        var spawn = park.Game.Scene.Find(button["Travel_".Length..])!;
        Assert.True(Vector3.Distance(spawn.Position, park.Player.Position) < 1f);
    }
}
