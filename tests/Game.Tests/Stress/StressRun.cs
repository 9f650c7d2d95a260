using System.Collections.Concurrent;
using System.Numerics;
using Bluecove.Game.Hosting;
using Bluecove.Game.Park;
using Bluecove.Platform.Ads;
using Bluecove.Platform.Physics;
using Bluecove.Platform.Runtime;
using Bluecove.Platform.Scenes;
using Bluecove.Platform.Store;
using Bluecove.Platform.UI;

namespace Bluecove.Game.Tests.Stress;

/// <summary>One long session of a <see cref="RandomPlayer"/> on a fresh install, at fixed 1/60 s
/// frames, from the front end on: the player's input, plus what the world does to an app now and
/// then (it goes to the background and comes back, it is closed and opened again, the network's
/// fill changes) and what a player does to the park (restarts it, goes home). After every frame
/// it checks that nothing threw or logged an error, that money moved only by the game's rules
/// and that the park's total matches the store; every ten frames that no object's pose holds a
/// NaN or an infinity. Each close and the end of the session check that the store on the disk
/// reads back exactly as the game left it. Everything is drawn from the seed, so a failure
/// replays frame for frame.</summary>
public sealed class StressRun
{
    const int PoseCheckEvery = 10;
    const int TrailLength = 30;
    /// <summary>Game time standing still this long with nothing to press is a park that hangs.</summary>
    const int FrozenLimit = 60 * 60;

    readonly int seed;
    readonly int totalFrames;
    readonly string folder = Path.Combine(Path.GetTempPath(), "bluecove-stress-" + Guid.NewGuid().ToString("N"));
    readonly Random random;
    readonly RandomPlayer player;
    readonly MoneyLedger ledger;
    readonly Queue<string> trail = new();
    readonly HashSet<string> keysWritten = new(StringComparer.Ordinal);
    readonly ConcurrentQueue<string> errors = new();
    readonly ConcurrentDictionary<string, int> warnings = new();
    readonly List<Button> scratch = new();

    HeadlessGame game = null!;
    ParkPlaces? places;
    Scene? placesOf;
    /// <summary>How often the world disturbs this session: some players are left alone for
    /// minutes, others are interrupted all the time.</summary>
    readonly float pace;
    int frame;
    int awayFrames;
    int stayFrames;
    int frozenFrames;
    string? failure;

    int launches, appPauses, restarts, homes, teleports, fillChanges, parkFrames, rides, lifts;
    /// <summary>Frames in the front end since it last opened; past <see cref="menuPatience"/>
    /// the player heads for the park, as someone who came to play does.</summary>
    int menuFrames, menuPatience;
    SceneObject? lastCarrier;

    StressRun(int seed, float minutes)
    {
        this.seed = seed;
        totalFrames = (int)MathF.Round(minutes * 60f / HeadlessGame.FrameTime);
        random = new Random(seed);
        player = new RandomPlayer(random.Next());
        pace = random.Next(4) switch { 0 => 0.25f, 1 => 0.5f, 2 => 1f, _ => 2f };
        ledger = new MoneyLedger(Fail);
    }

    /// <summary>Plays one seed for this many simulated minutes, on the calling thread; the
    /// observer, if any, sees the game after every frame.</summary>
    public static StressResult Play(int seed, float minutes, Action<HeadlessGame>? afterFrame = null) =>
        new StressRun(seed, minutes) { afterFrame = afterFrame }.Play();

    Action<HeadlessGame>? afterFrame;

