using System.Numerics;

namespace Bluecove.Platform.Rendering;

/// <summary>Triangles in sub-meshes: each sub-mesh is drawn with its own material and has its
/// own list of vertex indices (three per triangle). Triangle numbers count across the
/// sub-meshes in order, the way ray hits report them.</summary>
public sealed class Mesh
{
    public string Name { get; set; }
    public Vector3[] Vertices { get; private set; } = [];
    public Vector3[] Normals { get; private set; } = [];
    public Vector2[] Uvs { get; private set; } = [];
    /// <summary>Per-vertex colours multiplied with the material's colour; null means white.</summary>
    public Rgba[]? Colors { get; private set; }
    readonly List<int[]> subMeshes = new();
    /// <summary>Bumped on every change, so the renderer and colliders rebuild their copies.</summary>
    public int Version { get; private set; }
    public Vector3 BoundsMin { get; private set; }
    public Vector3 BoundsMax { get; private set; }

    public Mesh(string name) => Name = name;

    public int SubMeshCount => subMeshes.Count;
    public int[] GetTriangles(int subMesh) => subMeshes[subMesh];

    public int TriangleCount
    {
        get
        {
            int n = 0;
            foreach (var s in subMeshes) n += s.Length / 3;
            return n;
        }
    }

    /// <summary>Sets the geometry; missing normals are computed flat per face, missing uvs are zero.</summary>
    public void Set(Vector3[] vertices, IReadOnlyList<int[]> triangles, Vector3[]? normals = null, Vector2[]? uvs = null, Rgba[]? colors = null)
    {
        Vertices = vertices;
        subMeshes.Clear();
        foreach (var t in triangles)
        {
            if (t.Length % 3 != 0) throw new ArgumentException($"Mesh {Name}: a sub-mesh has {t.Length} indices, not a multiple of 3");
            foreach (var i in t)
                if ((uint)i >= (uint)vertices.Length) throw new ArgumentException($"Mesh {Name}: index {i} is outside its {vertices.Length} vertices");
            subMeshes.Add(t);
        }
        Uvs = uvs ?? new Vector2[vertices.Length];
        Colors = colors;
        Normals = normals ?? ComputeNormals();
        RecalculateBounds();
        Version++;
    }

    /// <summary>Which sub-mesh holds triangle number <paramref name="triangle"/>, or -1.</summary>
    public int SubMeshOfTriangle(int triangle)
    {
        if (triangle < 0) return -1;
        for (int s = 0; s < subMeshes.Count; s++)
        {
            int n = subMeshes[s].Length / 3;
            if (triangle < n) return s;
            triangle -= n;
        }
        return -1;
    }

    Vector3[] ComputeNormals()
    {
        var n = new Vector3[Vertices.Length];
        foreach (var t in subMeshes)
            for (int i = 0; i < t.Length; i += 3)
            {
                var a = Vertices[t[i]];
                var face = Vector3.Cross(Vertices[t[i + 1]] - a, Vertices[t[i + 2]] - a);
                n[t[i]] += face; n[t[i + 1]] += face; n[t[i + 2]] += face;
            }
        for (int i = 0; i < n.Length; i++)
            n[i] = n[i].LengthSquared() > 1e-20f ? Vector3.Normalize(n[i]) : Vector3.UnitY;
        return n;
    }

    public void RecalculateBounds()
    {
        if (Vertices.Length == 0) { BoundsMin = BoundsMax = Vector3.Zero; return; }
        var min = new Vector3(float.MaxValue);
        var max = new Vector3(float.MinValue);
        foreach (var v in Vertices) { min = Vector3.Min(min, v); max = Vector3.Max(max, v); }
        BoundsMin = min;
        BoundsMax = max;
    }

    public override string ToString() => Name;
}
