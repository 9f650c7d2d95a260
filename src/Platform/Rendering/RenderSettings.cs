using System.Numerics;
using Bluecove.Platform.Scenes;

namespace Bluecove.Platform.Rendering;

/// <summary>The scene's sky, sun and fog.</summary>
public sealed class RenderSettings : SceneSystem
{
    public Rgba SkyTop { get; set; } = Rgba.FromHex(0x3C8DDB);
    public Rgba SkyHorizon { get; set; } = Rgba.FromHex(0xBFE6FF);
    /// <summary>The direction the sunlight travels.</summary>
    public Vector3 SunDirection { get; set; } = Vector3.Normalize(new Vector3(-0.4f, -1f, -0.3f));
    public Rgba SunColor { get; set; } = Rgba.FromHex(0xFFF4E0);
    public float Ambient { get; set; } = 0.42f;
    public bool Fog { get; set; } = true;
    public Rgba FogColor { get; set; } = Rgba.FromHex(0xCFEAF7);
    public float FogDensity { get; set; } = 0.006f;
}
