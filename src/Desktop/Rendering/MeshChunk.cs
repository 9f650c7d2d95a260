namespace Bluecove.Desktop.Rendering;

/// <summary>A piece of one sub-mesh small enough for 16-bit indices: which of the mesh's
/// vertices it uses, in order, and its triangles as indices into that list.</summary>
public sealed record MeshChunk(int SubMesh, int[] Vertices, ushort[] Indices)
{
    public int TriangleCount => Indices.Length / 3;
}
