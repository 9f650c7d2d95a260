using System.Numerics;
using Bluecove.Platform.Rendering;
using Raylib_cs;
using static Raylib_cs.Raylib;
using PlatformMesh = Bluecove.Platform.Rendering.Mesh;
using RlMesh = Raylib_cs.Mesh;

namespace Bluecove.Desktop.Rendering;

/// <summary>The meshes on the graphics card, uploaded the first time they are drawn and again
/// whenever their version changes.</summary>
public sealed class MeshCache : IDisposable
{
    readonly Dictionary<PlatformMesh, GpuMesh> meshes = new(ReferenceEqualityComparer.Instance);
    readonly HashSet<PlatformMesh> keep = new(ReferenceEqualityComparer.Instance);
    readonly List<PlatformMesh> drop = new();

    public int Count => meshes.Count;

    public GpuMesh Get(PlatformMesh mesh, RenderStats stats)
    {
        if (meshes.TryGetValue(mesh, out var gpu))
        {
            if (gpu.Version == mesh.Version) return gpu;
            Unload(gpu);
        }
        gpu = Upload(mesh);
        meshes[mesh] = gpu;
        stats.MeshUploads++;
        return gpu;
    }

    static GpuMesh Upload(PlatformMesh mesh)
    {
        var chunks = MeshChunker.Split(mesh);
        var parts = new GpuPart[chunks.Count];
        var vs = mesh.Vertices;
        var ns = mesh.Normals;
        var uvs = mesh.Uvs;
        var cs = mesh.Colors;
        bool hasNormals = ns.Length == vs.Length;
        bool hasUvs = uvs.Length == vs.Length;
        bool hasColors = cs is not null && cs.Length == vs.Length;
        for (int c = 0; c < chunks.Count; c++)
        {
            var chunk = chunks[c];
            int n = chunk.Vertices.Length;
            var m = new RlMesh(n, chunk.TriangleCount);
            m.AllocVertices();
            m.AllocNormals();
            m.AllocTexCoords();
            if (hasColors) m.AllocColors();
            m.AllocIndices();
            var pos = m.VerticesAs<Vector3>();
            var nor = m.NormalsAs<Vector3>();
            var tex = m.TexCoordsAs<Vector2>();
            var col = hasColors ? m.ColorsAs<Color>() : default;
            for (int i = 0; i < n; i++)
            {
                int v = chunk.Vertices[i];
                pos[i] = vs[v];
                nor[i] = hasNormals ? ns[v] : Vector3.UnitY;
                tex[i] = hasUvs ? uvs[v] : Vector2.Zero;
                if (hasColors)
                {
                    var k = cs![v];
                    col[i] = new Color(k.R, k.G, k.B, k.A);
                }
            }
            chunk.Indices.AsSpan().CopyTo(m.IndicesAs<ushort>());
            UploadMesh(ref m, false);
            parts[c] = new GpuPart(chunk.SubMesh, m, chunk.TriangleCount);
        }
        return new GpuMesh { Version = mesh.Version, Parts = parts };
    }

    static void Unload(GpuMesh gpu)
    {
        foreach (var p in gpu.Parts) UnloadMesh(p.Mesh);
    }

    /// <summary>After a scene change: frees every mesh no renderer of the new scene uses.</summary>
    public void KeepOnly(List<MeshRenderer> renderers)
    {
        keep.Clear();
        foreach (var r in renderers)
            if (r.Mesh is { } m) keep.Add(m);
        drop.Clear();
        foreach (var m in meshes.Keys)
            if (!keep.Contains(m)) drop.Add(m);
        foreach (var m in drop)
        {
            Unload(meshes[m]);
            meshes.Remove(m);
        }
        drop.Clear();
        keep.Clear();
    }

    public void Dispose()
    {
        foreach (var g in meshes.Values) Unload(g);
        meshes.Clear();
    }
}
