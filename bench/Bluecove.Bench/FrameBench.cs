using System.Diagnostics;
using Bluecove.Game.Hosting;

namespace Bluecove.Bench;

/// <summary>Steps a headless park in fixed frames and measures each frame's cost and the bytes
/// it allocates, after a warm-up that lets the JIT and the caches settle.</summary>
public static class FrameBench
{
    /// <param name="Begin">Runs after the warm-up, before the measured frames (e.g. boards a ride).</param>
    /// <param name="Frames">Measures this many frames instead of the run's number.</param>
    public sealed record Scenario(string Name, string Scene, Action<HeadlessGame> Prepare, bool Walk, Action<HeadlessGame>? Begin = null, int? Frames = null);

    public sealed record Result(string Name, int Frames, double P50, double P99, double Max, double BytesPerFrame)
    {
        public string ToRow() => $"| {Name} | {Frames} | {P50:0.000} | {P99:0.000} | {Max:0.000} | {BytesPerFrame:0.0} |";
    }

    public static readonly Scenario[] Scenarios =
    [
        new("park, after the arrival, standing", "GamePlay", _ => { }, Walk: false),
        new("park, walking with a ticket", "GamePlay", g => { g.Prefs.SetInt("Ticket", 1); }, Walk: true),
        new("park, riding a slide", "GamePlay", g => { g.Prefs.SetInt("Ticket", 1); }, Walk: false, BoardFirstSlide),
        // five seconds in which all four travel, between two gift cycles
        new("park, all four of tower 1's vehicles travelling", "GamePlay", g => { g.Prefs.SetInt("Ticket", 1); }, Walk: false, RunTowerOneVehicles, Frames: 300),
        new("front end", "MainMenu", _ => { }, Walk: false),
    ];

    /// <summary>The warm-up outlasts the 13.8 s arrival, so the figures are of the park in play.</summary>
    public static Result Run(Scenario s, int frames, int warmup = 900)
    {
        frames = s.Frames ?? frames;
        var folder = Path.Combine(Path.GetTempPath(), "bluecove-bench-" + Guid.NewGuid().ToString("N"));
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
            long allocated = 0;
            for (int i = 0; i < frames; i++)
            {
                long before = GC.GetAllocatedBytesForCurrentThread();
                long t0 = Stopwatch.GetTimestamp();
                game.Step();
                times[i] = Stopwatch.GetElapsedTime(t0).TotalMilliseconds;
                allocated += GC.GetAllocatedBytesForCurrentThread() - before;
            }
            Array.Sort(times);
            return new Result(s.Name, frames, times[frames / 2], times[(int)(frames * 0.99)], times[^1], allocated / (double)frames);
        }
        finally
        {
            try { Directory.Delete(folder, true); } catch (DirectoryNotFoundException) { }
        }
    }

    /// <summary>Walks the player onto tower 1's first station and waits out the boarding, so the
    /// measured frames are the run down the slide.</summary>
    static void BoardFirstSlide(HeadlessGame game)
    {
        var station = game.Scene.Objects.First(o => o.GetComponent<Bluecove.Game.Rides.RideStart>() is { TowerNo: 1, RideNo: 1 });
        station.Parent!.SetActive(true);
        var gm = Bluecove.Game.Park.GameManager.instance;
        var at = station.Position - new System.Numerics.Vector3(0, 0.85f, 0);
        gm.Player!.Position = at;
        gm.FreeLook!.Owner.Position = at;
        // boarding, the fade and the countdown take a little under ten seconds
        game.Step(600);
    }

    /// <summary>Sends every vehicle of tower 1 down its track at once, with nobody aboard.</summary>
    static void RunTowerOneVehicles(HeadlessGame game)
    {
        foreach (var o in game.Scene.Objects.ToList())
        {
            if (o.GetComponent<Bluecove.Game.Rides.CartScript>() is not { } cart || !o.Name.StartsWith("T1R")) continue;
            var track = game.Scene.Objects.First(t => t.Name == o.Name.Split('_')[0] + "_Track").RequireComponent<Bluecove.Game.Rides.StartScript>();
            cart.theSplineGenerator = track;
            cart.distMoved = 0f;
            cart.RideOver = false;
            cart.Enabled = true;
            o.SetActive(true);
        }
        game.Step(2);
    }

    /// <summary>What one look-up along a ride's track costs, and what it allocates.</summary>
    public static (double NanosecondsPerCall, long Bytes) SplineLookup(int calls = 2_000_000)
    {
        var folder = Path.Combine(Path.GetTempPath(), "bluecove-bench-" + Guid.NewGuid().ToString("N"));
        try
        {
            using var game = HeadlessGame.Create(folder, seed: 1);
            game.Prefs.SetInt("Ticket", 1);
            game.LoadScene("GamePlay");
            game.Step(2);
            var track = game.Scene.Objects.First(t => t.Name == "T1R1_Track").RequireComponent<Bluecove.Game.Rides.StartScript>();
            float length = track.splineLength;
            var sum = System.Numerics.Vector3.Zero;
            for (int i = 0; i < 10_000; i++) { track.GetPointAlongSpline(i % 97 * length / 97f, out var p, out _, out _); sum += p; }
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
        finally
        {
            try { Directory.Delete(folder, true); } catch (DirectoryNotFoundException) { }
        }
    }
}
