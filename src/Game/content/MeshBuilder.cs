using System.Numerics;
using Bluecove.Platform.Rendering;

namespace Bluecove.Game.Content;

/// <summary>Builds low-poly, flat-shaded meshes from simple shapes. Every face gets its own
/// vertices so the sun shades each facet evenly, which is the park's look. Shapes go into the
/// current sub-mesh through the current transform and tint.</summary>
public sealed class MeshBuilder
{
    readonly List<Vector3> vertices = new();
    readonly List<Vector3> normals = new();
    readonly List<Vector2> uvs = new();
    readonly List<Rgba> colors = new();
    readonly List<List<int>> subMeshes = new() { new List<int>() };
    int current;

    /// <summary>Applied to every point added from now on.</summary>
    public Matrix4x4 Transform { get; set; } = Matrix4x4.Identity;
    /// <summary>Multiplied into the material's colour for what is added from now on.</summary>
    public Rgba Tint { get; set; } = Rgba.White;
    /// <summary>World units per texture repeat for planar uvs.</summary>
    public float UvScale { get; set; } = 1f;

    public int VertexCount => vertices.Count;
    public bool IsEmpty => vertices.Count == 0;

    /// <summary>Further shapes go into sub-mesh <paramref name="index"/> (made if new).</summary>
    public MeshBuilder SubMesh(int index)
    {
        while (subMeshes.Count <= index) subMeshes.Add(new List<int>());
        current = index;
        return this;
    }

    /// <summary>Empties the builder for the next mesh but keeps its buffers, so a mesh rebuilt
    /// again and again (a slide being designed) does not grow new ones every time.</summary>
    public void Clear()
    {
        vertices.Clear();
        normals.Clear();
        uvs.Clear();
        colors.Clear();
        subMeshes.RemoveRange(1, subMeshes.Count - 1);
        subMeshes[0].Clear();
        current = 0;
        Transform = Matrix4x4.Identity;
        Tint = Rgba.White;
        UvScale = 1f;
    }

    public Mesh Build(string name)
    {
        var mesh = new Mesh(name);
        var tris = new List<int[]>(subMeshes.Count);
        foreach (var s in subMeshes) tris.Add(s.ToArray());
        mesh.Set(vertices.ToArray(), tris, normals.ToArray(), uvs.ToArray(), colors.ToArray());
        return mesh;
    }

    // --- primitives ------------------------------------------------------------------------

    /// <summary>A triangle, counter-clockwise seen from its front.</summary>
    public void Triangle(Vector3 a, Vector3 b, Vector3 c)
    {
        a = Vector3.Transform(a, Transform);
        b = Vector3.Transform(b, Transform);
        c = Vector3.Transform(c, Transform);
        var n = Vector3.Cross(b - a, c - a);
        if (n.LengthSquared() < 1e-14f) return;
        n = Vector3.Normalize(n);
        int i = vertices.Count;
        Add(a, n); Add(b, n); Add(c, n);
        var list = subMeshes[current];
        list.Add(i); list.Add(i + 1); list.Add(i + 2);
    }

    /// <summary>A triangle with a normal of its own at each corner, for surfaces shaded smooth.</summary>
    public void Triangle(Vector3 a, Vector3 b, Vector3 c, Vector3 na, Vector3 nb, Vector3 nc)
    {
        a = Vector3.Transform(a, Transform);
        b = Vector3.Transform(b, Transform);
        c = Vector3.Transform(c, Transform);
        if (Vector3.Cross(b - a, c - a).LengthSquared() < 1e-14f) return;
        Vector3 N(Vector3 n) => Vector3.Normalize(Vector3.TransformNormal(n, Transform));
        int i = vertices.Count;
        Add(a, N(na)); Add(b, N(nb)); Add(c, N(nc));
        var list = subMeshes[current];
        list.Add(i); list.Add(i + 1); list.Add(i + 2);
    }

    /// <summary>A quad a-b-c-d, counter-clockwise seen from its front.</summary>
    public void Quad(Vector3 a, Vector3 b, Vector3 c, Vector3 d)
    {
        Triangle(a, b, c);
        Triangle(a, c, d);
    }

    void Add(Vector3 p, Vector3 n)
    {
        vertices.Add(p);
        normals.Add(n);
        // planar uvs from the face's dominant axis, so textures tile at the same size everywhere
        var an = Vector3.Abs(n);
        Vector2 uv = an.Y >= an.X && an.Y >= an.Z ? new Vector2(p.X, p.Z)
            : an.X >= an.Z ? new Vector2(p.Z, p.Y) : new Vector2(p.X, p.Y);
        uvs.Add(uv / UvScale);
        colors.Add(Tint);
    }

