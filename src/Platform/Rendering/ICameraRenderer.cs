using Bluecove.Platform.Scenes;

namespace Bluecove.Platform.Rendering;

/// <summary>Renders one camera's view of a scene into a <see cref="RenderTexture"/>, whether or
/// not that camera draws the window. The desktop host plugs in its renderer; a headless run
/// paints the sky the camera would see, so that captures still have their size and a picture.</summary>
public interface ICameraRenderer
{
    void Render(Scene scene, Camera camera, RenderTexture target);
}
