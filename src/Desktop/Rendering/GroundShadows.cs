using System.Numerics;
using Raylib_cs;
using static Raylib_cs.Raylib;

namespace Bluecove.Desktop.Rendering;

/// <summary>The baked sun shadow of the scenery on the graphics card: the mask as one soft
/// texture, and where on the ground it lies.</summary>
public sealed unsafe class GroundShadows : IDisposable
{
    readonly Texture2D texture;

    public Texture2D Texture => texture;
    public Vector2 Origin { get; }
    public Vector2 Size { get; }

    public GroundShadows(GroundShadowMask mask, byte[] shade)
    {
        Origin = mask.Origin;
        Size = mask.Size;
        // white with the shade as its alpha, two bytes a texel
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
    }

    public void Dispose() => UnloadTexture(texture);
}
