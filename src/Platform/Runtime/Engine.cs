using System.Runtime.ExceptionServices;
using Bluecove.Platform.Audio;
using Bluecove.Platform.Device;
using Bluecove.Platform.Input;
using Bluecove.Platform.Scenes;
using Bluecove.Platform.Store;
using Bluecove.Platform.Timing;

namespace Bluecove.Platform.Runtime;

/// <summary>The engine: the running scene and the services every script reaches (clock, random
/// source, log, store, input, audio output, device). One engine runs per thread; the game uses
/// one on its main thread, each headless test its own.</summary>
public sealed class Engine : IDisposable
{
    [ThreadStatic] static Engine? current;

    public static Engine Current => current ?? throw new InvalidOperationException("No engine runs on this thread");
    public static Engine? CurrentOrNull => current;

    /// <summary>Physics owed after a long frame is capped at this many steps; the rest is dropped.</summary>
    public const int MaxFixedStepsPerFrame = 8;

    /// <summary>At most this much time passes in a scene's first frames (see <see cref="Frame"/>).</summary>
    public const float SettleFrameSeconds = 1f / 60f;

    double fixedAccumulator;
    int settleFrames;
    int pendingLoad = -1;
    SceneLoad? backgroundLoad;

    public GameClock Clock { get; } = new();
    public GameRandom Random { get; }
    public EngineLog Log { get; }
    public PrefsStore Prefs { get; }
    public InputState Input { get; } = new();
    public SceneRegistry Scenes { get; } = new();
    public Memory Memory { get; } = new();
    public IAudioOutput AudioOutput { get; set; } = new NullAudioOutput();
    public IDeviceServices Device { get; set; }
    /// <summary>Renders a camera into a texture on request (a capture); the desktop host puts its
    /// renderer here, a headless run paints the sky.</summary>
    public Rendering.ICameraRenderer CameraRenderer { get; set; } = new Rendering.SkyCameraRenderer();
    public Scene? ActiveScene { get; private set; }
    /// <summary>On the desktop a script's exception is logged and the game goes on; headless
    /// runs let it through so that tests see it.</summary>
    public bool CatchScriptErrors { get; set; }
    /// <summary>The window builds a scene loaded in the background on another thread, so its
    /// loading page keeps animating. Headless runs leave this off: the scene is then built on the
    /// engine's own thread at the next frame's start, so how many frames a load takes never
    /// depends on the machine's speed and one seed gives one run.</summary>
    public bool BuildScenesInBackground { get; set; }
    /// <summary>The host draws the drawing camera's view after every frame (the window does), so
    /// every renderer is culled against it. Headless hosts turn this off: nothing is drawn, and
    /// visibility is worked out only for the renderers a script listens on, so that visitors
    /// still hide out of view and come back in view exactly as in the window.</summary>
    public bool DrawsFrames { get; set; } = true;
    /// <summary>The window's text widths, for placing a text field's caret where it is clicked;
    /// without one a click only focuses the field.</summary>
    public UI.ITextMeasure? TextMeasure { get; set; }
    public bool QuitRequested { get; private set; }
    /// <summary>Asked at each frame's start once a scene built in the background is ready to take
    /// over; while it answers false the built scene waits and the current one keeps running.
    /// The window uses it to put the new scene's meshes on the graphics card a few at a time
    /// behind the loading page, instead of all in the frame the scene takes over.</summary>
    public Func<Scene, bool>? ReadyToActivate { get; set; }
    public int ScenesLoaded { get; private set; }

    /// <summary>Raised after a new scene has woken, before its first frame.</summary>
    public event Action<Scene>? SceneStarted;

    public Engine(string prefsFolder, int seed, EngineLog? log = null)
    {
        if (current is not null && current != this)
            throw new InvalidOperationException("An engine already runs on this thread; dispose it first");
        current = this;
        Log = log ?? new EngineLog();
        Random = new GameRandom(seed);
        Prefs = new PrefsStore(prefsFolder, Log);
        Device = new LoggingDevice(Log);
    }

