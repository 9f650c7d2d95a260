using Bluecove.Bench;
using Bluecove.Game.AutoPlay;

// Frame-cost and allocation figures of the headless game, for the README's speed table.
// Run with: dotnet run -c Release --project bench/Bluecove.Bench [-- --frames N] [--repeat N] [--visit-only | --track-only | --designer-only]
// The game runs on this one thread; the machine may be shared, so each figure is the best of
// --repeat runs (2 unless told).
int frames = 3000, repeat = 2;
bool visitOnly = args.Contains("--visit-only"), trackOnly = args.Contains("--track-only");
for (int i = 0; i < args.Length - 1; i++)
{
    if (args[i] == "--frames" && int.TryParse(args[i + 1], out var n)) frames = n;
    if (args[i] == "--repeat" && int.TryParse(args[i + 1], out var r)) repeat = Math.Max(1, r);
}

// A whole visit first, unmeasured, then a short run of every scenario: the front end, the park,
// walking, lifts, rides and meals all reach the JIT's optimised code before anything is timed
// (a method's first calls run unoptimised code; the optimised form is compiled in the
// background a little later, and the pause lets the last of it land).
if (args.Contains("--designer-only"))
{
    for (int i = 0; i < repeat; i++) DesignerBench.Report();
    return;
}
if (trackOnly)
{
    for (int i = 0; i < repeat; i++) Console.WriteLine($"One point along a ride's track: {FrameBench.SplineLookup().NanosecondsPerCall:0.0} ns");
    return;
}
FrameBench.AutoplayVisit();
if (!visitOnly)
    foreach (var scenario in FrameBench.Scenarios) FrameBench.Run(scenario, 600, warmup: 300);
Thread.Sleep(500);

if (!visitOnly)
{
    Console.WriteLine("| scenario | frames | p50 ms | p99 ms | max ms | bytes / frame, median | bytes / frame, mean |");
    Console.WriteLine("|---|---|---|---|---|---|---|");
    foreach (var scenario in FrameBench.Scenarios)
    {
        var best = FrameBench.Run(scenario, frames);
        for (int i = 1; i < repeat; i++) best = best.Best(FrameBench.Run(scenario, frames));
        Console.WriteLine(best.ToRow());
    }
    Console.WriteLine();
}

double bestFactor = 0, gameSeconds = 0, wallSeconds = 0, cpuSeconds = 0, gcSeconds = 0;
int collections = 0;
for (int i = 0; i < repeat; i++)
{
    var visit = FrameBench.AutoplayVisit();
    if (visit.Outcome != AutoPlayOutcome.Succeeded) Console.WriteLine($"(the autoplay visit ended {visit.Outcome})");
    double factor = visit.GameSeconds / visit.WallSeconds;
    if (factor > bestFactor)
        (bestFactor, gameSeconds, wallSeconds, cpuSeconds, gcSeconds, collections) = (factor, visit.GameSeconds, visit.WallSeconds, visit.CpuSeconds, visit.GcSeconds, visit.Collections);
}
// the processor time (all of the process's threads) says how much of the wall time was ours
Console.WriteLine($"The autoplay visit: {gameSeconds:0} s of game time in {wallSeconds:0.00} s ({cpuSeconds:0.00} s of processor time, {gcSeconds:0.00} s held up by {collections} garbage collections), {bestFactor:0}x faster than real time");
if (visitOnly) return;

var (ns, bytes) = FrameBench.SplineLookup();
for (int i = 1; i < repeat; i++)
{
    var again = FrameBench.SplineLookup();
    if (again.NanosecondsPerCall < ns) (ns, bytes) = again;
}
Console.WriteLine($"One point along a ride's track: {ns:0.0} ns, {bytes} bytes allocated over two million look-ups");
Console.WriteLine();
Bluecove.Bench.DesignerBench.Report();
