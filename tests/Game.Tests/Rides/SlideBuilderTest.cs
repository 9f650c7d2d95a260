using System.Numerics;
using Bluecove.Game.Content.Rides;
using Bluecove.Game.Rides;
using Bluecove.Platform.Rendering;
using Bluecove.Platform.Scenes;

namespace Bluecove.Game.Tests.Rides;

public class SlideBuilderTest
{
    static readonly SlideStyle NoPosts = new() { SupportSpacing = 0f };

    /// <summary>A descending right-hand spiral and a straight run-out: turns, a climb and a flat.</summary>
    static Vector3[] Spiral()
    {
        var points = new List<Vector3>();
        for (int i = 0; i <= 12; i++)
        {
            float a = i * MathF.PI / 6f;
            points.Add(new Vector3(MathF.Sin(a) * 7f, 12f - i * 0.8f, MathF.Cos(a) * 7f));
        }
        points.Add(points[^1] + new Vector3(12f, -1f, 0f));
        points.Add(points[^1] + new Vector3(10f, 0f, 0f));
        return points.ToArray();
    }

    [Theory]
    [InlineData(SlideShape.Tube)]
    [InlineData(SlideShape.HalfPipe)]
    public void TheChannel_RunsRoundTheCurveTheVehiclesRide_AtItsRadius(SlideShape shape)
    {
        using var world = new TrackWorld();
        var track = world.Track(Spiral());
        var style = NoPosts with { Shape = shape };
        var mesh = SlideBuilder.BuildMesh(track, style);

        // the centre line: the track lifted by the radius less the seat's clearance
        var centres = new List<Vector3>();
        for (float d = 0f; d <= track.splineLength; d += 0.05f)
        {
            track.GetPointAlongSpline(d, out var p, out var up, out var forward);
            var f = Vector3.Normalize(forward);
            var u = Vector3.Normalize(up - f * Vector3.Dot(up, f));
            centres.Add(p + u * (style.Radius - style.Clearance));
        }
        float Nearest(Vector3 v) => centres.Min(c => Vector3.Distance(c, v));
        foreach (var v in mesh.Vertices)
            Assert.InRange(Nearest(v), style.Radius - 0.03f, style.Radius + 0.001f);
        // between the rings too: the faces do not cut the corners of a turn
        var t = mesh.GetTriangles(0);
        float facet = style.Radius * MathF.Cos(MathF.PI / style.Sides);
        for (int i = 0; i < t.Length; i += 3)
        {
            var middle = (mesh.Vertices[t[i]] + mesh.Vertices[t[i + 1]] + mesh.Vertices[t[i + 2]]) / 3f;
            Assert.InRange(Nearest(middle), facet - 0.05f, style.Radius + 0.001f);
        }
    }

    [Fact]
    public void AStraightIsCutOnlyEverySixMetres_AndEveryFacetIsDrawnInsideAndOut()
    {
        using var world = new TrackWorld();
        var track = world.Line(0f, 10f, 20f, 30f);
        var mesh = SlideBuilder.BuildMesh(track, NoPosts);
        // rings at 0, 6 … 30: five lengths of eight facets, two faces of two triangles each
        Assert.Equal(5 * 8 * 4, mesh.TriangleCount);
        Assert.Equal(1, mesh.SubMeshCount);
    }

    [Fact]
    public void ATubeIsClosedOverTheRider_AndAHalfPipeIsOpenToTheSky()
    {
        using var world = new TrackWorld();
        var track = world.Line(0f, 10f, 20f);
        float Top(SlideShape shape) => SlideBuilder.BuildMesh(track, NoPosts with { Shape = shape }).Vertices.Max(v => v.Y);
        float Bottom(SlideShape shape) => SlideBuilder.BuildMesh(track, NoPosts with { Shape = shape }).Vertices.Min(v => v.Y);
        var style = NoPosts;
        float centre = style.Radius - style.Clearance;

        Assert.InRange(Top(SlideShape.Tube), centre + style.Radius * 0.9f, centre + style.Radius);
        Assert.InRange(Top(SlideShape.HalfPipe), centre, centre + style.Radius * 0.2f);
        // the floor runs just under the vehicle's seat
        foreach (var shape in new[] { SlideShape.Tube, SlideShape.HalfPipe })
            Assert.InRange(Bottom(shape), -style.Clearance, 0f);
    }

