using Bluecove.Platform.Scenes;

namespace Bluecove.Platform.Animation;

/// <summary>A named one-shot (or looping) movement: a length in seconds and a method that poses
/// an object for a normalised time from 0 to 1. The object is the clip player's own, so a clip
/// made once serves every copy of a template.</summary>
public sealed class PoseClip
{
    public string Name { get; }
    public float Duration { get; }
    public bool Loop { get; }
    public Action<SceneObject, float> Pose { get; }

    public PoseClip(string name, float duration, Action<SceneObject, float> pose, bool loop = false)
    {
        if (!(duration > 0f)) throw new ArgumentOutOfRangeException(nameof(duration), $"Clip {name} needs a length above 0");
        Name = name;
        Duration = duration;
        Pose = pose;
        Loop = loop;
    }

    public override string ToString() => Name;
}
