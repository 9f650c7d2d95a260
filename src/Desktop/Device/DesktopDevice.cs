using System.Diagnostics;
using System.Numerics;
using Bluecove.Platform.Device;
using Bluecove.Platform.Runtime;

namespace Bluecove.Desktop.Device;

/// <summary>The desktop's stand-ins for a phone's services: a vibration is a short shake of
/// the 3D view, a web address opens in the system browser.</summary>
public sealed class DesktopDevice : IDeviceServices
{
    public const float ShakeSeconds = 0.2f;
    /// <summary>How far the view jumps at the start of a shake, in metres.</summary>
    public const float ShakeAmplitude = 0.08f;

    readonly EngineLog log;
    readonly Func<ProcessStartInfo, Process?> start;
    readonly Func<double> clock;
    double shakeUntil = double.NegativeInfinity;

    public bool ScreenKeptOn { get; private set; }

    /// <param name="start">Starts a process; tests pass a recorder instead of a real launcher.</param>
    /// <param name="clock">Seconds of real time.</param>
    public DesktopDevice(EngineLog log, Func<double> clock, Func<ProcessStartInfo, Process?>? start = null)
    {
        this.log = log;
        this.clock = clock;
        this.start = start ?? Process.Start;
    }

    public void Vibrate()
    {
        log.Info("Vibrate");
        shakeUntil = clock() + ShakeSeconds;
    }

    public void KeepScreenOn(bool on)
    {
        // the window system's own idle rules apply on the desktop; the wish is kept for the log
        if (on == ScreenKeptOn) return;
        ScreenKeptOn = on;
        log.Info(on ? "Screen kept on" : "Screen may sleep");
    }

    /// <summary>The view's offset right now: a fading wobble while a shake lasts, else zero.</summary>
    public Vector3 ShakeOffset()
    {
        double now = clock();
        double left = shakeUntil - now;
        if (left <= 0) return Vector3.Zero;
        float k = (float)(left / ShakeSeconds) * ShakeAmplitude;
        float t = (float)now * 90f;
        return new Vector3(MathF.Sin(t) * k, MathF.Sin(t * 1.37f + 1f) * k, MathF.Sin(t * 0.71f + 2f) * k * 0.5f);
    }

    public void OpenUrl(string url)
    {
        if (!IsWebAddress(url))
        {
            log.Warning($"Not opened, not a web address: {url}");
            return;
        }
        // no shell: the address reaches xdg-open as one argument, whatever characters it holds
        var info = new ProcessStartInfo("xdg-open") { UseShellExecute = false };
        info.ArgumentList.Add(url);
        try
        {
            using var p = start(info);
            log.Info($"Open {url}");
        }
        catch (Exception e) when (e is System.ComponentModel.Win32Exception or InvalidOperationException or IOException)
        {
            log.Warning($"Could not open {url}: {e.Message}");
        }
    }

    /// <summary>The user's pictures folder (XDG's, on Linux) when it exists.</summary>
    public string? PicturesFolder
    {
        get
        {
            string pictures = Environment.GetFolderPath(Environment.SpecialFolder.MyPictures);
            return pictures.Length > 0 && Directory.Exists(pictures) ? pictures : null;
        }
    }

    /// <summary>Only absolute http and https addresses go to the browser.</summary>
    public static bool IsWebAddress(string? url) =>
        !string.IsNullOrWhiteSpace(url)
        && Uri.TryCreate(url, UriKind.Absolute, out var uri)
        && (uri.Scheme == Uri.UriSchemeHttp || uri.Scheme == Uri.UriSchemeHttps)
        && !string.IsNullOrEmpty(uri.Host);
}
