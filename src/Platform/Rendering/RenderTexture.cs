namespace Bluecove.Platform.Rendering;

/// <summary>A picture a camera renders into, kept in main memory as rows of pixels from the top
/// row down. The host's <see cref="ICameraRenderer"/> fills it.</summary>
public sealed class RenderTexture
{
    public string Name { get; }
    public int Width { get; }
    public int Height { get; }
    public Rgba[] Pixels { get; }
    /// <summary>How many times a camera has rendered into it.</summary>
    public int Renders { get; private set; }

    public RenderTexture(string name, int width, int height)
    {
        ArgumentOutOfRangeException.ThrowIfLessThan(width, 1);
        ArgumentOutOfRangeException.ThrowIfLessThan(height, 1);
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

    /// <summary>Called by a renderer once it has filled the pixels.</summary>
    public void MarkRendered() => Renders++;
}
