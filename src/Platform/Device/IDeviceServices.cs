namespace Bluecove.Platform.Device;

/// <summary>What the game asks of the device: vibration, the screen's sleep timer, the browser.</summary>
public interface IDeviceServices
{
    void Vibrate();
    /// <summary>True keeps the screen awake while the game runs.</summary>
    void KeepScreenOn(bool on);
    void OpenUrl(string url);
    /// <summary>The folder where the player keeps pictures, when the device has one; null sends
    /// the game's pictures to its own data folder (a headless run never writes outside it).</summary>
    string? PicturesFolder => null;
}
