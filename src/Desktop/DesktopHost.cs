using System.Diagnostics;
using Bluecove.Desktop.Audio;
using Bluecove.Desktop.Device;
using Bluecove.Desktop.Input;
using Bluecove.Desktop.Interface;
using Bluecove.Desktop.Measuring;
using Bluecove.Desktop.Rendering;
using Bluecove.Game.AutoPlay;
using Bluecove.Platform.Runtime;
using Bluecove.Platform.Scenes;
using Bluecove.Platform.Store;
using Bluecove.Platform.UI;
using Raylib_cs;
using static Raylib_cs.Raylib;
using PlatformCamera = Bluecove.Platform.Rendering.Camera;

namespace Bluecove.Desktop;

/// <summary>The game in a desktop window: opens it, feeds the engine the player's input each
/// frame, runs the frame, draws it, and closes everything in an order that saves the game.</summary>
public sealed class DesktopHost
{
    public const string Title = "Bluecove Water Park";
    public const int StartWidth = 1280;
    public const int StartHeight = 720;
    /// <summary>The window stays this many seconds after an autoplay run has ended, so its end can be seen.</summary>
    public const double AutoPlayLinger = 3.0;
    /// <summary>How long each loading-page frame spends putting the next scene on the graphics card.</summary>
    public const double PreloadSecondsPerFrame = 0.012;

    DesktopOptions options;
    readonly Action<Engine> registerScenes;
    string? scratchFolder;
    readonly Dictionary<string, int> frameErrors = new();

    // made once the window is open
    EngineLog log = null!;
    DesktopDevice device = null!;
    SceneRenderer renderer = null!;
    MotionBlur? blur;
    UiPainter painter = null!;
    readonly RenderStats stats = new();
    int appliedFps = int.MinValue;
    bool appliedVSync;
    // where the frame being drawn spent its time, for the frame log and the bench
    long drawStarted, drawnIn3D;

    public DesktopHost(DesktopOptions options, Action<Engine> registerScenes)
    {
        this.options = options;
        this.registerScenes = registerScenes;
    }

    /// <summary>Runs until the window closes, the game quits or the frame count is reached;
    /// returns the process exit code.</summary>
    public const string EmptyScene = "Empty";

    public int Run()
    {
        log = new EngineLog { Sink = EngineLog.ConsoleSink };
        string prefs = Path.GetFullPath(options.PrefsFolder ?? PrefsStore.DefaultFolder);
        if (options.ScreenshotPath is { } asked) options = options with { ScreenshotPath = Path.GetFullPath(asked) };
        if (options.FrameLogPath is { } logAsked) options = options with { FrameLogPath = Path.GetFullPath(logAsked) };
        // the views are of the park: it is built at once and measured from its first frames on
        if (options.BenchViews) options = options with { Scene = "GamePlay", Uncapped = true };
        // the look book starts at the menu, as fast as the window draws, on a save of its own
        // that it leaves nothing behind in, so every run walks the same way
        string? tourSave = null;
        if (options.TourFolder is { } tourAsked)
        {
            options = options with { TourFolder = Path.GetFullPath(tourAsked), Scene = "MainMenu", Uncapped = true, Seed = options.Seed ?? 1 };
            if (options.PrefsFolder is null)
            {
                tourSave = Directory.CreateTempSubdirectory("bluecove-tour-").FullName;
                prefs = tourSave;
            }
        }
        int seed = options.Seed ?? Environment.TickCount;
        var engine = new Engine(prefs, seed, log) { CatchScriptErrors = true, BuildScenesInBackground = true };
        try
        {
            registerScenes(engine);
            // a camera over nothing: what the window costs by itself, the limit the park's frame rate is measured against
            engine.Scenes.Register(EmptyScene, scene =>
            {
                new SceneObject("MainCamera") { Tag = "MainCamera" }.AddComponent<PlatformCamera>();
                // the bare gradient, as it has always been measured: clouds are the park's cost, not the window's
                scene.GetSystem<Bluecove.Platform.Rendering.RenderSettings>().Clouds = false;
            });
            if (engine.Scenes.IndexOf(options.Scene) < 0)
            {
                var names = new List<string>();
                for (int i = 0; i < engine.Scenes.Count; i++) names.Add(engine.Scenes.NameOf(i));
                Console.Error.WriteLine($"There is no scene \"{options.Scene}\". The scenes are: {string.Join(", ", names)}");
                return 2;
            }

            if (DisplayCheck.Problem() is { } problem)
            {
                Console.Error.WriteLine(problem);
                return 2;
            }

            MoveIntoScratchFolder(prefs);
            SetTraceLogLevel(TraceLogLevel.Warning);
            appliedVSync = engine.Clock.VSync && !options.Uncapped;
            var flags = ConfigFlags.ResizableWindow;
            if (appliedVSync) flags |= ConfigFlags.VSyncHint;
            SetConfigFlags(flags);
            DriverThreading.Ask();
            var (width, height) = options.WindowSize ?? (StartWidth, StartHeight);
            InitWindow(width, height, Title);
            if (!IsWindowReady())
            {
                Console.Error.WriteLine("The game window could not be opened: the display refused it (see the lines above).");
                return 2;
            }
            try
            {
                return RunWindow(engine, prefs);
            }
            finally
            {
                CloseWindow();
            }
        }
        finally
        {
            // the engine stops the audio and writes the save
            engine.Dispose();
            if (tourSave is not null)
            {
                try { Directory.Delete(tourSave, recursive: true); }
                catch (Exception e) when (e is IOException or UnauthorizedAccessException) { }
            }
        }
    }

