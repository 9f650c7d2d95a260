using System.Diagnostics;
using System.Numerics;
using Bluecove.Desktop.Device;
using Bluecove.Platform.Runtime;

namespace Bluecove.Desktop.Tests.Device;

public class DesktopDeviceTest
{
    readonly EngineLog log = new();
    readonly List<ProcessStartInfo> started = new();
    double now = 100.0;

    /// <summary>
    /// The clock lambda reads the field at each call, so changing now later moves time for a device
    /// already made. The default starter returns null, so no process runs.
    /// </summary>
    DesktopDevice Make(Func<ProcessStartInfo, Process?>? start = null) =>
        new(log, () => now, start ?? (info => { started.Add(info); return null; }));

    [Theory]
    [InlineData("https://example.com/park?x=1&y=2")]
    [InlineData("http://example.com")]
    [InlineData("https://example.com/a b;rm -rf ~")]
    public void OpensWebAddressesWithoutAShell(string url)
    {
        Make().OpenUrl(url);
        var info = Assert.Single(started);
        Assert.Equal("xdg-open", info.FileName);
        Assert.False(info.UseShellExecute);
        // The whole address must be one list entry, so the third case's space and semicolon stay
        // part of it and never become further arguments or commands.
        Assert.Equal([url], info.ArgumentList);
        Assert.True(string.IsNullOrEmpty(info.Arguments));
    }

    [Theory]
    [InlineData("")]
    [InlineData("example.com")]
    [InlineData("file:///etc/passwd")]
    [InlineData("javascript:alert(1)")]
    [InlineData("--help")]
    [InlineData("ftp://example.com")]
    [InlineData("/usr/bin/xterm")]
    public void RefusesAnythingElse(string url)
    {
        Make().OpenUrl(url);
        Assert.Empty(started);
        Assert.Contains("not a web address", log.Lines[^1].Text);
    }

    [Fact]
    public void AFailedBrowserStartIsLoggedNotThrown()
    {
        var device = Make(_ => throw new System.ComponentModel.Win32Exception("No such file"));
        device.OpenUrl("https://example.com");
        Assert.Contains(log.Lines, l => l.Level == LogLevel.Warning && l.Text.Contains("Could not open https://example.com"));
    }

    [Fact]
    public void AVibrationShakesTheViewBrieflyAndLogs()
    {
        var device = Make();
        Assert.Equal(Vector3.Zero, device.ShakeOffset());
        device.Vibrate();
        Assert.Equal(1, log.Count("Vibrate"));
        float moved = 0f;
        // Ten steps of 0.09 end at 0.9 of the shake's length, so each sample falls while it is
        // still running.
        for (int i = 0; i < 10; i++)
        {
            now += DesktopDevice.ShakeSeconds * 0.09;
            var o = device.ShakeOffset();
            // Two axes at full amplitude together give a length of about 1.41 times it, which this
            // bound still allows.
            Assert.True(o.Length() <= DesktopDevice.ShakeAmplitude * 1.5f);
            // Keeps the largest offset, since a single sample may fall where the shake passes near
            // zero.
            moved = MathF.Max(moved, o.Length());
        }
        Assert.True(moved > DesktopDevice.ShakeAmplitude * 0.1f, "the view did not shake");
        now += DesktopDevice.ShakeSeconds;
        Assert.Equal(Vector3.Zero, device.ShakeOffset());
    }
}
