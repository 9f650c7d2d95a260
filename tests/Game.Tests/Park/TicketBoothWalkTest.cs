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
}
