using System.Numerics;
using Bluecove.Platform.Rendering;
using Bluecove.Platform.Scenes;

namespace Bluecove.Game.Content;

/// <summary>Raised block letters for the park's signs, five by seven cells each, built from
/// boxes (a run of cells in a row is one box) so a sign reads from afar without a texture.</summary>
public static class SignLetters
{
    /// <summary>The letters the park's signs use, top row first ('#' = a raised cell).</summary>
    static readonly Dictionary<char, string[]> glyphs = new()
    {
        ['T'] = ["#####", "..#..", "..#..", "..#..", "..#..", "..#..", "..#.."],
        ['I'] = [".###.", "..#..", "..#..", "..#..", "..#..", "..#..", ".###."],
        ['C'] = [".###.", "#...#", "#....", "#....", "#....", "#...#", ".###."],
        ['K'] = ["#...#", "#..#.", "#.#..", "##...", "#.#..", "#..#.", "#...#"],
        ['E'] = ["#####", "#....", "#....", "####.", "#....", "#....", "#####"],
        ['S'] = [".####", "#....", "#....", ".###.", "....#", "....#", "####."],
        ['D'] = ["####.", "#...#", "#...#", "#...#", "#...#", "#...#", "####."],
        ['G'] = [".###.", "#...#", "#....", "#.###", "#...#", "#...#", ".###."],
        ['N'] = ["#...#", "##..#", "##..#", "#.#.#", "#..##", "#..##", "#...#"],
        [' '] = [".....", ".....", ".....", ".....", ".....", ".....", "....."],
    };

    /// <summary>Beyond this the letters are left out: a cell is under a pixel across there, and
    /// hundreds of boxes would be drawn for a smudge.</summary>
    public const float DrawDistance = 70f;

    /// <summary>The sign's letters as a renderer of their own, named "Sign", that stops at <see cref="DrawDistance"/>.</summary>
    public static SceneObject AddRenderer(SceneObject parent, Mesh letters, Material material)
    {
        var o = ParkScenery.AddStatic(parent, "Sign", letters, material);
        o.GetComponent<MeshRenderer>()!.DrawDistance = DrawDistance;
        return o;
    }

    public const int Rows = 7;
    const int Columns = 5;

    /// <summary>The width of <paramref name="text"/> in cells, one empty column between letters.</summary>
    public static int WidthInCells(string text) => text.Length == 0 ? 0 : text.Length * (Columns + 1) - 1;

    /// <summary>Adds <paramref name="text"/> centred on <paramref name="center"/>, reading toward
    /// <paramref name="right"/> (level), upright, standing out by <paramref name="depth"/> toward <paramref name="outward"/>.</summary>
    public static void Add(MeshBuilder m, string text, Vector3 center, Vector3 right, Vector3 outward, float cell, float depth)
    {
        float width = WidthInCells(text) * cell, height = Rows * cell;
        var up = Vector3.UnitY;
        for (int i = 0; i < text.Length; i++)
        {
            if (!glyphs.TryGetValue(char.ToUpperInvariant(text[i]), out var glyph))
                throw new ArgumentException($"The sign has no letter '{text[i]}'", nameof(text));
            int left = i * (Columns + 1);
            for (int r = 0; r < Rows; r++)
            {
                var row = glyph[r];
                for (int c = 0; c < Columns;)
                {
                    if (row[c] != '#') { c++; continue; }
                    int start = c;
                    while (c < Columns && row[c] == '#') c++;
                    float along = (left + (start + c) * 0.5f) * cell - width / 2;
                    float y = height / 2 - (r + 0.5f) * cell;
                    var at = center + right * along + up * y + outward * (depth / 2);
                    AddBox(m, at, right * ((c - start) * cell), up * cell, outward * depth);
                }
            }
        }
    }

    /// <summary>A box along three perpendicular edges (full lengths), for any orientation.</summary>
    static void AddBox(MeshBuilder m, Vector3 center, Vector3 a, Vector3 b, Vector3 c)
    {
        var saved = m.Transform;
        var ax = Vector3.Normalize(a);
        var by = Vector3.Normalize(b);
        // a right-handed basis keeps the faces' winding; the box is the same either way round
        var cz = Vector3.Normalize(Vector3.Cross(ax, by));
        var basis = new Matrix4x4(
            ax.X, ax.Y, ax.Z, 0,
            by.X, by.Y, by.Z, 0,
            cz.X, cz.Y, cz.Z, 0,
            center.X, center.Y, center.Z, 1);
        m.Transform = basis * saved;
        m.Box(Vector3.Zero, new Vector3(a.Length(), b.Length(), c.Length()));
        m.Transform = saved;
    }
}
