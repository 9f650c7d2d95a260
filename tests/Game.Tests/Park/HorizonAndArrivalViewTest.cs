/*
 * Measures the park's scenery as geometry, in world space, without drawing it. WorldTriangles
 * supplies the horizon mesh's triangles, which are tested against the clearing, sampled for height
 * over the road and counted. The arrival test instead runs the game to a given moment and projects
 * the car, the gate and the tower tops into the active camera's picture. Positions come from the
 * loaded GamePlay scene and from ParkLayout, so moving scenery, the road or the camera can break
 * these tests.
 */
using System.Numerics;
using Bluecove.Game.Content;
using Bluecove.Game.Hosting;
using Bluecove.Game.Park;
using Bluecove.Game.Tests.Fixtures;
using Bluecove.Platform.Navigation;
using Bluecove.Platform.Physics;
using Bluecove.Platform.Rendering;
using Bluecove.Platform.Scenes;

namespace Bluecove.Game.Tests.Park;

/// <summary>The horizon round the park keeps clear of everything walked, driven or ridden, and
/// the arrival keeps the car and the park in the same picture.</summary>
public class HorizonAndArrivalViewTest
{
    /// <summary>
    /// Objects with these names are left out of the clearing check; the horizon has its own check,
    /// which asks for the opposite.
    /// </summary>
    static readonly string[] groundLayers = ["Ground", "Road", "Horizon"];

    /// <summary>
    /// Yields three corners per triangle across all submeshes, moved by the owner's world matrix so
    /// they can be compared with other objects. The sequence is lazy, so callers that go through it
    /// repeatedly turn it into a list first.
    /// </summary>
    static IEnumerable<Vector3[]> WorldTriangles(MeshRenderer r)
    {
        var m = r.Mesh!;
        var w = r.Owner.WorldMatrix;
        for (int s = 0; s < m.SubMeshCount; s++)
        {
            var t = m.GetTriangles(s);
            for (int i = 0; i < t.Length; i += 3)
                yield return [Vector3.Transform(m.Vertices[t[i]], w), Vector3.Transform(m.Vertices[t[i + 1]], w), Vector3.Transform(m.Vertices[t[i + 2]], w)];
        }
    }

    static MeshRenderer Horizon(HeadlessGame game) => game.Scene.Find("Horizon", true)!.GetComponent<MeshRenderer>()!;

    /// <summary>
    /// Looks at x and z only, and a point exactly on the edge counts as outside.
    /// </summary>
    static bool InsideXZ(Bounds b, Vector3 p) => p.X > b.Min.X && p.X < b.Max.X && p.Z > b.Min.Z && p.Z < b.Max.Z;

    [Fact]
    public void EverythingOfThePark_StandsInsideTheClearing_AndTheHorizonOutsideIt()
    {
        using var f = new GameFixture();
        var game = f.OpenPark();
        game.LoadScene("GamePlay");
        var clearing = HorizonScenery.Clearing;

        var renderers = game.Scene.Registry<MeshRenderer>();
        var outside = new List<string>();
        for (int i = 0; i < renderers.Count; i++)
        {
            var r = renderers[i];
            if (r.Mesh is null || r.Mesh.Vertices.Length == 0 || groundLayers.Contains(r.Owner.Name)) continue;
            // The box is aligned to the axes, so if its lowest and highest corners are both inside
            // the clearing, the whole box is.
            var b = Bounds.Transform(r.Mesh.BoundsMin, r.Mesh.BoundsMax, r.Owner.WorldMatrix);
            if (!InsideXZ(clearing, b.Min) || !InsideXZ(clearing, b.Max)) outside.Add($"{r.Owner.Name} {b.Min}..{b.Max}");
        }
        Assert.Empty(outside);

        var area = game.Scene.GetSystem<NavigationSystem>().Settings.Area!.Value;
        Assert.True(InsideXZ(clearing, area.Min) && InsideXZ(clearing, area.Max), $"the walkable area {area.Min}..{area.Max} reaches past the clearing");

        var inside = WorldTriangles(Horizon(game)).SelectMany(t => t).Where(p => InsideXZ(clearing, p)).ToList();
        Assert.True(inside.Count == 0, $"{inside.Count} corners of the horizon inside the clearing, the first at {inside.FirstOrDefault()}");
    }

