using Bluecove.Platform.Runtime;

namespace Bluecove.Platform.Ads;

/// <summary>The network-wide calls the game makes once per scene before it asks for adverts.</summary>
public static class MobileAds
{
    /// <summary>The settings of the running engine.</summary>
    public static AdSettings Settings => AdNetwork.Settings;

    /// <summary>On iOS this pauses the app while a full-screen advert is up. The desktop has no
    /// such pause (the park stops its own time), so it is only recorded.</summary>
    public static void SetiOSAppPauseOnBackground(bool pause) => AdNetwork.Current.PauseOnBackground = pause;

    public static void Initialize(string appId)
    {
        var network = AdNetwork.Current;
        network.RecordInitialisation(appId);
        Engine.Current.Log.Info($"Ads: initialised for application {appId} (simulated network, fill {network.SettingsOfNetwork.Fill})");
    }
}
