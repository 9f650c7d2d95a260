using System.Diagnostics;
using Bluecove.Game.AutoPlay;
using Bluecove.Game.Hosting;
using Bluecove.Game.Rides;
using Bluecove.Platform.Scenes;

namespace Bluecove.Bench;

/// <summary>Steps a headless park in fixed frames and measures each frame's cost and the bytes
/// it allocates, after a warm-up that lets the JIT and the caches settle.</summary>
public static class FrameBench
{
    /// <param name="Begin">Runs after the warm-up, before the measured frames (e.g. boards a ride).</param>
    /// <param name="Frames">Measures this many frames instead of the run's number.</param>
    public sealed record Scenario(string Name, string Scene, Action<HeadlessGame> Prepare, bool Walk, Action<HeadlessGame>? Begin = null, int? Frames = null);

    public sealed record Result(string Name, int Frames, double P50, double P99, double Max, double MedianBytes, double MeanBytes)
    {
        public string ToRow() => $"| {Name} | {Frames} | {P50:0.000} | {P99:0.000} | {Max:0.000} | {MedianBytes:0} | {MeanBytes:0.0} |";

        /// <summary>The better of two runs of one scenario, figure by figure: the machine is
        /// shared, so what another process took is what a repeat leaves out.</summary>
        public Result Best(Result other) => new(Name, Frames, Math.Min(P50, other.P50), Math.Min(P99, other.P99), Math.Min(Max, other.Max),
            Math.Min(MedianBytes, other.MedianBytes), Math.Min(MeanBytes, other.MeanBytes));
    }

    public static readonly Scenario[] Scenarios =
    [
        new("park, after the arrival, standing", "GamePlay", _ => { }, Walk: false),
        new("park, walking with a ticket", "GamePlay", g => { g.Prefs.SetInt("Ticket", 1); }, Walk: true),
        new("park, riding a slide", "GamePlay", g => { g.Prefs.SetInt("Ticket", 1); }, Walk: false, BoardFirstSlide),
        // five seconds in which all four travel, between two gift cycles
        new("park, all four of tower 1's vehicles travelling", "GamePlay", g => { g.Prefs.SetInt("Ticket", 1); }, Walk: false, g => RunVehicles(g, towerNo: 1), Frames: 300),
        new("park, all 17 rides' vehicles travelling", "GamePlay", g => { g.Prefs.SetInt("Ticket", 1); }, Walk: false, g => RunVehicles(g, towerNo: null), Frames: 300),
        new("front end", "MainMenu", _ => { }, Walk: false),
    ];

    /// <summary>The warm-up outlasts the 13.8 s arrival, so the figures are of the park in play.</summary>
    public static Result Run(Scenario s, int frames, int warmup = 900)
    {
        frames = s.Frames ?? frames;
        var folder = NewFolder();
        try
        {
            using var game = HeadlessGame.Create(folder, seed: 1);
            s.Prepare(game);
            game.LoadScene(s.Scene);
            game.Step(warmup);
            // walking in a slow circle keeps the player on the paths near the gate
            if (s.Walk) game.Input.SetJoystick(0.35f, 1f);
            s.Begin?.Invoke(game);
            var times = new double[frames];
            var bytes = new long[frames];
            for (int i = 0; i < frames; i++)
            {
                long before = GC.GetAllocatedBytesForCurrentThread();
                long t0 = Stopwatch.GetTimestamp();
                game.Step();
                times[i] = Stopwatch.GetElapsedTime(t0).TotalMilliseconds;
                bytes[i] = GC.GetAllocatedBytesForCurrentThread() - before;
            }
            double mean = bytes.Sum() / (double)frames;
            Array.Sort(times);
            Array.Sort(bytes);
            return new Result(s.Name, frames, times[frames / 2], times[(int)(frames * 0.99)], times[^1], bytes[frames / 2], mean);
        }
        finally { Remove(folder); }
    }

    /// <summary>Walks the player onto tower 1's first station and waits out the boarding, so the
    /// measured frames are the run down the slide.</summary>
    static void BoardFirstSlide(HeadlessGame game)
    {
        var station = game.Scene.Objects.First(o => o.GetComponent<RideStart>() is { TowerNo: 1, RideNo: 1 });
        station.Parent!.SetActive(true);
        var gm = Bluecove.Game.Park.GameManager.instance;
        var at = station.Position - new System.Numerics.Vector3(0, 0.85f, 0);
        gm.Player!.Position = at;
        gm.FreeLook!.Owner.Position = at;
        // boarding, the fade and the countdown take a little under ten seconds
        game.Step(600);
    }

