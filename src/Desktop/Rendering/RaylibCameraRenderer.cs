using System.Numerics;
using Bluecove.Platform.Rendering;
using Bluecove.Platform.Scenes;
using Raylib_cs;
using static Raylib_cs.Raylib;
using PlatformCamera = Bluecove.Platform.Rendering.Camera;

namespace Bluecove.Desktop.Rendering;

/// <summary>Renders a camera into an off-screen target of the texture's size with the window's
/// own scene renderer, then reads the pixels back (top row first) into the texture.</summary>
public sealed class RaylibCameraRenderer(SceneRenderer renderer) : ICameraRenderer
{
    public void Render(Scene scene, PlatformCamera camera, RenderTexture target)
    {
        var rt = LoadRenderTexture(target.Width, target.Height);
        try
        {
            BeginTextureMode(rt);
            renderer.Draw(scene, target.Width, target.Height, Vector3.Zero, camera);
            EndTextureMode();
            var image = LoadImageFromTexture(rt.Texture);
            ImageFlipVertical(ref image);   // the texture's rows come bottom first
            ImageFormat(ref image, PixelFormat.UncompressedR8G8B8A8);
            unsafe
            {
                var bytes = (byte*)image.Data;
                int n = Math.Min(target.Pixels.Length, image.Width * image.Height);
                for (int i = 0; i < n; i++)
                    target.Pixels[i] = new Rgba(bytes[i * 4], bytes[i * 4 + 1], bytes[i * 4 + 2], 255);
            }
            UnloadImage(image);
            target.MarkRendered();
        }
        finally
        {
            UnloadRenderTexture(rt);
        }
    }
}
