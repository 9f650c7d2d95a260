/*
 * Checks raycasts and sphere casts against small scenes whose hit distances can be worked out by
 * hand. Each test builds its scene in a TestWorld, starts it, then queries the physics world, or
 * in the last test the static entry point, and inspects the hit. Between them they cover mesh
 * triangle numbering, the filters for triggers, ignored bodies and query-only shapes, and casts
 * that start inside a solid.
 */
using System.Numerics;
using Bluecove.Platform.Physics;
using Bluecove.Platform.Rendering;
using Bluecove.Platform.Scenes;
using Bluecove.Platform.Tests.Fixtures;
using static Bluecove.Platform.Tests.Physics.PhysicsFixture;

namespace Bluecove.Platform.Tests.Physics;

public class QueryTest
{
    /// <summary>Two 2 × 2 quads side by side, facing up: sub-mesh 0 spans x -2..0 and starts with
    /// a degenerate sliver (triangle 0), sub-mesh 1 spans x 0..2.</summary>
    static Mesh TwoSurfaceGround()
    {
        // Vertex 4 lies on the line between vertices 0 and 1, so triangle 0 (0, 1, 4) has no area
        // and can't be hit. It still takes up an index: the real triangles of sub-mesh 0 are 1 and
        // 2, and those of sub-mesh 1 are 3 and 4. Dropping the sliver from the count would shift
        // the indices the test expects.
        var v = new Vector3[]
        {
            new(-2f, 0f, -1f), new(0f, 0f, -1f), new(0f, 0f, 1f), new(-2f, 0f, 1f), new(-1f, 0f, -1f),
            new(2f, 0f, -1f), new(2f, 0f, 1f),
        };
        var mesh = new Mesh("Ground");
        mesh.Set(v, [[0, 1, 4, 0, 3, 2, 0, 2, 1], [1, 2, 6, 1, 6, 5]]);
        return mesh;
    }

    /// <summary>
    /// The rays are in world space, so x and z halve in the mesh. For (-3, 1) that gives (-1.5,
    /// 0.5); the first quad's diagonal is at z = -0.5 there, so the ray lands on the far side of
    /// it, in triangle 1. The four rows hit the four real triangles once each.
    /// </summary>
    [Theory]
    [InlineData(-3f, 1f, 1, 0)]
    [InlineData(-1f, -1f, 2, 0)]
    [InlineData(1f, 1f, 3, 1)]
    [InlineData(3f, -1.6f, 4, 1)]
    public void Raycast_OnAMeshCollider_ReportsTriangleSubMeshPointAndNormal(float x, float z, int triangle, int subMesh)
    {
        var mesh = TwoSurfaceGround();
        using var world = new TestWorld(s =>
        {
            // scaled twice as wide and raised by 1: the quads span x -4..4, z -2..2 at y = 1
            var ground = new SceneObject("Ground") { LocalPosition = new Vector3(0f, 1f, 0f), LocalScale = new Vector3(2f, 1f, 2f) };
            ground.AddComponent(new MeshCollider { Mesh = mesh });
        });
        world.Start();

        Assert.True(world.Physics().Raycast(new Vector3(x, 10f, z), -Vector3.UnitY, 20f, out var hit));

        Assert.Equal("Ground", hit.Object.Name);
        Assert.Equal(triangle, hit.TriangleIndex);
        Assert.Equal(subMesh, mesh.SubMeshOfTriangle(hit.TriangleIndex));
        // From y = 10 down to the raised surface at y = 1.
        Assert.Equal(9f, hit.Distance, 1e-4f);
        Assert.True(Vector3.Distance(new Vector3(x, 1f, z), hit.Point) < 1e-4f, $"hit at {hit.Point}");
        Assert.True(Vector3.Distance(Vector3.UnitY, hit.Normal) < 1e-4f, $"normal {hit.Normal}");
        Assert.Equal(new Bounds(new Vector3(-4f, 1f, -2f), new Vector3(4f, 1f, 2f)), hit.Collider.Bounds);
    }

    [Theory]
    [InlineData("default", "Ball", 4.5f)]
    [InlineData("with triggers", "Zone", 2f)]
    [InlineData("ignoring the ball's body", "Ground", 6f)]
    [InlineData("ignoring the ball's object", "Ground", 6f)]
    public void Raycast_SkipsZonesByDefault_AndWhatTheFilterIgnores(string filter, string hitName, float distance)
    {
        Body ball = null!;
        using var world = new TestWorld(s =>
        {
            Ground();
            ball = Ball("Ball", new Vector3(0f, 1f, 0f), gravity: false).RequireComponent<Body>();
            Box("Zone", new Vector3(0f, 3f, 0f), new Vector3(2f), trigger: true);
        });
        world.Start();
        // Going down from y = 6, the ray meets the zone's top at 4 (distance 2), the ball's top at
        // 1.5 (4.5) and the ground at 0 (6). Each filter therefore gives away by its distance
        // which shape was the first one it let through.
        var query = filter switch
        {
            "with triggers" => QueryFilter.WithTriggers,
            "ignoring the ball's body" => QueryFilter.Ignoring(ball),
            "ignoring the ball's object" => QueryFilter.Ignoring(ball.Owner),
            _ => default,
        };

        Assert.True(world.Physics().Raycast(new Vector3(0f, 6f, 0f), -Vector3.UnitY, 100f, out var hit, query));

        Assert.Equal(hitName, hit.Object.Name);
        Assert.Equal(distance, hit.Distance, 1e-3f);
        // Boxes and spheres have no triangles, which a hit reports as -1.
        Assert.Equal(-1, hit.TriangleIndex);
    }

