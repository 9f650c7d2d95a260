/*
 * Checks how adverts load: how long an answer takes, which fill gives which answer, in which frame
 * events arrive, and what unloading the scene or destroying the advert cancels. Each test builds
 * its own AdWorld and moves it on by hand, then reads the network's counters, an AdJournal or the
 * fields of a small script. The nested behaviours are those scripts; they call the advert API from
 * Start or from an event handler, where the timing of events matters most.
 */
using Bluecove.Platform.Ads;
using Bluecove.Platform.Scenes;

namespace Bluecove.Platform.Tests.Ads;

public class AdLoadingTest
{
    /// <summary>Loads in Start, as the game's advert scripts do, and notes the frames involved.</summary>
    sealed class LoadsOnStart : Behaviour
    {
        public int CallFrame = -1;
        public readonly List<int> EventFrames = new();
        public bool HeardInsideCall;
        bool inCall;

        protected internal override void Start()
        {
            var ad = new RewardedAd("unit");
            ad.OnAdLoaded += Heard;
            ad.OnAdFailedToShow += Heard;
            CallFrame = Game.Clock.FrameCount;
            // True only while LoadAd and Show run, so a handler called synchronously by either one
            // sees it set.
            inCall = true;
            ad.LoadAd(AdWorld.Request);
            // The load has not been answered yet, so this show is refused and gives the script a
            // second event to time.
            ad.Show();
            inCall = false;
        }

        void Heard(object sender, EventArgs args)
        {
            // Once set it stays set, so a later event outside the call cannot hide an earlier one
            // inside it.
            HeardInsideCall |= inCall;
            EventFrames.Add(Game.Clock.FrameCount);
        }
    }

    /// <summary>Keeps one advert loading, replacing it the moment a load fails, as the park does.</summary>
    sealed class ReloadsOnFailure : Behaviour
    {
        public int Depth, MaxDepth;
        public readonly List<int> FailureFrames = new();

        protected internal override void Start() => CreateAndLoad();

        void CreateAndLoad()
        {
            var ad = new RewardedAd("unit");
            ad.OnAdFailedToLoad += HandleFailedToLoad;
            ad.LoadAd(AdWorld.Request);
        }

        void HandleFailedToLoad(object sender, EventArgs args)
        {
            // Depth counts the handlers now on the stack. If LoadAd raised the failure itself,
            // CreateAndLoad would re-enter this handler before the decrement and MaxDepth would
            // pass 1.
            MaxDepth = Math.Max(MaxDepth, ++Depth);
            FailureFrames.Add(Game.Clock.FrameCount);
            CreateAndLoad();
            Depth--;
        }
    }

    /// <summary>Notes any advert event that reaches it after its scene has gone.</summary>
    sealed class Owner : Behaviour
    {
        public readonly List<string> Heard = new();

        protected internal override void Start()
        {
            var loading = new RewardedAd("unit");
            loading.OnAdLoaded += Hear;
            loading.OnAdFailedToLoad += Hear;
            loading.LoadAd(AdWorld.Request);
            var refused = new RewardedAd("unit");
            refused.OnAdFailedToShow += Hear;
            // Nothing was loaded into this advert, so showing it queues a failure event without
            // needing a load.
            refused.Show();
        }

        void Hear(object sender, EventArgs args) => Heard.Add(IsDestroyed ? "after its scene went" : "while alive");
    }

    [Fact]
    public void Load_FinishesAfterItsDelayInRealTime_WhileGameTimeStands()
    {
        using var w = new AdWorld(loadDelay: 0.5f);
        w.World.Engine.Clock.TimeScale = 0f;
        var ad = new RewardedAd("unit");
        var journal = new AdJournal(ad);
        ad.LoadAd(AdWorld.Request);

        // 0.4 s is short of the 0.5 s delay; the next 0.2 s bring the total to 0.6 s, past it.
        w.StepSeconds(0.4f);
        Assert.False(ad.IsLoaded());
        Assert.Empty(journal.Events);

        w.StepSeconds(0.2f);
        Assert.True(ad.IsLoaded());
        Assert.Equal(["Loaded"], journal.Events);
        Assert.Equal(0.0, w.World.Engine.Clock.Time);
    }

