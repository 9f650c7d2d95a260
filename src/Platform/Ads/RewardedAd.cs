/*
 * Decides whether a loaded rewarded video may start, and turns the ad system's event kinds into
 * typed C# events. Show either passes the ad to System.BeginShow or counts a refusal and queues a
 * FailedToShow event. Raise hands a given kind to the subscribers of its event, and DropHandlers
 * cuts those subscribers off.
 */
namespace Bluecove.Platform.Ads;

/// <summary>A video that pays out when watched to the end. Closing it early raises only
/// <see cref="OnAdClosed"/>.</summary>
public sealed class RewardedAd : Advert
{
    public event AdEventHandler<EventArgs>? OnAdLoaded;
    public event AdEventHandler<AdErrorEventArgs>? OnAdFailedToLoad;
    public event AdEventHandler<EventArgs>? OnAdOpening;
    public event AdEventHandler<AdErrorEventArgs>? OnAdFailedToShow;
    public event AdEventHandler<Reward>? OnUserEarnedReward;
    public event AdEventHandler<EventArgs>? OnAdClosed;

    public RewardedAd(string adUnitId) : base(adUnitId) { }

    internal override bool PaysReward => true;
    internal override float VideoLength => Network.SettingsOfNetwork.VideoLength;

    /// <summary>Plays the loaded video over the screen. Without one, failed-to-show follows in
    /// the next frame.</summary>
    public void Show()
    {
        // An ad that is not live ignores the call: no event is queued and no refusal is counted.
        if (!IsLive) return;
        // Loading is checked first, so an unloaded ad reports NotLoaded even while another ad is
        // showing.
        var refusal = !IsLoaded() ? AdErrorEventArgs.NotLoaded
            : System.Showing is not null ? AdErrorEventArgs.AnotherShowing
            : null;
        if (refusal is null)
        {
            System.BeginShow(this);
            return;
        }
        Network.ShowsRefused++;
        System.Queue(this, AdEventKind.FailedToShow, refusal, fromCall: true);
    }

    internal override void Raise(AdEventKind kind, EventArgs args)
    {
        // The args must match the kind or the cast throws: AdErrorEventArgs for the two failures,
        // Reward for EarnedReward. Without a subscriber the cast is not evaluated.
        switch (kind)
        {
            case AdEventKind.Loaded: OnAdLoaded?.Invoke(this, args); break;
            case AdEventKind.FailedToLoad: OnAdFailedToLoad?.Invoke(this, (AdErrorEventArgs)args); break;
            case AdEventKind.Opening: OnAdOpening?.Invoke(this, args); break;
            case AdEventKind.FailedToShow: OnAdFailedToShow?.Invoke(this, (AdErrorEventArgs)args); break;
            case AdEventKind.EarnedReward: OnUserEarnedReward?.Invoke(this, (Reward)args); break;
            case AdEventKind.Closed: OnAdClosed?.Invoke(this, args); break;
        }
    }

    private protected override void DropHandlers()
    {
        OnAdLoaded = null;
        OnAdFailedToLoad = null;
        OnAdOpening = null;
        OnAdFailedToShow = null;
        OnUserEarnedReward = null;
        OnAdClosed = null;
    }
}
