using System.Diagnostics;
using Bluecove.Game.Hosting;

namespace Bluecove.Bench;

/// <summary>Steps a headless park in fixed frames and measures each frame's cost and the bytes
/// it allocates, after a warm-up that lets the JIT and the caches settle.</summary>
public static class FrameBench
{
    public sealed record Scenario(string Name, string Scene, Action<HeadlessGame> Prepare);

    public sealed record Result(string Name, int Frames, double P50, double P99, double Max, double BytesPerFrame)
    {
        public string ToRow() => $"| {Name} | {Frames} | {P50:0.000} | {P99:0.000} | {Max:0.000} | {BytesPerFrame:0.0} |";
    }

    public static readonly Scenario[] Scenarios =
    [
        new("park, standing", "GamePlay", _ => { }),
        new("park, ticket held, walking", "GamePlay", g => { g.Prefs.SetInt("Ticket", 1); }),
        new("front end", "MainMenu", _ => { }),
    ];

    public static Result Run(Scenario s, int frames, int warmup = 600)
    {
        var folder = Path.Combine(Path.GetTempPath(), "bluecove-bench-" + Guid.NewGuid().ToString("N"));
        try
        {
            using var game = HeadlessGame.Create(folder, seed: 1);
            s.Prepare(game);
            game.LoadScene(s.Scene);
            game.Input.SetJoystick(0f, 1f);
            game.Step(warmup);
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
}
