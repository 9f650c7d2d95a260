using System.Numerics;
using Raylib_cs;

namespace Bluecove.Desktop.Rendering;

/// <summary>Builds a coarser copy of a mesh corner by corner: corners that land on the same
/// point with the same look (normal, uv and colour) become one vertex, and each turn of three
/// points is kept once, whichever corner it starts from (a face's back is another turn).</summary>
sealed class CornerWelder
{
    readonly SimpleMesh source;
    readonly List<Vector3> positions = new();
    readonly List<Vector3> normals = new();
    readonly List<Vector2> uvs = new();
    readonly List<Color>? colors;
    readonly List<ushort> indices = new();
    readonly HashSet<(int, int, int)> kept = new();
    readonly Dictionary<(int, Vector3, Vector2, uint), ushort> corners = new();

    public CornerWelder(SimpleMesh source)
    {
        this.source = source;
        colors = source.Colors is null ? null : new List<Color>();
    }

    public int VertexCount => positions.Count;

    /// <summary>True the first time the turn through these three points is met.</summary>
    public bool NewTurn(int a, int b, int c) =>
        kept.Add(a < b && a < c ? (a, b, c) : b < c ? (b, c, a) : (c, a, b));

    /// <summary>Adds the source's vertex <paramref name="v"/> as a corner at point
    /// <paramref name="place"/>, standing at <paramref name="position"/>; false when it needs a
    /// new vertex and the copy already holds as many as one upload can.</summary>
    public bool Add(int v, int place, Vector3 position)
    {
        var col = source.Colors is null ? default : source.Colors[v];
        var corner = (place, source.Normals[v], source.Uvs[v], (uint)(col.R | col.G << 8 | col.B << 16 | col.A << 24));
        if (!corners.TryGetValue(corner, out ushort index))
        {
            if (positions.Count >= MeshChunker.MaxVertices) return false;
            index = (ushort)positions.Count;
            corners[corner] = index;
            positions.Add(position);
            normals.Add(source.Normals[v]);
            uvs.Add(source.Uvs[v]);
            colors?.Add(col);
        }
        indices.Add(index);
        return true;
    }

    public SimpleMesh Build() => new()
    {
        Positions = positions.ToArray(),
        Normals = normals.ToArray(),
        Uvs = uvs.ToArray(),
        Colors = colors?.ToArray(),
        Indices = indices.ToArray(),
    };
}
