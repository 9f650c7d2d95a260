using Bluecove.Platform.Audio;
using Bluecove.Platform.Rendering;

namespace Bluecove.Game.Ambience;

/// <summary>A kind of ground and its footstep sounds.</summary>
public struct SurfaceDefinition
{
    public string name;
    public List<SoundClip> footsteps;

    public SurfaceDefinition(string name, IEnumerable<SoundClip> footsteps)
    {
        this.name = name;
        this.footsteps = new List<SoundClip>(footsteps);
    }
}
