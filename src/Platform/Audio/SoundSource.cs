/*
 * Tracks one main voice and a fixed set of one-shot voices, each with its clip, seconds left and
 * output handle. Play and PlayOneShot start a voice on the engine's audio output; AudioSystem then
 * calls Advance once a frame, which counts the time down and frees voices that have ended. A voice
 * whose Clip is null is a free slot, and the playing state is read from that. Attaching registers
 * the source with AudioSystem, and detaching or deactivating it stops its voices.
 */
using Bluecove.Platform.Runtime;
using Bluecove.Platform.Scenes;

namespace Bluecove.Platform.Audio;

/// <summary>A sound player on an object. Its clip plays once or loops; one-shots play over it.
/// It keeps its own playhead by the clip's length in real time, so <see cref="IsPlaying"/> tells
/// the truth with or without a sound device. A muted source plays silently and keeps time.</summary>
public sealed class SoundSource : Component
{
    const int MaxOneShots = 8;

    struct Voice
    {
        public SoundClip? Clip;
        public float Left;     // seconds still to play
        /// <summary>
        /// A one-shot's own scale, kept so a later change of the source's volume can be multiplied
        /// in again: scale 0.5 at volume 0.8 sounds at 0.4.
        /// </summary>
        public float Volume;
        public int Handle;
    }

    SoundClip? clip;
    float volume = 1f;
    bool mute;
    Voice main;
    readonly Voice[] shots = new Voice[MaxOneShots];

    public bool Loop { get; set; }
    public bool PlayOnAwake { get; set; }
    /// <summary>How many times <see cref="Play"/> or <see cref="PlayOneShot"/> started a sound.</summary>
    public int PlayCount { get; private set; }
    public SoundClip? LastPlayed { get; private set; }

    public SoundClip? Clip
    {
        get => clip;
        set
        {
            // Setting the same clip again leaves it playing; a different one also cuts off the
            // one-shots.
            if (clip == value) return;
            Stop();
            clip = value;
        }
    }

    public float Volume
    {
        get => volume;
        set { volume = Math.Clamp(value, 0f, 1f); ApplyVolume(); }
    }

    public bool Mute
    {
        get => mute;
        set { mute = value; ApplyVolume(); }
    }

    /// <summary>The main clip is sounding (a one-shot does not count).</summary>
    public bool IsPlaying => main.Clip is not null;
    public bool IsPlayingAnything
    {
        get
        {
            if (main.Clip is not null) return true;
            foreach (var s in shots) if (s.Clip is not null) return true;
            return false;
        }
    }

    /// <summary>Seconds into the main clip.</summary>
    public float PlaybackTime => main.Clip is null ? 0f : main.Clip.Length - main.Left;

    static IAudioOutput Output => Engine.Current.AudioOutput;
    float Heard(float v) => mute ? 0f : v;

    public void Play()
    {
        if (clip is null || !ActiveForSound()) return;
        StopVoice(ref main);
        main = new Voice { Clip = clip, Left = clip.Length, Volume = 1f, Handle = Output.Start(clip, Heard(volume), Loop) };
        PlayCount++;
        LastPlayed = clip;
    }

    public void PlayOneShot(SoundClip? shot, float volumeScale = 1f)
    {
        if (shot is null || !ActiveForSound()) return;
        int slot = 0;
        // Takes the first free slot. With all eight busy, the shot with the least time left gives
        // way, as its loss is heard least.
        for (int i = 0; i < shots.Length; i++)
        {
            if (shots[i].Clip is null) { slot = i; break; }
            if (shots[i].Left < shots[slot].Left) slot = i;
        }
        StopVoice(ref shots[slot]);
        shots[slot] = new Voice { Clip = shot, Left = shot.Length, Volume = volumeScale, Handle = Output.Start(shot, Heard(volume * volumeScale), false) };
        PlayCount++;
        LastPlayed = shot;
    }

    public void Stop()
    {
        StopVoice(ref main);
        for (int i = 0; i < shots.Length; i++) StopVoice(ref shots[i]);
    }

    bool ActiveForSound() => IsAttached && Owner.ActiveInHierarchy && Engine.CurrentOrNull is not null;

    static void StopVoice(ref Voice v)
    {
        if (v.Clip is null) return;
        // Handle 0 means the output gave no voice, so there is nothing to stop there; the slot is
        // still cleared.
        if (v.Handle != 0 && Engine.CurrentOrNull is { } e) e.AudioOutput.Stop(v.Handle);
        v = default;
    }

    void ApplyVolume()
    {
        // Volume and mute can be set before an engine exists; the stored values are used when a
        // sound starts.
        if (Engine.CurrentOrNull is null) return;
        if (main.Clip is not null) Output.SetVolume(main.Handle, Heard(volume));
        for (int i = 0; i < shots.Length; i++)
            if (shots[i].Clip is not null) Output.SetVolume(shots[i].Handle, Heard(volume * shots[i].Volume));
    }

    /// <summary>Moves the playheads on by a frame of real time.</summary>
    internal void Advance(float dt)
    {
        if (main.Clip is not null)
        {
            main.Left -= dt;
            if (main.Left <= 0f)
            {
                // Adds as many whole lengths as bring the playhead back above 0, so a long frame
                // keeps the phase: a 2 s clip at -4.5 gains 3 × 2 and has 1.5 s left. The small
                // addend makes an exact 0 gain one full length. An empty clip gains nothing and is
                // stopped below.
                if (Loop) main.Left += main.Clip.Length > 0f ? main.Clip.Length * MathF.Ceiling(-main.Left / main.Clip.Length + 1e-6f) : 0f;
                if (!Loop || main.Left <= 0f) StopVoice(ref main);
            }
        }
        for (int i = 0; i < shots.Length; i++)
        {
            if (shots[i].Clip is null) continue;
            shots[i].Left -= dt;
            if (shots[i].Left <= 0f) StopVoice(ref shots[i]);
        }
    }

    protected internal override void OnAttached() => Scene.GetSystem<AudioSystem>().Add(this);

    protected internal override void OnDetached()
    {
        // Once removed, the source is no longer advanced by the system, so a looping voice left
        // running would have nobody to end it.
        Stop();
        Scene.GetSystem<AudioSystem>().Remove(this);
    }

    protected internal override void OnActiveChanged(bool active)
    {
        if (!active) Stop();
        else if (PlayOnAwake && Scene.IsLive) Play();
    }

    protected internal override void OnCopied(Component original)
    {
        // The copy must not keep the original's main handle, or stopping the copy would silence
        // the original.
        main = default;
        for (int i = 0; i < shots.Length; i++) shots[i] = default;
    }

    internal void PlayIfOnAwake()
    {
        // A script may already have started the clip before the first end of frame; playing again
        // would restart it and count it twice.
        if (PlayOnAwake && !IsPlaying) Play();
    }
}
