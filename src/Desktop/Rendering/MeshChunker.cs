using Bluecove.Platform.Rendering;

namespace Bluecove.Desktop.Rendering;

/// <summary>Cuts a mesh's sub-meshes into chunks the graphics library can index with 16 bits.
/// Each chunk carries only the vertices its triangles use, so a sub-mesh that uses a few
/// vertices of a big merged mesh uploads only those.</summary>
public static class MeshChunker
{
    public const int MaxVertices = 65535;

    public static List<MeshChunk> Split(Mesh mesh, int maxVertices = MaxVertices)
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
            for (int t = 0; t + 2 < tris.Length; t += 3)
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
        return chunks;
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
