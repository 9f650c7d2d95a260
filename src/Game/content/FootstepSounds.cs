using Bluecove.Platform.Audio;

namespace Bluecove.Game.Content;

/// <summary>Footsteps and water sounds from filtered noise: each ground kind has a few takes
/// that differ in pitch and length, so walking never sounds like one sample on repeat.</summary>
public static class FootstepSounds
{
    /// <summary>The ground kinds, in the order of the park's surface table.</summary>
    public static readonly string[] Kinds = ["Grass", "Stone", "Wood", "Sand", "Wet"];

    static readonly Dictionary<string, SoundClip[]> steps = new();
    static SoundClip? splash, splashOut, swim;

    public static SoundClip[] For(string kind)
    {
        lock (steps)
        {
            if (steps.TryGetValue(kind, out var clips)) return clips;
            clips = kind switch
            {
                "Grass" => Takes(kind, 0.16f, 0.22f, 900f, 0.55f, 0.3f),
                "Stone" => Takes(kind, 0.09f, 0.05f, 2600f, 0.25f, 0.55f),
                "Wood" => Takes(kind, 0.12f, 0.08f, 700f, 0.15f, 0.6f, knock: 180f),
                "Sand" => Takes(kind, 0.18f, 0.3f, 1600f, 0.65f, 0.35f),
                "Wet" => Takes(kind, 0.14f, 0.12f, 1300f, 0.45f, 0.5f, knock: 90f),
                _ => [],
            };
            steps[kind] = clips;
            return clips;
        }
    }

    public static SoundClip Splash => LazyInitializer.EnsureInitialized(ref splash, () => Wash("Splash", 0.7f, 0.9f, 1f));
    public static SoundClip SplashOut => LazyInitializer.EnsureInitialized(ref splashOut, () => Wash("SplashOut", 0.45f, 0.6f, 0.5f));
    public static SoundClip Swimming => LazyInitializer.EnsureInitialized(ref swim, () => Wash("SwimmingSound", 0.35f, 0.35f, 0.8f));

    /// <summary>Three takes of a step: a noise burst through a one-pole low-pass, with a short
    /// attack, a decay, and optionally a low knock for hollow ground.</summary>
    static SoundClip[] Takes(string kind, float length, float decay, float cutoff, float grit, float volume, float knock = 0f)
    {
        var clips = new SoundClip[3];
        for (int take = 0; take < 3; take++)
        {
            var noise = new System.Random(StableSeed(kind) ^ (take * 7919));
            float len = length * (0.9f + 0.1f * take);
            float cut = cutoff * (0.85f + 0.15f * take);
            float a = 1f - MathF.Exp(-MathF.Tau * cut / SoundClip.DefaultSampleRate);
            float y = 0f;
            clips[take] = SoundClip.Generate($"{kind}Step{take + 1}", len, t =>
            {
                float n = (float)noise.NextDouble() * 2f - 1f;
                y += a * (n - y);
                float env = MathF.Min(1f, t * 250f) * MathF.Exp(-t / MathF.Max(0.01f, decay * 0.35f));
                float body = knock > 0f ? MathF.Sin(MathF.Tau * knock * (1f + 0.05f * take) * t) * MathF.Exp(-t * 40f) : 0f;
                return (y * (1f - grit) + n * grit * 0.3f + body * 0.8f) * env * volume;
            });
        }
        return clips;
    }

    /// <summary>A seed from the kind's letters: a string's own hash changes from one run of the
    /// app to the next, and the steps should sound the same every time.</summary>
    static int StableSeed(string kind)
    {
        int h = 17;
        foreach (char c in kind) h = h * 31 + c;
        return h;
    }

    /// <summary>A wash of water: noise swelling and fading, with bubbling low notes.</summary>
    static SoundClip Wash(string name, float length, float volume, float bubbles)
    {
        var noise = new System.Random(name.Length * 31);
        float y = 0f;
        return SoundClip.Generate(name, length, t =>
        {
            float n = (float)noise.NextDouble() * 2f - 1f;
            y += 0.25f * (n - y);
            float k = t / length;
            float env = MathF.Min(1f, t * 30f) * (1f - k) * (1f - k);
            float bub = MathF.Sin(MathF.Tau * (220f + 180f * MathF.Sin(t * 37f)) * t) * 0.3f * bubbles;
            return (y * 0.9f + bub * env) * env * volume;
        });
    }
}
