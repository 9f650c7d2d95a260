namespace Bluecove.Platform.Runtime;

/// <summary>The game's random source. Integers come from [min, max) with max excluded, floats from
/// [min, max] with both ends included. Seeded, so a headless run replays exactly.</summary>
public sealed class GameRandom
{
    System.Random source;

    public GameRandom(int seed) => source = new System.Random(seed);

    public void Reseed(int seed) => source = new System.Random(seed);

    /// <summary>An integer in [min, max); max itself is never drawn. An empty range gives min.</summary>
    public int Range(int min, int max) => max <= min ? min : source.Next(min, max);

    /// <summary>A float in [min, max], both ends possible.</summary>
    public float Range(float min, float max)
    {
        if (max <= min) return min;
        // 2^24 + 1 evenly spaced steps so that both ends can come up
        const int Steps = 1 << 24;
        int k = source.Next(Steps + 1);
        return min + (max - min) * (k / (float)Steps);
    }

    /// <summary>A float in [0, 1].</summary>
    public float Value => Range(0f, 1f);
}