    int RunWindow(Engine engine, string prefsFolder)
    {
        SetExitKey(KeyboardKey.Null);
        MouseButtonLatch.TryInstall(log);
        device = new DesktopDevice(log, GetTime);
        engine.Device = device;
        engine.AudioOutput = RaylibAudioOutput.Open(log);

        using var font = UiFont.Load(log);
        using var sceneRenderer = new SceneRenderer(stats);
        renderer = sceneRenderer;
        if (!renderer.ShaderValid) log.Error("The surface shader did not compile; the 3D view will be blank");
        engine.CameraRenderer = new RaylibCameraRenderer(renderer);
        using var uiPainter = new UiPainter(font);
        painter = uiPainter;
        engine.TextMeasure = uiPainter;
        using var overlay = new DebugOverlay();
        var input = new DesktopInput();
        log.Info($"Bluecove: {GetScreenWidth()}x{GetScreenHeight()}, font {font.Description}, scene {options.Scene}");

        engine.SceneStarted += scene =>
        {
            renderer.SceneChanged(scene);
            log.Info($"Shadows: {renderer.ShadowPatches} patches of ground shade, baked in {renderer.ShadowBakeMilliseconds:0} ms");
            painter.Clear();
            blur?.Reset();
        };
        // a scene built behind the loading page goes up to the graphics card over its frames
        engine.ReadyToActivate = scene => renderer.Preload(scene, PreloadSecondsPerFrame);
        if (options.AdFill is { } fill) Bluecove.Platform.Ads.AdSettings.For(engine).Apply(fill);
        var tour = options.TourFolder is not null ? new LookBook(engine) : null;
        if (tour is not null) LookBook.Prepare(engine);
        engine.LoadSceneNow(options.Scene);
        var autoPlayer = options.AutoPlay ? new AutoPlayer(engine) : null;
        var bench = options.BenchViews ? new ViewBench(options.BenchSeconds, EmptyScene, options.BenchOnly) : null;
        double autoPlayEnded = double.NaN;
        FrameLog? frameLog = null;
        if (options.FrameLogPath is { } logPath)
        {
            frameLog = FrameLog.Open(logPath, out var problem);
            if (problem is not null) log.Warning(problem);
        }

        bool paused = false, everFocused = false;
        bool screenshotTaken = false;
        int tourPictures = 0;
        int exitCode = 0;
        int frames = 0;
        long started = Stopwatch.GetTimestamp();
        // allocation after the first second is what a steady frame costs the collector
        const int WarmUpFrames = 60;
        long allocatedAtWarm = 0;
        var record = new FrameRecord();
        long lastFrameStart = 0;
        double slowestMs = 0;
        int slowestFrame = 0;
        bool recordWritten = true;

        try
        {
            while (!WindowShouldClose() && !engine.QuitRequested)
            {
                long frameStart = Stopwatch.GetTimestamp();
                if (frames > 0)
                {
                    // the last frame is complete once this one starts: its present and any wait are in
                    record.FrameMs = Milliseconds(frameStart - lastFrameStart);
                    // the first frame carries the window's own start
                    if (frames > 1 && record.FrameMs > slowestMs) (slowestMs, slowestFrame) = (record.FrameMs, frames);
                    frameLog?.Write(record);
                    recordWritten = true;
                    bench?.Tick(engine, record.FrameMs, record.Draws, record.Triangles);
                    if (bench is { Done: true }) break;
                }
                lastFrameStart = frameStart;
                long allocatedBefore = GC.GetAllocatedBytesForCurrentThread();
                int gen0 = GC.CollectionCount(0), gen1 = GC.CollectionCount(1), gen2 = GC.CollectionCount(2);
                // the look book's frames are all the same length, so its pictures do not depend on the machine's speed
                float dt = tour is not null ? LookBook.FrameSeconds : GetFrameTime();
                if (frames == WarmUpFrames) allocatedAtWarm = allocatedBefore;

                input.Feed(engine.Input, dt);
                if (input.FullscreenPressed) ToggleBorderlessWindowed();
                if (input.OverlayPressed) overlay.Visible = !overlay.Visible;
                if (tour is not null)
                {
                    tour.Tick();
                    if (tour.Done) break;
                }

                // a window that never had focus (no window manager gives it any) is not "away"
                bool focused = IsWindowFocused();
                everFocused |= focused;
                // the look book plays on whatever the window's focus, so its pictures never show the pause page
                bool away = tour is null && (IsWindowMinimized() || (everFocused && !focused));
                if (away != paused)
                {
                    paused = away;
                    log.Info(paused ? "Window left: the game pauses" : "Window back: the game resumes");
                    Guard(() => engine.SendAppPause(paused));
                }

                if (autoPlayer is not null && double.IsNaN(autoPlayEnded))
                {
                    PlayFor(autoPlayer);
                    if (autoPlayer.Outcome != AutoPlayOutcome.Running)
                    {
                        autoPlayEnded = GetTime();
                        if (autoPlayer.Outcome == AutoPlayOutcome.Failed) exitCode = 1;
                    }
                }
                int scenesBefore = engine.ScenesLoaded;
                RunFrame(engine, dt);
                ApplyClock(engine.Clock);
                long updated = Stopwatch.GetTimestamp();
                // what every frame's line says, drawn or not
                FrameRecord Counted() => new()
                {
                    Frame = frames,
                    UpdateMs = Milliseconds(updated - frameStart),
                    AllocatedBytes = GC.GetAllocatedBytesForCurrentThread() - allocatedBefore,
                    Gen0 = GC.CollectionCount(0) - gen0,
                    Gen1 = GC.CollectionCount(1) - gen1,
                    Gen2 = GC.CollectionCount(2) - gen2,
                };

                // the frame a scene takes over wakes all its scripts; the window keeps the last
                // picture (the loading page) for it and draws the new scene from the next frame,
                // so the waking and the first drawing of the park fall in two frames, not one
                if (engine.ScenesLoaded != scenesBefore && frames > 0 && tour is null && bench is null
                    && !(options.Frames > 0 && frames + 1 >= options.Frames))
                {
                    PollInputEvents();
                    frames++;
                    record = Counted();
                    recordWritten = false;
                    continue;
                }

                BeginDrawing();
                DrawFrame(engine.ActiveScene, GetScreenWidth(), GetScreenHeight(), interfaceShown: tour is not { HidesInterface: true });
                overlay.Draw(font);
                frames++;
                // the first frame that takes input, counted from the process's own start
                if (frames == 1)
                {
                    log.Info($"First interactive frame {(DateTime.Now - Process.GetCurrentProcess().StartTime).TotalMilliseconds:0} ms after start");
                    CodeWarmUp.Start(typeof(Bluecove.Game.Content.GameScenes).Assembly, typeof(Engine).Assembly, typeof(Jitter2.World).Assembly, typeof(DesktopHost).Assembly);
                }
                bool last = options.Frames > 0 && frames >= options.Frames;
                if (input.ScreenshotPressed)
                {
                    Screenshot.Save(Screenshot.NextDefaultPath(prefsFolder), log);
                    if (scratchFolder is not null) Screenshot.RemoveLibraryCopies(scratchFolder);
                }
                if (bench?.PictureOf is { } view && options.ScreenshotPath is { } viewShot)
                    Screenshot.Save(Path.Combine(Path.GetDirectoryName(viewShot) ?? ".", $"{Path.GetFileNameWithoutExtension(viewShot)}-{view}.png"), log);
                if (tour?.PictureOf is { } picture && options.TourFolder is { } tourFolder)
                {
                    if (Screenshot.Save(Path.Combine(tourFolder, picture + ".png"), log)) tourPictures++;
                    else exitCode = 1;
                }
                if (last && options.ScreenshotPath is { } path)
                {
                    screenshotTaken = true;
                    if (!Screenshot.Save(path, log)) exitCode = 1;
                }
                long drawn = Stopwatch.GetTimestamp();
                overlay.Record(GetTime(), Seconds(updated - frameStart), Seconds(drawn - updated), stats);
                EndDrawing();
                long presented = Stopwatch.GetTimestamp();
                record = Counted() with
                {
                    DrawMs = Milliseconds(drawnIn3D - drawStarted),
                    InterfaceMs = Milliseconds(drawn - drawnIn3D),
                    PresentMs = Milliseconds(presented - drawn),
                    Draws = stats.DrawCalls,
                    Triangles = stats.Triangles,
                    MeshUploads = stats.MeshUploads,
                };
                recordWritten = false;
                if (last) break;
                if (GetTime() - autoPlayEnded > AutoPlayLinger) break;
            }
            if (!recordWritten && frameLog is not null)
            {
                record.FrameMs = Milliseconds(Stopwatch.GetTimestamp() - lastFrameStart);
                frameLog.Write(record);
            }
            if (autoPlayer is { Outcome: AutoPlayOutcome.Running })
                log.Info($"Autoplay stopped after {frames} frames at {autoPlayer.Step}, {autoPlayer.GameSeconds:0} s of game time in");

            if (options.ScreenshotPath is { } shot && !screenshotTaken)
            {
                // closed by the player: the picture is of the view as it was left
                BeginDrawing();
                DrawFrame(engine.ActiveScene, GetScreenWidth(), GetScreenHeight());
                if (!Screenshot.Save(shot, log)) exitCode = 1;
                EndDrawing();
            }

            double seconds = Seconds(Stopwatch.GetTimestamp() - started);
            string steady = frames > WarmUpFrames
                ? $"; {(GC.GetAllocatedBytesForCurrentThread() - allocatedAtWarm) / (double)(frames - WarmUpFrames):F0} bytes allocated a frame after the first {WarmUpFrames}"
                : "";
            log.Info($"{frames} frames in {seconds:F2} s ({(seconds > 0 ? frames / seconds : 0):F0} FPS); the last drew {stats.DrawCalls} meshes, {stats.Triangles} triangles{steady}");
            if (slowestFrame > 0) log.Info($"The slowest frame after the first was frame {slowestFrame}: {slowestMs:F1} ms");
            if (tour is not null)
            {
                foreach (var problem in tour.Problems) log.Error($"Look book: {problem}");
                log.Info($"Look book: {tourPictures} pictures in {options.TourFolder}, {seconds:F0} s");
                if (!tour.Done || tour.Problems.Count > 0) exitCode = 1;
            }
            if (bench is not null)
            {
                Console.WriteLine($"Frame times by view, {options.BenchSeconds:0.##} s each, uncapped at {GetScreenWidth()}x{GetScreenHeight()}:");
                Console.Write(bench.Table());
                if (!bench.Done) exitCode = 1;
            }
            Guard(engine.SendAppQuit);
        }
        finally
        {
            frameLog?.Dispose();
            blur?.Dispose();
            blur = null;
        }
        return exitCode;
    }

