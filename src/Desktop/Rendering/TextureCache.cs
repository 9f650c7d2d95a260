using Bluecove.Platform.Rendering;
using Raylib_cs;
using static Raylib_cs.Raylib;
using PlatformTexture = Bluecove.Platform.Rendering.Texture;

namespace Bluecove.Desktop.Rendering;

/// <summary>The game's textures on the graphics card, uploaded on first use and again when
/// their pixels change. They repeat across surfaces and are mipmapped, so ground textures
/// tiled hundreds of times do not shimmer in the distance.</summary>
public sealed class TextureCache : IDisposable
{
    readonly Dictionary<PlatformTexture, (Texture2D Gpu, int Version)> textures = new(ReferenceEqualityComparer.Instance);
    readonly HashSet<PlatformTexture> keep = new(ReferenceEqualityComparer.Instance);
    readonly List<PlatformTexture> drop = new();
    readonly Dictionary<PlatformTexture, (Rgba Mean, int Version)> means = new(ReferenceEqualityComparer.Instance);

    /// <summary>The texture's average colour: what it blurs into far away, where a surface is
    /// drawn in that colour alone instead of fetching its texels.</summary>
    public Rgba Mean(PlatformTexture texture)
    {
        if (means.TryGetValue(texture, out var m) && m.Version == texture.Version) return m.Mean;
        long r = 0, g = 0, b = 0, a = 0;
        foreach (var p in texture.Pixels)
        {
            r += p.R; g += p.G; b += p.B; a += p.A;
        }
        int n = Math.Max(1, texture.Pixels.Length);
        var mean = new Rgba((byte)(r / n), (byte)(g / n), (byte)(b / n), (byte)(a / n));
        means[texture] = (mean, texture.Version);
        return mean;
    }

    public Texture2D Get(PlatformTexture texture)
    {
        if (textures.TryGetValue(texture, out var t))
        {
            if (t.Version == texture.Version) return t.Gpu;
            if (t.Gpu.Width == texture.Width && t.Gpu.Height == texture.Height)
            {
                unsafe
                {
                    fixed (Rgba* p = texture.Pixels) UpdateTexture(t.Gpu, p);
                }
                var gpu = t.Gpu;
                GenTextureMipmaps(ref gpu);
                textures[texture] = (gpu, texture.Version);
                return gpu;
            }
            UnloadTexture(t.Gpu);
        }
        var fresh = Upload(texture);
        textures[texture] = (fresh, texture.Version);
        return fresh;
    }

    static unsafe Texture2D Upload(PlatformTexture texture)
    {
        Texture2D gpu;
        fixed (Rgba* p = texture.Pixels)
        {
            var image = new Image
            {
                Data = p,
                Width = texture.Width,
                Height = texture.Height,
                Mipmaps = 1,
                Format = PixelFormat.UncompressedR8G8B8A8,
            };
            gpu = LoadTextureFromImage(image);
        }
        // bilinear within the nearest mipmap level: a software rasteriser draws it at almost the
        // speed of unfiltered texels, where blending two levels costs a millisecond a frame
        GenTextureMipmaps(ref gpu);
        SetTextureFilter(gpu, TextureFilter.Bilinear);
        SetTextureWrap(gpu, TextureWrap.Repeat);
        return gpu;
    }

    /// <summary>After a scene change: frees every texture no renderer of the new scene uses.</summary>
    public void KeepOnly(List<MeshRenderer> renderers)
    {
        keep.Clear();
        foreach (var r in renderers)
            foreach (var m in r.Materials)
                if (m?.MainTexture is { } t) keep.Add(t);
        drop.Clear();
        foreach (var t in textures.Keys)
            if (!keep.Contains(t)) drop.Add(t);
        foreach (var t in drop)
        {
            UnloadTexture(textures[t].Gpu);
            textures.Remove(t);
            means.Remove(t);
        }
        drop.Clear();
        keep.Clear();
    }

    public void Dispose()
    {
        foreach (var t in textures.Values) UnloadTexture(t.Gpu);
        textures.Clear();
    }
}