    StressResult Play()
    {
        try
        {
            Launch();
            for (frame = 0; frame < totalFrames && failure is null; frame++)
            {
                if (awayFrames > 0) StayAway();
                else
                {
                    player.Act(game, Note);
                    WorldEvents();
                }
                if (failure is null) Step();
                if (failure is null) Check();
                afterFrame?.Invoke(game);
            }
            if (failure is null) Close();
        }
        catch (Exception e)
        {
            Fail($"the stress run itself failed: {e}");
        }
        finally
        {
            try { game?.Dispose(); } catch (ObjectDisposedException) { }
            try { Directory.Delete(folder, true); } catch (IOException) { } catch (UnauthorizedAccessException) { }
        }
        string stats = $"pace {pace}; {frame} frames ({frame * HeadlessGame.FrameTime / 60f:F1} min, {parkFrames * HeadlessGame.FrameTime / 60f:F1} in the park), "
            + $"{launches} launches, {appPauses} app pauses, {restarts} restarts, {homes} returns home, {fillChanges} fill changes, "
            + $"{teleports} teleports, {player.Presses} presses, {rides} rides launched, {lifts} lift trips, {ledger.GiftsOpened} gifts opened, "
            + $"{ledger.Coins} coins, {ledger.Tickets} tickets, {ledger.Rewards} rewards, {ledger.Unlocks} unlocks";
        var seen = warnings.OrderByDescending(w => w.Value).Select(w => $"{w.Value}× {w.Key}").ToList();
        return new StressResult(seed, frame, failure, stats, seen);
    }

    bool Chance(float perSecond) => random.NextDouble() < perSecond * HeadlessGame.FrameTime;

    void Note(string what)
    {
        if (trail.Count == TrailLength) trail.Dequeue();
        trail.Enqueue($"frame {frame}: {what}");
    }

    void Fail(string what)
    {
        if (failure is not null) return;
        string scene = game?.Engine.ActiveScene?.Name ?? "no scene";
        failure = $"seed {seed}, frame {frame} ({frame * HeadlessGame.FrameTime / 60f:F2} min, in {scene}): {what}\n"
            + $"last steps:\n  {string.Join("\n  ", trail)}";
    }

    // --- the app's life --------------------------------------------------------------------

    /// <summary>The app opens: a new engine on the same store, starting in the front end.</summary>
    void Launch()
    {
        launches++;
        game = HeadlessGame.Create(folder, random.Next());
        var engine = game.Engine;
        foreach (var line in game.Log.Lines) Heard(line.Level, line.Text);
        game.Log.Sink = Heard;
        engine.Prefs.KeySet += key => keysWritten.Add(key);
        ledger.Attach(engine);
        var ads = AdSettings.For(engine);
        ads.Seed = random.Next();
        ads.Fill = (AdFill)random.Next(3);
        Note($"launch, fill {ads.Fill}");
        Guard(() => game.LoadScene("MainMenu"));
    }

    void Heard(LogLevel level, string text)
    {
        if (level == LogLevel.Error) errors.Enqueue(text);
        else if (level == LogLevel.Warning) warnings.AddOrUpdate(FirstLine(text), 1, (_, n) => n + 1);
    }

    static string FirstLine(string text) => text.Split('\n')[0];

    /// <summary>The app is closed and opened again; the store must come back as it was left.</summary>
    void Relaunch()
    {
        Note("quit and open again");
        Guard(game.Engine.SendAppQuit);
        game.Dispose();
        CheckStoreReloads();
        if (failure is null) Launch();
    }

    /// <summary>The end of the session: the app is closed and its store read back once more.</summary>
    void Close()
    {
        Note("quit");
        Guard(game.Engine.SendAppQuit);
        game.Dispose();
        CheckStoreReloads();
    }

    void CheckStoreReloads()
    {
        var log = new EngineLog();
        using var reloaded = new PrefsStore(folder, log);
        var left = game.Prefs;
        foreach (var key in keysWritten.Order(StringComparer.Ordinal))
        {
            if (reloaded.HasKey(key) != left.HasKey(key) || reloaded.GetString(key) != left.GetString(key))
            {
                Fail($"the store does not reload: \"{key}\" was \"{left.GetString(key)}\", reads back as "
                    + (reloaded.HasKey(key) ? $"\"{reloaded.GetString(key)}\"" : "absent"));
                return;
            }
        }
        foreach (var line in log.Lines)
            if (line.Level != LogLevel.Info) Fail($"the store reloads with a complaint: {line.Text}");
    }

