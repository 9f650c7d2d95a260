namespace Bluecove.Platform.Device;

/// <summary>What the game asks of the device: vibration, the screen's sleep timer, the browser.</summary>
public interface IDeviceServices
{
    void Vibrate();
    /// <summary>True keeps the screen awake while the game runs.</summary>
    void KeepScreenOn(bool on);
    void OpenUrl(string url);
}