    /// <summary>raylib saves a picture of its own into the working folder whenever F12 is
    /// pressed, overwriting any file of the same name. Working in a folder of the game's own
    /// keeps that away from the player's files, and the game removes those copies.</summary>
    void MoveIntoScratchFolder(string dataFolder)
    {
        try
        {
            string folder = Path.Combine(dataFolder, "cache");
            Directory.CreateDirectory(folder);
            Directory.SetCurrentDirectory(folder);
            scratchFolder = folder;
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            log.Warning($"The game's cache folder could not be used ({e.Message}); F12 may also leave a raylib screenshot in {Environment.CurrentDirectory}");
        }
    }

    static double Seconds(long ticks) => ticks / (double)Stopwatch.Frequency;
    static double Milliseconds(long ticks) => ticks * 1000.0 / Stopwatch.Frequency;

    void DrawFrame(Scene? scene, int w, int h, bool interfaceShown = true)
    {
        stats.Reset();
        drawStarted = Stopwatch.GetTimestamp();
        renderer.DrawPreloadedOnce(w, h);
        var shake = device.ShakeOffset();
        var cam = scene is null ? null : PlatformCamera.Drawing(scene);
        if (cam is { MotionBlur: true } && (blur ??= new MotionBlur()).IsValid)
        {
            blur.BeginView(w, h);
            renderer.Draw(scene, w, h, shake);
            blur.EndViewAndShow();
        }
        else
        {
            blur?.Reset();
            renderer.Draw(scene, w, h, shake);
        }
        drawnIn3D = Stopwatch.GetTimestamp();
        if (interfaceShown && scene?.TryGetSystem<UiSystem>() is { } ui) painter.Draw(ui, w, h, GetTime(), stats);
    }

