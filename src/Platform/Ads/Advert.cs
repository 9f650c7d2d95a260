using Bluecove.Platform.Runtime;
using Bluecove.Platform.UI;

namespace Bluecove.Platform.Ads;

/// <summary>What rewarded and interstitial adverts share: an ad unit, the scene it belongs to,
/// and the loaded state. An advert belongs to the scene that was running when it was made;
/// once that scene has gone it does nothing and raises nothing, so no event reaches a script
/// that went with it.</summary>
public abstract class Advert
{
    bool loaded;
    bool destroyed;
    internal bool InLoadList;
    internal int LoadStartFrame;
    internal double LoadDue;
    /// <summary>The frame of this advert's latest queued event; later ones never go before it.</summary>
    internal int LastEventFrame;

    public string AdUnitId { get; }
    public Scenes.Scene Scene { get; }

    internal AdNetwork Network { get; }
    internal AdSystem System { get; }

    private protected Advert(string adUnitId)
    {
        ArgumentNullException.ThrowIfNull(adUnitId);
        AdUnitId = adUnitId;
        Scene = Scenes.Scene.Building ?? Engine.Current.ActiveScene
                ?? throw new InvalidOperationException("An advert needs a running scene to show in");
        Network = AdNetwork.For(Scene.Engine);
        // the overlay's page needs the interface system; making it here keeps it from being
        // added to the scene's systems while they are taking their turn
        Scene.GetSystem<UiSystem>();
        System = Scene.GetSystem<AdSystem>();
        Network.AdvertsCreated++;
        System.Register(this);
    }

    /// <summary>Neither destroyed nor left behind by its scene.</summary>
    internal bool IsLive => !destroyed && !Scene.IsUnloaded;
    internal abstract bool PaysReward { get; }
    internal abstract float VideoLength { get; }

    public bool IsLoaded() => loaded && IsLive;

    /// <summary>Asks the network for an advert; the answer comes as an event in a later frame.
    /// Loading again while a load is under way starts it afresh.</summary>
    public void LoadAd(AdRequest request)
    {
        ArgumentNullException.ThrowIfNull(request);
        if (!IsLive) return;
        Network.RecordLoad(AdUnitId);
        loaded = false;
        System.StartLoad(this);
    }

    internal void SetLoaded(bool value) => loaded = value;

    /// <summary>Ends the advert: its load stops, its overlay goes, none of its pending events
    /// arrive and its handlers are let go, so nothing it had under way can reach the script
    /// that made it.</summary>
    public void Destroy()
    {
        if (destroyed) return;
        Network.Destroys++;
        destroyed = true;
        loaded = false;
        System.Forget(this);
        DropHandlers();
    }

    private protected abstract void DropHandlers();

    internal abstract void Raise(AdEventKind kind, EventArgs args);
}
