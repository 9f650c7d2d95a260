namespace Bluecove.Platform.Rendering;

/// <summary>How a surface looks: a colour, an optional main texture, and a few switches.</summary>
public sealed class Material
{
    public string Name { get; set; }
    public Rgba Color { get; set; } = Rgba.White;
    public Texture? MainTexture { get; set; }
    /// <summary>Texture repeats per world unit along the mesh's uv.</summary>
    public float TextureScale { get; set; } = 1f;
    /// <summary>Drawn without the sun's shading (sky, glowing signs, effects).</summary>
    public bool Unlit { get; set; }
    /// <summary>Blended with what is behind (water, glass); drawn after the solid surfaces.</summary>
    public bool Transparent => Color.A < 255;
    /// <summary>Scrolls the texture over time, in uv units per second (moving water).</summary>
    public System.Numerics.Vector2 Scroll { get; set; }
    /// <summary>How strongly the sun glints off the surface, 0 (matte) to 1 (wet plastic).</summary>
    public float Gloss { get; set; }
    /// <summary>Drawn as open water: see-through over its floor, tinted from shallow to deep,
    /// with moving waves, a bright rim and the sun's glitter. Its mesh's vertex colours say
    /// where: red is the foam of the rim, green the depth, blue how freely the waves move there.</summary>
    public bool Water { get; set; }
    /// <summary>How high the waves of water run above and below its surface, in metres.</summary>
    public float WaveHeight { get; set; }
    /// <summary>Water running along the mesh's v coordinate in foam streaks, carried at
    /// <see cref="Scroll"/> (the water down a slide); its colour is the water's, no texture.</summary>
    public bool RunningWater { get; set; }
    /// <summary>Lies on top of another surface (the water running down a slide): near the eye it
    /// is drawn before the other solid surfaces, so the rasteriser skips the part of them it covers.</summary>
    public bool Overlay { get; set; }

    public Material(string name, Rgba color, Texture? mainTexture = null)
    {
        Name = name;
        Color = color;
        MainTexture = mainTexture;
    }

    public override string ToString() => Name;
}
