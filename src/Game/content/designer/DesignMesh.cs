using Bluecove.Game.Content.Rides;
using Bluecove.Game.Designer;
using Bluecove.Platform.Rendering;

namespace Bluecove.Game.Content.Designer;

/// <summary>Draws a designed slide the way the park's own slides are drawn, one mesh per
/// stretch of one cross-section: tube, open half-pipe, or the dark tunnel.</summary>
public static class DesignMesh
{
    public static SlideStyle StyleOf(CrossSection section, int colour)
    {
        var (outside, stripe, inside) = DesignPalette.Schemes[Math.Clamp(colour, 0, DesignPalette.Schemes.Length - 1)];
        return section switch
        {
            CrossSection.HalfPipe => new SlideStyle { Shape = SlideShape.HalfPipe, Radius = DesignCheck.SlideRadius, Outside = Rgba.FromHex(outside), Stripe = Rgba.FromHex(stripe), Inside = Rgba.FromHex(inside) },
            // the tunnels are the night-blue of the park's dark rides, whatever the slide's colours,
            // with the same rings of coloured light passing overhead
            CrossSection.Tunnel => new SlideStyle { Outside = Rgba.FromHex(0x22223B), Stripe = Rgba.FromHex(0x2E2E52), Inside = Rgba.FromHex(0x4CC9F0), Glow = true },
            _ => new SlideStyle { Outside = Rgba.FromHex(outside), Stripe = Rgba.FromHex(stripe), Inside = Rgba.FromHex(inside) },
        };
    }

    /// <summary>A piece with a problem wears this red, whatever its section, so the player sees
    /// where the trouble is.</summary>
    public static SlideStyle Marked(CrossSection section) => new()
    {
        Shape = section == CrossSection.HalfPipe ? SlideShape.HalfPipe : SlideShape.Tube,
        Radius = section == CrossSection.HalfPipe ? DesignCheck.SlideRadius : new SlideStyle().Radius,
        Outside = Rgba.FromHex(0xE0201B), Stripe = Rgba.FromHex(0xFFFFFF), Inside = Rgba.FromHex(0xFF8A80),
    };

    /// <summary>A stretch is cut after this many nodes (80 m), so that no mesh of even the longest
    /// slide needs arrays big enough for the collector's large-object heap: those are only
    /// swept in its slowest, whole-heap collections, which a player's editing would keep calling.</summary>
    public const int MaxNodesPerMesh = 40;

    /// <summary>Each stretch runs from the node where its section begins to the node where the
    /// next begins, so neighbouring stretches share their joining ring; a stretch also ends
    /// where the pieces it runs over change from marked to unmarked. All the meshes come out of
    /// <paramref name="builder"/>, whose buffers serve edit after edit.</summary>
    public static List<(Mesh Mesh, CrossSection Section)> Build(SlideAnalysis analysis, IReadOnlyList<TrackPoint> points, int[] samples, string name, MeshBuilder builder)
    {
        var meshes = new List<(Mesh, CrossSection)>();
        var s = analysis.Path.Samples;
        int start = 0;
        for (int i = 1; i <= points.Count; i++)
        {
            bool end = i == points.Count;
            if (!end && i - start < MaxNodesPerMesh && s[samples[i]].Section == s[samples[start]].Section
                && analysis.IsMarked(s[samples[i]].Piece) == analysis.IsMarked(s[samples[start]].Piece)) continue;
            int to = end ? points.Count - 1 : i;
            if (to > start)
            {
                var section = s[samples[start]].Section;
                var track = DesignTrack.Sampler(points, start, to);
                var style = analysis.IsMarked(s[samples[start]].Piece) ? Marked(section) : StyleOf(section, analysis.Design.Colour);
                meshes.Add((SlideBuilder.BuildMesh(track, style, $"{name}_{meshes.Count}", builder: builder), section));
            }
            start = i;
        }
        return meshes;
    }
}
