using Bluecove.Platform.Runtime;
using Bluecove.Platform.Scenes;

namespace Bluecove.Platform.Animation;

/// <summary>Plays named clips on its object, one at a time: a gate swinging open, an attendant's
/// push. Playing a clip poses the object at its start at once; it then runs by game time times
/// <see cref="Speed"/>, stepped with the animators at the end of each frame, and ends posed at
/// its last moment. A looping clip runs until stopped or replaced.</summary>
public sealed class ClipPlayer : Component
{
    // not readonly: a copied player gets its own list (the clips themselves are shared)
    List<PoseClip> clips = new();
    PoseClip? playing;

    public bool Enabled { get; set; } = true;
    public float Speed { get; set; } = 1f;
    public bool UseUnscaledTime { get; set; }
    /// <summary>Progress of the playing clip (or of the last one, once it ended): 0 to 1, past 1
    /// for a looping clip.</summary>
    public float NormalizedTime { get; private set; }
    public IReadOnlyList<PoseClip> Clips => clips;

    public bool IsActive => Enabled && IsAttached && Owner.ActiveInHierarchy;
    public bool IsPlayingAny => playing is not null;
    public string? CurrentClipName => playing?.Name;

    public PoseClip Add(string name, float duration, Action<SceneObject, float> pose, bool loop = false) =>
        Add(new PoseClip(name, duration, pose, loop));

    /// <summary>Adds a clip; one of the same name is replaced.</summary>
    public PoseClip Add(PoseClip clip)
    {
        for (int i = 0; i < clips.Count; i++)
            if (clips[i].Name == clip.Name) { clips[i] = clip; return clip; }
        clips.Add(clip);
        return clip;
    }

    public PoseClip? GetClip(string name)
    {
        for (int i = 0; i < clips.Count; i++)
            if (string.Equals(clips[i].Name, name, StringComparison.Ordinal)) return clips[i];
        return null;
    }

    /// <summary>Starts the named clip from its beginning, also when it is already playing.
    /// An unknown name is logged and plays nothing.</summary>
    public bool Play(string name)
    {
        var clip = GetClip(name);
        if (clip is null)
        {
            Engine.CurrentOrNull?.Log.Warning($"{Owner.Name} has no clip \"{name}\" to play");
            return false;
        }
        playing = clip;
        NormalizedTime = 0f;
        clip.Pose(Owner, 0f);
        return true;
    }

    public bool IsPlaying(string name) => playing is not null && string.Equals(playing.Name, name, StringComparison.Ordinal);

    /// <summary>Stops the playing clip where it is.</summary>
    public void Stop() => playing = null;

    internal void Step(float deltaTime)
    {
        var clip = playing;
        if (clip is null || !(deltaTime > 0f)) return;
        NormalizedTime += deltaTime * MathF.Max(0f, Speed) / clip.Duration;
        if (clip.Loop)
        {
            clip.Pose(Owner, NormalizedTime - MathF.Floor(NormalizedTime));
            return;
        }
        // frame lengths summed in floats fall a hair short of whole seconds
        if (NormalizedTime >= 1f - 1e-5f)
        {
            NormalizedTime = 1f;
            playing = null;
        }
        clip.Pose(Owner, NormalizedTime);
    }

    protected internal override void OnAttached()
    {
        Scene.Registry<ClipPlayer>().Add(this);
        Scene.GetSystem<AnimationSystem>();
    }

    protected internal override void OnDetached() => Scene.Unregister(this);

    protected internal override void OnCopied(Component original)
    {
        clips = new List<PoseClip>(clips);
    }
}
