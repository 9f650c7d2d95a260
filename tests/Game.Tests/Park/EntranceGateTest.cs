/*
 * Plays the player's walk up to the park gate with and without a ticket, using the joystick and
 * real game time. Both tests begin once the arrival is over, place the player outside the gate on
 * its +x side and push toward -x, into the park. The gate's state is read from the player's
 * position and the OpenGate animator flag, and the start of the visit from IsGameStart.
 */
using System.Numerics;
using Bluecove.Game.Content;
using Bluecove.Game.Park;
using Bluecove.Game.Structures;
using Bluecove.Game.Tests.Fixtures;

namespace Bluecove.Game.Tests.Park;

public class EntranceGateTest
{
    /// <summary>
    /// The 14 seconds let the arrival play out, so the player can be placed and steered afterwards.
    /// </summary>
    static GameManager AfterTheArrival(GameFixture f)
    {
        var game = f.OpenPark();
        game.LoadScene("GamePlay");
        game.RunFor(14f);
        return GameManager.instance;
    }

    [Fact]
    public void WithoutATicket_TheGateStaysShut_AndShowsTheWarning_YetLeavingStartsTheVisit()
    {
        using var f = new GameFixture();
        var gm = AfterTheArrival(f);
        var game = f.Game;
        gm.Player!.Position = new Vector3(ParkLayout.GateX + 6f, 0.05f, 0);
        game.Input.SetJoystick(0f, 1f);   // the camera looks west, into the park
        game.RunFor(4f);
        Assert.True(gm.TicketWarning!.ActiveSelf);
        Assert.True(gm.Player.Position.X > ParkLayout.GateX, "the shut gate let the player through");
        game.Input.SetJoystick(0f, -1f);
        game.RunFor(2f);
        Assert.False(gm.TicketWarning.ActiveSelf);
        Assert.False(gm.IsGameStart);
        // The visit must still be waiting 2 seconds after turning back and have started by 4.1,
        // which leaves time to walk clear of the gate first.
        game.RunFor(2.1f);
        Assert.True(gm.IsGameStart);
    }

    [Fact]
    public void WithATicket_TheGateSwingsOpen_AndClosesTwelveSecondsAfterThePlayerLeaves()
    {
        using var f = new GameFixture();
        var gm = AfterTheArrival(f);
        var game = f.Game;
        gm.BuyTicketMoney();
        var gate = game.Scene.FindComponent<QueueGateOpenClose>()!;
        gm.Player!.Position = new Vector3(ParkLayout.GateX + 5f, 0.05f, 0);
        game.Input.SetJoystick(0f, 1f);
        Assert.True(game.RunUntil(() => gm.Player.Position.X < ParkLayout.GateX - 4f, 8f), "the player could not get through");
        Assert.True(gate.QueueAnim!.GetBool("OpenGate"));
        game.Input.ReleaseJoystick();
        // two seconds after leaving the gate the visit starts; ten more and the gate shuts
        Assert.True(game.RunUntil(() => gm.IsGameStart, 4f));
        // The two checks bracket the closing time: still open 9.7 seconds after the visit starts,
        // shut at 10.3.
        game.RunFor(9.7f);
        Assert.True(gate.QueueAnim.GetBool("OpenGate"));
        game.RunFor(0.6f);
        Assert.False(gate.QueueAnim.GetBool("OpenGate"));
    }
}
