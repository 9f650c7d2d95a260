using System.Numerics;
using Raylib_cs;
using static Raylib_cs.Raylib;
using RlMesh = Raylib_cs.Mesh;

namespace Bluecove.Desktop.Rendering;

/// <summary>Many small moving meshes of one look gathered into one draw: each is moved into
/// place on the processor and the lot goes to the graphics card in one buffer a frame. A
/// person is thirteen parts, and here a draw of its own costs as much as a few hundred
/// triangles, so the visitors in a queue come out far cheaper as one.</summary>
public sealed class MeshBatch : IDisposable
{
    public const int VertexCapacity = 65535;
    public const int IndexCapacity = VertexCapacity * 3;

    RlMesh mesh;
    readonly Vector3[] positions = new Vector3[VertexCapacity];
    readonly Vector3[] normals = new Vector3[VertexCapacity];
    readonly Color[] colors = new Color[VertexCapacity];
    readonly ushort[] indices = new ushort[IndexCapacity];
    int vertexCount, indexCount;

    public MeshBatch()
    {
        mesh = new RlMesh(VertexCapacity, IndexCapacity / 3);
        mesh.AllocVertices();
        mesh.AllocNormals();
        mesh.AllocTexCoords();
        mesh.AllocColors();
        mesh.AllocIndices();
        UploadMesh(ref mesh, true);
    }

    public bool IsEmpty => indexCount == 0;
    public int Triangles => indexCount / 3;

    public bool Fits(SimpleMesh m) => vertexCount + m.Positions.Length <= VertexCapacity && indexCount + m.Indices.Length <= IndexCapacity;

    /// <summary>Adds a mesh at its place in the world; the caller has checked it fits.</summary>
    public void Add(SimpleMesh m, in Matrix4x4 world)
    {
        int first = vertexCount;
        var ps = m.Positions;
        var ns = m.Normals;
        var cs = m.Colors;
        for (int i = 0; i < ps.Length; i++)
        {
            positions[first + i] = Vector3.Transform(ps[i], world);
            var n = Vector3.TransformNormal(ns[i], world);
            float len = n.Length();
            normals[first + i] = len > 1e-12f ? n / len : Vector3.UnitY;
            colors[first + i] = cs is null ? Color.White : cs[i];
        }
        vertexCount += ps.Length;
        var src = m.Indices;
        for (int i = 0; i < src.Length; i++) indices[indexCount + i] = (ushort)(src[i] + first);
        indexCount += src.Length;
    }

    /// <summary>Sends what was gathered and returns the mesh to draw it with (in world space).</summary>
    public unsafe RlMesh Upload()
    {
        fixed (Vector3* p = positions) UpdateMeshBuffer(mesh, 0, p, vertexCount * sizeof(Vector3), 0);
        fixed (Vector3* n = normals) UpdateMeshBuffer(mesh, 2, n, vertexCount * sizeof(Vector3), 0);
        fixed (Color* c = colors) UpdateMeshBuffer(mesh, 3, c, vertexCount * sizeof(Color), 0);
        fixed (ushort* i = indices) UpdateMeshBuffer(mesh, 6, i, indexCount * sizeof(ushort), 0);
        var drawn = mesh;
        drawn.VertexCount = vertexCount;
        drawn.TriangleCount = indexCount / 3;
        return drawn;
    }

    public void Clear() => vertexCount = indexCount = 0;

    public void Dispose() => UnloadMesh(mesh);
}
