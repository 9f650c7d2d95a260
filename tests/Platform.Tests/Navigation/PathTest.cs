/*
 * Checks path searches, smoothing and raycasts on the mesh baked from the NavFixture course.
 * FindPath fills a list that the caller owns and returns whether the goal can be reached; the
 * tests then measure the list with Along and FlatLength. LastSearchVisited tells how much work the
 * last search did, which lets the tests distinguish a goal turned down early from one that was
 * searched for in vain.
 */
using Bluecove.Platform.Navigation;
using System.Numerics;
using static Bluecove.Platform.Tests.Navigation.NavFixture;

namespace Bluecove.Platform.Tests.Navigation;

public class PathTest
{
    [Fact]
    public void FindPath_GoesThroughTheGapInTheWall_AndUpTheRamp()
    {
        using var world = Course();
        var path = new List<Vector3>();

        Assert.True(world.Mesh().FindPath(LeftOfWall, PlatformTop, path));

        Assert.True(Vector3.Distance(path[^1], PlatformTop) < 1e-2f, $"ends at {path[^1]}");
        // The crossings are found by walking the path in 5 cm samples and noting z where one
        // sample lies before the line and the next on or past it. They start as null, so a path
        // that misses a line fails when Value is read.
        float? wallCrossing = null, platformCrossing = null;
        Vector3 before = path[0];
        foreach (var p in Along(path))
        {
            // The wall is 0.4 m thick, from x -5.2 to -4.8, so samples 5 cm apart cannot step over
            // it.
            Assert.False(p.X > -5.2f && p.X < -4.8f && (p.Z < 8f || p.Z > 11f), $"{p} is in the wall");
            if (before.X < -5f && p.X >= -5f) wallCrossing = p.Z;
            if (before.X < 10f && p.X >= 10f) platformCrossing = p.Z;
            before = p;
        }
        // The gap runs from z 8 to 11, and the path must keep 0.3 m from either end of it.
        Assert.InRange(wallCrossing!.Value, 8.3f, 10.7f);
        Assert.InRange(platformCrossing!.Value, -1.5f, 1.5f);
    }

    [Fact]
    public void AMeshSearchedOnceAhead_FindsTheSamePaths_WithTheSameWork()
    {
        using var world = Course();
        // Both meshes are baked here and not taken from the world, so neither has been searched
        // before the comparison starts.
        var plain = NavMesh.Bake(world.Scene);
        var warmed = NavMesh.Bake(world.Scene);
        warmed.WarmUp();
        // Warming up leaves no visited count behind, so it cannot be mistaken for a caller's
        // search.
        Assert.Equal(0, warmed.LastSearchVisited);
        (Vector3 from, Vector3 to)[] walks = [(LeftOfWall, PlatformTop), (PlatformTop, LeftOfWall), (LeftOfWall, new Vector3(2f, 0f, -3f))];
        foreach (var (from, to) in walks)
        {
            var a = new List<Vector3>();
            var b = new List<Vector3>();
            Assert.Equal(plain.FindPath(from, to, a), warmed.FindPath(from, to, b));
            Assert.Equal(a, b);
            // Equal corners could still come from searches of different size, so the work is
            // compared after each walk too.
            Assert.Equal(plain.LastSearchVisited, warmed.LastSearchVisited);
        }
    }

    [Theory]
    [InlineData("the isolated platform", -13f, 3f, -13f)]
    [InlineData("the isolated platform's edge, 3 m over reachable ground", -10.1f, 3f, -13f)]
    [InlineData("far outside the park", 60f, 0f, 0f)]
    [InlineData("in the air over the ground", 0f, 10f, 0f)]
    public void FindPath_ToAGoalOutOfReach_IsFalse_WithoutSearching(string goal, float x, float y, float z)
    {
        using var world = Course();
        var mesh = world.Mesh();
        // The list starts with an entry, so finding it empty proves that a failed search clears
        // it.
        var path = new List<Vector3> { Vector3.One };

        Assert.False(mesh.FindPath(LeftOfWall, new Vector3(x, y, z), path), goal);

        Assert.Empty(path);
        Assert.Equal(0, mesh.LastSearchVisited);
    }

    [Fact]
    public void FindPath_ToAGoalJustOffTheMesh_EndsOnItsNearestReachableSpot()
    {
        using var world = Course();
        var path = new List<Vector3>();

        // The ground ends at z 20, so this goal lies half a metre beyond it. The path should end
        // straight back from the goal, with x unchanged.
        Assert.True(world.Mesh().FindPath(Vector3.Zero, new Vector3(0f, 0f, 20.5f), path));

        Assert.InRange(path[^1].Z, 19f, 20f);
        Assert.Equal(0f, path[^1].X, 1e-3f);
    }

    [Fact]
    public void Smoothing_StraightensTheGridsZigZag()
    {
        using var world = Course();
        var mesh = world.Mesh();
        // The goal is 21 m along x and 7 m along z, a direction that follows neither an axis nor a
        // diagonal. The straight line is about 22.14 m, so the raw path has to be longer than
        // about 22.8 m.
        var from = new Vector3(-3f, 0f, -18f);
        var to = new Vector3(18f, 0f, -11f);
        var raw = new List<Vector3>();
        var smooth = new List<Vector3>();

        Assert.True(mesh.FindPath(from, to, raw, smooth: false));
        Assert.True(mesh.FindPath(from, to, smooth));

        float straight = Vector2.Distance(Flat(from), Flat(to));
        Assert.Equal(2, smooth.Count);
        Assert.Equal(straight, FlatLength(smooth), 1e-3f);
        Assert.True(FlatLength(raw) > straight * 1.03f, $"grid path {FlatLength(raw)} m, straight {straight} m");
    }

    [Fact]
    public void Smoothing_AroundTheWall_KeepsOnlyTheCornersAtTheGap()
    {
        using var world = Course();
        var path = new List<Vector3>();

        Assert.True(world.Mesh().FindPath(new Vector3(-15f, 0f, 0f), new Vector3(3f, 0f, 0f), path));

        // Start and goal make two corners, which leaves one or two for rounding the gap. The loop
        // below skips the first and last for that reason.
        Assert.InRange(path.Count, 3, 4);
        for (int k = 1; k < path.Count - 1; k++) Assert.InRange(path[k].Z, 8f, 11f);
    }

    /// <summary>
    /// The wall's face is at x -4.8 and the platform's side at x 10, so the ray stops 0.3 m and 0.5
    /// m short of them. On open ground nothing blocks it, and the point returned is the end of the
    /// ray.
    /// </summary>
    [Theory]
    [InlineData("open ground", 0f, -10.1f, 15f, -10.1f, false, 15f)]
    [InlineData("into the wall", 0f, 0.1f, -10f, 0.1f, true, -4.5f)]
    [InlineData("into the platform's side", 0f, 2.6f, 15f, 2.6f, true, 9.5f)]
    public void Raycast_StopsWhereTheWalkableGroundEnds(string line, float x0, float z0, float x1, float z1, bool blocked, float stopX)
    {
        using var world = Course();

        bool hit = world.Mesh().Raycast(new Vector3(x0, 0f, z0), new Vector3(x1, 0f, z1), out var at);

        Assert.Equal(blocked, hit);
        Assert.True(MathF.Abs(at.X - stopX) <= 1e-3f, $"{line}: stopped at {at}");
        Assert.Equal(0f, at.Y, 1e-3f);
    }
}
