using Bluecove.Platform.Rendering;

namespace Bluecove.Desktop.Rendering;

/// <summary>Cuts a mesh's sub-meshes into chunks the graphics library can index with 16 bits.
/// Each chunk carries only the vertices its triangles use, so a sub-mesh that uses a few
/// vertices of a big merged mesh uploads only those. Asked for, it also cuts a wide mesh into
/// squares of ground, so the parts of merged scenery out of view can be left out on their own.</summary>
public static class MeshChunker
{
    public const int MaxVertices = 65535;

    /// <param name="cellSize">Above 0: triangles are grouped by the square (across x and z) their centre falls in.</param>
    public static List<MeshChunk> Split(Mesh mesh, int maxVertices = MaxVertices, float cellSize = 0f)
    {
        if (maxVertices < 3) throw new ArgumentOutOfRangeException(nameof(maxVertices), "A chunk needs room for one triangle");
        var chunks = new List<MeshChunk>();
        var local = new int[mesh.Vertices.Length];
        Array.Fill(local, -1);
        var used = new List<int>();
        var indices = new List<ushort>();
        for (int s = 0; s < mesh.SubMeshCount; s++)
        {
            var tris = mesh.GetTriangles(s);
            foreach (var group in Squares(tris, mesh.Vertices, cellSize))
            {
                foreach (int t in group)
                {
                    int a = tris[t], b = tris[t + 1], c = tris[t + 2];
                    int fresh = (local[a] < 0 ? 1 : 0) + (local[b] < 0 && b != a ? 1 : 0) + (local[c] < 0 && c != a && c != b ? 1 : 0);
                    if (used.Count + fresh > maxVertices) Flush(s, chunks, used, indices, local);
                    indices.Add(Local(a, used, local));
                    indices.Add(Local(b, used, local));
                    indices.Add(Local(c, used, local));
                }
                Flush(s, chunks, used, indices, local);
            }
        }
        return chunks;
    }

    /// <summary>The first index of each triangle, grouped by square, squares in the order first met.</summary>
    static List<List<int>> Squares(int[] tris, System.Numerics.Vector3[] vs, float cellSize)
    {
        var order = new List<List<int>>();
        var groups = new Dictionary<(int, int), List<int>>();
        for (int t = 0; t + 2 < tris.Length; t += 3)
        {
            var key = (0, 0);
            if (cellSize > 0f)
            {
                var centre = (vs[tris[t]] + vs[tris[t + 1]] + vs[tris[t + 2]]) / 3f;
                key = ((int)MathF.Floor(centre.X / cellSize), (int)MathF.Floor(centre.Z / cellSize));
            }
            if (!groups.TryGetValue(key, out var list))
            {
                groups[key] = list = new List<int>();
                order.Add(list);
            }
            list.Add(t);
        }
        return order;
    }

    static ushort Local(int v, List<int> used, int[] local)
    {
        if (local[v] < 0)
        {
            local[v] = used.Count;
            used.Add(v);
        }
        return (ushort)local[v];
    }

    static void Flush(int subMesh, List<MeshChunk> chunks, List<int> used, List<ushort> indices, int[] local)
    {
        if (indices.Count > 0) chunks.Add(new MeshChunk(subMesh, used.ToArray(), indices.ToArray()));
        foreach (var v in used) local[v] = -1;
        used.Clear();
        indices.Clear();
    }
}
