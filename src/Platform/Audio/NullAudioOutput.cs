/*
 * Counts the starts and hands out voice handles, while its other calls do nothing.
 */
namespace Bluecove.Platform.Audio;

/// <summary>Silence: headless runs and machines without a sound device.</summary>
public sealed class NullAudioOutput : IAudioOutput
{
    int next;
    public int Started { get; private set; }

    public int Start(SoundClip clip, float volume, bool loop)
    {
        Started++;
        // Incrementing first makes the first handle 1, since 0 means no voice.
        return ++next;
    }

    public void SetVolume(int voice, float volume) { }
    public void Stop(int voice) { }
    public void Update() { }
    public void Dispose() { }
}