    // --- scenes --------------------------------------------------------------------------

    /// <summary>Replaces the running scene at the start of the next frame.</summary>
    public void LoadScene(string name) => LoadScene(IndexOrLog(name));

    public void LoadScene(int buildIndex)
    {
        if (buildIndex < 0 || buildIndex >= Scenes.Count)
        {
            Log.Error($"Scene index {buildIndex} is not in the build");
            return;
        }
        pendingLoad = buildIndex;
    }

    /// <summary>Builds a scene off the frame path; it takes over once built, at a frame's start.
    /// One background load runs at a time: a second asked for while one is under way is refused
    /// (logged, and its load reports failure) rather than silently replacing the first.</summary>
    public SceneLoad LoadSceneAsync(string name)
    {
        int index = IndexOrLog(name);
        var load = new SceneLoad(name, index);
        if (index < 0 || backgroundLoad is not null)
        {
            if (backgroundLoad is { } busy)
                Log.Warning($"Scene \"{name}\" is not loaded: \"{busy.SceneName}\" is still loading");
            load.Failed = load.IsDone = true;
            return load;
        }
        if (BuildScenesInBackground)
        {
            var builder = Scenes.BuilderOf(index);
            load.Work = Task.Run(() => BuildOffThread(name, index, builder));
        }
        backgroundLoad = load;
        return load;
    }

    public SceneLoad LoadSceneAsync(int buildIndex) =>
        buildIndex >= 0 && buildIndex < Scenes.Count ? LoadSceneAsync(Scenes.NameOf(buildIndex)) : LoadSceneAsync("#" + buildIndex);

    /// <summary>Loads a scene and starts it now, outside a frame (hosts and tests use this).</summary>
    public void LoadSceneNow(string name)
    {
        int index = IndexOrLog(name);
        if (index < 0) return;
        var scene = BuildScene(name, index, Scenes.BuilderOf(index));
        if (scene is null) return;
        // the window does ahead, before the scene's first frame, what a background build does
        // on its own thread, so the game behaves the same whichever way a scene was loaded
        if (BuildScenesInBackground) scene.PrepareSystems();
        Activate(scene);
    }

    int IndexOrLog(string name)
    {
        int index = Scenes.IndexOf(name);
        if (index < 0) Log.Error($"Scene \"{name}\" is not in the build");
        return index;
    }

    Scene? BuildOffThread(string name, int index, Action<Scene> builder)
    {
        var previous = current;
        current = this;
        try
        {
            var scene = BuildScene(name, index, builder);
            scene?.PrepareSystems();
            return scene;
        }
        finally { current = previous; }
    }

    Scene? BuildScene(string name, int index, Action<Scene> builder)
    {
        var scene = new Scene(this, name, index);
        try
        {
            scene.Build(builder);
            return scene;
        }
        catch (Exception e) when (CatchScriptErrors)
        {
            Log.Error($"Scene \"{name}\" could not be built: {e}");
            return null;
        }
    }

    void Activate(Scene scene)
    {
        ActiveScene?.Unload();
        ActiveScene = scene;
        fixedAccumulator = 0;
        ScenesLoaded++;
        scene.GoLive();
        SceneStarted?.Invoke(scene);
    }

    /// <summary>True where a scene took over.</summary>
    bool ApplyPendingLoads()
    {
        int loaded = ScenesLoaded;
        if (backgroundLoad is { } load) ApplyBackgroundLoad(load);
        if (pendingLoad >= 0)
        {
            int index = pendingLoad;
            pendingLoad = -1;
            var scene = BuildScene(Scenes.NameOf(index), index, Scenes.BuilderOf(index));
            if (scene is not null) Activate(scene);
        }
        return ScenesLoaded != loaded;
    }

