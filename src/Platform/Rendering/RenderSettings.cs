using System.Numerics;
using Bluecove.Platform.Scenes;

namespace Bluecove.Platform.Rendering;

/// <summary>The scene's sky, sun and fog.</summary>
public sealed class RenderSettings : SceneSystem
{
    public Rgba SkyTop { get; set; } = Rgba.FromHex(0x3C8DDB);
    public Rgba SkyHorizon { get; set; } = Rgba.FromHex(0xBFE6FF);
    /// <summary>The direction the sunlight travels.</summary>
    public Vector3 SunDirection { get; set; } = DefaultSunDirection;
    /// <summary>The park's sun, for what is worked out once from it as the park is built.</summary>
    public static readonly Vector3 DefaultSunDirection = Vector3.Normalize(new Vector3(-0.4f, -1f, -0.3f));
    public Rgba SunColor { get; set; } = Rgba.FromHex(0xFFF4E0);
    public float Ambient { get; set; } = 0.42f;
    /// <summary>Fair-weather clouds drift over the park in the cloud layer.</summary>
    public bool Clouds { get; set; } = true;
    /// <summary>The clouds' drift over the ground, metres a second along x and z.</summary>
    public Vector2 Wind { get; set; } = new(4.5f, 2f);
    public Rgba CloudColor { get; set; } = Rgba.FromHex(0xFFFFFF);
    /// <summary>The clouds' shaded undersides.</summary>
    public Rgba CloudShade { get; set; } = Rgba.FromHex(0xDCE7F2);
    /// <summary>The light haze of distance, always there; it hides the far end of the park.</summary>
    public Rgba HazeColor { get; set; } = Rgba.FromHex(0xCFEAF7);
    public float HazeDensity { get; set; } = 0.006f;
    /// <summary>The scene's fog that scripts switch: the dense blue of being under water.</summary>
    public bool Fog { get; set; }
    public Rgba FogColor { get; set; } = Rgba.FromHex(0x1E6F9F);
    public float FogDensity { get; set; } = 0.09f;

    /// <summary>What the renderer fogs with this frame.</summary>
    public Rgba EffectiveFogColor => Fog ? FogColor : HazeColor;
    public float EffectiveFogDensity => Fog ? FogDensity : HazeDensity;
}