    [Theory]
    [InlineData(AdFill.Always, 20, 20)]
    [InlineData(AdFill.Never, 0, 0)]
    [InlineData(AdFill.Flaky, 5, 15)]
    public void Fill_DecidesHowManyLoadsGetAnAdvert(AdFill fill, int fewest, int most)
    {
        using var w = new AdWorld(fill);
        var ads = new List<RewardedAd>();
        var journals = new List<AdJournal>();
        for (int i = 0; i < 20; i++)
        {
            var ad = new RewardedAd("unit");
            journals.Add(new AdJournal(ad));
            ad.LoadAd(AdWorld.Request);
            ads.Add(ad);
        }
        w.Step();

        int filled = ads.Count(a => a.IsLoaded());
        Assert.InRange(filled, fewest, most);
        // Each journal must hold exactly one event, so this count and the next also catch an
        // advert that is answered twice or not at all.
        Assert.Equal(filled, journals.Count(j => j.Events.SequenceEqual(["Loaded"])));
        Assert.Equal(20 - filled, journals.Count(j => j.Events.SequenceEqual(["FailedToLoad: No fill"])));
        Assert.Equal((20, filled, 20 - filled), (w.Network.LoadsStarted, w.Network.LoadsFilled, w.Network.LoadsFailed));
    }

    /// <summary>
    /// Makes 24 loads one after another in a new world, a step for each, and writes x for filled
    /// and a dot for not. A new world per call makes the sequence start again from the seed.
    /// </summary>
    static string FlakyPattern(int seed)
    {
        using var w = new AdWorld(AdFill.Flaky, adSeed: seed);
        var pattern = new char[24];
        for (int i = 0; i < pattern.Length; i++)
        {
            var ad = new RewardedAd("unit");
            ad.LoadAd(AdWorld.Request);
            w.Step();
            pattern[i] = ad.IsLoaded() ? 'x' : '.';
        }
        return new string(pattern);
    }

    [Fact]
    public void Flaky_ReplaysTheSameAnswersForTheSameSeed()
    {
        Assert.Equal(FlakyPattern(7), FlakyPattern(7));
        Assert.NotEqual(FlakyPattern(7), FlakyPattern(8));
    }

    [Fact]
    public void Events_ArriveInALaterFrame_NeverInsideTheCall()
    {
        LoadsOnStart script = null!;
        using var w = new AdWorld(build: _ => script = new SceneObject("Ads").AddComponent<LoadsOnStart>());
        w.Step(3);

        Assert.False(script.HeardInsideCall);
        // The third step leaves a frame in which a repeated event would show up as a higher count.
        Assert.Equal(2, script.EventFrames.Count);   // failed to show, then loaded
        Assert.All(script.EventFrames, f => Assert.Equal(script.CallFrame + 1, f));
    }

    [Fact]
    public void FailureHandlerThatReloadsAtOnce_RetriesOncePerFrame()
    {
        ReloadsOnFailure script = null!;
        using var w = new AdWorld(AdFill.Never, build: _ => script = new SceneObject("Ads").AddComponent<ReloadsOnFailure>());
        w.Step(30);

        // the first load starts in frame 1 and is answered in frame 2; each answer starts the next load
        Assert.Equal(Enumerable.Range(2, 29), script.FailureFrames);
        // One load from Start plus one from each of the 29 failures in frames 2 to 30; the last is
        // still unanswered.
        Assert.Equal(30, w.Network.LoadsStarted);
        Assert.Equal(1, script.MaxDepth);
    }

