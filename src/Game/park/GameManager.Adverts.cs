using Bluecove.Platform.Ads;
using Bluecove.Platform.Scenes;
using Bluecove.Platform.Timing;

namespace Bluecove.Game.Park;

/// <summary>The park's rewarded video: one advert is always loading or loaded; watching it to
/// the end pays for a ticket.</summary>
public sealed partial class GameManager
{
    /// <summary>How long the no-video notice stays up, in game seconds.</summary>
    const float AdWarningShown = 5f;

    public RewardedAd? rewardedAd;
    public SceneObject? AdWarningMessage;
    bool rewardEarned;

    partial void PrepareAdverts()
    {
        MobileAds.SetiOSAppPauseOnBackground(true);
        MobileAds.Initialize(MobileAds.Settings.ParkAppId);
        CreateAndLoadRewardedAd();
    }

    /// <summary>A new advert replaces the old one, which goes with its handlers and its load.</summary>
    public void CreateAndLoadRewardedAd()
    {
        ReleaseRewardedAd();
        rewardedAd = new RewardedAd(MobileAds.Settings.ParkRewardedUnitId);
        rewardedAd.OnAdLoaded += HandleRewardedAdLoaded;
        rewardedAd.OnAdFailedToLoad += HandleRewardedAdFailedToLoad;
        rewardedAd.OnAdOpening += HandleRewardedAdOpening;
        rewardedAd.OnAdFailedToShow += HandleRewardedAdFailedToShow;
        rewardedAd.OnUserEarnedReward += HandleUserEarnedReward;
        rewardedAd.OnAdClosed += HandleRewardedAdClosed;
        rewardedAd.LoadAd(CreateAdRequest());
    }

    /// <summary>An advert left alive after it was replaced would go on loading, and its failure
    /// handler would start a retry chain of its own beside the new advert's: one more endless
    /// chain for every press of the video option while the network has nothing to give.</summary>
    void ReleaseRewardedAd()
    {
        rewardedAd?.Destroy();
        rewardedAd = null;
    }

    public AdRequest CreateAdRequest() => new AdRequest.Builder().Build();

    public void ShowVideoAds()
    {
        if (rewardedAd is not null && rewardedAd.IsLoaded())
        {
            rewardEarned = false;
            rewardedAd.Show();
            return;
        }
        CreateAndLoadRewardedAd();
        AdWarningMessage?.SetActive(true);
        Schedule(DisableAdMessage, AdWarningShown);
    }

    public void DisableAdMessage() => AdWarningMessage?.SetActive(false);

    /// <summary>The notice's own button. The ticket video stops the park's time, and the notice's
    /// timer runs on that time, so without this the park would stay frozen behind the notice.</summary>
    public void AdWarningOk()
    {
        AdWarningMessage?.SetActive(false);
        if (Time.TimeScale == 0f && !(PauseMenu?.ActiveSelf ?? false)) Time.TimeScale = 1f;
    }

    public void HandleRewardedAdLoaded(object sender, EventArgs args) { }

    /// <summary>A failed load starts the next one at once; the network answers a frame later at
    /// the earliest, so a network that never fills costs one load a frame, never a loop.</summary>
    public void HandleRewardedAdFailedToLoad(object sender, EventArgs args) => CreateAndLoadRewardedAd();

    public void HandleRewardedAdOpening(object sender, EventArgs args) { }

    public void HandleRewardedAdFailedToShow(object sender, EventArgs args) { }

    public void HandleUserEarnedReward(object sender, EventArgs args)
    {
        rewardEarned = true;
        StartSequence(BuyTicketVideo());
    }

    /// <summary>A video closed before its end pays nothing; the park's time, stopped for the
    /// video, runs again so the player is not left in a frozen park.</summary>
    public void HandleRewardedAdClosed(object sender, EventArgs args)
    {
        if (!rewardEarned && Time.TimeScale == 0f && !(PauseMenu?.ActiveSelf ?? false)) Time.TimeScale = 1f;
    }
}