    [Fact]
    public void PostsReachTheGround_WhereTheSlideRunsHigh_AndNotWhereItLiesLow()
    {
        using var world = new TrackWorld();
        var high = world.Track(new Vector3(0, 6, 0), new Vector3(0, 6, 30));
        var low = world.Track(new Vector3(20, 0.3f, 0), new Vector3(20, 0.3f, 30));
        var style = new SlideStyle { SupportSpacing = 10f, GroundY = 0f };

        var highMesh = SlideBuilder.BuildMesh(high, style);
        var lowMesh = SlideBuilder.BuildMesh(low, style);
        Assert.Equal(0f, highMesh.Vertices.Min(v => v.Y));
        Assert.Equal(SlideBuilder.BuildMesh(high, NoPosts).TriangleCount + 3 * 12, highMesh.TriangleCount);   // posts at 5, 15 and 25
        Assert.Equal(SlideBuilder.BuildMesh(low, NoPosts).TriangleCount, lowMesh.TriangleCount);
    }

    [Fact]
    public void WhereTheSlidePassesUnderItself_ThePostAboveStandsOnTheTurnBelow_NotThroughIt()
    {
        using var world = new TrackWorld();
        var track = world.Track(Spiral());   // the run-out passes under the spiral's first turn
        var style = new SlideStyle { SupportSpacing = 3f };
        var mesh = SlideBuilder.BuildMesh(track, style);

        var centres = new List<Vector3>();
        for (float d = 0f; d <= track.splineLength; d += 0.1f)
        {
            track.GetPointAlongSpline(d, out var p, out _, out _);
            centres.Add(p + Vector3.UnitY * (style.Radius - style.Clearance));
        }
        // each post is a box of 36 vertices painted in the posts' colour
        var posts = Enumerable.Range(0, mesh.Vertices.Length).Where(i => mesh.Colors![i] == style.Supports)
            .Select(i => mesh.Vertices[i]).Chunk(36).ToList();
        Assert.Contains(posts, p => p.Min(v => v.Y) > style.GroundY + 1f);   // one stands on the run-out
        foreach (var post in posts)
        {
            float x = post.Average(v => v.X), z = post.Average(v => v.Z);
            float bottom = post.Min(v => v.Y), top = post.Max(v => v.Y);
            for (float y = bottom + 0.05f; y < top - 0.05f; y += 0.1f)
                Assert.True(centres.Min(c => Vector3.Distance(c, new Vector3(x, y, z))) > style.Radius - 0.05f,
                    $"the post at ({x}, {z}) runs through the slide at height {y}");
        }
    }

    [Fact]
    public void ASlideBuiltWithThePark_BeforeItsTrackWakes_IsTheSame_AndTheTrackStillBuildsOnce()
    {
        StartScript track = null!;
        SceneObject slide = null!;
        using var world = new TrackWorld(root =>
        {
            track = TrackBuilder.Build(root, "Track", TrackBuilder.Along(Spiral()));
            Assert.Empty(track.nodeList);
            slide = SlideBuilder.Build(root, "Slide", track, new SlideStyle());
        });

        Assert.Equal(Spiral().Length, track.nodeList.Count);
        var drawn = slide.RequireComponent<MeshRenderer>();
        Assert.True(drawn.Static);
        Assert.Equal(SlideBuilder.BuildMesh(track, new SlideStyle()).Vertices, drawn.Mesh!.Vertices);
    }

    /// <summary>Along a straight line on +x the channel's centre is the track lifted by the radius less the clearance.</summary>
    static Vector3 Radial(Vector3 v, SlideStyle style) => Vector3.Normalize(new Vector3(0f, v.Y - (style.Radius - style.Clearance), v.Z));

    [Theory]
    [InlineData(SlideShape.Tube)]
    [InlineData(SlideShape.HalfPipe)]
    public void TheRoundShadesSmooth_EveryCornerFacesStraightOutOfTheChannel_OrUpIntoIt(SlideShape shape)
    {
        using var world = new TrackWorld();
        var style = NoPosts with { Shape = shape };
        var mesh = SlideBuilder.BuildMesh(world.Line(0f, 10f, 20f), style);
        var t = mesh.GetTriangles(0);
        for (int k = 0; k < t.Length; k += 3)
        {
            Vector3 a = mesh.Vertices[t[k]], b = mesh.Vertices[t[k + 1]], c = mesh.Vertices[t[k + 2]];
            bool outside = Vector3.Dot(Vector3.Cross(b - a, c - a), Radial((a + b + c) / 3f, style)) > 0f;
            for (int j = k; j < k + 3; j++)
            {
                var n = mesh.Normals![t[j]];
                float outward = Vector3.Dot(n, Radial(mesh.Vertices[t[j]], style));
                Assert.Equal(0f, n.X, 3);   // nothing tips along the track
                // out of the channel exactly; into it, leaning up toward the light: over a channel's
                // lip, and inside a tube, whose walls let the daylight through all round, within 30°
                // of straight up everywhere, the roof included (which read as a dull brown cave)
                if (outside) Assert.Equal(1f, outward, 3);
                else Assert.True(n.Y > (shape == SlideShape.Tube ? 0.85f : 0.15f), $"the inside at {mesh.Vertices[t[j]]} turns away from the light: {n}");
            }
        }
    }

