using System.Diagnostics;
using Bluecove.Platform.Runtime;
using Bluecove.Platform.Store;
using Bluecove.StoreWriter;
using Xunit.Abstractions;

namespace Bluecove.Platform.Tests.Store;

/// <summary>
/// A player's game can die at any moment: a crash, a killed process, a power cut. This starts a
/// real process that rewrites the store as fast as it can, kills it hard at a random moment,
/// reloads the store and checks that every key still holds its old value or a new one, never
/// anything torn, and that the file is never taken for damaged. The same folder carries over
/// from kill to kill, as a player's does from run to run.
/// </summary>
/// <remarks>The kill moments come from a seeded random source; set BLUECOVE_KILL_SEED to the
/// seed a failure names to replay its moments (process timing still varies).</remarks>
public sealed class PrefsKillTest(ITestOutputHelper output) : IDisposable
{
    const int Runs = 32;
    const int GenerationsPerRun = 100_000; // as the writer's own limit, so runs never share a generation
    static readonly TimeSpan StartLimit = TimeSpan.FromSeconds(60);

    readonly string folder = Path.Combine(Path.GetTempPath(), "bluecove-kill-" + Guid.NewGuid().ToString("N"));

    public void Dispose()
    {
        try { Directory.Delete(folder, recursive: true); }
        catch (DirectoryNotFoundException) { }
    }

    [Fact]
    public void A_store_killed_while_writing_reloads_every_key_with_its_old_or_new_value()
    {
        string? given = Environment.GetEnvironmentVariable("BLUECOVE_KILL_SEED");
        int seed = int.TryParse(given, out int s) ? s : Random.Shared.Next();
        var random = new Random(seed);
        string file = Path.Combine(folder, PrefsStore.FileName);
        string temp = file + PrefsStore.TempSuffix;

        // the generation each key held at the last reload; Absent before the first write
        var held = new int[StoreGenerations.KeyCount];
        bool everSaved = false;
        int killedMidWrite = 0, runsWithSaves = 0;
        long generations = 0;
        var clock = Stopwatch.StartNew();

        for (int run = 0; run < Runs; run++)
        {
            int first = 1 + run * GenerationsPerRun;
            int killAfterMs = random.Next(2) == 0 ? random.Next(1, 30) : random.Next(30, 300);
            string where = $"seed {seed} (replay with BLUECOVE_KILL_SEED={seed}), run {run + 1} of {Runs}, killed {killAfterMs} ms after the store opened";

            var writer = WriterRun.Start(folder, first);
            try
            {
                if (!writer.WaitReady(StartLimit))
                    Assert.Fail($"{where}: the writer did not open the store.\nstderr:\n{writer.Errors}");
                Thread.Sleep(killAfterMs);
                Assert.False(writer.HasExited, $"{where}: the writer stopped by itself.\nstderr:\n{writer.Errors}");
            }
            finally
            {
                writer.Kill();
            }

            Assert.True(writer.Errors.Length == 0, $"{where}: the writer's store complained:\n{writer.Errors}");
            int lastStarted = writer.LastStarted ?? first - 1;
            int? lastSaved = writer.LastSaved;
            generations += lastStarted - first + 1;
            if (lastSaved is not null) runsWithSaves++;
            everSaved |= lastSaved is not null;
            if (File.Exists(temp)) killedMidWrite++;
            // a kill between writing the new file and renaming it must leave the old one in place
            Assert.True(!everSaved || File.Exists(file), $"{where}: {PrefsStore.FileName} is gone");

            var log = new EngineLog();
            using (var store = new PrefsStore(folder, log))
            {
                var complaints = log.Lines.Where(l => l.Level != LogLevel.Info).Select(l => l.Text).ToList();
                Assert.True(complaints.Count == 0, $"{where}: reloading complained: {string.Join(" | ", complaints)}");
                Assert.True(Directory.GetFiles(folder, PrefsStore.FileName + PrefsStore.DamagedInfix + "*").Length == 0,
                    $"{where}: the file was moved aside as damaged");
                Assert.False(File.Exists(temp), $"{where}: the unfinished write was left behind");

                for (int key = 0; key < StoreGenerations.KeyCount; key++)
                {
                    int g = StoreGenerations.GenerationOf(store, key);
                    string name = StoreGenerations.KeyName(key).ReplaceLineEndings("⏎");
                    string seen = $"{where}: key \"{name}\" holds {Describe(g)}";
                    Assert.True(g != StoreGenerations.Foreign, $"{seen}, a value no generation wrote");
                    if (lastSaved is int floor)
                        Assert.True(g >= floor && g <= lastStarted,
                            $"{seen}; after generation {floor} was saved it must hold {floor} to {lastStarted}");
                    else
                        Assert.True(g == held[key] || (g >= first && g <= lastStarted),
                            $"{seen}; it must hold its old {Describe(held[key])} or one of generations {first} to {lastStarted}");
                    held[key] = g;
                }
            }
        }

        // a test whose writer never got a save done would prove nothing
        Assert.True(runsWithSaves >= Runs / 4, $"seed {seed}: only {runsWithSaves} of {Runs} runs saved anything");
        output.WriteLine($"seed {seed}: {Runs} kills, {killedMidWrite} in the middle of a write, {runsWithSaves} runs with saves, " +
                         $"{generations} generations of {StoreGenerations.KeyCount} keys, {clock.Elapsed.TotalSeconds:0.0} s");
    }

    static string Describe(int g) => g == StoreGenerations.Absent ? "no value" : $"generation {g}";
}
