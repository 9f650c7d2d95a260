using Bluecove.Platform.Runtime;
using Bluecove.Platform.Scenes;

namespace Bluecove.Platform.Audio;

/// <summary>Keeps the scene's sound sources' playheads moving, in real time, so sounds finish
/// while the game is paused too.</summary>
public sealed class AudioSystem : SceneSystem
{
    readonly List<SoundSource> sources = new();
    bool started;

    public IReadOnlyList<SoundSource> Sources => sources;

    internal void Add(SoundSource s) => sources.Add(s);
    internal void Remove(SoundSource s) => sources.Remove(s);

    protected internal override void EndOfFrame()
    {
        if (!started)
        {
            // sources that play on awake start with the scene's first frame
            started = true;
            for (int i = 0; i < sources.Count; i++)
                if (sources[i].Owner.ActiveInHierarchy) sources[i].PlayIfOnAwake();
        }
        float dt = Scene.Engine.Clock.UnscaledDeltaTime;
        for (int i = 0; i < sources.Count; i++) sources[i].Advance(dt);
        Scene.Engine.AudioOutput.Update();
    }

    protected internal override void Unload()
    {
        for (int i = 0; i < sources.Count; i++) sources[i].Stop();
    }
}
