using Bluecove.Platform.Runtime;

namespace Bluecove.Platform.Device;

/// <summary>The device of a headless run: every request becomes a log line and a count.</summary>
public sealed class LoggingDevice(EngineLog log) : IDeviceServices
{
    public int Vibrations { get; private set; }
    public bool ScreenKeptOn { get; private set; }
    public List<string> OpenedUrls { get; } = new();

    public void Vibrate()
    {
        Vibrations++;
        log.Info("Vibrate");
    }

    public void KeepScreenOn(bool on) => ScreenKeptOn = on;

    public void OpenUrl(string url)
    {
        OpenedUrls.Add(url);
        log.Info($"Open {url}");
    }
}
