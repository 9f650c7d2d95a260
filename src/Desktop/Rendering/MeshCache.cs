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
    readonly System.Collections.Concurrent.ConcurrentDictionary<PlatformMesh, PreparedMesh> ready = new(ReferenceEqualityComparer.Instance);
    Task? ahead;
    readonly Queue<PlatformMesh> toFold = new();
    bool folding;

    public int Count => meshes.Count;

    public GpuMesh Get(PlatformMesh mesh, RenderStats stats)
    {
        if (meshes.TryGetValue(mesh, out var gpu))
        {
            if (gpu.Version == mesh.Version)
            {
                if (gpu.Complete || !ready.TryRemove(mesh, out var folded) || folded.Version != mesh.Version) return gpu;
                // its coarser copies are made: the copy with them takes over
                Unload(gpu);
                return Put(mesh, folded, stats);
            }
            Unload(gpu);
        }
        if (ready.TryRemove(mesh, out var prepared) && prepared.Version == mesh.Version) return Put(mesh, prepared, stats);
        // a mesh met on the spot (the front end's, a slide rebuilt after an edit) goes up at once
        // as it is; its folded copies are made on another thread and take over when done
        var quick = Prepare(mesh, fold: false);
        if (!quick.Complete) FoldLater(mesh);
        return Put(mesh, quick, stats);
    }

    GpuMesh Put(PlatformMesh mesh, PreparedMesh prepared, RenderStats stats)
    {
        var gpu = Upload(prepared);
        meshes[mesh] = gpu;
        stats.MeshUploads++;
        return gpu;
    }

    void FoldLater(PlatformMesh mesh)
    {
        lock (toFold)
        {
            toFold.Enqueue(mesh);
            if (folding) return;
            folding = true;
        }
        Task.Run(FoldQueued);
    }

    void FoldQueued()
    {
        while (true)
        {
            PlatformMesh mesh;
            lock (toFold)
            {
                if (!toFold.TryDequeue(out mesh!))
                {
                    folding = false;
                    return;
                }
            }
            int version = mesh.Version;
            try
            {
                var prepared = Prepare(mesh, fold: true);
                if (prepared.Version == version && mesh.Version == version) ready[mesh] = prepared;
            }
            // the running game rebuilt the mesh while it was read here (its new version comes
            // anew), or it cannot be folded: either way it is drawn as it is meanwhile
            catch (Exception) { }
        }
    }

    /// <summary>Whether the mesh can go up without work on this thread: it is up already, or
    /// made ready ahead.</summary>
    public bool IsReady(PlatformMesh mesh) =>
        (meshes.TryGetValue(mesh, out var gpu) && gpu.Version == mesh.Version)
        || (ready.TryGetValue(mesh, out var p) && p.Version == mesh.Version);

    /// <summary>Makes the meshes ready on another thread, in order, so that putting them on the
    /// graphics card later costs only the upload. False once that work has ended (or failed: what
    /// it left undone is then made on the spot).</summary>
    public bool PreparingAhead => ahead is { IsCompleted: false };

    /// <summary>Starts making these meshes ready in the background; they must not change meanwhile
    /// (a scene still being loaded: nothing runs on it yet).</summary>
    public void PrepareAhead(IReadOnlyList<PlatformMesh> list)
    {
        var work = list.ToArray();
        ahead = Task.Run(() =>
        {
            foreach (var mesh in work)
            {
                if (ready.ContainsKey(mesh)) continue;
                int version = mesh.Version;
                var prepared = Prepare(mesh, fold: true);
                if (prepared.Version == version && mesh.Version == version) ready[mesh] = prepared;
            }
        });
    }

    /// <summary>Parts with fewer triangles than this are drawn as they are at any distance.</summary>
    public const int LodMinTriangles = 48;
    public const float SplitRadius = 60f;
    public const int SplitTriangles = 1000;
    public const float SplitSize = 48f;
    /// <summary>Things about the size of a person's limb or head get coarser copies made with
    /// cubes: a head's roundness is lost on a dozen pixels. Cubes would crush a slide's tube,
    /// so larger things are folded instead (<see cref="MeshDecimator"/>).</summary>
    public const float LodMaxRadius = 1.5f;
    /// <summary>Parts this small keep their vertices here, so they can be drawn in a batch.</summary>
    public const float BatchMaxRadius = 1f;
    public const int BatchMaxTriangles = 400;
    /// <summary>The cube sizes of the coarser copies, in metres.</summary>
    static readonly float[] LodCells = [0.03f, 0.08f, 0.2f];
    /// <summary>Larger parts with at least this many triangles get coarser copies made by folding
    /// edges, which keeps a tube a tube where cubes would crush it.</summary>
    public const int FoldMinTriangles = 100;
    /// <summary>Parts smaller than this are not folded: signs, whose letters must keep their
    /// shape as far as they can be read; they only lose the bars too thin to see.</summary>
    public const float FoldMinRadius = 4f;
    /// <summary>A far copy leaves out the bars no wider than this share of its error: where the
    /// copy is drawn they are well under a pixel across, or nearly lost in the haze.</summary>
    const float ThinShare = 0.25f;
    /// <summary>How far the folded copies may move the surface, in metres.</summary>
    static readonly float[] FoldErrors = [0.05f, 0.12f, 0.3f, 0.7f];

    /// <summary>Whether some part of the mesh may be large enough for folded copies.</summary>
    static bool MayFold(PlatformMesh mesh) =>
        mesh.TriangleCount >= FoldMinTriangles && (mesh.BoundsMax - mesh.BoundsMin).Length() * 0.5f >= FoldMinRadius;

    /// <summary>Cuts the mesh into parts and makes their coarser copies; touches nothing but the mesh.</summary>
    static PreparedMesh Prepare(PlatformMesh mesh, bool fold)
    {
        int version = mesh.Version;
        bool complete = fold || !MayFold(mesh);
        // merged scenery spread over the park (benches, lamps, palms) is cut into squares, so what
        // is behind the camera is left out; the ground and the hills are too few triangles to matter
        float radius = (mesh.BoundsMax - mesh.BoundsMin).Length() * 0.5f;
        bool spread = radius > SplitRadius && mesh.TriangleCount > SplitTriangles;
        var chunks = MeshChunker.Split(mesh, MeshChunker.MaxVertices, spread ? SplitSize : 0f);
        var parts = new PreparedPart[chunks.Count];
        var lods = new List<PreparedLod>();
        for (int c = 0; c < chunks.Count; c++)
        {
            var chunk = chunks[c];
            var simple = Gather(mesh, chunk);
            var (centre, r, size) = simple.Bounds();
            // a flat floor hides nothing that stands on it, so it is drawn after what stands there
            bool floor = r > 8f && size.Y < 0.02f * MathF.Max(size.X, size.Z);
            lods.Clear();
            bool keep = r <= BatchMaxRadius && simple.TriangleCount <= BatchMaxTriangles;
            int previous = simple.TriangleCount;
            if (previous >= LodMinTriangles && r <= LodMaxRadius)
                foreach (float cell in LodCells)
                {
                    if (cell > r * 0.5f) break;
                    var coarse = MeshSimplifier.Cluster(simple, cell);
                    if (coarse is null || coarse.TriangleCount == 0) break;
                    // not worth a copy of its own unless it saves a good share
                    if (coarse.TriangleCount > previous * 3 / 4) continue;
                    lods.Add(new PreparedLod(coarse, cell));
                    previous = coarse.TriangleCount;
                }
            else if (previous >= FoldMinTriangles && !floor)
            {
                var copies = fold && r >= FoldMinRadius ? MeshDecimator.Decimate(simple, FoldErrors) : null;
                for (int k = 0; k < FoldErrors.Length; k++)
                {
                    var folded = copies is null ? simple : copies[k];
                    if (folded is null || folded.TriangleCount == 0) break;
                    var coarse = ThinPieces.Without(folded, FoldErrors[k] * ThinShare) ?? folded;
                    if (coarse.TriangleCount == 0) break;
                    if (coarse.TriangleCount > previous * 3 / 4) continue;
                    lods.Add(new PreparedLod(coarse, FoldErrors[k]));
                    previous = coarse.TriangleCount;
                }
            }
            parts[c] = new PreparedPart(chunk.SubMesh, simple, centre, r, floor, lods.ToArray(), keep);
        }
        return new PreparedMesh(version, parts, complete);
    }

    static GpuMesh Upload(PreparedMesh prepared)
    {
        var parts = new GpuPart[prepared.Parts.Length];
        for (int c = 0; c < parts.Length; c++)
        {
            var p = prepared.Parts[c];
            var lods = new GpuLod[p.Lods.Length];
            for (int k = 0; k < lods.Length; k++)
            {
                var lod = p.Lods[k];
                lods[k] = new GpuLod(ToGpu(lod.Mesh), lod.Mesh.TriangleCount, lod.Size, p.Batched ? lod.Mesh : null);
            }
            parts[c] = new GpuPart(p.SubMesh, ToGpu(p.Mesh), p.Mesh.TriangleCount, p.Centre, p.Radius, p.Floor, lods, p.Batched ? p.Mesh : null);
        }
        return new GpuMesh { Version = prepared.Version, Parts = parts, Complete = prepared.Complete };
    }

    static SimpleMesh Gather(PlatformMesh mesh, MeshChunk chunk)
    {
        var vs = mesh.Vertices;
        var ns = mesh.Normals;
        var uvs = mesh.Uvs;
        var cs = mesh.Colors;
        bool hasNormals = ns.Length == vs.Length;
        bool hasUvs = uvs.Length == vs.Length;
        bool hasColors = cs is not null && cs.Length == vs.Length;
        int n = chunk.Vertices.Length;
        var pos = new Vector3[n];
        var nor = new Vector3[n];
        var tex = new Vector2[n];
        var col = hasColors ? new Color[n] : null;
        for (int i = 0; i < n; i++)
        {
            int v = chunk.Vertices[i];
            pos[i] = vs[v];
            nor[i] = hasNormals ? ns[v] : Vector3.UnitY;
            tex[i] = hasUvs ? uvs[v] : Vector2.Zero;
            if (col is not null)
            {
                var k = cs![v];
                col[i] = new Color(k.R, k.G, k.B, k.A);
            }
        }
        return new SimpleMesh { Positions = pos, Normals = nor, Uvs = tex, Colors = col, Indices = chunk.Indices };
    }

    static RlMesh ToGpu(SimpleMesh s)
    {
        var m = new RlMesh(s.Positions.Length, s.TriangleCount);
        m.AllocVertices();
        m.AllocNormals();
        m.AllocTexCoords();
        if (s.Colors is not null) m.AllocColors();
        m.AllocIndices();
        s.Positions.AsSpan().CopyTo(m.VerticesAs<Vector3>());
        s.Normals.AsSpan().CopyTo(m.NormalsAs<Vector3>());
        s.Uvs.AsSpan().CopyTo(m.TexCoordsAs<Vector2>());
        if (s.Colors is not null) s.Colors.AsSpan().CopyTo(m.ColorsAs<Color>());
        s.Indices.AsSpan().CopyTo(m.IndicesAs<ushort>());
        UploadMesh(ref m, false);
        return m;
    }

    static void Unload(GpuMesh gpu)
    {
        foreach (var p in gpu.Parts)
        {
            UnloadMesh(p.Mesh);
            foreach (var l in p.Lods) UnloadMesh(l.Mesh);
        }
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
        foreach (var m in ready.Keys)
            if (!keep.Contains(m)) ready.TryRemove(m, out _);
        keep.Clear();
    }

    public void Dispose()
    {
        try { ahead?.Wait(); }
        catch (AggregateException) { }
        lock (toFold) toFold.Clear();
        SpinWait.SpinUntil(() => { lock (toFold) return !folding; });
        foreach (var g in meshes.Values) Unload(g);
        meshes.Clear();
    }
}
