using Bluecove.Platform.Scenes;

namespace Bluecove.Platform.Ads;

/// <summary>The scene's end of the advertising network: it answers loads, runs the video on
/// the screen and hands the adverts' events to the scripts. Everything happens here, on the
/// main thread, just after the interface has taken the pointer and before the scripts' Update.
/// An event caused by a call of the game is delivered in a later frame, never inside the call,
/// so a failure handler that loads again at once retries once per frame rather than recursing.
/// When the scene goes, its pending answers and events go with it.</summary>
public sealed class AdSystem : SceneSystem
{
    // loads answered a hair early count as due: real time is a sum of frame lengths
    const double DueSlack = 1e-6;

    readonly List<Advert> adverts = new();
    readonly List<Advert> loading = new();
    readonly List<QueuedAdEvent> queue = new();
    readonly List<QueuedAdEvent> delivering = new();
    AdOverlay? showing;
    AdNetwork? network;

    /// <summary>After the interface (-100), so a close clicked this frame is heard this frame.</summary>
    public override int Order => -50;

    /// <summary>The video on the screen, if any.</summary>
    public AdOverlay? Showing => showing;
    public int PendingEvents => queue.Count;
    public int LoadsUnderWay => loading.Count;
    /// <summary>Adverts made in this scene and not destroyed, whether the game still holds them or not.</summary>
    public int LiveAdverts => adverts.Count;

    public int LiveAdvertsFor(string adUnitId) => CountFor(adverts, adUnitId);
    public int LoadsUnderWayFor(string adUnitId) => CountFor(loading, adUnitId);

    static int CountFor(List<Advert> list, string adUnitId)
    {
        int n = 0;
        for (int i = 0; i < list.Count; i++)
            if (list[i].AdUnitId == adUnitId) n++;
        return n;
    }

    AdNetwork Network => network ??= AdNetwork.For(Scene.Engine);
    int FrameNow => Scene.Engine.Clock.FrameCount;
    double RealNow => Scene.Engine.Clock.RealTime;

    // --- what adverts ask for ----------------------------------------------------------------

    internal void Register(Advert ad) => adverts.Add(ad);

    internal void StartLoad(Advert ad)
    {
        ad.LoadStartFrame = FrameNow;
        ad.LoadDue = RealNow + AdSettings.Seconds(Network.SettingsOfNetwork.LoadDelay);
        if (ad.InLoadList) return;
        ad.InLoadList = true;
        loading.Add(ad);
    }

    /// <summary>Queues an event. One caused by a call of the game waits for the next frame;
    /// one the network raises itself (an answer, the video's end) goes out in this pass.</summary>
    internal void Queue(Advert ad, AdEventKind kind, EventArgs args, bool fromCall)
    {
        int frame = fromCall ? FrameNow + 1 : FrameNow;
        if (frame < ad.LastEventFrame) frame = ad.LastEventFrame;
        ad.LastEventFrame = frame;
        queue.Add(new QueuedAdEvent(ad, kind, args, frame));
    }

    internal void BeginShow(Advert ad)
    {
        ad.SetLoaded(false);
        Network.ShowsStarted++;
        Queue(ad, AdEventKind.Opening, EventArgs.Empty, fromCall: true);
        showing = new AdOverlay(this, ad, AdSettings.Seconds(ad.VideoLength), RealNow, FrameNow);
    }

    internal void CloseEarly(AdOverlay overlay)
    {
        if (showing == overlay) Finish(overlay, watched: false);
    }

    internal void Visit(AdOverlay overlay)
    {
        if (showing != overlay) return;
        Scene.Engine.Log.Info("Ads: the advertiser's page stays closed: the simulated network is offline");
        Queue(overlay.Advert, AdEventKind.LeavingApplication, EventArgs.Empty, fromCall: false);
    }

    /// <summary>A destroyed advert leaves no load, no overlay and no pending event behind.</summary>
    internal void Forget(Advert ad)
    {
        adverts.Remove(ad);
        if (ad.InLoadList)
        {
            ad.InLoadList = false;
            loading.Remove(ad);
        }
        if (showing?.Advert == ad)
        {
            showing.Remove();
            showing = null;
        }
        int keep = 0;
        for (int i = 0; i < queue.Count; i++)
            if (queue[i].Advert != ad) queue[keep++] = queue[i];
        queue.RemoveRange(keep, queue.Count - keep);
    }

    // --- the frame -----------------------------------------------------------------------------

    protected internal override void BeforeUpdate()
    {
        if (loading.Count > 0) AnswerLoads();
        if (showing is not null) AdvanceVideo(showing);
        if (queue.Count > 0) Deliver();
    }

    void AnswerLoads()
    {
        int frame = FrameNow;
        double now = RealNow + DueSlack;
        var network = Network;
        int keep = 0;
        for (int i = 0; i < loading.Count; i++)
        {
            var ad = loading[i];
            if (ad.IsLive && (ad.LoadStartFrame >= frame || now < ad.LoadDue))
            {
                loading[keep++] = ad;
                continue;
            }
            ad.InLoadList = false;
            if (!ad.IsLive) continue;
            bool filled = network.DrawFill();
            ad.SetLoaded(filled);
            if (filled) network.LoadsFilled++; else network.LoadsFailed++;
            Queue(ad, filled ? AdEventKind.Loaded : AdEventKind.FailedToLoad,
                filled ? EventArgs.Empty : AdErrorEventArgs.NoFill, fromCall: false);
        }
        loading.RemoveRange(keep, loading.Count - keep);
    }

    void AdvanceVideo(AdOverlay overlay)
    {
        // a video shown in this frame runs from the next one, after its opening event
        if (overlay.ShownFrame >= FrameNow) return;
        if (overlay.Advance(RealNow)) Finish(overlay, watched: true);
    }

    void Finish(AdOverlay overlay, bool watched)
    {
        showing = null;
        overlay.Remove();
        var ad = overlay.Advert;
        var network = Network;
        if (watched)
        {
            network.VideosWatched++;
            if (ad.PaysReward) Queue(ad, AdEventKind.EarnedReward, Reward.Coins, fromCall: false);
        }
        else network.VideosClosedEarly++;
        Queue(ad, AdEventKind.Closed, EventArgs.Empty, fromCall: false);
    }

    void Deliver()
    {
        // due events move out first: what the handlers queue waits in the queue for its frame
        int frame = FrameNow;
        int keep = 0;
        for (int i = 0; i < queue.Count; i++)
        {
            var e = queue[i];
            if (e.Frame <= frame) delivering.Add(e);
            else queue[keep++] = e;
        }
        queue.RemoveRange(keep, queue.Count - keep);
        var engine = Scene.Engine;
        try
        {
            for (int i = 0; i < delivering.Count; i++)
            {
                var e = delivering[i];
                if (!e.Advert.IsLive) continue;
                try { e.Advert.Raise(e.Kind, e.Args); }
                catch (Exception ex) when (engine.CatchScriptErrors)
                {
                    engine.Log.Error($"An advert's {e.Kind} handler failed: {ex}");
                }
                if (Scene.IsUnloaded) break;
            }
        }
        finally { delivering.Clear(); }
    }

    protected internal override void Unload()
    {
        for (int i = 0; i < loading.Count; i++) loading[i].InLoadList = false;
        loading.Clear();
        adverts.Clear();
        queue.Clear();
        // the overlay's objects go with the scene
        showing = null;
    }
}
