using System.Numerics;
using Bluecove.Platform.Rendering;

namespace Bluecove.Game.Content.Figures;

/// <summary>Builds a figure part as a smooth-shaded mesh. Points added within one smooth group
/// that land on the same spot share one normal, the average of the faces around it, so a limb
/// shades round across its rings and along its length while a colour seam (two vertices on one
/// spot, each with its own tint) shows no crease. Each shape starts its own group, so where a
/// nose meets a face the edge stays crisp.</summary>
internal sealed class FigureMeshBuilder
{
    readonly List<Vector3> vertices = new();
    readonly List<Rgba> colors = new();
    readonly List<int> groups = new();
    readonly List<int> triangles = new();
    int group;

    /// <summary>Applied to every point added from now on.</summary>
    public Matrix4x4 Transform { get; set; } = Matrix4x4.Identity;

    /// <summary>Points added from now on no longer share normals with earlier ones.</summary>
    public void NewGroup() => group++;

    public int Vertex(Vector3 p, Rgba tint)
    {
        vertices.Add(Vector3.Transform(p, Transform));
        colors.Add(tint);
        groups.Add(group);
        return vertices.Count - 1;
    }

    /// <summary>A triangle, counter-clockwise seen from its front.</summary>
    public void Triangle(int a, int b, int c)
    {
        triangles.Add(a);
        triangles.Add(b);
        triangles.Add(c);
    }

    public void Quad(int a, int b, int c, int d)
    {
        Triangle(a, b, c);
        Triangle(a, c, d);
    }

    public Mesh Build(string name)
    {
        var normals = new Vector3[vertices.Count];
        // one slot per (group, spot): vertices a colour seam doubled still shade as one
        var slots = new Dictionary<(int, int, int, int), int>();
        var slotOf = new int[vertices.Count];
        var sums = new List<Vector3>();
        for (int i = 0; i < vertices.Count; i++)
        {
            var v = vertices[i];
            var key = (groups[i], (int)MathF.Round(v.X * 2e4f), (int)MathF.Round(v.Y * 2e4f), (int)MathF.Round(v.Z * 2e4f));
            if (!slots.TryGetValue(key, out int s))
            {
                s = sums.Count;
                slots.Add(key, s);
                sums.Add(Vector3.Zero);
            }
            slotOf[i] = s;
        }
        for (int t = 0; t < triangles.Count; t += 3)
        {
            var a = vertices[triangles[t]];
            // the cross product's length weights each face by its area
            var face = Vector3.Cross(vertices[triangles[t + 1]] - a, vertices[triangles[t + 2]] - a);
            for (int k = 0; k < 3; k++) sums[slotOf[triangles[t + k]]] += face;
        }
        for (int i = 0; i < normals.Length; i++)
        {
            var n = sums[slotOf[i]];
            normals[i] = n.LengthSquared() > 1e-20f ? Vector3.Normalize(n) : Vector3.UnitY;
        }
        var mesh = new Mesh(name);
        mesh.Set(vertices.ToArray(), [triangles.ToArray()], normals, null, colors.ToArray());
        return mesh;
    }
}
