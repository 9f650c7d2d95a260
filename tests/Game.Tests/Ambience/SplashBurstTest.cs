/*
 * Checks the landing splash and the tube spray that Effects builds, by reading the scale of their
 * parts frame by frame. Pool puts a splash template and a spray into a bare scene and sets whether
 * the engine draws frames. The first test follows one splash from start to end; the second
 * compares the same effects with drawing on and off.
 */
using System.Numerics;
using Bluecove.Game.Content;
using Bluecove.Game.Tests.Fixtures;
using Bluecove.Platform.Scenes;

namespace Bluecove.Game.Tests.Ambience;

public class SplashBurstTest
{
    /// <summary>A scene holding a landing splash's template and a tube's spray, drawn or not.</summary>
    static (GameFixture, SceneObject splash, SceneObject spray) Pool(bool drawn)
    {
        var f = new GameFixture();
        // Set before the scene is loaded, so the effects run under this setting from their first
        // frame.
        f.Game.Engine.DrawsFrames = drawn;
        SceneObject? template = null, spray = null;
        f.Game.Engine.Scenes.Register("Pool", _ =>
        {
            var root = new SceneObject("Pool");
            template = Effects.LandingSplash(root, "Splash", 3.2f);
            spray = Effects.Spray(root, "Spray", Vector3.Zero, 1.6f);
        });
        f.Game.LoadScene("Pool");
        f.Game.Step();
        return (f, template!, spray!);
    }

    [Fact]
    public void ALanding_ThrowsTheCrownUpAndBack_SpreadsTheFoam_ThenLeavesNothingBehind()
    {
        var (f, template, _) = Pool(drawn: true);
        using (f)
        {
            var splash = SceneObject.Instantiate(template, new Vector3(3f, 0.45f, 2f), Quaternion.Identity);
            // The template stays inactive, so a landing takes a copy and switches that on; only
            // then does the splash run.
            splash.SetActive(true);
            var crown = splash.Find("Crown")!;
            var foam = splash.Find("Foam")!;
            var heights = new List<float>();
            var rings = new List<float>();
            // The splash is over when the crown switches itself off. The limit of 300 frames, five
            // seconds, turns a crown that never stops into a failed range check instead of an
            // endless loop.
            while (crown.ActiveSelf && heights.Count < 300)
            {
                heights.Add(crown.LocalScale.Y);
                rings.Add(foam.LocalScale.X);
                f.Game.Step();
            }
            // a second and a bit, then the water is calm again
            Assert.InRange(heights.Count / 60f, 1f, 1.6f);
            Assert.False(foam.ActiveSelf);
            int peak = heights.IndexOf(heights.Max());
            // The crown must be highest in the middle half of its life: with 80 samples, between
            // sample 20 and sample 60.
            Assert.InRange(peak, heights.Count / 4, heights.Count * 3 / 4);
            Assert.True(heights[peak] > 1.5f * heights[0]);
            Assert.True(heights[^1] < 0.6f * heights[peak]);
            // The foam may pause but never shrink, unlike the crown, which falls back.
            for (int i = 1; i < rings.Count; i++) Assert.True(rings[i] >= rings[i - 1]);
            Assert.True(rings[^1] > 2.5f * rings[0]);
            // the template is left as it was, ready for the next landing
            Assert.False(template.ActiveSelf);
        }
    }

    [Theory]
    [InlineData(true)]
    [InlineData(false)]
    public void SplashAndSpray_MoveOnlyWhereTheyAreDrawn(bool drawn)
    {
        var (f, template, spray) = Pool(drawn);
        using (f)
        {
            var splash = SceneObject.Instantiate(template, Vector3.Zero, Quaternion.Identity);
            splash.SetActive(true);
            var crown = splash.Find("Crown")!;
            f.Game.Step();
            // Sampled after one frame, so the comparison sees continued movement and not the first
            // setting of the scale. Undrawn, both scales must stay exactly equal.
            var crownAt = crown.LocalScale;
            var sprayAt = spray.LocalScale;
            f.Game.RunFor(0.3f);
            Assert.Equal(drawn, crown.LocalScale != crownAt);
            Assert.Equal(drawn, spray.LocalScale != sprayAt);
        }
    }
}
