using System.Numerics;
using Bluecove.Platform.Rendering;

namespace Bluecove.Game.Content;

/// <summary>The surface of a pool for water materials: a smooth grid, fine enough for waves to
/// roll across it, with a narrow band along the edge where the water meets the wall. Its vertex
/// colours tell the water how to look there: red is the foam of the rim, green the depth (the
/// floor fades from turquoise to blue as it goes down), blue how freely the surface moves (the
/// walls hold the edge still).</summary>
public static class WaterSurface
{
    /// <summary>Of the foam along the walls, in metres.</summary>
    public const float RimWidth = 0.35f;
    /// <summary>Water this deep looks as blue as water gets.</summary>
    public const float DeepestLook = 1.6f;
    /// <summary>Light thrown back by the white walls makes the water look shallower beside them,
    /// over this many metres.</summary>
    const float WallGlow = 2f;

    /// <param name="center">The middle of the surface, at the water line.</param>
    /// <param name="cell">The longest side of a cell of the open water, in metres.</param>
    /// <param name="depth">The depth of the water at a point of the surface (x, z), in metres.</param>
    public static Mesh Build(string name, Vector3 center, float width, float length, float cell, Func<float, float, float> depth)
    {
        var xs = Lines(center.X - width / 2, center.X + width / 2, cell);
        var zs = Lines(center.Z - length / 2, center.Z + length / 2, cell);
        int nx = xs.Length, nz = zs.Length;
        var vertices = new Vector3[nx * nz];
        var normals = new Vector3[nx * nz];
        var uvs = new Vector2[nx * nz];
        var colors = new Rgba[nx * nz];
        for (int i = 0; i < nx; i++)
            for (int j = 0; j < nz; j++)
            {
                int v = i * nz + j;
                float x = xs[i], z = zs[j];
                vertices[v] = new Vector3(x, center.Y, z);
                normals[v] = Vector3.UnitY;
                uvs[v] = new Vector2(x, z);
                bool edge = i == 0 || j == 0 || i == nx - 1 || j == nz - 1;
                bool rim = !edge && (i == 1 || j == 1 || i == nx - 2 || j == nz - 2);
                float toWall = MathF.Min(MathF.Min(x - xs[0], xs[^1] - x), MathF.Min(z - zs[0], zs[^1] - z));
                float look = Math.Clamp(depth(x, z) / DeepestLook, 0f, 1f) * (0.6f + 0.4f * Math.Clamp(toWall / WallGlow, 0f, 1f));
                float foam = edge ? 1f : 0f;
                float free = edge ? 0f : rim ? 0.5f : 1f;
                colors[v] = new Rgba(Byte(foam), Byte(look), Byte(free));
            }
        var triangles = new int[(nx - 1) * (nz - 1) * 6];
        int t = 0;
        for (int i = 0; i + 1 < nx; i++)
            for (int j = 0; j + 1 < nz; j++)
            {
                int a = i * nz + j, b = a + 1, c = a + nz + 1, d = a + nz;
                // wound as the park's other floors are, to face up
                triangles[t++] = a; triangles[t++] = b; triangles[t++] = c;
                triangles[t++] = a; triangles[t++] = c; triangles[t++] = d;
            }
        var mesh = new Mesh(name);
        mesh.Set(vertices, [triangles], normals, uvs, colors);
        return mesh;
    }

    /// <summary>A pool as deep everywhere as its floor lies below its water line.</summary>
    public static Mesh Build(string name, Vector3 center, float width, float length, float cell, float depth) =>
        Build(name, center, width, length, cell, (_, _) => depth);

    static byte Byte(float f) => (byte)Math.Clamp(MathF.Round(f * 255f), 0f, 255f);

    /// <summary>The edge, the inner edge of the rim, and even steps no longer than <paramref name="cell"/> between.</summary>
    static float[] Lines(float from, float to, float cell)
    {
        float rim = MathF.Min(RimWidth, (to - from) / 4f);
        float inner = to - from - 2f * rim;
        int steps = Math.Max(1, (int)MathF.Ceiling(inner / MathF.Max(0.1f, cell)));
        var lines = new float[steps + 3];
        lines[0] = from;
        for (int k = 0; k <= steps; k++) lines[k + 1] = from + rim + inner * k / steps;
        lines[^1] = to;
        return lines;
    }
}
