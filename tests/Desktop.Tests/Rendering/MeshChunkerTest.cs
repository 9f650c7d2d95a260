/*
 * Small meshes with known indices are cut into chunks, and the chunks are checked against the mesh
 * they came from. The main test builds a strip, splits it under a vertex limit, then maps the
 * chunks back to positions and compares them triangle by triangle. The others fix exact results:
 * which vertices a chunk carries, what an empty sub-mesh gives, and how triangles are grouped by
 * square.
 */
using System.Numerics;
using Bluecove.Desktop.Rendering;
using Bluecove.Platform.Rendering;

namespace Bluecove.Desktop.Tests.Rendering;

public class MeshChunkerTest
{
    /// <summary>A strip of quads sharing their edge vertices: every triangle but the first
    /// brings at most one new vertex, so chunk boundaries fall mid-quad.</summary>
    static Mesh Strip(int quads, int subMeshes = 1)
    {
        // Neighbouring quads share an edge, so 10 quads need 22 vertices and 40000 need 80002,
        // more than a 16-bit index can reach.
        var v = new Vector3[(quads + 1) * 2];
        for (int i = 0; i <= quads; i++)
        {
            v[2 * i] = new Vector3(i, 0, 0);
            v[2 * i + 1] = new Vector3(i, 1, 0);
        }
        var subs = new List<int[]>();
        for (int s = 0; s < subMeshes; s++)
        {
            var t = new List<int>();
            // Quads are dealt out in turn: with 9 quads and 3 sub-meshes, sub-mesh 0 gets quads 0,
            // 3 and 6. Its quads then share no vertices, so under a limit of 5 a second quad
            // cannot fit in a chunk.
            for (int q = s; q < quads; q += subMeshes)
                t.AddRange([2 * q, 2 * q + 2, 2 * q + 1, 2 * q + 1, 2 * q + 2, 2 * q + 3]);
            subs.Add(t.ToArray());
        }
        var mesh = new Mesh("strip");
        mesh.Set(v, subs);
        return mesh;
    }

    /// <summary>Each sub-mesh's triangles, rebuilt from the chunks, in order, as positions.</summary>
    static List<Vector3>[] Rebuilt(Mesh mesh, List<MeshChunk> chunks)
    {
        // Chunk indices are local: each one picks an entry of the chunk's Vertices, which in turn
        // holds an index into the mesh. Both steps are needed to get back to a position.
        var result = new List<Vector3>[mesh.SubMeshCount];
        for (int s = 0; s < result.Length; s++) result[s] = new List<Vector3>();
        foreach (var c in chunks)
            foreach (var i in c.Indices) result[c.SubMesh].Add(mesh.Vertices[c.Vertices[i]]);
        return result;
    }

    [Theory]
    [InlineData(10, 1, 65535)]     // small: one chunk holds all
    [InlineData(10, 1, 7)]         // a tight limit cuts it into many
    [InlineData(9, 3, 5)]          // several sub-meshes, each cut on its own
    [InlineData(40000, 1, 65535)]  // over 65535 vertices in one sub-mesh
    public void KeepsEveryTriangleWithinTheIndexLimit(int quads, int subMeshes, int limit)
    {
        var mesh = Strip(quads, subMeshes);
        var chunks = MeshChunker.Split(mesh, limit);
        var rebuilt = Rebuilt(mesh, chunks);
        for (int s = 0; s < mesh.SubMeshCount; s++)
        {
            var expected = new List<Vector3>();
            foreach (var i in mesh.GetTriangles(s)) expected.Add(mesh.Vertices[i]);
            // The lists are compared in order, so a split that kept every triangle but reordered
            // them within a sub-mesh would fail.
            Assert.Equal(expected, rebuilt[s]);
        }
        foreach (var c in chunks)
        {
            // Three is the floor because a chunk holds at least one triangle, and the strip's
            // triangles have three different corners.
            Assert.InRange(c.Vertices.Length, 3, limit);
            Assert.Equal(c.Vertices.Length, c.Vertices.Distinct().Count());
            Assert.All(c.Indices, i => Assert.InRange(i, 0, c.Vertices.Length - 1));
        }
        int total = chunks.Sum(c => c.TriangleCount);
        Assert.Equal(mesh.TriangleCount, total);
        if (mesh.Vertices.Length <= limit && subMeshes == 1) Assert.Single(chunks);
    }

    [Fact]
    public void ASubMeshCarriesOnlyTheVerticesItUses()
    {
        var v = new Vector3[100];
        for (int i = 0; i < v.Length; i++) v[i] = new Vector3(i, 0, i % 7);
        var mesh = new Mesh("sparse");
        mesh.Set(v, [[0, 1, 2], [97, 98, 99, 99, 98, 50]]);
        var chunks = MeshChunker.Split(mesh);
        Assert.Equal(2, chunks.Count);
        Assert.Equal([0, 1, 2], chunks[0].Vertices);
        // Vertices are listed in order of first use, not sorted: 50 comes last. The second
        // triangle, 99 98 50, therefore becomes 2 1 3.
        Assert.Equal([97, 98, 99, 50], chunks[1].Vertices);
        Assert.Equal(new ushort[] { 0, 1, 2, 2, 1, 3 }, chunks[1].Indices);
    }

    [Fact]
    public void AnEmptySubMeshMakesNoChunk()
    {
        var mesh = new Mesh("half");
        mesh.Set([Vector3.Zero, Vector3.UnitX, Vector3.UnitY], [[], [0, 1, 2]]);
        var chunk = Assert.Single(MeshChunker.Split(mesh));
        Assert.Equal(1, chunk.SubMesh);
    }

    [Fact]
    public void CutIntoSquares_EachChunkHoldsOneSquaresTriangles()
    {
        // two triangles at either end of a wide mesh, one in the middle square, in mixed order
        var v = new Vector3[]
        {
            new(1, 0, 1), new(2, 0, 1), new(1, 0, 2),
            new(101, 0, 1), new(102, 0, 1), new(101, 0, 2),
            new(3, 0, 3), new(4, 0, 3), new(3, 0, 4),
        };
        var mesh = new Mesh("wide");
        mesh.Set(v, [[0, 1, 2, 3, 4, 5, 6, 7, 8]]);
        // The second triangle lies about 100 m from the others, more than two squares of 48, so it
        // cannot share one with them. The third lies beside the first and joins its chunk although
        // another stands between them in the index list.
        var chunks = MeshChunker.Split(mesh, MeshChunker.MaxVertices, cellSize: 48f);
        Assert.Equal(2, chunks.Count);
        Assert.Equal([0, 1, 2, 6, 7, 8], chunks[0].Vertices);
        Assert.Equal([3, 4, 5], chunks[1].Vertices);
        Assert.Equal(mesh.TriangleCount, chunks.Sum(c => c.TriangleCount));
    }
}
