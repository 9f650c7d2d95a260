/*
 * Pins how the advert settings parse a fill word, that the default ids are non-blank and distinct,
 * and that static MobileAds calls reach the settings and network of the running engine.
 */
using Bluecove.Platform.Ads;

namespace Bluecove.Platform.Tests.Ads;

public class AdSettingsTest
{
    [Theory]
    [InlineData("always", true, AdFill.Always)]
    [InlineData("NEVER", true, AdFill.Never)]
    [InlineData(" Flaky ", true, AdFill.Flaky)]
    [InlineData("sometimes", false, AdFill.Never)]
    [InlineData("", false, AdFill.Never)]
    [InlineData(null, false, AdFill.Never)]
    public void Apply_TakesTheFillWordInAnyCase_AndKeepsTheOldFillOtherwise(string? word, bool taken, AdFill after)
    {
        // Starting from Never makes a rejected word visible as no change, while "always" and "
        // Flaky " must move it.
        var settings = new AdSettings { Fill = AdFill.Never };
        Assert.Equal(taken, settings.Apply(word));
        Assert.Equal(after, settings.Fill);
    }

    [Fact]
    public void Defaults_GiveEveryAdvertItsOwnId()
    {
        var s = new AdSettings();
        string[] ids = [s.FrontEndAppId, s.ParkAppId, s.InterstitialUnitId, s.MenuRewardedUnitId, s.ParkRewardedUnitId];
        Assert.All(ids, id => Assert.False(string.IsNullOrWhiteSpace(id)));
        Assert.Equal(ids.Length, ids.Distinct().Count());
    }

    [Fact]
    public void MobileAds_RecordsItsCalls_OnTheRunningEnginesNetwork()
    {
        using var w = new AdWorld();
        MobileAds.SetiOSAppPauseOnBackground(true);
        MobileAds.Initialize(MobileAds.Settings.FrontEndAppId);

        // MobileAds is given no engine, so the world must exist before these calls; Same demands
        // the identical settings object, not an equal one.
        Assert.Same(w.Settings, MobileAds.Settings);
        Assert.True(w.Network.PauseOnBackground);
        Assert.Equal([w.Settings.FrontEndAppId], w.Network.Initialisations);
        Assert.True(w.World.Engine.Log.Contains(w.Settings.FrontEndAppId));
    }
}
