/*
 * Two meshes go through clustering, which merges the corners that fall in the same cube. A finely
 * cut, two-coloured square shows that triangles go while extent and colours stay. A single leaf
 * with a front, a back and a repeat shows which triangles count as the same.
 */
using System.Numerics;
using Bluecove.Desktop.Rendering;
using Raylib_cs;

namespace Bluecove.Desktop.Tests.Rendering;

public class MeshSimplifierTest
{
    /// <summary>A flat square of n×n quads, each corner its own vertex, painted in two colours.</summary>
    static SimpleMesh Grid(int n, float size)
    {
        var ps = new List<Vector3>();
        var idx = new List<ushort>();
        var cs = new List<Color>();
        float step = size / n;
        for (int x = 0; x < n; x++)
            for (int z = 0; z < n; z++)
            {
                // Taken before the four corners are added, so the indices point at this quad's own
                // corners.
                int b = ps.Count;
                ps.AddRange([new(x * step, 0, z * step), new((x + 1) * step, 0, z * step), new(x * step, 0, (z + 1) * step), new((x + 1) * step, 0, (z + 1) * step)]);
                var c = x < n / 2 ? Color.Red : Color.Blue;
                cs.AddRange([c, c, c, c]);
                // This order winds each triangle to face up, matching the UnitY normals given
                // below.
                idx.AddRange([(ushort)b, (ushort)(b + 2), (ushort)(b + 1), (ushort)(b + 1), (ushort)(b + 2), (ushort)(b + 3)]);
            }
        return new SimpleMesh
        {
            Positions = [.. ps],
            Normals = [.. ps.Select(_ => Vector3.UnitY)],
            Uvs = new Vector2[ps.Count],
            Colors = [.. cs],
            Indices = [.. idx],
        };
    }

    [Fact]
    public void CoarserCubes_LeaveFewerTrianglesOverTheSameArea()
    {
        var fine = Grid(16, 4f);
        // A cube of 1 m spans four steps of 0.25 m, and the 512 triangles must drop to 128 or
        // fewer.
        var coarse = MeshSimplifier.Cluster(fine, 1f)!;
        Assert.InRange(coarse.TriangleCount, 1, fine.TriangleCount / 4);
        var (_, r, size) = coarse.Bounds();
        // Merged corners may move inward, so a little under the full 4 m is accepted.
        Assert.True(size.X > 3f && size.Z > 3f, "the coarse copy still spans the square");
        Assert.All(coarse.Indices, i => Assert.InRange(i, 0, coarse.Positions.Length - 1));
        // the painted halves keep their colours
        Assert.Contains(Color.Red, coarse.Colors!);
        Assert.Contains(Color.Blue, coarse.Colors!);
    }

    [Fact]
    public void ALeafSeenFromBothSides_KeepsBothFaces()
    {
        var leaf = new SimpleMesh
        {
            Positions = [new(0, 0, 0), new(1, 0, 0), new(0, 1, 0)],
            Normals = [Vector3.UnitZ, Vector3.UnitZ, Vector3.UnitZ],
            Uvs = new Vector2[3],
            Indices = [0, 1, 2, 0, 2, 1, 1, 2, 0],
        };
        // The corners are far more than 0.1 apart, so none merge and only the repeat can go. 1 2 0
        // is 0 1 2 rotated and has the same facing; 0 2 1 is wound the other way and must stay.
        var kept = MeshSimplifier.Cluster(leaf, 0.1f)!;
        // the third is the first again, started from another corner
        Assert.Equal(2, kept.TriangleCount);
    }
}
