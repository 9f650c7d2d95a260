/*
 * Pins down the buoyancy of FloatObjectScript in two ways. The first tests call Force directly
 * with a height, vertical speed, mass and gravity, so the arithmetic is checked without a scene or
 * time steps. The later ones use Pond to drop a real body and let the physics run, checking that
 * the same formula leads to rest below the surface or to free fall high above it.
 */
using System.Numerics;
using Bluecove.Game.Ambience;
using Bluecove.Game.Tests.Fixtures;
using Bluecove.Platform.Physics;
using Bluecove.Platform.Scenes;

namespace Bluecove.Game.Tests.Ambience;

public class FloatObjectTest
{
    static readonly Vector3 Gravity = new(0, -9.81f, 0);

    [Theory]
    [InlineData(2f)]
    [InlineData(2.5f)]
    [InlineData(10f)]
    public void ABodyAtTheThresholdOrHigher_GetsNoForce(float above)
    {
        // The factor falls from 1 at the water level to 0 two metres above it: 1 − 2/2 = 0, and 1
        // − 10/2 = −4. With the level at 1, the heights passed are 3, 3.5 and 11, so the level
        // must be subtracted first.
        var f = new FloatObjectScript { waterLevel = 1f };
        Assert.Equal(Vector3.Zero, f.Force(1f + above, 0f, 1f, Gravity, out float factor));
        Assert.True(factor <= 0f);
    }

    [Fact]
    public void OneMetreBelowTheWater_TheFactorIsOneAndAHalf()
    {
        var f = new FloatObjectScript();
        f.Force(-1f, 0f, 1f, Gravity, out float factor);
        Assert.Equal(1.5f, factor, 5);
    }

    [Fact]
    public void AtRestAtTheWaterLevel_OneKilogram_Gets5Point81NewtonsUp()
    {
        var f = new FloatObjectScript();
        var force = f.Force(0f, 0f, 1f, Gravity, out float factor);
        Assert.Equal(1f, factor, 5);
        // Lift of 9.81 N at factor 1, less a constant 4 N downward, leaves 5.81 N.
        Assert.Equal(5.81f, force.Y, 4);
        Assert.Equal(0f, force.X);
        Assert.Equal(0f, force.Z);
    }

    [Fact]
    public void RisingAtTwoMetresASecond_GetsTheLiftOfAFactorOfThreeQuarters()
    {
        var f = new FloatObjectScript();
        var force = f.Force(0f, 2f, 1f, Gravity, out _);
        // Vertical speed shifts the lift by an eighth per metre a second: 1 − 2/8 = 0.75 rising, 1
        // + 2/8 = 1.25 sinking. This damps the bobbing; the 4 N stay the same.
        Assert.Equal(9.81f * 0.75f - 4f, force.Y, 4);
        var sinking = f.Force(0f, -2f, 1f, Gravity, out _);
        Assert.Equal(9.81f * 1.25f - 4f, sinking.Y, 4);
    }

    [Fact]
    public void TheForceScalesWithMass()
    {
        var f = new FloatObjectScript();
        Assert.Equal(5.81f * 3f, f.Force(0f, 0f, 3f, Gravity, out _).Y, 3);
    }

    /// <summary>A scene of one floating body dropped from <paramref name="start"/>.</summary>
    static (GameFixture, FloatObjectScript, Body) Pond(float start, float drag = 0.5f)
    {
        var f = new GameFixture();
        FloatObjectScript? script = null;
        Body? body = null;
        f.Game.Engine.Scenes.Register("Pond", _ =>
        {
            var o = new SceneObject("Toy") { Position = new Vector3(0, start, 0) };
            body = o.AddComponent(new Body { Mass = 1f, Drag = drag });
            o.AddComponent(new SphereCollider { Radius = 0.3f });
            script = o.AddComponent(new FloatObjectScript { waterLevel = 0f });
        });
        f.Game.LoadScene("Pond");
        return (f, script!, body!);
    }

    [Fact]
    public void InTheScene_ABodySettlesWhereLiftBalancesWeightAndDownForce()
    {
        var (f, script, body) = Pond(1f);
        using (f)
        {
            // Thirty seconds let the bobbing die away, so the body should lie still about 0.82 m
            // under the surface.
            f.Game.RunFor(30f);
            // at rest: 9.81·k − 4 = 9.81, so k = 1 + 4/9.81 and y = −(k − 1)·2
            float expected = -(4f / 9.81f) * 2f;
            Assert.InRange(script.Owner.Position.Y, expected - 0.05f, expected + 0.05f);
            Assert.InRange(body.Velocity.Y, -0.05f, 0.05f);
            Assert.Equal(1f + 4f / 9.81f, script.ForceFactor, 1);
        }
    }

    [Fact]
    public void InTheScene_ABodyHighAboveTheWater_FallsFreely()
    {
        var (f, script, body) = Pond(50f, drag: 0f);
        using (f)
        {
            // One second of falling covers about 5 m, so the body is still far above the two-metre
            // threshold, and without drag its speed is close to 9.81 m/s.
            f.Game.RunFor(1f);
            Assert.True(script.ForceFactor <= 0f);
            Assert.Equal(Vector3.Zero, script.FloatForce);
            Assert.InRange(body.Velocity.Y, -10f, -9.6f);   // g·t
        }
    }
}
