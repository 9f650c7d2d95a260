namespace Bluecove.Platform.Audio;

/// <summary>Where sound goes. The platform keeps every playhead itself, so the output only
/// makes noise: a voice is started, changed and stopped by handle.</summary>
public interface IAudioOutput : IDisposable
{
    /// <summary>Starts a clip; the handle names the voice for later calls (0 = none).</summary>
    int Start(SoundClip clip, float volume, bool loop);
    void SetVolume(int voice, float volume);
    void Stop(int voice);
    /// <summary>Called once a frame so the output can refill streams and drop ended voices.</summary>
    void Update();
}
