namespace Bluecove.Platform.Ads;

/// <summary>A full-screen advert between screens: it can be closed at once and closes by itself
/// after <see cref="AdSettings.InterstitialLength"/>.</summary>
public sealed class InterstitialAd : Advert
{
    public event AdEventHandler<EventArgs>? OnAdLoaded;
    public event AdEventHandler<AdErrorEventArgs>? OnAdFailedToLoad;
    public event AdEventHandler<EventArgs>? OnAdOpening;
    public event AdEventHandler<EventArgs>? OnAdClosed;
    public event AdEventHandler<EventArgs>? OnAdLeavingApplication;

    public InterstitialAd(string adUnitId) : base(adUnitId) { }

    internal override bool PaysReward => false;
    internal override float VideoLength => Network.SettingsOfNetwork.InterstitialLength;

    /// <summary>Shows the loaded advert; an advert that is not loaded shows nothing and says nothing.</summary>
    public void Show()
    {
        if (!IsLive) return;
        if (IsLoaded() && System.Showing is null) System.BeginShow(this);
        else Network.ShowsRefused++;
    }

    internal override void Raise(AdEventKind kind, EventArgs args)
    {
        switch (kind)
        {
            case AdEventKind.Loaded: OnAdLoaded?.Invoke(this, args); break;
            case AdEventKind.FailedToLoad: OnAdFailedToLoad?.Invoke(this, (AdErrorEventArgs)args); break;
            case AdEventKind.Opening: OnAdOpening?.Invoke(this, args); break;
            case AdEventKind.Closed: OnAdClosed?.Invoke(this, args); break;
            case AdEventKind.LeavingApplication: OnAdLeavingApplication?.Invoke(this, args); break;
        }
    }

    private protected override void DropHandlers()
    {
        OnAdLoaded = null;
        OnAdFailedToLoad = null;
        OnAdOpening = null;
        OnAdClosed = null;
        OnAdLeavingApplication = null;
    }
}
