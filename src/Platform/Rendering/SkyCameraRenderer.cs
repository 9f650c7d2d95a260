using Bluecove.Platform.Scenes;

namespace Bluecove.Platform.Rendering;

/// <summary>The renderer of a run without a window: the scene's sky gradient, top to horizon.</summary>
public sealed class SkyCameraRenderer : ICameraRenderer
{
    public void Render(Scene scene, Camera camera, RenderTexture target)
    {
        var sky = scene.TryGetSystem<RenderSettings>();
        var top = sky?.SkyTop ?? Rgba.FromHex(0x3C8DDB);
        var horizon = sky?.SkyHorizon ?? Rgba.FromHex(0xBFE6FF);
        for (int y = 0; y < target.Height; y++)
        {
            var c = Rgba.Lerp(top, horizon, target.Height > 1 ? y / (float)(target.Height - 1) : 0f);
            c = new Rgba(c.R, c.G, c.B, 255);
            Array.Fill(target.Pixels, c, y * target.Width, target.Width);
        }
        target.MarkRendered();
    }
}
