using System.Numerics;
using Bluecove.Desktop.Rendering;

namespace Bluecove.Desktop.Tests.Rendering;

/// <summary>The sky's shapes land where the park's own view puts the same directions: the park
/// is drawn mirrored (x is to the right of someone looking along +z), so the sun and the clouds
/// must be too, or the sun would hang on the wrong side of the towers it lights.</summary>
public class SkyDrawerTest
{
    const int Width = 1280, Height = 720;

    static readonly Matrix4x4 LookingNorth =
        SkyDrawer.ViewProjection(Vector3.Zero, Vector3.UnitZ, Vector3.UnitY, 58f, Width / (float)Height, 0.1f, 420f);

    [Theory]
    // ahead, to the right (+x), to the left, above, below
    [InlineData(0f, 0f, 100f, 0, 0)]
    [InlineData(30f, 0f, 100f, 1, 0)]
    [InlineData(-30f, 0f, 100f, -1, 0)]
    [InlineData(0f, 30f, 100f, 0, -1)]
    [InlineData(0f, -30f, 100f, 0, 1)]
    public void APoint_LandsOnTheSideOfTheWindowItIsOn(float x, float y, float z, int across, int down)
    {
        Assert.True(SkyDrawer.Project(new Vector3(x, y, z), LookingNorth, Width, Height, out var at, out float depth));
        Assert.Equal(100f, depth, 1f);
        Assert.Equal(across, Side(at.X - Width / 2f));
        Assert.Equal(down, Side(at.Y - Height / 2f));
    }

    [Fact]
    public void APointBehindTheEye_IsNotDrawn() =>
        Assert.False(SkyDrawer.Project(new Vector3(5f, 20f, -100f), LookingNorth, Width, Height, out _, out _));

    [Fact]
    public void TheSun_StandsAtTheMiddleOfAViewLookingWhereTheLightComesFrom()
    {
        var sunlight = Vector3.Normalize(new Vector3(-0.4f, -1f, -0.3f));
        var eye = new Vector3(10f, 2f, -20f);
        var m = SkyDrawer.ViewProjection(eye, -sunlight, Vector3.UnitZ, 58f, Width / (float)Height, 0.1f, 420f);
        Assert.True(SkyDrawer.Project(eye - sunlight * 200f, m, Width, Height, out var at, out _));
        Assert.Equal(Width / 2f, at.X, 0.5f);
        Assert.Equal(Height / 2f, at.Y, 0.5f);
    }

    static int Side(float offset) => MathF.Abs(offset) < 0.5f ? 0 : Math.Sign(offset);
}
