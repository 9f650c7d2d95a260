using System.Numerics;
using Bluecove.Game.Park;
using Bluecove.Game.Tests.Fixtures;
using Bluecove.Platform.Runtime;

namespace Bluecove.Game.Tests.Park;

/// <summary>A newcomer handed control after the arrival heads for the booth's marker.</summary>
public class TicketBoothWalkTest
{
    [Fact]
    public void AfterTheArrival_WalkingStraightAtTheGuidesMarker_ReachesTheTicketWindow()
    {
        using var f = new GameFixture();
        var game = f.OpenPark();
        game.RunFor(14f);   // the arrival plays and hands over control
        var gm = GameManager.instance;
        var marker = game.Find("GuideMarker");
        Assert.True(marker.ActiveInHierarchy);
        Assert.False(gm.TicketButton!.ActiveSelf);

        var start = gm.Player!.Position;
        var way = (marker.Position - start) with { Y = 0f };
        gm.FreeLook!.m_LookAngle = MathUtil.Rad2Deg * MathF.Atan2(way.X, way.Z);
        game.Input.SetJoystick(0f, 1f);
        bool offered = game.RunUntil(() => gm.TicketButton.ActiveSelf, 8f);
        game.Input.ReleaseJoystick();
        Assert.True(offered, $"walking from {start} toward the marker at {marker.Position} ended at {gm.Player.Position} without a ticket offer");
    }

    [Fact]
    public void AfterTheArrival_WalkingStraightAtTheBoothsFaceInView_ReachesTheTicketWindow()
    {
        using var f = new GameFixture();
        var game = f.OpenPark();
        game.RunFor(14f);
        var gm = GameManager.instance;
        // the arrival hands over looking west; the booth stands ahead on the left, showing its
        // east face: a newcomer steps across in front of it and walks straight at it
        Assert.Equal(-90f, gm.FreeLook!.m_LookAngle);
        var booth = Content.ParkLayout.TicketBooth;
        var from = new Vector3(booth.X + 7f, 0.05f, booth.Z);
        gm.Player!.SetPositionAndRotation(from, MathUtil.FromEulerDegrees(0, -90f, 0));
        gm.FreeLook.Owner.Position = from;
        game.Step(10);
        game.Input.SetJoystick(0f, 1f);
        bool offered = game.RunUntil(() => gm.TicketButton!.ActiveSelf, 6f);
        game.Input.ReleaseJoystick();
        Assert.True(offered, $"walking west at the booth from {from} stopped at {gm.Player.Position} without a ticket offer");
    }
}
