using Bluecove.Game.Park;
using Bluecove.Platform.Ads;
using Bluecove.Platform.Scenes;

namespace Bluecove.Game.Ads;

/// <summary>The pause page's Home control: when an interstitial is ready it plays first, and
/// the park returns to the menu once the advert has gone from the screen (watched or closed);
/// without one the park goes home at once. So the advert falls between the park and the menu,
/// where the player has already chosen to stop playing.</summary>
public sealed class HomeAfterAdvert : Behaviour
{
    public InterstitialAds? Ads;
    bool waiting;

    /// <summary>True from the press until the advert is gone.</summary>
    public bool Waiting => waiting;

    public void Home()
    {
        if (waiting) return;
        if (Ads is { IsReady: true })
        {
            Ads.ShowIntertitialAds();
            waiting = Scene.GetSystem<AdSystem>().Showing is not null;
            if (waiting) return;
        }
        GameManager.instance.Home();
    }

    protected override void Update()
    {
        if (waiting && Scene.GetSystem<AdSystem>().Showing is null)
        {
            waiting = false;
            GameManager.instance.Home();
        }
    }
}
