/*
 * Plays a started park through its tower locks, lift entrances and quick travel. A test sets
 * progress flags, the player's place or joystick input, then lets the game step, and reads the
 * outcome from the doors, the GameManager and the player. Tower numbers start at 1 and the travel
 * button list at 0, so tower 2 is entry 1.
 */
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
        // No step stands between this and the next assert, so Teleport itself must let the door's
        // zone react.
        park.Teleport(door.Owner.Position - new Vector3(0, 0.95f, 0));
        Assert.True(door.TowerLockWarning!.ActiveSelf);
        Assert.Contains("tower 1", door.TowerLockWarning.GetComponentInChildren<TextLabel>()!.Text);
        park.Teleport(new Vector3(84, 0.05f, 0));
        Assert.False(door.TowerLockWarning.ActiveSelf);

        BluecoveData.instance.Tower_One_Complete = true;
        // The door and the travel button pick up the changed flag during a step, not when it is
        // set.
        park.Game.Step();
        Assert.True(door.TowerUnlock);
        Assert.True(park.Manager.QuickMoveTowerButton[1].Interactable);
    }

    [Fact]
    public void EveryTowersLift_CanBeWalkedInto_FromThePathInFrontOfIt()
    {
        using var park = new ParkFixture();
        var mesh = park.Game.Scene.GetSystem<Platform.Navigation.NavigationSystem>().NavMesh;
        var path = new List<Vector3>();
        foreach (var door in park.Game.Scene.Objects.Select(o => o.GetComponent<LiftDoorOpen>()).OfType<LiftDoorOpen>())
        {
            // Lift to door points out of the car, so this works whichever way a tower faces.
            // Height is dropped before normalising to keep the 2.2 a ground distance.
            var front = door.Owner.Position - door.Lift.Position;
            front.Y = 0f;
            front = Vector3.Normalize(front);
            var approach = (door.Owner.Position + front * 2.2f) with { Y = 0f };
            Assert.True(mesh.FindPath(Vector3.Zero, approach, path), $"tower {door.TowerNo}'s lift cannot be reached from the plaza");
            // nothing solid between the path and the car's open end (a pool rim once stood there)
            bool blocked = Platform.Physics.Physics.Raycast(approach + new Vector3(0, 0.3f, 0), -front, 3.3f, out var hit);
            // The ray starts 2.2 out and runs 3.3 back, so it ends 1.1 past the door. The hit is
            // read only when there was one.
            Assert.False(blocked, blocked ? $"tower {door.TowerNo}'s lift is blocked by {hit.Object.Name} of {hit.Object.Parent?.Name}" : "");
        }

        // and tower 1's, open from the start, takes a player who walks straight in
        var one = park.Game.Scene.Objects.Select(o => o.GetComponent<LiftDoorOpen>()).First(d => d is { TowerNo: 1 })!;
        var lift = one.Lift.RequireComponent<LiftControllerScript>();
        var way = Vector3.Normalize((one.Owner.Position - one.Lift.Position) with { Y = 0f });
        park.Teleport((one.Owner.Position + way * 2.2f) with { Y = 0.05f }, Platform.Runtime.MathUtil.Rad2Deg * MathF.Atan2(-way.X, -way.Z));
        // The joystick moves the player relative to the camera, so the camera needs the same
        // heading as the body. With way (1, 0, 0) both turn to -90.
        park.Manager.FreeLook!.m_LookAngle = Platform.Runtime.MathUtil.Rad2Deg * MathF.Atan2(-way.X, -way.Z);
        park.Game.Input.SetJoystick(0f, 1f);
        // Being aboard is judged by parenting: the car takes the player as its child.
        Assert.True(park.Game.RunUntil(() => park.Player.Parent == lift.Owner, 6f), "the player never got into the car");
        park.Game.Input.ReleaseJoystick();
        Assert.True(park.Game.RunUntil(() => lift.LiftUp, 20f));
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
        // Set before the click and followed by a step, so that the tower 5 button can react; the
        // wave pool case runs with it too.
        BluecoveData.instance.Tower_Four_Complete = true;
        park.Game.Step();
        park.Game.Click(button);
        park.Game.RunFor(1.4f);
        Assert.Equal(look, gm.FreeLook!.m_LookAngle);
        Assert.Equal(90f, gm.Health, 1);
        // The button's name without "Travel_" is the name of the arrival object.
        var spawn = park.Game.Scene.Find(button["Travel_".Length..])!;
        Assert.True(Vector3.Distance(spawn.Position, park.Player.Position) < 1f);
    }
}
