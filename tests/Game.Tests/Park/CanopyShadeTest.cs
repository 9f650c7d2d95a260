using System.Numerics;
using Bluecove.Game.Content.Towers;
using Bluecove.Platform.Rendering;

namespace Bluecove.Game.Tests.Park;

/// <summary>The sunshade's shadow on a 12 m deck whose top is at 20 m, under a sail whose
/// eaves stand 3.6 m over the deck, 5.75 m out from its middle, and whose peak is 5.2 m up.</summary>
public class CanopyShadeTest
{
    const float DeckY = 20f, Half = 6f;
    static readonly Vector3[] Sail =
    [
        new(-5.75f, DeckY + 3.6f, -5.75f), new(5.75f, DeckY + 3.6f, -5.75f), new(5.75f, DeckY + 3.6f, 5.75f), new(-5.75f, DeckY + 3.6f, 5.75f),
        new(0f, DeckY + 5.2f, 0f),
    ];

    /// <summary>How dark the shade is at a point of the deck, 0 to 1 (0 where none lies).</summary>
    static float DarkAt(Mesh mesh, float x, float z)
    {
        var p = new Vector2(x, z);
        var tris = mesh.GetTriangles(0);
        for (int t = 0; t + 2 < tris.Length; t += 3)
        {
            Vector2 Flat(int i) => new(mesh.Vertices[tris[t + i]].X, mesh.Vertices[tris[t + i]].Z);
            Vector2 a = Flat(0), b = Flat(1), c = Flat(2);
            float area = Cross(a, b, c);
            if (MathF.Abs(area) < 1e-9f) continue;
            float u = Cross(b, c, p) / area, v = Cross(c, a, p) / area, w = 1f - u - v;
            if (u < -1e-5f || v < -1e-5f || w < -1e-5f) continue;
            float Alpha(int i) => mesh.Colors![tris[t + i]].A / (float)CanopyShade.Tint.A;
            return u * Alpha(0) + v * Alpha(1) + w * Alpha(2);
        }
        return 0f;
    }

    static float Cross(Vector2 o, Vector2 a, Vector2 b) => (a.X - o.X) * (b.Y - o.Y) - (a.Y - o.Y) * (b.X - o.X);

    [Theory]
    // the sun overhead: the sail's own outline, soft at its edge, sunlit only at the deck's rim
    [InlineData(0f, 0f, 0f, 0f, 1f)]
    [InlineData(0f, 0f, 5.2f, 0f, 1f)]
    [InlineData(0f, 0f, 5.75f, 0f, 0.5f)]
    [InlineData(0f, 0f, 5.65f, 0f, 0.74f)]
    // the park's sun, low toward -x and -z: the shadow slides that way, the +x and +z rims are in the sun
    [InlineData(-0.4f, -0.3f, 0f, 0f, 1f)]
    [InlineData(-0.4f, -0.3f, -5.8f, -5.8f, 1f)]
    [InlineData(-0.4f, -0.3f, 5.6f, 0f, 0f)]
    [InlineData(-0.4f, -0.3f, 0f, 5.6f, 0f)]
    public void TheShadeFallsWhereTheSunPushesTheSail(float sunX, float sunZ, float x, float z, float dark)
    {
        var sun = Vector3.Normalize(new Vector3(sunX, -1f, sunZ));
        var mesh = CanopyShade.Build(Sail, DeckY, Half, sun, "Shade")!;

        Assert.Equal(dark, DarkAt(mesh, x, z), 0.06f);
        // on the deck and only on it, facing the sky
        Assert.All(mesh.Vertices, v =>
        {
            Assert.Equal(DeckY + CanopyShade.Lift, v.Y, 1e-4f);
            Assert.True(MathF.Abs(v.X) <= Half + 1e-4f && MathF.Abs(v.Z) <= Half + 1e-4f, $"{v} is off the deck");
        });
        var tris = mesh.GetTriangles(0);
        for (int t = 0; t + 2 < tris.Length; t += 3)
        {
            var n = Vector3.Cross(mesh.Vertices[tris[t + 1]] - mesh.Vertices[tris[t]], mesh.Vertices[tris[t + 2]] - mesh.Vertices[tris[t]]);
            Assert.True(n.Y >= 0f, $"triangle {t / 3} faces down");
        }
    }

    [Fact]
    public void ASunAtTheHorizon_CastsNoShadeOnTheDeck() =>
        Assert.Null(CanopyShade.Build(Sail, DeckY, Half, Vector3.Normalize(new Vector3(-1f, -0.01f, 0f)), "Shade"));
}
