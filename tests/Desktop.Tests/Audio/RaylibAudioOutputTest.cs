using Bluecove.Desktop.Audio;
using Bluecove.Platform.Audio;
using Bluecove.Platform.Runtime;
using Xunit.Abstractions;

namespace Bluecove.Desktop.Tests.Audio;

/// <summary>The voice bookkeeping on a real sound device (CI gives ALSA a null device); with
/// no device at all the output falls back to silence, which is checked instead.</summary>
public sealed class RaylibAudioOutputTest(ITestOutputHelper output)
{
    static readonly SoundClip Beep = SoundClip.Generate("beep", 0.5f, t => MathF.Sin(t * 2000f));
    static readonly SoundClip Pop = SoundClip.Generate("pop", 0.1f, t => 0.5f);

    [Fact]
    public void OverlappingVoicesShareOneSoundAndReuseTheirAliases()
    {
        var log = new EngineLog();
        using var audio = RaylibAudioOutput.Open(log);
        if (audio is not RaylibAudioOutput device)
        {
            Assert.IsType<NullAudioOutput>(audio);
            Assert.Contains(log.Lines, l => l.Text.Contains("No sound device"));
            output.WriteLine("No sound device here: checked the silent fallback only");
            return;
        }

        int a = device.Start(Beep, 1f, loop: false);
        int b = device.Start(Beep, 0.5f, loop: true);
        int c = device.Start(Beep, 2f, loop: false);
        int d = device.Start(Pop, 1f, loop: false);
        Assert.DoesNotContain(0, new[] { a, b, c, d });
        Assert.Equal(4, new[] { a, b, c, d }.Distinct().Count());
        Assert.Equal(4, device.VoiceCount);
        Assert.Equal(2, device.SoundCount);
        Assert.Equal(2, device.AliasCount);

        device.Stop(a);
        device.Stop(c);
        device.Stop(c);       // twice is harmless
        device.SetVolume(a, 1f); // a stopped voice is ignored
        Assert.Equal(2, device.VoiceCount);
        int e = device.Start(Beep, 1f, false);
        int f = device.Start(Beep, 1f, false);
        Assert.Equal(2, device.AliasCount);   // the freed ones came back
        Assert.NotEqual(a, e);
        Assert.NotEqual(c, f);
        Assert.Equal(0, device.Start(new SoundClip("empty", []), 1f, false));
    }
}
