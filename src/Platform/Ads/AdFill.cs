namespace Bluecove.Platform.Ads;

/// <summary>How often the simulated network has an advert to give.</summary>
public enum AdFill
{
    /// <summary>Every load fills: the normal desktop game.</summary>
    Always,
    /// <summary>No load ever fills, as on a device without a connection.</summary>
    Never,
    /// <summary>About half of the loads fill, drawn from <see cref="AdSettings.Seed"/> so a run replays.</summary>
    Flaky,
}