    [Fact]
    public void SceneUnload_DropsPendingAnswersAndEvents()
    {
        Owner owner = null!;
        using var w = new AdWorld(loadDelay: 0.5f, build: _ => owner = new SceneObject("Owner").AddComponent<Owner>());
        w.Step();   // Start: one load under way, one failed show queued
        // Only the refused show is counted here; the load under way has produced no event yet.
        Assert.Equal(1, w.Scene.GetSystem<AdSystem>().PendingEvents);

        w.World.Engine.LoadScene("Elsewhere");
        // Twice the load's delay, so an answer that outlived the scene would have arrived by now.
        w.StepSeconds(1f);

        Assert.True(owner.IsDestroyed);
        Assert.Empty(owner.Heard);
        // The load was started but counts as neither filled nor failed: it was dropped, not
        // answered with a failure.
        Assert.Equal((1, 0, 0), (w.Network.LoadsStarted, w.Network.LoadsFilled, w.Network.LoadsFailed));
    }

    [Fact]
    public void IdleFrames_AllocateNothing()
    {
        using var w = new AdWorld(loadDelay: 60f);
        new RewardedAd("unit").LoadAd(AdWorld.Request);   // waits for a minute
        // Changed only after the first load has begun, so that one keeps its 60 s wait while the
        // next is answered within the two steps.
        w.Settings.LoadDelay = 0f;
        var loaded = new RewardedAd("unit");
        loaded.LoadAd(AdWorld.Request);
        w.Step(2);
        Assert.True(loaded.IsLoaded());

        var system = w.Scene.GetSystem<AdSystem>();
        // Called once before measuring, so that first-call costs stay out of the result.
        system.BeforeUpdate();
        Assert.Equal(0, AllocationMeter.LeastIn(() =>
        {
            for (int i = 0; i < 100; i++) system.BeforeUpdate();
        }));
        // Shows that a load was still waiting during the measured calls, so they did not run over
        // an empty system.
        Assert.Equal(1, system.LoadsUnderWay);
    }

    /// <summary>
    /// Both kinds of advert must meet the same counts. The rewarded row also has a refused show
    /// queued, so it covers dropping an event that already waits as well as a load that has not
    /// been answered.
    /// </summary>
    [Theory]
    [InlineData(true)]
    [InlineData(false)]
    public void Destroy_EndsTheLoadAtOnce_DropsItsEvents_AndTheAdvertNoLongerCounts(bool rewarded)
    {
        using var w = new AdWorld(AdFill.Never, loadDelay: 0.5f);
        var system = w.Scene.GetSystem<AdSystem>();
        Advert ad;
        AdJournal journal;
        if (rewarded)
        {
            var r = new RewardedAd("unit");
            journal = new AdJournal(r);
            r.LoadAd(AdWorld.Request);
            r.Show();   // refused: a failed-to-show waits for the next frame
            ad = r;
        }
        else
        {
            var i = new InterstitialAd("unit");
            journal = new AdJournal(i);
            i.LoadAd(AdWorld.Request);
            ad = i;
        }
        var other = new RewardedAd("other");
        other.LoadAd(AdWorld.Request);
        Assert.Equal((2, 2, 1), (system.LiveAdverts, system.LoadsUnderWay, system.LoadsUnderWayFor("unit")));

        ad.Destroy();
        // The repeat must change nothing: the live count stays at 1 for the other advert, and the
        // network counts one destroy.
        ad.Destroy();
        Assert.Equal((1, 1), (system.LiveAdverts, system.LoadsUnderWay));
        Assert.Equal((0, 0), (system.LiveAdvertsFor("unit"), system.LoadsUnderWayFor("unit")));
        Assert.Equal(1, system.LiveAdvertsFor("other"));
        // Well past the 0.5 s delay. With fill Never, a surviving load would have failed by now,
        // adding a journal entry and making LoadsFailed 2.
        w.StepSeconds(2f);

        Assert.Empty(journal.Events);
        Assert.Equal(1, w.Network.Destroys);
        Assert.Equal(1, w.Network.LoadsFailed);   // only the other advert's load was answered
    }
}