    [Fact]
    public void ATubesLightBands_GlowInsideItsRoof_EveryOtherBand_NeverInItsFloor()
    {
        using var world = new TrackWorld();
        var style = NoPosts with { LightBands = true };
        var mesh = SlideBuilder.BuildMesh(world.Line(0f, 10f, 20f, 30f), style);
        Assert.True(SlideBuilder.Materials[1].Unlit);
        Assert.False(SlideBuilder.Materials[1].Transparent);
        var panes = mesh.GetTriangles(1);
        Assert.NotEmpty(panes);
        float centre = style.Radius - style.Clearance;
        foreach (var i in panes) Assert.True(mesh.Vertices[i].Y > centre + 0.3f * style.Radius, "a light band below the tube's shoulders");
        // each glows inward, toward the rider
        for (int t = 0; t < panes.Length; t += 3)
        {
            Vector3 a = mesh.Vertices[panes[t]], b = mesh.Vertices[panes[t + 1]], c = mesh.Vertices[panes[t + 2]];
            Assert.True(Vector3.Dot(Vector3.Cross(b - a, c - a), Radial((a + b + c) / 3f, style)) < 0f);
        }
        // the bands alternate: a length of roof that glows, then one that does not
        var roof = mesh.GetTriangles(0).Where(i => mesh.Vertices[i].Y > centre + 0.9f * style.Radius).ToList();
        Assert.Contains(roof, i => !panes.Any(j => MathF.Abs(mesh.Vertices[j].X - mesh.Vertices[i].X) < 0.01f));
        // the same tube without light bands has the same triangles, all in one painted surface
        var plain = SlideBuilder.BuildMesh(world.Line(0f, 10f, 20f, 30f), NoPosts);
        Assert.Equal(plain.TriangleCount, mesh.TriangleCount);
    }

    [Fact]
    public void ADarkTunnel_StaysDarkInside_WithRingsOfColouredLightThatFaceTheRider()
    {
        using var world = new TrackWorld();
        var style = NoPosts with { Glow = true, Outside = Rgba.FromHex(0x22223B), Inside = Rgba.FromHex(0x22223B), MaxTurnDegrees = 2f };
        var track = world.Track(Spiral());
        var mesh = SlideBuilder.BuildMesh(track, style);
        var lights = mesh.GetTriangles(1);
        Assert.NotEmpty(lights);
        Assert.Contains(mesh.Colors!, c => c == style.Inside);
        // each light's face turns toward the channel's centre line, so only a rider inside sees it
        var centres = new List<Vector3>();
        for (float d = 0f; d <= track.splineLength; d += 0.05f)
        {
            track.GetPointAlongSpline(d, out var p, out var up, out var forward);
            var f = Vector3.Normalize(forward);
            centres.Add(p + Vector3.Normalize(up - f * Vector3.Dot(up, f)) * (style.Radius - style.Clearance));
        }
        for (int t = 0; t < lights.Length; t += 3)
        {
            Vector3 a = mesh.Vertices[lights[t]], b = mesh.Vertices[lights[t + 1]], c = mesh.Vertices[lights[t + 2]];
            var middle = (a + b + c) / 3f;
            var nearest = centres.MinBy(x => Vector3.Distance(x, middle));
            Assert.True(Vector3.Dot(Vector3.Cross(b - a, c - a), nearest - middle) > 0f, $"the light at {middle} faces out of the tunnel");
        }
    }

    [Fact]
    public void ATubeWithAnOpenMouth_HasNoRoofOverItsFirstMetres_AndIsClosedFromThereOn()
    {
        using var world = new TrackWorld();
        var style = NoPosts with { OpenMouth = 0.75f };
        var mesh = SlideBuilder.BuildMesh(world.Line(0f, 10f, 20f), style);
        float roof = style.Radius - style.Clearance + 0.9f * style.Radius;
        var over = mesh.Vertices.Where(v => v.Y > roof).ToList();
        Assert.DoesNotContain(over, v => v.X < 0.74f);
        Assert.Contains(over, v => MathF.Abs(v.X - 0.75f) < 0.01f);
        // the floor and the sides still run from the very start
        Assert.Contains(mesh.Vertices, v => v.X == 0f && v.Y < 0f);
    }
}