    void ApplyBackgroundLoad(SceneLoad load)
    {
        if (!load.Finished)
        {
            if (load.Work is { } work)
            {
                if (!work.IsCompleted)
                {
                    load.Progress = Math.Max(load.Progress, 0.1f);
                    return;
                }
                load.Work = null;
                if (work.Exception is { } ex)
                {
                    var cause = ex.InnerException ?? ex;
                    if (!CatchScriptErrors)
                    {
                        backgroundLoad = null;
                        ExceptionDispatchInfo.Capture(cause).Throw();
                    }
                    Log.Error($"Scene \"{load.SceneName}\" could not be built: {cause}");
                }
                else load.Built = work.Result;
            }
            else
            {
                try { load.Built = BuildScene(load.SceneName, load.BuildIndex, Scenes.BuilderOf(load.BuildIndex)); }
                catch { backgroundLoad = null; throw; }
            }
            load.Finished = true;
            load.Progress = 0.9f;
        }
        if (!load.AllowSceneActivation) return;
        if (load.Built is { } waiting && ReadyToActivate is { } ready && !ready(waiting)) return;
        backgroundLoad = null;
        if (load.Built is null) load.Failed = true;
        else Activate(load.Built);
        load.Built = null;
        load.Progress = 1f;
        load.IsDone = true;
    }

    // --- the frame ---------------------------------------------------------------------

    /// <summary>One frame, in this order:
    /// 0. a scene load asked for earlier takes over;
    /// 1. objects created since the last frame: Awake, then OnEnable, in creation order;
    /// 2. Start for every script whose first frame this is;
    /// 3. the fixed steps owed by the elapsed game time: FixedUpdate on all, the physics step, zone events;
    /// 4. input reaches the widgets; Update on all; due scheduled calls; sequences whose wait is over;
    /// 5. LateUpdate on all;
    /// 6. visibility events, audio, removal of destroyed objects.
    /// The host draws after this. The frame a scene takes over within a frame, and the next,
    /// count at most <see cref="SettleFrameSeconds"/> each: the first carries the waking, the
    /// second follows that long frame, and neither is made up with a burst of physics steps.</summary>
    public void Frame(float realDelta)
    {
        if (ApplyPendingLoads()) settleFrames = 2;
        if (settleFrames > 0)
        {
            settleFrames--;
            realDelta = MathF.Min(realDelta, SettleFrameSeconds);
        }
        Clock.BeginFrame(realDelta);
        var scene = ActiveScene;
        if (scene is not null)
        {
            scene.RunPendingAwake();
            scene.RunStarts();
            RunFixedSteps(scene);
            scene.RunSystemsBeforeUpdate();
            scene.RunUpdate();
            scene.RunScheduled();
            scene.RunSequences();
            scene.RunLateUpdate();
            scene.RunEndOfFrame();
        }
        Input.EndFrame();
    }

    void RunFixedSteps(Scene scene)
    {
        float step = Clock.FixedDeltaTime;
        fixedAccumulator += Clock.DeltaTime;
        int steps = 0;
        while (fixedAccumulator >= step - 1e-7 && steps < MaxFixedStepsPerFrame)
        {
            fixedAccumulator -= step;
            steps++;
            Clock.FixedTime += step;
            Clock.InFixedStep = true;
            try
            {
                scene.RunFixedUpdate();
                scene.RunSystemsFixed(step);
            }
            finally { Clock.InFixedStep = false; }
        }
        Clock.RunningSlowly = fixedAccumulator >= step;
        if (Clock.RunningSlowly) fixedAccumulator = 0;
    }

    // --- app events --------------------------------------------------------------------

    /// <summary>The window was minimised or lost focus (true), or came back (false).</summary>
    public void SendAppPause(bool paused)
    {
        ActiveScene?.SendAppPause(paused);
        Prefs.Save();
    }

    /// <summary>The window is closing: scripts hear it, then the store reaches the disk.</summary>
    public void SendAppQuit()
    {
        ActiveScene?.SendAppQuit();
        Prefs.Save();
    }

    /// <summary>A script asks the app to close (the host ends its loop).</summary>
    public void Quit() => QuitRequested = true;

    public void Dispose()
    {
        ActiveScene?.Unload();
        ActiveScene = null;
        Prefs.Dispose();
        AudioOutput.Dispose();
        if (current == this) current = null;
    }
}
