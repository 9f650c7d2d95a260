/*
 * Checks which floors a bake keeps as walkable, how they fall into regions and that the result is
 * repeatable. The tests build a world with Course, or with a bare TestWorld where the course would
 * get in the way, and then query the mesh that world.Mesh() returns. Extra objects go in through
 * the callback, which runs after the course is built and before the world starts, so they are in
 * place when the mesh is baked. Expected numbers come straight from the box sizes in NavFixture.
 */
using System.Numerics;
using Bluecove.Platform.Navigation;
using Bluecove.Platform.Physics;
using Bluecove.Platform.Rendering;
using Bluecove.Platform.Scenes;
using Bluecove.Platform.Tests.Fixtures;
using static Bluecove.Platform.Tests.Navigation.NavFixture;

namespace Bluecove.Platform.Tests.Navigation;

public class NavMeshBakeTest
{
    /// <summary>
    /// A NaN as the expected height marks a spot where no mesh may lie within reach. The rows that
    /// must miss use the wider reach of 0.3 m, so mesh close beside the spot would fail them too.
    /// At x 9.85 the platform's side (x 10) is 0.15 m away, so the mesh has to end before x 9.55.
    /// </summary>
    [Theory]
    [InlineData("open ground", 0f, 0f, -10f, 0.1f, 0f)]
    [InlineData("platform top", 13f, 2f, 0f, 0.1f, 2f)]
    [InlineData("middle of the ramp", 7.25f, 1f, 0f, 0.1f, 1f)]
    [InlineData("isolated platform top", -13f, 3f, -13f, 0.1f, 3f)]
    [InlineData("under the high beam", 0f, 0f, -15f, 0.1f, 0f)]
    [InlineData("inside the wall", -5f, 0f, 0f, 0.3f, float.NaN)]
    [InlineData("under the low beam", 0f, 0f, 15f, 0.3f, float.NaN)]
    [InlineData("on the ground, a body's width from the platform's side", 9.85f, 0f, 2.5f, 0.3f, float.NaN)]
    [InlineData("over the platform's edge", 15.9f, 2f, 0f, 0.3f, float.NaN)]
    [InlineData("on top of the wall", -5f, 2.5f, 0f, 0.3f, float.NaN)]
    public void Bake_KeepsFloorsWithRoomForAPerson(string where, float x, float y, float z, float reach, float expected)
    {
        using var world = Course();

        bool found = world.Mesh().SamplePosition(new Vector3(x, y, z), reach, out var onMesh);

        // NaN is unequal even to itself, so a plain comparison could not pick out these rows.
        if (float.IsNaN(expected)) Assert.False(found, $"{where}: found {onMesh}");
        else
        {
            Assert.True(found, where);
            Assert.Equal(expected, onMesh.Y, 0.02f);
            // The height alone would also fit a sample that slid sideways over flat floor, so the
            // spot must stay where it was asked for.
            Assert.True(Vector2.Distance(Flat(onMesh), new Vector2(x, z)) < 1e-3f, $"{where}: moved to {onMesh}");
        }
    }

    [Fact]
    public void Bake_MakesOneRegionOfGroundRampAndPlatform_AndAnotherOfTheIsolatedPlatform()
    {
        using var world = Course();
        var mesh = world.Mesh();

        // The wall does not split the ground, because the gap at z 8..11 joins its two sides. The
        // wall and the beams carry no NavSurface and add no regions of their own.
        Assert.Equal(2, mesh.RegionCount);
        Assert.True(mesh.AreConnected(LeftOfWall, PlatformTop));
        Assert.False(mesh.AreConnected(LeftOfWall, IsolatedTop));
    }

