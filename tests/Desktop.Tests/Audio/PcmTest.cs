/*
 * Pins down how float samples become 16-bit PCM, including out-of-range and non-finite input, and
 * that a target shorter than the source throws.
 */
using Bluecove.Desktop.Audio;

namespace Bluecove.Desktop.Tests.Audio;

public class PcmTest
{
    [Fact]
    public void SamplesBecomeSixteenBitsClampedAndSilentWhereBroken()
    {
        float[] samples = [0f, 1f, -1f, 0.5f, 2f, -3f, float.NaN, float.PositiveInfinity, float.NegativeInfinity];
        var pcm = new short[samples.Length];
        Pcm.ToInt16(samples, pcm);
        // 0.5 scales to 16383.5 and must come out as 16384, so cutting off the fraction would
        // fail.
        Assert.Equal(new short[] { 0, 32767, -32767, 16384, 32767, -32767, 0, 32767, -32767 }, pcm);
    }

    [Fact]
    public void ATooShortTargetIsRefused() =>
        Assert.Throws<ArgumentException>(() => Pcm.ToInt16(new float[4], new short[3]));
}
