/*
 * Checks the floating toys of the real park, where FloatObjectScript works together with the
 * pools' water and the camera. The toys are sorted into wave pool and landing pool groups by the
 * name of their parent object. One test lets them settle and checks their heights; the other
 * follows Seen and the bodies' sleep while the player looks away, then turns the view and measures
 * how far the visible toys rise and fall.
 */
using Bluecove.Game.Ambience;
using Bluecove.Game.Content;
using System.Numerics;
using Bluecove.Game.People;
using Bluecove.Game.Tests.Fixtures;
using Bluecove.Platform.Physics;

namespace Bluecove.Game.Tests.Ambience;

public class ParkAmbienceTest
{
    [Fact]
    public void ToysFloatInTheWavePool_AndInEveryLandingPool_OnTheirSurface()
    {
        using var f = new ParkFixture();
        var game = f.Game;
        var floats = new List<FloatObjectScript>();
        game.Scene.FindComponents(floats);
        var wave = floats.Where(t => t.Owner.Parent!.Name == "WavePoolToys").ToList();
        var landing = floats.Where(t => t.Owner.Parent!.Name == "LandingPoolToys").ToList();
        Assert.Equal(10, wave.Count);
        Assert.True(landing.Count >= 17, $"{landing.Count} toys in the landing pools");

        // Six seconds let the toys settle. The wave pool's band of 0.35 m either way leaves room
        // for the swell; the landing pools get fixed heights instead.
        game.RunFor(6f);
        foreach (var t in wave)
            Assert.InRange(t.Owner.Position.Y, WavePoolArea.WaterLevel - 0.35f, WavePoolArea.WaterLevel + 0.35f);
        foreach (var t in landing)
            Assert.InRange(t.Owner.Position.Y, 0.1f, 1.2f);
    }

    /// <summary>The player starts by the towers, facing away from the wave pool: its toys are
    /// out of view, and for all the swell each nods off; turned to the pool, those in view ride
    /// the swell again.</summary>
    [Fact]
    public void WavePoolToysOutOfView_FallAsleep_AndThoseInViewRideTheSwellAgain()
    {
        using var f = new ParkFixture();
        var floats = new List<FloatObjectScript>();
        f.Game.Scene.FindComponents(floats);
        var wave = floats.Where(t => t.Owner.Parent!.Name == "WavePoolToys").ToList();
        f.Game.RunFor(6f);
        foreach (var t in wave)
        {
            Assert.False(t.Seen, $"{t.Owner.Name} in view from the start");
            Assert.True(t.Owner.RequireComponent<Body>().IsSleeping, $"{t.Owner.Name} out of view is awake");
        }

        // The player is moved and turned, and the camera's own look angle is set to match, so that
        // the view faces the pool as well.
        f.Teleport(new Vector3(0f, 0.5f, -98f), 180f);
        ((FreeLookCam)f.Manager.FreeLook!).m_LookAngle = 180f;
        var heights = new Dictionary<FloatObjectScript, (float Min, float Max)>();
        for (int i = 0; i < 150; i++)
        {
            f.Game.Step();
            foreach (var t in wave.Where(t => t.Seen))
            {
                float y = t.Owner.Position.Y;
                // The first sighting stores the same height as lowest and highest, and later ones
                // widen the pair. Frames in which a toy is out of view are left out, so its range
                // covers visible movement only.
                heights[t] = heights.TryGetValue(t, out var h) ? (MathF.Min(h.Min, y), MathF.Max(h.Max, y)) : (y, y);
            }
        }
        // Without this count the loop below would pass with no toy in view at all.
        Assert.True(heights.Count >= 5, $"{heights.Count} wave pool toys in view");
        foreach (var (t, h) in heights)
            Assert.True(h.Max - h.Min > 0.05f, $"{t.Owner.Name} in view rose and fell only {h.Max - h.Min:0.000} m");
    }
}
