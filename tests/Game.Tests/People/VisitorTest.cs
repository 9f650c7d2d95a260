/*
 * Watches the park's visitors as the game runs: how a wanderer moves between waypoints, how
 * distance from the player switches visitors on and off, and how a visitor's body is hidden when
 * the camera looks away. The tests find their subjects by component in a fresh park, then step the
 * game and read the result.
 */
using System.Numerics;
using Bluecove.Game.People;
using Bluecove.Game.Tests.Fixtures;
using Bluecove.Platform.Navigation;
using Bluecove.Platform.Scenes;

namespace Bluecove.Game.Tests.People;

public class VisitorTest
{
    [Fact]
    public void Wanderers_WalkTheirWaypoints_NeverTheSameOneTwiceInARow()
    {
        using var park = new ParkFixture();
        var wanderer = park.Game.Scene.Objects.Select(o => o.GetComponent<ParkPlayer>()).First(p => p is not null && p.IsActiveAndEnabled)!;
        var start = wanderer.Owner.Position;
        // Begins with the current waypoint, so a count of two means the index R changed at least
        // once. R is sampled once a second.
        var chosen = new List<int> { wanderer.R };
        for (int i = 0; i < 120; i++)
        {
            park.Game.RunFor(1f);
            if (chosen[^1] != wanderer.R) chosen.Add(wanderer.R);
        }
        Assert.True(Vector3.Distance(start, wanderer.Owner.Position) > 5f);
        Assert.True(chosen.Count >= 2, "the wanderer never reached a waypoint");
        for (int i = 1; i < chosen.Count; i++) Assert.NotEqual(chosen[i - 1], chosen[i]);
    }

    [Theory]
    [InlineData(79.99f, true)]
    [InlineData(80f, false)]
    public void VisitorsNearThePlayer_AreActive_AndFartherOnesAreNot(float distance, bool active)
    {
        using var park = new ParkFixture();
        var onOff = park.Game.Scene.FindComponent<PlayerOnOff>()!;
        var home = onOff.Peoples!.GetChild(0);
        // Distance is measured from PlayerOnOff's own object. The limit is exclusive: 79.99 m
        // keeps the visitor active, exactly 80 m does not.
        home.Position = onOff.Owner.Position + new Vector3(distance, 0, 0);
        park.Game.Step();
        Assert.Equal(active, home.ActiveSelf);
    }

    [Fact]
    public void AVisitorOutOfView_HidesItsBody_AndShowsItAgainInView()
    {
        using var park = new ParkFixture();
        var visible = park.Game.Scene.Objects.Select(o => o.GetComponent<Visible>()).First(v => v is not null && v.Owner.ActiveInHierarchy)!;
        var cam = park.Manager.FreeLook!;
        void Look(float extra)
        {
            var to = visible.Owner.Position - cam.Owner.Position;
            // Yaw is measured from +z towards +x, hence Atan2(x, z): a visitor straight along +x
            // gives 90°. An extra of 180 turns the camera's back on it. The direction is worked
            // out anew on each call, as the visitor may have moved.
            cam.m_LookAngle = MathF.Atan2(to.X, to.Z) * 180f / MathF.PI + extra;
            park.Game.Step(3);
        }
        Look(0f);
        Assert.True(visible.SkinMesh!.Renderers[0].Enabled);
        Look(180f);
        Assert.False(visible.SkinMesh.Renderers[0].Enabled);
        // Visible switches itself off along with the body, yet the next look must still bring the
        // body back, so showing it again cannot depend on Visible being enabled.
        Assert.False(visible.Enabled);
        Look(0f);
        Assert.True(visible.SkinMesh.Renderers[0].Enabled);
        Assert.True(park.Game.Log.Contains("LLL") && park.Game.Log.Contains("KKK"));
    }
}
