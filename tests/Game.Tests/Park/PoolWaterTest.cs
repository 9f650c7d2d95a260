/*
 * Checks the park's water surfaces, whose look is carried by vertex colours: red for foam, green
 * for depth and blue for freedom to move. Surfaces gathers the meshes from the scene, and the
 * first two tests read their colours against the pool's outline and depth. The last test walks a
 * player into the wave pool and out again, and follows the change of material that sets the waves
 * going.
 */
using System.Numerics;
using Bluecove.Game.Content;
using Bluecove.Game.Park;
using Bluecove.Game.Tests.Fixtures;
using Bluecove.Platform.Rendering;

namespace Bluecove.Game.Tests.Park;

public class PoolWaterTest
{
    /// <summary>Every water surface of the park: name, and whether it is a slide's landing pool.</summary>
    static List<(string Name, MeshRenderer Renderer)> Surfaces(ParkFixture park)
    {
        var list = new List<(string, MeshRenderer)>();
        foreach (var r in park.Game.Scene.Registry<MeshRenderer>())
        {
            string name = r.Owner.Name;
            // Landing pools all call their surface "Water", so they are recognised by a parent
            // ending in "_Pool" and listed under the parent's name, which tells them apart.
            bool landing = name == "Water" && r.Owner.Parent?.Name.EndsWith("_Pool", StringComparison.Ordinal) == true;
            if (landing || name is "WavePoolWater" or "LagoonWater" or "ChildrenPoolWater")
                list.Add((landing ? r.Owner.Parent!.Name : name, r));
        }
        return list;
    }

    /// <summary>
    /// Green runs from 0 to 255 and is scaled to 0 to 1, with higher values for deeper water.
    /// </summary>
    static float Depth(Rgba c) => c.G / 255f;

    [Fact]
    public void EveryPool_IsSeeThroughWater_FoamingAndStillAtItsWalls_FreeToMoveInside()
    {
        using var park = new ParkFixture();
        var surfaces = Surfaces(park);
        Assert.Contains(surfaces, s => s.Name == "WavePoolWater");
        Assert.Contains(surfaces, s => s.Name == "LagoonWater");
        Assert.Contains(surfaces, s => s.Name == "ChildrenPoolWater");
        Assert.True(surfaces.Count(s => s.Name.EndsWith("_Pool", StringComparison.Ordinal)) >= 6);
        foreach (var (name, r) in surfaces)
        {
            var m = r.Material!;
            Assert.True(m.Water, name);
            Assert.True(m.Transparent, name);
            var mesh = r.Mesh!;
            var colors = mesh.Colors;
            Assert.NotNull(colors);
            Assert.Equal(mesh.Vertices.Length, colors!.Length);
            for (int i = 0; i < mesh.Vertices.Length; i++)
            {
                var v = mesh.Vertices[i];
                // A vertex is on the wall when it lies within 0.001 of the mesh's bounds. This
                // relies on pools being rectangles lined up with the X and Z axes.
                bool edge = MathF.Abs(v.X - mesh.BoundsMin.X) < 1e-3f || MathF.Abs(v.X - mesh.BoundsMax.X) < 1e-3f
                    || MathF.Abs(v.Z - mesh.BoundsMin.Z) < 1e-3f || MathF.Abs(v.Z - mesh.BoundsMax.Z) < 1e-3f;
                float toEdge = MathF.Min(MathF.Min(v.X - mesh.BoundsMin.X, mesh.BoundsMax.X - v.X), MathF.Min(v.Z - mesh.BoundsMin.Z, mesh.BoundsMax.Z - v.Z));
                if (edge)
                {
                    Assert.Equal(255, colors[i].R);   // foam where the water meets the wall
                    Assert.Equal(0, colors[i].B);     // and the wall holds it still
                }
                else if (toEdge > WaterSurface.RimWidth + 1e-3f)
                {
                    Assert.Equal(0, colors[i].R);
                    Assert.Equal(255, colors[i].B);
                }
            }
            // the open water is cut finely enough for waves to roll across it
            var size = mesh.BoundsMax - mesh.BoundsMin;
            float cells = MathF.Max(size.X, size.Z) / 3.6f;
            // This asks for at least one cell of two triangles per 3.6 units of the longer side: a
            // pool 36 long needs 20 triangles or more.
            Assert.True(mesh.TriangleCount >= 2 * cells, $"{name}: {mesh.TriangleCount} triangles over {size}");
        }
    }

