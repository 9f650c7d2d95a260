using System.Numerics;
using Raylib_cs;

namespace Bluecove.Desktop.Rendering;

/// <summary>Makes a coarser copy of a mesh for drawing far away: every vertex moves to the
/// middle of the cube of space it falls in, and triangles left with fewer than three corners
/// go. Each kept triangle keeps its own normals, colours and texture coordinates, so a
/// painted, flat-shaded surface keeps its colours and shading, only with fewer facets. Two
/// triangles over the same corners in opposite turns (a leaf seen from both sides) both stay.</summary>
public static class MeshSimplifier
{
    public static SimpleMesh? Cluster(SimpleMesh source, float cellSize)
    {
        var ps = source.Positions;
        var cellOf = new int[ps.Length];
        var cells = new Dictionary<(int, int, int), int>();
        var sums = new List<Vector3>();
        var counts = new List<int>();
        for (int i = 0; i < ps.Length; i++)
        {
            var key = ((int)MathF.Floor(ps[i].X / cellSize), (int)MathF.Floor(ps[i].Y / cellSize), (int)MathF.Floor(ps[i].Z / cellSize));
            if (!cells.TryGetValue(key, out int c))
            {
                c = sums.Count;
                cells[key] = c;
                sums.Add(Vector3.Zero);
                counts.Add(0);
            }
            cellOf[i] = c;
            sums[c] += ps[i];
            counts[c]++;
        }

        var src = source.Indices;
        // corners that land in the same cube with the same look are shared
        var welder = new CornerWelder(source);
        for (int t = 0; t + 2 < src.Length; t += 3)
        {
            int a = cellOf[src[t]], b = cellOf[src[t + 1]], c = cellOf[src[t + 2]];
            if (a == b || b == c || a == c) continue;
            if (!welder.NewTurn(a, b, c)) continue;
            if (welder.VertexCount + 3 > MeshChunker.MaxVertices) return null;
            for (int k = 0; k < 3; k++)
            {
                int v = src[t + k];
                int cell = cellOf[v];
                welder.Add(v, cell, sums[cell] / counts[cell]);
            }
        }
        return welder.Build();
    }
}