    /// <summary>The app is in the background: the player's hands are off it.</summary>
    void StayAway()
    {
        if (--awayFrames > 0) return;
        Note("app back");
        Guard(() => game.Engine.SendAppPause(false));
    }

    void WorldEvents()
    {
        var engine = game.Engine;
        if (engine.QuitRequested) { Relaunch(); return; }
        if (Chance(pace / 60f))
        {
            appPauses++;
            awayFrames = random.Next(1, 180);
            player.LetGo(game.Input);
            Note($"app away for {awayFrames} frames");
            Guard(() => engine.SendAppPause(true));
            return;
        }
        if (Chance(pace / 200f)) { Relaunch(); return; }
        if (Chance(pace / 25f))
        {
            fillChanges++;
            var ads = AdSettings.For(engine);
            ads.Fill = (AdFill)random.Next(3);
            Note($"fill {ads.Fill}");
        }
        if (engine.ActiveScene?.Name == "MainMenu") { HeadForThePark(); return; }
        menuFrames = 0;
        if (engine.ActiveScene?.Name != "GamePlay" || GameManager.Registered is not { } gm) return;
        if (places is null || placesOf != engine.ActiveScene)
        {
            places = new ParkPlaces(engine.ActiveScene);
            placesOf = engine.ActiveScene;
        }
        if (Chance(pace / 120f))
        {
            // what the pause page's buttons call, at any moment of the visit
            bool home = random.Next(2) == 0;
            Note(home ? "home" : "restart");
            if (home) { homes++; gm.Home(); }
            else { restarts++; gm.Restart(); }
            return;
        }
        if (Chance(1f / 5f)) player.Goal = places.Pick(random, gm)?.at;
        // Now and then the player is put down at a random place of the park: a tower's foot, a
        // lift car, an open station, a pool, the cafeteria, a gift. Walking there at random
        // would take a run most of its minutes; this way every run reaches the rides, lifts,
        // pools and the cafeteria within its first minutes. Only where the player could walk to.
        if (--stayFrames <= 0) Teleport(gm);
    }

    /// <summary>After a while of looking round the front end the player goes to the park: it
    /// confirms a name if asked, then presses Play and Go, each only when it is on the screen
    /// and can be pressed. Whatever covers them (an advert, a panel) the random presses clear.</summary>
    void HeadForThePark()
    {
        if (menuFrames++ == 0) menuPatience = random.Next(5 * 60, 40 * 60);
        if (menuFrames < menuPatience || menuFrames % 20 != 0) return;
        var scene = game.Engine.ActiveScene!;
        if (scene.Find("EnterNameMenu") is not null && scene.Find("Name")?.GetComponent<TextInput>() is { } name)
        {
            if (string.IsNullOrWhiteSpace(name.Text)) name.Text = "Stress " + seed;
            if (Press(scene, "OkButton")) return;
        }
        if (!Press(scene, "LetsPlayButton")) Press(scene, "PlayButton");
    }

    bool Press(Scene scene, string button)
    {
        if (scene.Find(button)?.GetComponent<Button>() is not { CanClick: true } b) return false;
        var ui = scene.TryGetSystem<UiSystem>();
        if (ui is not null && ui.HitTest(b.Rect.Screen.Center) != b) return false;
        game.Input.Click(b);
        Note($"heads for the park: {button}");
        return true;
    }

