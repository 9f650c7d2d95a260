namespace Bluecove.Platform.Rendering;

/// <summary>A picture made in code (grass, paving, tiles). Its name is what the footstep table
/// and materials talk about.</summary>
public sealed class Texture
{
    public string Name { get; }
    public int Width { get; }
    public int Height { get; }
    public Rgba[] Pixels { get; }
    /// <summary>Bumped when the pixels change, so the renderer uploads them again.</summary>
    public int Version { get; private set; }

    public Texture(string name, int width, int height)
    {
        Name = name;
        Width = width;
        Height = height;
        Pixels = new Rgba[width * height];
    }

    public Rgba this[int x, int y]
    {
        get => Pixels[y * Width + x];
        set => Pixels[y * Width + x] = value;
    }

    public void MarkChanged() => Version++;

    /// <summary>A texture whose pixels come from a function of the pixel position.</summary>
    public static Texture Generate(string name, int width, int height, Func<int, int, Rgba> pixel)
    {
        var t = new Texture(name, width, height);
        for (int y = 0; y < height; y++)
            for (int x = 0; x < width; x++)
                t.Pixels[y * width + x] = pixel(x, y);
        return t;
    }

    public override string ToString() => Name;
}
