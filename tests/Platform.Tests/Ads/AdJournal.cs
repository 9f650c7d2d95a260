/*
 * Keeps what an advert raises as two parallel lists, so a test can check order and timing by
 * comparing lists. Each constructor subscribes one handler per event it follows, and each handler
 * turns its arguments into a short text for Note, which does the writing. Create the journal
 * before the call under test, because events raised before the subscription are not recorded.
 */
using Bluecove.Platform.Ads;
using Bluecove.Platform.Runtime;

namespace Bluecove.Platform.Tests.Ads;

/// <summary>Listens to every event of an advert, with handlers shaped as the game's are
/// (object sender, EventArgs args), and writes them down in order with their frame.</summary>
public sealed class AdJournal
{
    public readonly List<string> Events = new();
    public readonly List<int> Frames = new();

    public AdJournal(RewardedAd ad)
    {
        ad.OnAdLoaded += HandleLoaded;
        ad.OnAdFailedToLoad += HandleFailedToLoad;
        ad.OnAdOpening += HandleOpening;
        ad.OnAdFailedToShow += HandleFailedToShow;
        ad.OnUserEarnedReward += HandleUserEarnedReward;
        ad.OnAdClosed += HandleClosed;
    }

    public AdJournal(InterstitialAd ad)
    {
        ad.OnAdLoaded += HandleLoaded;
        ad.OnAdFailedToLoad += HandleFailedToLoad;
        ad.OnAdOpening += HandleOpening;
        ad.OnAdClosed += HandleClosed;
        ad.OnAdLeavingApplication += HandleLeavingApplication;
    }

    /// <summary>
    /// Adds to both lists together, so Frames[i] is the frame in which Events[i] arrived.
    /// </summary>
    void Note(string e)
    {
        Events.Add(e);
        Frames.Add(Engine.Current.Clock.FrameCount);
    }

    void HandleLoaded(object sender, EventArgs args) => Note("Loaded");
    /// <summary>
    /// The cast makes a wrong argument type throw, and AdLoadingTest compares the resulting text
    /// exactly, as in "FailedToLoad: No fill".
    /// </summary>
    void HandleFailedToLoad(object sender, EventArgs args) => Note("FailedToLoad: " + ((AdErrorEventArgs)args).Message);
    void HandleOpening(object sender, EventArgs args) => Note("Opening");
    void HandleFailedToShow(object sender, EventArgs args) => Note("FailedToShow: " + ((AdErrorEventArgs)args).Message);
    void HandleUserEarnedReward(object sender, EventArgs args) => Note($"Reward: {((Reward)args).Type} {((Reward)args).Amount}");
    void HandleClosed(object sender, EventArgs args) => Note("Closed");
    void HandleLeavingApplication(object sender, EventArgs args) => Note("LeavingApplication");
}