    [Fact]
    public void UpwardSphereCast_HitsALowCeiling_ThroughAZone_AndIgnoresTheFloorItStartsIn()
    {
        using var world = new TestWorld(s =>
        {
            Ground(top: 0.9f);
            Box("Zone", new Vector3(0f, 2f, 0f), new Vector3(2f, 0.5f, 2f), trigger: true);
            Box("Ceiling", new Vector3(0f, 3f, 0f), new Vector3(4f, 0.5f, 4f));
        });
        world.Start();
        world.StepPhysics(1);
        var physics = world.Physics();

        // The sphere spans y 0.7 to 1.3, so it starts 0.2 deep in the floor, whose top is at 0.9.
        // The ceiling's underside is at 3 - 0.25 = 2.75, which the top of the sphere reaches after
        // 2.75 - 1.3 = 1.45.
        Assert.True(physics.SphereCast(new Vector3(0f, 1f, 0f), 0.3f, Vector3.UnitY, 5f, out var hit));
        Assert.Equal("Ceiling", hit.Object.Name);
        Assert.Equal(1.45f, hit.Distance, 1e-3f);
        Assert.Equal(2.75f, hit.Point.Y, 1e-3f);
        Assert.True(Vector3.Distance(-Vector3.UnitY, hit.Normal) < 1e-3f, $"normal {hit.Normal}");

        // A reach of 1.4 stops 0.05 short of the ceiling, and neither the floor nor the zone may
        // count as a hit instead.
        Assert.False(physics.SphereCast(new Vector3(0f, 1f, 0f), 0.3f, Vector3.UnitY, 1.4f, out _));
    }

    [Fact]
    public void AQueryOnlyShape_IsSeenOnlyByCastsThatAskForIt_PushesNothing_AndIsInNoZone()
    {
        ZoneRecorder? zone = null;
        using var world = new TestWorld(s =>
        {
            Ground();
            var wall = Box("Wall", new Vector3(0f, 1f, 0f), new Vector3(4f, 2f, 0.2f));
            // The ball drops straight onto the wall's top at y = 2, and the zone's box overlaps
            // the wall, so both would notice it if it were an ordinary solid.
            wall.GetComponent<BoxCollider>()!.QueryOnly = true;
            Ball("Ball", new Vector3(0f, 4f, 0f), radius: 0.3f);
            zone = Zone("Zone", new Vector3(0f, 1f, 0f), new Vector3(1f, 1f, 1f));
            zone.Owner.AddComponent(new Body { UseGravity = false, IsKinematic = true });
        });
        world.Start();
        world.StepPhysics(100);
        var physics = world.Physics();

        // the ball falls through the wall to the ground; the moving zone never meets the wall
        Assert.Equal(0.3f, world.Scene.Find("Ball")!.Position.Y, 0.05f);
        Assert.DoesNotContain(zone!.Journal, line => line.Contains("Wall"));

        var from = new Vector3(0f, 1.5f, -3f);
        Assert.False(physics.Raycast(from, Vector3.UnitZ, 6f, out _));
        Assert.True(physics.Raycast(from, Vector3.UnitZ, 6f, out var hit, new QueryFilter { IncludeQueryOnly = true }));
        Assert.Equal("Wall", hit.Object.Name);
        Assert.True(physics.SphereCast(from, 0.2f, Vector3.UnitZ, 6f, out hit, new QueryFilter { IncludeQueryOnly = true }));
        // The wall's near face is at z = -0.1, 2.9 from the start; the sphere touches it 0.2
        // earlier.
        Assert.Equal(2.7f, hit.Distance, 1e-2f);
    }

    [Fact]
    public void StaticQueries_ReachTheActiveScenesPhysics()
    {
        using var world = new TestWorld(s => Ground());
        world.Start();

        // The name is spelled out because a plain Physics here would mean the enclosing test
        // namespace.
        Assert.True(Bluecove.Platform.Physics.Physics.Raycast(new Vector3(0f, 3f, 0f), -Vector3.UnitY, 10f, out var hit));
        Assert.Equal(3f, hit.Distance, 1e-4f);
        Assert.False(Bluecove.Platform.Physics.Physics.Raycast(new Vector3(0f, 3f, 0f), Vector3.UnitY, 10f, out _));
    }
}
