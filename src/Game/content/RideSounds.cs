using Bluecove.Platform.Audio;

namespace Bluecove.Game.Content;

/// <summary>The sounds of the rides, synthesised once: riders cheering (a man, a woman, a
/// whole tube of people), the splash of a vehicle into a pool and the bubbles after it.</summary>
public static class RideSounds
{
    static SoundClip[]? male, female, group;
    static SoundClip? splash, bubbles;

    /// <summary>"Woo-hoo" in a low voice, three takes so a zone has some to pick from.</summary>
    public static IReadOnlyList<SoundClip> MaleCheers => LazyInitializer.EnsureInitialized(ref male, () => [Voice("MaleCheer0", 150f, 1.5f, 1), Voice("MaleCheer1", 130f, 1.2f, 2), Voice("MaleCheer2", 170f, 1.7f, 3)]);
    public static IReadOnlyList<SoundClip> FemaleCheers => LazyInitializer.EnsureInitialized(ref female, () => [Voice("FemaleCheer0", 300f, 1.6f, 4), Voice("FemaleCheer1", 340f, 1.3f, 5), Voice("FemaleCheer2", 270f, 1.8f, 6)]);
    /// <summary>Several voices at once over a bed of clapping noise.</summary>
    public static IReadOnlyList<SoundClip> GroupCheers => LazyInitializer.EnsureInitialized(ref group, () => [Crowd("GroupCheer0", 7), Crowd("GroupCheer1", 8)]);

    /// <summary>A burst of noise that falls away: the body hitting the water.</summary>
    public static SoundClip PoolSplash => LazyInitializer.EnsureInitialized(ref splash, () =>
    {
        var noise = new Random(21);
        float y = 0f;
        return SoundClip.Generate("PoolSplash", 1.1f, t =>
        {
            float smooth = 0.25f + 0.5f * MathF.Exp(-t * 4f);
            y += smooth * ((float)noise.NextDouble() * 2f - 1f - y);
            return y * MathF.Exp(-t * 3.5f) * MathF.Min(1f, t * 200f) * 0.9f;
        });
    });

    /// <summary>Little rising blips, a few a second, fading out: air coming up.</summary>
    public static SoundClip PoolBubbles => LazyInitializer.EnsureInitialized(ref bubbles, () => SoundClip.Generate("PoolBubbles", 1.6f, t =>
    {
        const float every = 0.11f;
        int n = (int)(t / every);
        float local = t - n * every;
        float f = 500f + 160f * (n * 7 % 5) + 2500f * local;
        return MathF.Sin(MathF.Tau * f * local) * MathF.Exp(-local * 40f) * MathF.Exp(-t * 1.2f) * 0.35f;
    }));

    /// <summary>A voice gliding up and back down twice with a touch of breath: "woo-hoo".</summary>
    static SoundClip Voice(string name, float pitch, float seconds, int seed)
    {
        var noise = new Random(seed);
        return SoundClip.Generate(name, seconds, t => VoiceAt(t, seconds, pitch, noise) * 0.5f);
    }

    static float VoiceAt(float t, float seconds, float pitch, Random noise)
    {
        float k = t / seconds;
        // two syllables, the second higher and longer
        float syllable = k < 0.4f ? k / 0.4f : (k - 0.4f) / 0.6f;
        float lift = k < 0.4f ? 1.2f : 1.5f;
        float f = pitch * (1f + (lift - 1f) * MathF.Sin(MathF.PI * syllable));
        float env = MathF.Sin(MathF.PI * syllable) * (k < 0.4f ? 0.8f : 1f);
        float phase = MathF.Tau * f * t;
        float voiced = MathF.Sin(phase) + 0.5f * MathF.Sin(2f * phase) + 0.3f * MathF.Sin(3f * phase) + 0.15f * MathF.Sin(5f * phase);
        float breath = ((float)noise.NextDouble() * 2f - 1f) * 0.12f;
        return (voiced * 0.45f + breath) * env;
    }

    static SoundClip Crowd(string name, int seed)
    {
        const float seconds = 2f;
        var noise = new Random(seed);
        float[] pitches = [140f, 180f, 260f, 320f, 220f];
        return SoundClip.Generate(name, seconds, t =>
        {
            float sum = 0f;
            for (int v = 0; v < pitches.Length; v++)
            {
                // each voice starts a little later than the one before
                float start = v * 0.08f;
                if (t < start) continue;
                sum += VoiceAt(t - start, seconds - start, pitches[v] * (1f + 0.03f * seed), noise);
            }
            float clap = ((float)noise.NextDouble() * 2f - 1f) * 0.15f * MathF.Sin(MathF.PI * t / seconds);
            return (sum / pitches.Length * 1.4f + clap) * 0.6f;
        });
    }
}