    [Fact]
    public void DeeperWater_LooksDeeper_AndTheWavePoolDeepensFromItsBeachToItsFarWall()
    {
        using var park = new ParkFixture();
        // ToDictionary throws on a repeated name, so each surface listed must have its own,
        // landing pools included.
        var surfaces = Surfaces(park).ToDictionary(s => s.Name, s => s.Renderer.Mesh!);
        float Deepest(Mesh m) => m.Colors!.Max(Depth);
        // the lagoon's metre of water against the children's ankle-deep pool
        Assert.True(Deepest(surfaces["LagoonWater"]) > 2f * Deepest(surfaces["ChildrenPoolWater"]));

        var wave = surfaces["WavePoolWater"];
        // Returns the depth at the vertex nearest to the pool's centre line at the given z,
        // measured as the sum of the X and Z distances, because no vertex need lie exactly there.
        float AtZ(float z)
        {
            float best = float.MaxValue, look = 0f;
            for (int i = 0; i < wave.Vertices.Length; i++)
            {
                var v = wave.Vertices[i];
                float d = MathF.Abs(v.X - ParkLayout.WavePool.X) + MathF.Abs(v.Z - z);
                if (d < best) { best = d; look = Depth(wave.Colors![i]); }
            }
            return look;
        }
        // The beach is at the +Z end and the far wall at the -Z end. Both samples are taken 3
        // units inside, away from the edges, and the required gap of 0.2 is 51 steps of the green
        // channel.
        float beach = ParkLayout.WavePool.Z + WavePoolArea.Length / 2 - 3f;
        float farWall = ParkLayout.WavePool.Z - WavePoolArea.Length / 2 + 3f;
        Assert.True(AtZ(farWall) > AtZ(beach) + 0.2f, $"far wall {AtZ(farWall)}, beach {AtZ(beach)}");
    }

    [Fact]
    public void WadingIntoTheWavePool_SetsItsWavesRolling_AndLeavingCalmsThem()
    {
        using var park = new ParkFixture();
        var water = park.Game.Scene.Find("WavePoolWater")!.GetComponent<MeshRenderer>()!;
        // Kept as an object, not as values, because the end of the test asks for this very
        // material to be back on the surface.
        var still = water.Material!;
        Assert.True(still.Water);

        var c = ParkLayout.WavePool;
        float beach = c.Z + WavePoolArea.Length / 2;
        // from the beach, walking north into the water and back out, as a player would
        park.Teleport(new Vector3(c.X, 0.2f, beach + 4f), 180f);
        // The player starts 4 units outside the beach edge, and 180 degrees faces -Z, so pushing
        // forward leads into the water and pulling back leads out again.
        park.Manager.FreeLook!.m_LookAngle = 180f;   // the camera looks over the pool
        park.Game.Input.SetJoystick(0f, 1f);
        Assert.True(park.Game.RunUntil(() => park.Manager.InWater, 6f));
        var wavy = water.Material!;
        Assert.True(wavy.Water);
        Assert.True(wavy.WaveHeight > 2f * still.WaveHeight, $"{wavy.WaveHeight} against {still.WaveHeight}");

        park.Game.Input.SetJoystick(0f, -1f);
        // Reference equality is stricter than equal wave heights: leaving has to put the calm
        // material back, not a copy of it or the wavy one toned down.
        Assert.True(park.Game.RunUntil(() => ReferenceEquals(water.Material, still), 8f));
        Assert.False(park.Manager.InWater);
        park.Game.Input.SetJoystick(0f, 0f);
    }
}