    /// <summary>Sends the vehicle of every ride of one tower (or of every tower) down its track
    /// at once, with nobody aboard.</summary>
    static void RunVehicles(HeadlessGame game, int? towerNo)
    {
        var tracks = new List<(SceneObject Vehicle, StartScript Track)>();
        foreach (var o in game.Scene.Objects)
        {
            if (o.GetComponent<RideStart>() is { } single && (towerNo is null || single.TowerNo == towerNo)) tracks.Add((single.RidePlayer, single.Path));
            else if (o.GetComponent<MultiPlayerRideStart>() is { } multi && (towerNo is null || multi.TowerNo == towerNo)) tracks.Add((multi.RidePlayer, multi.Path));
        }
        foreach (var (vehicle, track) in tracks)
        {
            var cart = vehicle.RequireComponent<CartScript>();
            cart.theSplineGenerator = track;
            cart.distMoved = 0f;
            cart.RideOver = false;
            cart.Enabled = true;
            // a tower far from the player has its rides switched off
            for (var p = vehicle; p is not null; p = p.Parent) p.SetActive(true);
        }
        game.Step(2);
    }

    /// <summary>The autoplayer's whole first visit, from the front end to level 2: game seconds
    /// played per second of the machine's time.</summary>
    /// <summary>A whole autoplay visit; GcSeconds is how long the collector held the game up
    /// in it, Collections how often it ran (of any generation).</summary>
    public static (double GameSeconds, double WallSeconds, double CpuSeconds, AutoPlayOutcome Outcome, double GcSeconds, int Collections) AutoplayVisit(int seed = 3)
    {
        var folder = NewFolder();
        try
        {
            using var game = HeadlessGame.Create(folder, seed);
            var cpu0 = Process.GetCurrentProcess().TotalProcessorTime;
            var gc0 = GC.GetTotalPauseDuration();
            int collections0 = GC.CollectionCount(0);
            long t0 = Stopwatch.GetTimestamp();
            game.LoadScene("MainMenu");
            var player = new AutoPlayer(game.Engine);
            int frames = (int)(AutoPlayer.MaxGameSeconds / HeadlessGame.FrameTime);
            for (int i = 0; i < frames && player.Outcome == AutoPlayOutcome.Running; i++)
            {
                player.Tick();
                game.Step();
            }
            double wall = Stopwatch.GetElapsedTime(t0).TotalSeconds;
            double cpu = (Process.GetCurrentProcess().TotalProcessorTime - cpu0).TotalSeconds;
            double gc = (GC.GetTotalPauseDuration() - gc0).TotalSeconds;
            return (player.GameSeconds, wall, cpu, player.Outcome, gc, GC.CollectionCount(0) - collections0);
        }
        finally { Remove(folder); }
    }

    /// <summary>What one look-up along a ride's track costs, and what it allocates.</summary>
    public static (double NanosecondsPerCall, long Bytes) SplineLookup(int calls = 2_000_000)
    {
        var folder = NewFolder();
        try
        {
            using var game = HeadlessGame.Create(folder, seed: 1);
            game.Prefs.SetInt("Ticket", 1);
            game.LoadScene("GamePlay");
            game.Step(2);
            var track = game.Scene.Objects.First(t => t.Name == "T1R1_Track").RequireComponent<StartScript>();
            float length = track.splineLength;
            var sum = System.Numerics.Vector3.Zero;
            // long enough for the runtime to replace the first, unoptimised code of the look-up
            var warm = Stopwatch.StartNew();
            for (int i = 0; warm.ElapsedMilliseconds < 400; i++) { track.GetPointAlongSpline(i % 97 * length / 97f, out var p, out _, out _); sum += p; }
            long before = GC.GetAllocatedBytesForCurrentThread();
            long t0 = Stopwatch.GetTimestamp();
            for (int i = 0; i < calls; i++)
            {
                track.GetPointAlongSpline(i % 997 * length / 997f, out var p, out var up, out var forward);
                sum += p + up + forward;
            }
            double ns = Stopwatch.GetElapsedTime(t0).TotalMilliseconds * 1e6 / calls;
            long bytes = GC.GetAllocatedBytesForCurrentThread() - before;
            if (float.IsNaN(sum.X)) Console.WriteLine("(a track gave no position)");
            return (ns, bytes);
        }
        finally { Remove(folder); }
    }

    static string NewFolder() => Path.Combine(Path.GetTempPath(), "bluecove-bench-" + Guid.NewGuid().ToString("N"));

    static void Remove(string folder)
    {
        try { Directory.Delete(folder, true); } catch (DirectoryNotFoundException) { }
    }
}
