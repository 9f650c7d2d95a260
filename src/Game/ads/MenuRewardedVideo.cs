using Bluecove.Game.Frontend;
using Bluecove.Game.Progress;
using Bluecove.Platform.Ads;
using Bluecove.Platform.Scenes;
using Bluecove.Platform.UI;

namespace Bluecove.Game.Ads;

/// <summary>The front end's rewarded video: one advert is always loading or loaded; watching
/// it to the end pays 50 money. With no video ready a notice shows for five seconds.</summary>
public sealed class MenuRewardedVideo : Behaviour
{
    public const int Reward = 50;
    /// <summary>How long the no-video notice stays up, in game seconds.</summary>
    public const float AdWarningShown = 5f;

    public RewardedAd? rewardedAd;
    public TextLabel? MoneyText;
    public SceneObject? AdWarningMessage;

    protected override void Start()
    {
        MobileAds.SetiOSAppPauseOnBackground(true);
        MobileAds.Initialize(MobileAds.Settings.FrontEndAppId);
        CreateAndLoadRewardedAd();
    }

    /// <summary>A new advert replaces the old one, which goes with its handlers and its load.</summary>
    public void CreateAndLoadRewardedAd()
    {
        ReleaseRewardedAd();
        rewardedAd = new RewardedAd(MobileAds.Settings.MenuRewardedUnitId);
        rewardedAd.OnAdLoaded += HandleRewardedAdLoaded;
        rewardedAd.OnAdFailedToLoad += HandleRewardedAdFailedToLoad;
        rewardedAd.OnAdOpening += HandleRewardedAdOpening;
        rewardedAd.OnAdFailedToShow += HandleRewardedAdFailedToShow;
        rewardedAd.OnUserEarnedReward += HandleUserEarnedReward;
        rewardedAd.OnAdClosed += HandleRewardedAdClosed;
        rewardedAd.LoadAd(CreateAdRequest());
    }

    /// <summary>An advert left alive after it was replaced would go on loading, and its failure
    /// handler would start a retry chain of its own: one more endless chain for every press of
    /// the watch-video control while the network has nothing to give.</summary>
    void ReleaseRewardedAd()
    {
        rewardedAd?.Destroy();
        rewardedAd = null;
    }

    public AdRequest CreateAdRequest() => new AdRequest.Builder().Build();

    /// <summary>The watch-video control.</summary>
    public void ShowVideoAds()
    {
        if (rewardedAd is not null && rewardedAd.IsLoaded())
        {
            rewardedAd.Show();
            return;
        }
        CreateAndLoadRewardedAd();
        AdWarningMessage?.SetActive(true);
        Schedule(DisableAdMessage, AdWarningShown);
    }

    public void DisableAdMessage() => AdWarningMessage?.SetActive(false);

    public void OffMsg() => MainMenuManager.MInstance?.ErrorMsg?.SetActive(false);

    public void HandleRewardedAdLoaded(object sender, EventArgs args) { }

    public void HandleRewardedAdFailedToLoad(object sender, EventArgs args) => CreateAndLoadRewardedAd();

    public void HandleRewardedAdOpening(object sender, EventArgs args) { }

    public void HandleRewardedAdFailedToShow(object sender, EventArgs args) { }

    /// <summary>Adds 50 to the stored money, whatever the label showed; the network's own reward
    /// amount and type are not used.</summary>
    public void HandleUserEarnedReward(object sender, EventArgs args)
    {
        int money = Prefs.GetInt(PrefKeys.Money) + Reward;
        Prefs.SetInt(PrefKeys.Money, money);
        MoneyText?.SetNumber(money);
    }

    public void HandleRewardedAdClosed(object sender, EventArgs args) { }
}