    [Fact]
    public void Bake_LeavesOutCollidersOnBodiesAndZones_AndWalksAroundObstacles()
    {
        using var world = Course(_ =>
        {
            Box("Cart", new Vector3(0f, 0.5f, 5f), new Vector3(2f, 1f, 2f)).AddComponent(new Body { IsKinematic = true });
            Box("Zone", new Vector3(5f, 0.5f, 10f), new Vector3(2f, 1f, 2f)).RequireComponent<BoxCollider>().IsTrigger = true;
            new SceneObject("FlowerBed") { LocalPosition = new Vector3(10f, 0f, 10f) }
                .AddComponent(new NavObstacle { Size = new Vector3(2f, 1f, 2f) });
        });
        var mesh = world.Mesh();

        // The spot is the middle of the cart, 1 m from its sides, so a hit within 0.1 m can only
        // be floor beneath it.
        Assert.True(mesh.SamplePosition(new Vector3(0f, 0f, 5f), 0.1f, out _), "the cart moves, so it is not baked in");
        Assert.True(mesh.SamplePosition(new Vector3(5f, 0f, 10f), 0.1f, out _), "a zone is walked through");
        // The reach of 1 m equals half the obstacle's width, so the mesh has to keep clear of its
        // sides as well as its middle.
        Assert.False(mesh.SamplePosition(new Vector3(10f, 0f, 10f), 1f, out _), "the flower bed is walked around");
    }

    [Fact]
    public void Bake_StacksLevels_DeckOverGroundAndAConcaveMeshSurface()
    {
        // a deck 12 m up on a mesh of two triangles, with open ground below it
        using var world = Course(_ =>
        {
            var quad = new Mesh("Deck");
            // Both triangles are wound so that their normals point up: for 0, 1, 2 the edges (0,
            // 0, 4) and (4, 0, 4) have the cross product (0, 16, 0).
            quad.Set([new(-2f, 0f, -2f), new(-2f, 0f, 2f), new(2f, 0f, 2f), new(2f, 0f, -2f)], [[0, 1, 2, 0, 2, 3]]);
            var deck = new SceneObject("Deck") { LocalPosition = new Vector3(0f, 12f, 0f) };
            deck.AddComponent(new MeshCollider { Mesh = quad });
            deck.AddComponent<NavSurface>();
        });
        var mesh = world.Mesh();

        // Both queries share x and z and differ in height alone. Each starts 1 m from one level
        // and 11 m from the other, so the answer must follow the height given.
        Assert.True(mesh.TryGetHeight(new Vector3(0.2f, 11f, 0.2f), out float deck));
        Assert.True(mesh.TryGetHeight(new Vector3(0.2f, 1f, 0.2f), out float ground));
        Assert.Equal((12f, 0f), (deck, ground));
        // The course gives two regions, and the deck, with no way up to it, is the third.
        Assert.Equal(3, mesh.RegionCount);
    }

    [Fact]
    public void Bake_OfAnEmptyScene_GivesAnEmptyMeshThatFindsNothing()
    {
        // The crate has a collider but no NavSurface, so its flat top does not count as floor.
        using var world = new TestWorld(_ => Box("Crate", Vector3.Zero, Vector3.One)).Start();
        var mesh = world.Mesh();
        var path = new List<Vector3>();

        Assert.Equal((0, 0), (mesh.CellCount, mesh.RegionCount));
        // With an endless reach the miss cannot be put down to distance.
        Assert.False(mesh.SamplePosition(Vector3.Zero, float.PositiveInfinity, out _));
        Assert.False(mesh.FindPath(Vector3.Zero, Vector3.One, path));
    }

    [Fact]
    public void Bake_IsTheSameForTheSameScene()
    {
        // Each run has a world of its own that is disposed before the next begins, and the corners
        // are compared without a tolerance.
        static (int cells, Vector3[] corners) BakeAndPlan()
        {
            using var world = Course();
            var path = new List<Vector3>();
            world.Mesh().FindPath(LeftOfWall, PlatformTop, path);
            return (world.Mesh().CellCount, path.ToArray());
        }

        var first = BakeAndPlan();
        var second = BakeAndPlan();

        Assert.Equal(first.cells, second.cells);
        Assert.Equal(first.corners, second.corners);
    }
}
