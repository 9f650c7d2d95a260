using System.Numerics;
using Raylib_cs;
using static Raylib_cs.Raylib;
using RlMesh = Raylib_cs.Mesh;

namespace Bluecove.Desktop.Rendering;

/// <summary>The baked sun shadow of the scenery on the graphics card: the mask as one soft
/// texture and the patches that carry it, each left out on its own when out of view.</summary>
public sealed unsafe class GroundShadows : IDisposable
{
    public readonly record struct Piece(RlMesh Mesh, int Triangles, Vector3 Centre, float Radius);

    readonly Texture2D texture;
    readonly Piece[] pieces;

    public Texture2D Texture => texture;
    public IReadOnlyList<Piece> Pieces => pieces;

    public GroundShadows(GroundShadowMask mask, byte[] shade, List<GroundShadowMask.Patch> patches)
    {
        // white with the shade as its alpha: the draw's colour gives the shadow its tint
        // two bytes a texel
        var pixels = new byte[shade.Length * 2];
        for (int i = 0; i < shade.Length; i++)
        {
            pixels[2 * i] = 255;
            pixels[2 * i + 1] = shade[i];
        }
        fixed (byte* p = pixels)
        {
            var image = new Image { Data = p, Width = mask.Width, Height = mask.Height, Mipmaps = 1, Format = PixelFormat.UncompressedGrayAlpha };
            texture = LoadTextureFromImage(image);
        }
        // far off, the shade's texels shrink below a pixel: a coarser level keeps it from sparkling
        GenTextureMipmaps(ref texture);
        SetTextureFilter(texture, TextureFilter.Bilinear);
        SetTextureWrap(texture, TextureWrap.Clamp);

        pieces = new Piece[patches.Count];
        for (int i = 0; i < patches.Count; i++)
        {
            var patch = patches[i];
            var m = new RlMesh(patch.Positions.Length, patch.Indices.Length / 3);
            m.AllocVertices();
            m.AllocTexCoords();
            m.AllocNormals();
            m.AllocIndices();
            patch.Positions.AsSpan().CopyTo(m.VerticesAs<Vector3>());
            patch.Uvs.AsSpan().CopyTo(m.TexCoordsAs<Vector2>());
            m.NormalsAs<Vector3>().Fill(Vector3.UnitY);
            patch.Indices.AsSpan().CopyTo(m.IndicesAs<ushort>());
            UploadMesh(ref m, false);
            pieces[i] = new Piece(m, patch.Indices.Length / 3, patch.Centre, patch.Radius);
        }
    }

    public void Dispose()
    {
        foreach (var p in pieces) UnloadMesh(p.Mesh);
        UnloadTexture(texture);
    }
}
