using Bluecove.Platform.Scenes;

namespace Bluecove.Platform.Rendering;

/// <summary>Renders one camera's view of a scene into a <see cref="RenderTexture"/>, whether or
/// not that camera draws the window. The desktop host plugs in its renderer; a headless run
/// paints the sky the camera would see, so that captures still have their size and a picture.</summary>
public interface ICameraRenderer
{
    void Render(Scene scene, Camera camera, RenderTexture target);
}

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
