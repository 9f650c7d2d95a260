using System.Numerics;
using Raylib_cs;

namespace Bluecove.Desktop.Rendering;

/// <summary>A piece of mesh ready to go to the graphics card: its vertices' attributes side by
/// side and 16-bit triangle indices.</summary>
public sealed class SimpleMesh
{
    public required Vector3[] Positions { get; init; }
    public required Vector3[] Normals { get; init; }
    public required Vector2[] Uvs { get; init; }
    /// <summary>Null where the mesh has no colours of its own.</summary>
    public Color[]? Colors { get; init; }
    public required ushort[] Indices { get; init; }

    public int TriangleCount => Indices.Length / 3;

    /// <summary>The centre and radius of the sphere round the vertices' box.</summary>
    public (Vector3 Centre, float Radius, Vector3 Size) Bounds()
    {
        if (Positions.Length == 0) return (Vector3.Zero, 0f, Vector3.Zero);
        var min = new Vector3(float.MaxValue);
        var max = new Vector3(float.MinValue);
        foreach (var p in Positions)
        {
            min = Vector3.Min(min, p);
            max = Vector3.Max(max, p);
        }
        return ((min + max) * 0.5f, (max - min).Length() * 0.5f, max - min);
    }
}
