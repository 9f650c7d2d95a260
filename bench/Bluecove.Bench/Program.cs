using Bluecove.Bench;

// Frame-cost and allocation figures of the headless game, for the README's speed table.
// Run with: dotnet run -c Release --project bench/Bluecove.Bench [-- --frames N]
int frames = 3000;
for (int i = 0; i < args.Length - 1; i++)
    if (args[i] == "--frames" && int.TryParse(args[i + 1], out var n)) frames = n;

Console.WriteLine("| scenario | frames | p50 ms | p99 ms | max ms | bytes allocated / frame |");
Console.WriteLine("|---|---|---|---|---|---|");
foreach (var scenario in FrameBench.Scenarios)
    Console.WriteLine(FrameBench.Run(scenario, frames).ToRow());

var (ns, bytes) = FrameBench.SplineLookup();
Console.WriteLine();
Console.WriteLine($"One point along a ride's track: {ns:0} ns, {bytes} bytes allocated over two million look-ups");
Bluecove.Bench.DesignerBench.Report();