    void RunFrame(Engine engine, float dt)
    {
        try
        {
            engine.Frame(dt);
        }
        catch (Exception e)
        {
            // the desktop keeps playing through a fault; each distinct one is reported once in full
            string key = e.GetType().FullName + ": " + e.Message;
            frameErrors.TryGetValue(key, out int seen);
            frameErrors[key] = seen + 1;
            if (seen == 0) log.Error($"Unhandled error in a frame: {e}");
            else if ((seen + 1) % 600 == 0) log.Error($"Unhandled error in a frame, {seen + 1} times so far: {key}");
        }
    }

    /// <summary>One frame of the autoplayer; a fault in it ends the run, never the game.</summary>
    void PlayFor(AutoPlayer autoPlayer)
    {
        try { autoPlayer.Tick(); }
        catch (Exception e)
        {
            log.Error($"Autoplay: unhandled error: {e}");
            autoPlayer.Abandon($"it met an error ({e.GetType().Name}: {e.Message})");
        }
    }

    void Guard(Action action)
    {
        try { action(); }
        catch (Exception e) { log.Error($"Unhandled error: {e}"); }
    }

    void ApplyClock(Platform.Timing.GameClock clock)
    {
        int fps = options.Uncapped || clock.TargetFrameRate <= 0 ? 0 : clock.TargetFrameRate;
        if (fps != appliedFps)
        {
            SetTargetFPS(fps);
            appliedFps = fps;
        }
        bool vsync = clock.VSync && !options.Uncapped;
        if (vsync != appliedVSync)
        {
            if (vsync) SetWindowState(ConfigFlags.VSyncHint);
            else ClearWindowState(ConfigFlags.VSyncHint);
            appliedVSync = vsync;
        }
    }
}
