/*
 * FootStep scans a list of these by texture name, and the first match gives the ground kind.
 */
using Bluecove.Platform.Audio;
using Bluecove.Platform.Rendering;

namespace Bluecove.Game.Ambience;

/// <summary>Which ground kind a texture stands for.</summary>
public struct RegisteredMaterial
{
    public Texture? texture;
    /// <summary>
    /// Index into FootStep's definedSurfaces; out of range yields no clip.
    /// </summary>
    public int surfaceIndex;

    public RegisteredMaterial(Texture texture, int surfaceIndex)
    {
        this.texture = texture;
        this.surfaceIndex = surfaceIndex;
    }
}
