using Bluecove.Platform.Audio;

namespace Bluecove.Game.Content;

/// <summary>The game's sounds, synthesised once: clicks and chirps from short tones, and a
/// cheerful loop for the park. Every engine shares them (tests run several engines side by side,
/// the window builds the park on another thread), so each is made once and safely.</summary>
public static class Sounds
{
    static SoundClip? click, click2, spend, parkSong, menuSong, engine, countdown, rush, beachSong, sunsetSong, splashSong;

    public static SoundClip Click => LazyInitializer.EnsureInitialized(ref click, () => Tone("Click", 0.07f, 880f, 1320f, 0.5f));
    public static SoundClip Pop => LazyInitializer.EnsureInitialized(ref click2, () => Tone("Pop", 0.09f, 520f, 260f, 0.5f));
    public static SoundClip Spend => LazyInitializer.EnsureInitialized(ref spend, () => Chirp("Spend", [988f, 784f, 659f], 0.07f));
    /// <summary>An idling engine: a low buzz with a slow wobble, seamless as a loop.</summary>
    public static SoundClip Engine => LazyInitializer.EnsureInitialized(ref engine, () => SoundClip.Generate("Engine", 1f, t =>
    {
        // whole cycles of 55 Hz and of a 2 Hz wobble in one second, so the loop has no seam
        float phase = MathF.Tau * 55f * t;
        float wobble = 0.8f + 0.2f * MathF.Sin(MathF.Tau * 2f * t);
        return (0.5f * MathF.Sin(phase) + 0.25f * MathF.Sin(2f * phase) + 0.12f * MathF.Sin(3f * phase)) * 0.35f * wobble;
    }));

    /// <summary>Three short beeps and a long high one, a second apart: 3, 2, 1, go.</summary>
    public static SoundClip Countdown => LazyInitializer.EnsureInitialized(ref countdown, () => SoundClip.Generate("Countdown", 3.6f, t =>
    {
        int beat = (int)t;
        float local = t - beat;
        float f = beat < 3 ? 660f : 990f;
        float length = beat < 3 ? 0.15f : 0.5f;
        return local < length ? MathF.Sin(MathF.Tau * f * t) * 0.35f * (1f - local / length) : 0f;
    }));

    /// <summary>Water rushing down a slide: a loop of softly filtered noise.</summary>
    public static SoundClip WaterRush
    {
        get
        {
            if (rush is not null) return rush;
            var noise = new System.Random(11);
            float y = 0f;
            return rush = SoundClip.Generate("WaterRush", 2f, t =>
            {
                y += 0.08f * ((float)noise.NextDouble() * 2f - 1f - y);
                return y * 0.9f * (0.85f + 0.15f * MathF.Sin(MathF.Tau * 3f * t));
            });
        }
    }

    public static SoundClip ParkSong => LazyInitializer.EnsureInitialized(ref parkSong, () => Song("ParkSong", 112f, [0, 4, 7, 9, 7, 4, 2, 4, 5, 9, 12, 9, 7, 4, 2, 0], 0));
    public static SoundClip MenuSong => LazyInitializer.EnsureInitialized(ref menuSong, () => Song("MenuSong", 96f, [0, 7, 4, 7, 2, 9, 5, 9, 0, 7, 4, 12, 11, 7, 4, 2], 5));

    // the park's disc jockey plays these after the park song, one after another at random
    public static SoundClip BeachSong => LazyInitializer.EnsureInitialized(ref beachSong, () => Song("BeachSong", 124f,
        [0, 2, 4, 7, 9, 7, 4, 2, 0, 4, 7, 12, 9, 7, 4, 0, 5, 9, 12, 9, 7, 4, 2, 4, 0, 2, 4, 2, 0, -3, -5, 0], 2));
    public static SoundClip SunsetSong => LazyInitializer.EnsureInitialized(ref sunsetSong, () => Song("SunsetSong", 84f,
        [0, 4, 7, 11, 12, 11, 7, 4, 2, 5, 9, 12, 14, 12, 9, 5, 0, 4, 7, 11, 9, 7, 4, 2, 0, 2, 4, 7, 4, 2, 0, 0], 7));
    public static SoundClip SplashSong => LazyInitializer.EnsureInitialized(ref splashSong, () => Song("SplashSong", 136f,
        [0, 0, 7, 7, 9, 9, 7, 5, 5, 4, 4, 2, 2, 0, 7, 5, 4, 2, 0, 4, 7, 9, 12, 12, 11, 9, 7, 5, 4, 2, 4, 0], 3));

    /// <summary>A tone gliding from one pitch to another with a quick fade-out.</summary>
    static SoundClip Tone(string name, float seconds, float from, float to, float volume) =>
        SoundClip.Generate(name, seconds, t =>
        {
            float k = t / seconds;
            float f = from + (to - from) * k;
            float env = (1f - k) * (1f - k) * MathF.Min(1f, t * 400f);
            return MathF.Sin(MathF.Tau * f * t) * env * volume;
        });

    /// <summary>A few short notes one after the other.</summary>
    static SoundClip Chirp(string name, float[] notes, float each)
    {
        float total = notes.Length * each;
        return SoundClip.Generate(name, total, t =>
        {
            int i = Math.Min(notes.Length - 1, (int)(t / each));
            float local = t - i * each;
            float env = MathF.Exp(-local * 30f) * MathF.Min(1f, local * 500f);
            return (MathF.Sin(MathF.Tau * notes[i] * t) + 0.3f * MathF.Sin(MathF.Tau * 2 * notes[i] * t)) * env * 0.4f;
        });
    }

    /// <summary>A small two-voice loop: a plucked melody over a bass that walks the chord roots.</summary>
    static SoundClip Song(string name, float bpm, int[] melody, int key)
    {
        float beat = 60f / bpm / 2f;
        float length = melody.Length * beat * 2;
        int[] roots = [0, 5, 7, 5];
        return SoundClip.Generate(name, length, t =>
        {
            int step = (int)(t / beat) % melody.Length;
            float local = t % beat;
            float note = 440f * MathF.Pow(2f, (melody[step] + key - 9) / 12f);
            float pluck = MathF.Exp(-local * 9f) * MathF.Min(1f, local * 300f);
            float lead = (MathF.Sin(MathF.Tau * note * t) + 0.25f * MathF.Sin(MathF.Tau * note * 2 * t)) * pluck * 0.22f;
            int bar = (int)(t / (beat * 8)) % roots.Length;
            float bassNote = 110f * MathF.Pow(2f, (roots[bar] + key) / 12f);
            float bassLocal = t % (beat * 2);
            float bass = MathF.Sin(MathF.Tau * bassNote * t) * MathF.Exp(-bassLocal * 3f) * 0.25f;
            return lead + bass;
        });
    }
}
