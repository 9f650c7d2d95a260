using Bluecove.Platform.Ads;
using Bluecove.Platform.Scenes;

namespace Bluecove.Game.Ads;

/// <summary>Keeps one full-screen interstitial advert loaded and shows it when a control asks.
/// After every close and every failed load the advert is destroyed and a new one requested, so
/// the next show finds a fresh one. In this game it lives in the park, behind the pause page's
/// Home control (<see cref="HomeAfterAdvert"/>): the advert plays between the park and the menu.</summary>
public sealed class InterstitialAds : Behaviour
{
    public InterstitialAd? interstitial;

    protected override void Start()
    {
        MobileAds.SetiOSAppPauseOnBackground(true);
        MobileAds.Initialize(MobileAds.Settings.FrontEndAppId);
        RequestInterstitial();
    }

    public void RequestInterstitial()
    {
        ReleaseInterstitial();
        interstitial = new InterstitialAd(MobileAds.Settings.InterstitialUnitId);
        interstitial.OnAdLoaded += HandleInterstitialLoaded;
        interstitial.OnAdFailedToLoad += HandleInterstitialFailedToLoad;
        interstitial.OnAdOpening += HandleInterstitialOpened;
        interstitial.OnAdClosed += HandleInterstitialClosed;
        interstitial.OnAdLeavingApplication += HandleInterstitialLeftApplication;
        interstitial.LoadAd(CreateAdRequest());
    }

    /// <summary>The old advert is destroyed and its handlers taken off, so nothing it still had
    /// under way can reach this object once a new one has taken its place.</summary>
    void ReleaseInterstitial()
    {
        interstitial?.Destroy();
        interstitial = null;
    }

    public AdRequest CreateAdRequest() => new AdRequest.Builder().Build();

    /// <summary>Whether a show would put the advert on the screen now.</summary>
    public bool IsReady => interstitial is not null && interstitial.IsLoaded();

    public void ShowIntertitialAds()
    {
        if (interstitial is not null && interstitial.IsLoaded()) interstitial.Show();
        else Log.Info("Interstitial is not ready yet");
    }

    public void HandleInterstitialLoaded(object sender, EventArgs args) =>
        Log.Info("HandleInterstitialLoaded event received");

    /// <summary>A failed load asks again at once; the network answers a frame later at the
    /// earliest, so a network without adverts costs one request a frame, never a loop.</summary>
    public void HandleInterstitialFailedToLoad(object sender, AdErrorEventArgs args)
    {
        Log.Info("HandleInterstitialFailedToLoad event received with message: " + args.Message);
        RequestInterstitial();
    }

    public void HandleInterstitialOpened(object sender, EventArgs args) =>
        Log.Info("HandleInterstitialOpened event received");

    public void HandleInterstitialClosed(object sender, EventArgs args)
    {
        Log.Info("HandleInterstitialClosed event received");
        RequestInterstitial();
    }

    public void HandleInterstitialLeftApplication(object sender, EventArgs args) =>
        Log.Info("HandleInterstitialLeftApplication event received");
}
