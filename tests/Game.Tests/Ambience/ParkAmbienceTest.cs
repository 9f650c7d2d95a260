using Bluecove.Game.Ambience;
using Bluecove.Game.Content;
using Bluecove.Game.Tests.Fixtures;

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

        game.RunFor(6f);
        foreach (var t in wave)
            Assert.InRange(t.Owner.Position.Y, WavePoolArea.WaterLevel - 0.35f, WavePoolArea.WaterLevel + 0.35f);
        foreach (var t in landing)
            Assert.InRange(t.Owner.Position.Y, 0.1f, 1.2f);
    }
}