    /// <summary>An axis-aligned box (before the transform) given by its centre and full size.</summary>
    public void Box(Vector3 center, Vector3 size)
    {
        var h = size * 0.5f;
        Vector3 P(float x, float y, float z) => center + new Vector3(x * h.X, y * h.Y, z * h.Z);
        Quad(P(-1, 1, -1), P(-1, 1, 1), P(1, 1, 1), P(1, 1, -1));      // top
        Quad(P(-1, -1, -1), P(1, -1, -1), P(1, -1, 1), P(-1, -1, 1));  // bottom
        Quad(P(-1, -1, 1), P(1, -1, 1), P(1, 1, 1), P(-1, 1, 1));      // +z
        Quad(P(1, -1, -1), P(-1, -1, -1), P(-1, 1, -1), P(1, 1, -1));  // -z
        Quad(P(1, -1, 1), P(1, -1, -1), P(1, 1, -1), P(1, 1, 1));      // +x
        Quad(P(-1, -1, -1), P(-1, -1, 1), P(-1, 1, 1), P(-1, 1, -1));  // -x
    }

    /// <summary>An upright cylinder (or a cone when the radii differ) from its base centre.</summary>
    public void Cylinder(Vector3 baseCenter, float radiusBottom, float radiusTop, float height, int segments, bool caps = true)
    {
        var top = baseCenter + new Vector3(0, height, 0);
        for (int i = 0; i < segments; i++)
        {
            float a0 = MathF.Tau * i / segments, a1 = MathF.Tau * (i + 1) / segments;
            var d0 = new Vector3(MathF.Cos(a0), 0, MathF.Sin(a0));
            var d1 = new Vector3(MathF.Cos(a1), 0, MathF.Sin(a1));
            var b0 = baseCenter + d0 * radiusBottom; var b1 = baseCenter + d1 * radiusBottom;
            var t0 = top + d0 * radiusTop; var t1 = top + d1 * radiusTop;
            if (radiusTop > 1e-5f) Quad(b0, t0, t1, b1); else Triangle(b0, top, b1);
            if (!caps) continue;
            if (radiusTop > 1e-5f) Triangle(top, t1, t0);
            if (radiusBottom > 1e-5f) Triangle(baseCenter, b0, b1);
        }
    }

    /// <summary>A low-poly ball: a latitude-longitude sphere.</summary>
    public void Sphere(Vector3 center, float radius, int rings = 6, int segments = 10)
    {
        for (int r = 0; r < rings; r++)
        {
            float p0 = MathF.PI * r / rings - MathF.PI / 2, p1 = MathF.PI * (r + 1) / rings - MathF.PI / 2;
            for (int s = 0; s < segments; s++)
            {
                float a0 = MathF.Tau * s / segments, a1 = MathF.Tau * (s + 1) / segments;
                Vector3 P(float p, float a) => center + radius * new Vector3(MathF.Cos(p) * MathF.Cos(a), MathF.Sin(p), MathF.Cos(p) * MathF.Sin(a));
                var v00 = P(p0, a0); var v01 = P(p0, a1); var v10 = P(p1, a0); var v11 = P(p1, a1);
                if (r == 0) Triangle(v00, v10, v11);
                else if (r == rings - 1) Triangle(v00, v10, v01);
                else Quad(v00, v10, v11, v01);
            }
        }
    }

    /// <summary>A flat rectangle facing up, split into cells so that far fog and lighting stay smooth.</summary>
    public void Ground(Vector3 center, float width, float depth, int cells = 1)
    {
        float x0 = center.X - width / 2, z0 = center.Z - depth / 2;
        float cw = width / cells, cd = depth / cells;
        for (int i = 0; i < cells; i++)
            for (int j = 0; j < cells; j++)
            {
                float xa = x0 + i * cw, za = z0 + j * cd;
                Quad(new Vector3(xa, center.Y, za), new Vector3(xa, center.Y, za + cd),
                     new Vector3(xa + cw, center.Y, za + cd), new Vector3(xa + cw, center.Y, za));
            }
    }

    /// <summary>Runs <paramref name="shapes"/> with an extra transform and tint, then restores both.</summary>
    public void With(Matrix4x4 local, Rgba tint, Action shapes)
    {
        var t = Transform; var c = Tint;
        Transform = local * t;
        Tint = tint;
        shapes();
        Transform = t;
        Tint = c;
    }
}
