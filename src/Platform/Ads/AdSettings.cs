using Bluecove.Platform.Runtime;

namespace Bluecove.Platform.Ads;

/// <summary>The build's advertising settings and the simulated network's behaviour, one set per
/// engine. The ids are the values a release would fill in with its own; the simulation accepts
/// any of them. Times are real seconds: the park stops game time while a video plays.</summary>
public sealed class AdSettings
{
    public AdFill Fill { get; set; } = AdFill.Always;
    /// <summary>Real seconds from a load request to its answer.</summary>
    public float LoadDelay { get; set; } = 0.5f;
    /// <summary>Real seconds a rewarded video runs before it pays out.</summary>
    public float VideoLength { get; set; } = 5f;
    /// <summary>Real seconds an interstitial stays up before it closes by itself.</summary>
    public float InterstitialLength { get; set; } = 3f;
    /// <summary>Seeds the draws of <see cref="AdFill.Flaky"/>; changing it starts the draws afresh.</summary>
    public int Seed { get; set; } = 1;

    public string FrontEndAppId { get; set; } = "bluecove-sim-app-frontend";
    public string ParkAppId { get; set; } = "bluecove-sim-app-park";
    public string InterstitialUnitId { get; set; } = "bluecove-sim-unit-menu-interstitial";
    public string MenuRewardedUnitId { get; set; } = "bluecove-sim-unit-menu-rewarded";
    public string ParkRewardedUnitId { get; set; } = "bluecove-sim-unit-park-rewarded";

    /// <summary>The settings of an engine (<see cref="AdNetwork.Settings"/> is the running one's).</summary>
    public static AdSettings For(Engine engine) => AdNetwork.For(engine).SettingsOfNetwork;

    /// <summary>Sets <see cref="Fill"/> from a command-line word ("always", "never" or "flaky",
    /// any case); anything else leaves it as it was and returns false.</summary>
    public bool Apply(string? fill)
    {
        if (!TryParseFill(fill, out var parsed)) return false;
        Fill = parsed;
        return true;
    }

    public static bool TryParseFill(string? text, out AdFill fill)
    {
        switch (text?.Trim().ToLowerInvariant())
        {
            case "always": fill = AdFill.Always; return true;
            case "never": fill = AdFill.Never; return true;
            case "flaky": fill = AdFill.Flaky; return true;
            default: fill = AdFill.Always; return false;
        }
    }

    /// <summary>A time setting as the network uses it: never negative, a broken value counts as 0.</summary>
    internal static float Seconds(float value) => value > 0f ? value : 0f;
}