    /// <summary>Height of the horizon's surface over a point, or null where there is none.</summary>
    static float? SurfaceOver(List<Vector3[]> triangles, float x, float z)
    {
        // Stays null until a triangle covers the point, so that "no horizon here" differs from a
        // surface at height 0.
        float? top = null;
        foreach (var t in triangles)
        {
            var (a, b, c) = (t[0], t[1], t[2]);
            // Twice the signed area of the triangle seen from above. Near zero it stands upright
            // or has collapsed, covers no ground, and would spoil the divisions below.
            float d = (b.Z - c.Z) * (a.X - c.X) + (c.X - b.X) * (a.Z - c.Z);
            if (MathF.Abs(d) < 1e-6f) continue;
            // u and v are the weights of corners a and b, and c gets the rest. The point lies
            // within the triangle when none of the three is negative.
            float u = ((b.Z - c.Z) * (x - c.X) + (c.X - b.X) * (z - c.Z)) / d;
            float v = ((c.Z - a.Z) * (x - c.X) + (a.X - c.X) * (z - c.Z)) / d;
            if (u < 0 || v < 0 || u + v > 1) continue;
            // The same weights blend the corner heights: a point in the middle of corners at 0, 3
            // and 6 m lies at 3 m.
            float y = u * a.Y + v * b.Y + (1 - u - v) * c.Y;
            // Triangles can overlap seen from above, as with a tree over a hill, so the highest
            // one counts.
            top = top is null ? y : MathF.Max(top.Value, y);
        }
        return top;
    }

    [Fact]
    public void NoHillOrTree_RisesOverTheRoad()
    {
        using var f = new GameFixture();
        var game = f.OpenPark();
        game.LoadScene("GamePlay");
        var triangles = WorldTriangles(Horizon(game)).ToList();
        var road = game.Scene.Find("Road", true)!.GetComponent<MeshRenderer>()!;
        var roadTop = Bounds.Transform(road.Mesh!.BoundsMin, road.Mesh.BoundsMax, road.Owner.WorldMatrix);
        // Samples every metre along the road, on both edges and the middle line. Horizon surface
        // under the road is allowed as long as it stays below the road's lowest point.
        for (float x = roadTop.Min.X; x <= roadTop.Max.X; x += 1f)
            foreach (var z in new[] { roadTop.Min.Z, ParkLayout.RoadZ, roadTop.Max.Z })
            {
                float? y = SurfaceOver(triangles, x, z);
                Assert.True(y is null || y < roadTop.Min.Y, $"the horizon stands {y:0.00} m high over the road at ({x}, {z})");
            }
    }

    [Fact]
    public void TheHorizon_IsOneObjectOfFewDrawsAndFewTriangles()
    {
        using var f = new GameFixture();
        var game = f.OpenPark();
        game.LoadScene("GamePlay");
        var horizon = Horizon(game);
        Assert.InRange(horizon.Mesh!.SubMeshCount, 1, 3);
        Assert.InRange(WorldTriangles(horizon).Count(), 500, 3000);
        Assert.Null(horizon.Owner.GetComponent<Collider>());
    }

    /// <summary>Whether <paramref name="p"/> shows on a 16:9 picture from <paramref name="cam"/>.</summary>
    static bool InView(Camera cam, Vector3 p)
    {
        var o = cam.Owner;
        var d = p - o.Position;
        float ahead = Vector3.Dot(d, o.Forward);
        // A point behind the camera has to be rejected before the division, since dividing by a
        // negative distance would let it pass the comparisons below.
        if (ahead <= 0) return false;
        // FieldOfView is the full vertical angle in degrees, so PI / 360 gives half of it in
        // radians. At 60 degrees tanV is about 0.577 and tanH about 1.026.
        float tanV = MathF.Tan(cam.FieldOfView * MathF.PI / 360f), tanH = tanV * 16f / 9f;
        return MathF.Abs(Vector3.Dot(d, o.Up)) / ahead < tanV && MathF.Abs(Vector3.Dot(d, o.Right)) / ahead < tanH;
    }

    /// <summary>
    /// Three moments early, midway and late in the arrival; at each the arrival camera must still
    /// be the one drawing.
    /// </summary>
    [Theory]
    [InlineData(1f)]
    [InlineData(5f)]
    [InlineData(9.5f)]
    public void DuringTheArrival_TheCarAndTheParkBeyondItAreInThePicture(float seconds)
    {
        using var f = new GameFixture();
        var game = f.OpenPark();
        game.LoadScene("GamePlay");
        game.RunFor(seconds);
        var gm = GameManager.instance;
        var cam = Camera.Drawing(game.Scene)!;
        Assert.Equal("ArrivalCamera", cam.Owner.Name);

        // Raised 0.8 m from the car's origin so that the point tested lies higher up on the car.
        var car = gm.Car!.Position + new Vector3(0, 0.8f, 0);
        var gate = new Vector3(ParkLayout.GateX, 3f, 0f);
        Assert.True(InView(cam, car), $"the car at {car} is out of the picture from {cam.Owner.Position}");
        Assert.True(InView(cam, gate), $"the gate is out of the picture from {cam.Owner.Position}");
        Assert.True(Vector3.Distance(cam.Owner.Position, car) < Vector3.Distance(cam.Owner.Position, gate), "the car is not in front of the park");
        // Each tower is tested by its top, the foot plus its height, and two tops in view are
        // enough.
        int towers = ParkLayout.Towers.Count(t => InView(cam, t.foot + new Vector3(0, t.height, 0)));
        Assert.True(towers >= 2, $"only {towers} tower tops in the picture");
    }
}
