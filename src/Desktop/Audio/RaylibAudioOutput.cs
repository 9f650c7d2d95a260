/*
 * Plays clips through raylib's audio device and hands the caller an integer handle for each voice.
 * Start finds or makes the clip's device sound, claims a free slot on it (the sound itself or an
 * alias) and files a Voice under a new handle. Update must be called regularly, because it alone
 * notices that a voice has run out, and then restarts it or frees its slot. The busy flags and the
 * voices dictionary change together: a slot is busy just while a filed voice holds it.
 */
using System.Runtime.InteropServices;
using Bluecove.Platform.Audio;
using Bluecove.Platform.Runtime;
using Raylib_cs;
using static Raylib_cs.Raylib;

namespace Bluecove.Desktop.Audio;

/// <summary>Plays the game's voices on the sound device. Each clip becomes one device sound
/// the first time it plays; voices that overlap play on aliases of it, which share its
/// samples. A looping voice is started again when it runs out.</summary>
public sealed class RaylibAudioOutput : IAudioOutput
{
    /// <summary>
    /// Aliases and AliasBusy run in parallel, one index for both. Entries stay until Dispose, so an
    /// index held by a Voice remains valid.
    /// </summary>
    sealed class ClipSound
    {
        public Sound Sound;
        public bool BaseBusy;
        public readonly List<Sound> Aliases = new();
        public readonly List<bool> AliasBusy = new();
    }

    struct Voice
    {
        public ClipSound Clip;
        public int Alias;     // -1: the clip's own sound
        public bool Loop;
        public Sound Sound;
    }

    readonly Dictionary<SoundClip, ClipSound> clips = new(ReferenceEqualityComparer.Instance);
    readonly Dictionary<int, Voice> voices = new();
    readonly List<int> ended = new();
    readonly EngineLog log;
    int next;
    bool disposed;

    RaylibAudioOutput(EngineLog log) => this.log = log;

    /// <summary>Voices sounding now, device sounds made, and aliases made for overlapping voices.</summary>
    internal int VoiceCount => voices.Count;
    internal int SoundCount => clips.Count;
    internal int AliasCount
    {
        get
        {
            int n = 0;
            foreach (var c in clips.Values) n += c.Aliases.Count;
            return n;
        }
    }

    /// <summary>The device's output, or silence (and one log line) when there is no device.</summary>
    public static IAudioOutput Open(EngineLog log)
    {
        InitAudioDevice();
        if (!IsAudioDeviceReady())
        {
            log.Warning("No sound device could be opened; the game runs silently");
            return new NullAudioOutput();
        }
        return new RaylibAudioOutput(log);
    }

    public int Start(SoundClip clip, float volume, bool loop)
    {
        // 0 means nothing was started; it is never a key in voices, so SetVolume and Stop ignore
        // it.
        if (disposed || clip.Samples.Length == 0) return 0;
        var cs = SoundOf(clip);
        if (cs is null) return 0;
        var v = new Voice { Clip = cs, Loop = loop, Alias = -1 };
        if (!cs.BaseBusy)
        {
            cs.BaseBusy = true;
            v.Sound = cs.Sound;
        }
        else
        {
            // Three overlapping plays use the clip's own sound, alias 0 and alias 1; if the second
            // ends, a fourth takes alias 0 again instead of loading another.
            int i = cs.AliasBusy.IndexOf(false);
            if (i < 0)
            {
                cs.Aliases.Add(LoadSoundAlias(cs.Sound));
                cs.AliasBusy.Add(false);
                i = cs.Aliases.Count - 1;
            }
            cs.AliasBusy[i] = true;
            v.Alias = i;
            v.Sound = cs.Aliases[i];
        }
        SetSoundVolume(v.Sound, Math.Clamp(volume, 0f, 1f));
        PlaySound(v.Sound);
        int handle = ++next;
        // The counter can wrap past int.MaxValue to negative numbers and climb back to 0, which is
        // skipped.
        if (handle == 0) handle = ++next;
        voices[handle] = v;
        return handle;
    }

    ClipSound? SoundOf(SoundClip clip)
    {
        if (clips.TryGetValue(clip, out var cs)) return cs;
        var sound = Convert(clip);
        if (!IsSoundValid(sound))
        {
            log.Warning($"Sound {clip.Name} could not be loaded");
            return null;
        }
        cs = new ClipSound { Sound = sound };
        clips[clip] = cs;
        return cs;
    }

    static unsafe Sound Convert(SoundClip clip)
    {
        int n = clip.Samples.Length;
        // The buffer can be freed on return because LoadSoundFromWave copies the samples into its
        // own.
        short* pcm = (short*)NativeMemory.Alloc((nuint)n, sizeof(short));
        try
        {
            Pcm.ToInt16(clip.Samples, new Span<short>(pcm, n));
            var wave = new Wave { SampleCount = (uint)n, SampleRate = (uint)clip.SampleRate, SampleSize = 16, Channels = 1, Data = pcm };
            return LoadSoundFromWave(wave);
        }
        finally { NativeMemory.Free(pcm); }
    }

    public void SetVolume(int voice, float volume)
    {
        if (voices.TryGetValue(voice, out var v)) SetSoundVolume(v.Sound, Math.Clamp(volume, 0f, 1f));
    }

    public void Stop(int voice)
    {
        // A handle that has already ended is not found, so it cannot free a slot that a newer
        // voice has since claimed.
        if (!voices.Remove(voice, out var v)) return;
        StopSound(v.Sound);
        Free(v);
    }

    static void Free(in Voice v)
    {
        // The voice is a copy, but Clip is a shared object, so the flag changes for later Starts
        // too.
        if (v.Alias < 0) v.Clip.BaseBusy = false;
        else v.Clip.AliasBusy[v.Alias] = false;
    }

    public void Update()
    {
        if (voices.Count == 0) return;
        ended.Clear();
        foreach (var (handle, v) in voices)
        {
            if (IsSoundPlaying(v.Sound)) continue;
            // A loop keeps its handle and slot, and resumes only at the first Update after it runs
            // out.
            if (v.Loop) PlaySound(v.Sound);
            else ended.Add(handle);
        }
        for (int i = 0; i < ended.Count; i++)
            if (voices.Remove(ended[i], out var v)) Free(v);
    }

    public void Dispose()
    {
        if (disposed) return;
        disposed = true;
        foreach (var v in voices.Values) StopSound(v.Sound);
        voices.Clear();
        foreach (var cs in clips.Values)
        {
            // Aliases go before the sound whose samples they share, and the device closes last.
            foreach (var a in cs.Aliases) UnloadSoundAlias(a);
            UnloadSound(cs.Sound);
        }
        clips.Clear();
        CloseAudioDevice();
    }
}
