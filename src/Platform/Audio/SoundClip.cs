namespace Bluecove.Platform.Audio;

/// <summary>A sound made in code: mono samples in [-1, 1] at a sample rate.</summary>
public sealed class SoundClip
{
    public const int DefaultSampleRate = 22050;

    public string Name { get; }
    public float[] Samples { get; }
    public int SampleRate { get; }
    /// <summary>Length in seconds.</summary>
    public float Length => Samples.Length / (float)SampleRate;

    public SoundClip(string name, float[] samples, int sampleRate = DefaultSampleRate)
    {
        Name = name;
        Samples = samples;
        SampleRate = sampleRate > 0 ? sampleRate : DefaultSampleRate;
    }

    /// <summary>A clip of the given length whose samples come from a function of time in seconds.</summary>
    public static SoundClip Generate(string name, float seconds, Func<float, float> wave, int sampleRate = DefaultSampleRate)
    {
        int n = Math.Max(1, (int)(seconds * sampleRate));
        var s = new float[n];
        for (int i = 0; i < n; i++) s[i] = Math.Clamp(wave(i / (float)sampleRate), -1f, 1f);
        return new SoundClip(name, s, sampleRate);
    }

    public override string ToString() => Name;
}
