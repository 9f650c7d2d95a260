/*
 * Wraps a TestWorld so that advert tests get a started scene with a chosen fill, load delay and
 * seed. Tests then load an advert, show it and step frames, reading the outcome from an AdJournal,
 * the network counters or the overlay in the scene.
 */
using Bluecove.Platform.Ads;
using Bluecove.Platform.Scenes;
using Bluecove.Platform.Tests.Fixtures;
using Bluecove.Platform.UI;

namespace Bluecove.Platform.Tests.Ads;

/// <summary>A running test scene with the ad network set up for it, stepped in 1/60 s frames.</summary>
public sealed class AdWorld : IDisposable
{
    public static readonly AdRequest Request = new AdRequest.Builder().Build();

    public TestWorld World { get; }
    public AdSettings Settings => AdSettings.For(World.Engine);
    public AdNetwork Network => AdNetwork.For(World.Engine);
    public Scene Scene => World.Scene;

    public AdWorld(AdFill fill = AdFill.Always, float loadDelay = 0f, Action<Scene>? build = null, int adSeed = 1)
    {
        // World comes first because Settings and Network are looked up through its engine. The
        // advert settings are written before Start, so scene code already finds them in place.
        World = new TestWorld(build);
        Settings.Fill = fill;
        Settings.LoadDelay = loadDelay;
        Settings.Seed = adSeed;
        World.Engine.Scenes.Register("Elsewhere", _ => { });
        World.Start();
    }

    public void Step(int frames = 1) => World.Step(frames);

    /// <summary>
    /// Rounds to the nearest frame, so 2.9 s gives 174 frames even if the float division lands just
    /// below that.
    /// </summary>
    public void StepSeconds(float seconds) => Step((int)MathF.Round(seconds / TestWorld.Frame));

    /// <summary>
    /// One frame completes the load only with a filling network and no load delay; otherwise the
    /// assert fails here. The journal is cleared afterwards, so a test sees just what follows the
    /// load.
    /// </summary>
    public RewardedAd LoadedRewarded(out AdJournal journal)
    {
        var ad = new RewardedAd(Settings.ParkRewardedUnitId);
        journal = new AdJournal(ad);
        ad.LoadAd(Request);
        Step();
        Assert.True(ad.IsLoaded());
        journal.Events.Clear();
        journal.Frames.Clear();
        return ad;
    }

    public InterstitialAd LoadedInterstitial(out AdJournal journal)
    {
        var ad = new InterstitialAd(Settings.InterstitialUnitId);
        journal = new AdJournal(ad);
        ad.LoadAd(Request);
        Step();
        Assert.True(ad.IsLoaded());
        journal.Events.Clear();
        journal.Frames.Clear();
        return ad;
    }

    /// <summary>The named button, which must be on the screen.</summary>
    public Button Button(string name) =>
        (Scene.Find(name) ?? throw new InvalidOperationException($"No active {name}")).RequireComponent<Button>();

    public bool OverlayShown => Scene.Find(AdOverlay.RootName) is not null;

    public void Dispose() => World.Dispose();
}