    void Teleport(GameManager gm)
    {
        if (gm.Player is not { } p || !gm.Characters.Contains(p) || !p.ActiveInHierarchy) return;
        // riding a lift car or climbing out of a pool, the character hangs from something else
        if (p.Parent is { Name: not "Characters" }) return;
        if (gm.PoolOut || gm.FadeInOut is { ActiveSelf: true } || !gm.PlayerMove.Owner.ActiveInHierarchy) return;
        if (game.Engine.Clock.TimeScale == 0f || p.GetComponent<Body>() is { IsKinematic: true }) return;
        if (places!.Pick(random, gm) is not var (name, at)) return;
        teleports++;
        // a while to look around: the panels a place opens want a press or two
        stayFrames = random.Next(60, 8 * 60);
        player.LookAround(3f);
        p.SetPositionAndRotation(at, MathUtil.FromEulerDegrees(0, random.Next(360), 0));
        if (p.GetComponent<Body>() is { } body) body.Velocity = Vector3.Zero;
        if (gm.FreeLook is { } look) look.Owner.Position = at;
        Note($"teleport to {name} {at}");
    }

    // --- a frame and its checks ------------------------------------------------------------------

    void Guard(Action what)
    {
        try { what(); }
        catch (Exception e) { Fail($"exception: {e}"); }
    }

    void Step()
    {
        bool wasOff = GameManager.Registered?.Player is { ActiveSelf: false };
        Guard(() => game.Step());
        if (game.Engine.ActiveScene?.Name == "GamePlay")
        {
            parkFrames++;
            // the player's character is switched off while it sits in a ride's vehicle
            if (!wasOff && GameManager.Registered is { Player: { ActiveSelf: false } p, Ticket: true } gm && gm.Characters.Contains(p)) rides++;
            // a lift car carries the player: it becomes the character's parent
            var carrier = GameManager.Registered?.Player?.Parent;
            if (carrier != lastCarrier && carrier is { Name: "LiftCar" }) lifts++;
            lastCarrier = carrier;
        }
    }

    void Check()
    {
        while (errors.TryDequeue(out var error)) Fail($"the engine logged an error: {error}");
        ledger.EndFrame();
        var scene = game.Engine.ActiveScene;
        if (scene is null) { Fail("no scene is running"); return; }
        if (scene.Name == "GamePlay" && GameManager.Registered is { } gm)
        {
            int stored = game.Prefs.GetInt("Money");
            if (gm.TotalMoney != stored) Fail($"the park's money is {gm.TotalMoney}, the store's {stored}");
            if (!float.IsFinite(gm.Health)) Fail($"energy is {gm.Health}");
        }
        if (frame % PoseCheckEvery == 0) CheckPoses(scene);
        CheckNotFrozen(scene);
    }

    void CheckPoses(Scene scene)
    {
        foreach (var o in scene.Objects)
        {
            if (!o.ActiveInHierarchy) continue;
            var p = o.Position;
            var q = o.Rotation;
            if (float.IsFinite(p.X) && float.IsFinite(p.Y) && float.IsFinite(p.Z)
                && float.IsFinite(q.X) && float.IsFinite(q.Y) && float.IsFinite(q.Z) && float.IsFinite(q.W)) continue;
            Fail($"{PathOf(o)} stands at {p}, turned {q}");
            return;
        }
    }

    static string PathOf(SceneObject o) => o.Parent is null ? o.Name : PathOf(o.Parent) + "/" + o.Name;

    /// <summary>Game time may stop (pause, a video, a meal), but something on the screen must
    /// then start it again.</summary>
    void CheckNotFrozen(Scene scene)
    {
        if (game.Engine.Clock.TimeScale != 0f) { frozenFrames = 0; return; }
        var ui = scene.TryGetSystem<UiSystem>();
        scratch.Clear();
        if (ui is not null)
            foreach (var w in ui.DrawOrder)
                if (w is Button { CanClick: true } b && ui.HitTest(b.Rect.Screen.Center) == b) scratch.Add(b);
        if (scratch.Count > 0) { frozenFrames = 0; return; }
        if (++frozenFrames == FrozenLimit)
            Fail($"game time has stood still for {FrozenLimit / 60} s with nothing on the screen to press");
    }
}
