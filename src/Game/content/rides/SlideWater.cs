using System.Numerics;
using Bluecove.Platform.Rendering;
using Bluecove.Platform.Scenes;

namespace Bluecove.Game.Content.Rides;

/// <summary>The thin sheet of water that runs down every slide: a strip lying on the slide's
/// floor, streaked with foam that flows downhill. It is cut into short lengths, each left out
/// when it is off screen or further than a rider could see it.</summary>
/// <remarks>It is drawn solid, tinted with the slide's own inside colour as if that showed
/// through, and near the eye before the slide itself: blended, or drawn over the floor, it made
/// the rasteriser fill a fifth of a rider's view twice.</remarks>
public static class SlideWater
{
    /// <summary>How far to each side of the floor's middle the sheet reaches, in degrees round the channel.</summary>
    public const float HalfWidthDegrees = 22f;
    /// <summary>Of track per drawn length of sheet, in metres.</summary>
    public const float PieceLength = 12f;
    /// <summary>The sheet is seen from inside the slide or close beside it, never from across the park.</summary>
    public const float DrawDistance = 40f;
    /// <summary>Metres of slide per repeat of the foam's streaks.</summary>
    const float StreakLength = 2.5f;
    /// <summary>How fast the water runs down, in metres per second: faster than the riders walk, slower than they slide.</summary>
    public const float FlowSpeed = 4f;

    static Material? material;

    /// <summary>Turquoise: the renderer streaks it with foam that runs along the sheet.</summary>
    public static Material Material => LazyInitializer.EnsureInitialized(ref material, () =>
        new Material("SlideWater", new Rgba(120, 214, 236))
        {
            RunningWater = true,
            Overlay = true,
            // the uvs run downhill, so the streaks move down the slide as their offset falls
            Scroll = new Vector2(0f, -FlowSpeed / StreakLength),
        });

    /// <summary>Lays the sheet on the floor of a slide whose channel is cut at <paramref name="rings"/>
    /// (centre, right and up of each cross-section, from the top down). Only drawn, so a park that
    /// draws nothing builds none.</summary>
    public static void Add(SceneObject slide, IReadOnlyList<(Vector3 centre, Vector3 right, Vector3 up)> rings, SlideStyle style, float facetDegrees)
    {
        if (!slide.Scene.Engine.DrawsFrames || rings.Count < 2) return;
        int n = 0;
        foreach (var mesh in Build(rings, style, facetDegrees, slide.Name))
        {
            var piece = new SceneObject($"Water{n++}", slide);
            piece.AddComponent(new MeshRenderer { Mesh = mesh, Material = Material, Static = true, DrawDistance = DrawDistance });
        }
    }

    /// <summary>The sheet's lengths: each a strip of quads three columns wide (edge, middle, edge),
    /// lying just inside the channel's facets.</summary>
    public static List<Mesh> Build(IReadOnlyList<(Vector3 centre, Vector3 right, Vector3 up)> rings, SlideStyle style, float facetDegrees, string name = "Slide")
    {
        var pieces = new List<Mesh>();
        // a circle inside every facet, a little above the floor, so the sheet never dips through a flat face
        float lift = 0.025f;
        float radius = style.Radius * MathF.Cos(facetDegrees * 0.5f * MathF.PI / 180f) - lift;
        float half = HalfWidthDegrees * MathF.PI / 180f;
        ReadOnlySpan<float> across = [-half, 0f, half];
        var middle = Rgba.Lerp(Rgba.White, style.Inside, 0.3f);
        var edge = Rgba.Lerp(Rgba.White, style.Inside, 0.65f);
        var vertices = new List<Vector3>();
        var uvs = new List<Vector2>();
        var colors = new List<Rgba>();
        var triangles = new List<int>();
        float along = 0f, pieceStart = 0f;
        for (int i = 0; i < rings.Count; i++)
        {
            if (i > 0) along += Vector3.Distance(rings[i].centre, rings[i - 1].centre);
            var (c, right, up) = rings[i];
            int first = vertices.Count;
            for (int k = 0; k < across.Length; k++)
            {
                float a = across[k];
                // round the channel from straight down: a positive angle leans to the right
                vertices.Add(c + (right * MathF.Sin(a) - up * MathF.Cos(a)) * radius);
                uvs.Add(new Vector2(k / (float)(across.Length - 1), along / StreakLength));
                // the slide's floor "through" the water, more of it at the thin edges
                colors.Add(k == 1 ? middle : edge);
            }
            if (first > 0)
                for (int k = 0; k + 1 < across.Length; k++)
                {
                    int a = first - across.Length + k, b = a + 1, cc = first + k + 1, d = first + k;
                    // facing up off the floor, toward the channel's centre, wound as the park's floors are
                    triangles.AddRange([a, cc, b, a, d, cc]);
                }
            bool last = i == rings.Count - 1;
            if ((along - pieceStart >= PieceLength || last) && triangles.Count > 0)
            {
                pieces.Add(Piece($"{name}Water{pieces.Count}", vertices, uvs, colors, triangles));
                pieceStart = along;
                // the next length starts from this ring, so the sheet runs on without a gap
                var keepV = vertices.GetRange(first, across.Length);
                var keepUv = uvs.GetRange(first, across.Length);
                var keepC = colors.GetRange(first, across.Length);
                vertices.Clear(); uvs.Clear(); colors.Clear(); triangles.Clear();
                vertices.AddRange(keepV); uvs.AddRange(keepUv); colors.AddRange(keepC);
            }
        }
        return pieces;
    }

    static Mesh Piece(string name, List<Vector3> vertices, List<Vector2> uvs, List<Rgba> colors, List<int> triangles)
    {
        var mesh = new Mesh(name);
        mesh.Set(vertices.ToArray(), [triangles.ToArray()], null, uvs.ToArray(), colors.ToArray());
        return mesh;
    }
}
