using System.Diagnostics;
using Bluecove.Game.Hosting;

namespace Bluecove.Bench;

/// <summary>Steps a headless park in fixed frames and measures each frame's cost and the bytes
/// it allocates, after a warm-up that lets the JIT and the caches settle.</summary>
public static class FrameBench
{
    /// <param name="Begin">Runs after the warm-up, before the measured frames (e.g. boards a ride).</param>
    public sealed record Scenario(string Name, string Scene, Action<HeadlessGame> Prepare, bool Walk, Action<HeadlessGame>? Begin = null);

    public sealed record Result(string Name, int Frames, double P50, double P99, double Max, double BytesPerFrame)
    {
        public string ToRow() => $"| {Name} | {Frames} | {P50:0.000} | {P99:0.000} | {Max:0.000} | {BytesPerFrame:0.0} |";
    }

    public static readonly Scenario[] Scenarios =
    [
        new("park, after the arrival, standing", "GamePlay", _ => { }, Walk: false),
        new("park, walking with a ticket", "GamePlay", g => { g.Prefs.SetInt("Ticket", 1); }, Walk: true),
        new("park, riding a slide", "GamePlay", g => { g.Prefs.SetInt("Ticket", 1); }, Walk: false, BoardFirstSlide),
        new("front end", "MainMenu", _ => { }, Walk: false),
    ];

    /// <summary>The warm-up outlasts the 13.8 s arrival, so the figures are of the park in play.</summary>
    public static Result Run(Scenario s, int frames, int warmup = 900)
    {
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
}
