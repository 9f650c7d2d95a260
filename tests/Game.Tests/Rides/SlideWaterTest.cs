/*
 * Checks the running water on the slides twice: as geometry built in a bare `TrackWorld`, and as
 * something that must be missing from a park that draws nothing. The geometry test builds one
 * slide, gathers its `Water0`, `Water1`… children, and measures their vertices against the rings
 * `SlideBuilder.Rings` gives for the same track and style. The style must therefore be identical
 * in both calls, or the measured channel would not be the built one.
 */
using System.Numerics;
using Bluecove.Game.Content.Rides;
using Bluecove.Game.Tests.Fixtures;
using Bluecove.Platform.Rendering;

namespace Bluecove.Game.Tests.Rides;

public class SlideWaterTest
{
    static readonly SlideStyle NoPosts = new() { SupportSpacing = 0f };

    /// <summary>A descending spiral and a long straight run-out.</summary>
    static Vector3[] Spiral()
    {
        // Thirteen points, 30 degrees apart on a circle of radius 7, drop from height 12 to 2.4.
        // The last straight then falls 1 over 20 units, ending at (20, 1.4, 7).
        var points = new List<Vector3>();
        for (int i = 0; i <= 12; i++)
        {
            float a = i * MathF.PI / 6f;
            points.Add(new Vector3(MathF.Sin(a) * 7f, 12f - i * 0.8f, MathF.Cos(a) * 7f));
        }
        points.Add(points[^1] + new Vector3(20f, -1f, 0f));
        return points.ToArray();
    }

    static Vector3 NearestOnSegment(Vector3 p, Vector3 a, Vector3 b)
    {
        // Clamping keeps the answer between a and b, and a segment of almost no length gives a
        // instead of a division by zero.
        var ab = b - a;
        float t = ab.LengthSquared() > 1e-9f ? Math.Clamp(Vector3.Dot(p - a, ab) / ab.LengthSquared(), 0f, 1f) : 0f;
        return a + ab * t;
    }

    [Theory]
    [InlineData(SlideShape.Tube)]
    [InlineData(SlideShape.HalfPipe)]
    public void TheSheet_LiesOnTheFloorInsideTheChannel_InJoinedLengths_AndFlowsDownhill(SlideShape shape)
    {
        using var world = new TrackWorld();
        var style = NoPosts with { Shape = shape };
        var track = world.Track(Spiral());
        var slide = SlideBuilder.Build(world.Root, "Slide", track, style);
        var rings = SlideBuilder.Rings(track, style);
        // The channel is a polygon, so the middle of a facet lies nearer the centre line than its
        // corners, by the cosine of half a facet's angle.
        float inside = style.Radius * MathF.Cos(SlideBuilder.FacetDegrees(style) * 0.5f * MathF.PI / 180f);

        var pieces = new List<MeshRenderer>();
        for (int i = 0; slide.Find($"Water{i}") is { } piece; i++) pieces.Add(piece.GetComponent<MeshRenderer>()!);
        Assert.True(pieces.Count >= 3, $"{pieces.Count} lengths of sheet");
        float along = 0f;
        for (int i = 1; i < rings.Count; i++) along += Vector3.Distance(rings[i].centre, rings[i - 1].centre);
        Assert.True(pieces.Count <= along / SlideWater.PieceLength + 2);

        Vector3[]? lastRing = null;
        foreach (var r in pieces)
        {
            Assert.Same(SlideWater.Material, r.Material);
            Assert.Equal(SlideWater.DrawDistance, r.DrawDistance);
            var mesh = r.Mesh!;
            foreach (var v in mesh.Vertices)
            {
                int best = 0;
                float bestDistance = float.MaxValue;
                for (int s = 0; s + 1 < rings.Count; s++)
                {
                    float d = Vector3.Distance(v, NearestOnSegment(v, rings[s].centre, rings[s + 1].centre));
                    if (d < bestDistance) { bestDistance = d; best = s; }
                }
                // inside every facet of the channel, and down on its floor
                Assert.InRange(bestDistance, inside - 0.06f, inside);
                // With the distance already close to `inside`, a dot product below -0.7 of it
                // keeps the vertex within about 45 degrees of straight down.
                var centre = NearestOnSegment(v, rings[best].centre, rings[best + 1].centre);
                Assert.True(Vector3.Dot(v - centre, Vector3.Normalize(rings[best].up + rings[best + 1].up)) < -0.7f * inside);
            }
            // each length starts where the last one ended, so the water runs on without a gap
            if (lastRing is not null)
                for (int k = 0; k < 3; k++) Assert.Equal(lastRing[k], mesh.Vertices[k]);
            lastRing = mesh.Vertices[^3..];
            // the streaks' coordinate grows down the slide...
            for (int k = 3; k < mesh.Uvs.Length; k++) Assert.True(mesh.Uvs[k].Y >= mesh.Uvs[k - 3].Y);
        }
        // ...and their offset falls, which carries the streaks downhill
        Assert.True(SlideWater.Material.Scroll.Y < 0f);
        Assert.Equal(0f, SlideWater.Material.Scroll.X);
        Assert.True(SlideWater.Material.RunningWater);
    }

    [Fact]
    public void AParkThatDrawsNothing_BuildsNoSheets()
    {
        using var park = new ParkFixture();
        Assert.DoesNotContain(park.Game.Scene.Registry<MeshRenderer>(), r => ReferenceEquals(r.Material, SlideWater.Material));
        // The slide itself exists, so the missing sheets are not just the result of a park without
        // slides.
        Assert.NotNull(park.Game.Scene.Find("T1R1_Slide", includeInactive: true));
    }
}
