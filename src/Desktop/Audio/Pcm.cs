namespace Bluecove.Desktop.Audio;

/// <summary>Turns the game's float samples into the 16-bit sound the device plays.</summary>
public static class Pcm
{
    public static void ToInt16(ReadOnlySpan<float> samples, Span<short> into)
    {
        if (into.Length < samples.Length) throw new ArgumentException("The target is shorter than the samples", nameof(into));
        for (int i = 0; i < samples.Length; i++)
        {
            float s = samples[i];
            // a NaN from a broken generator would be a loud click; silence is kinder
            if (float.IsNaN(s)) s = 0f;
            s = Math.Clamp(s, -1f, 1f);
            into[i] = (short)MathF.Round(s * short.MaxValue);
        }
    }
}
