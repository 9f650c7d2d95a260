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
/// seed a failure names to replay its moments (process timing still varies). It kills 32 times;
/// BLUECOVE_KILLS=1000 asks for a thousand. Each run goes on from the generation after the last
/// one the run before began, so runs never share a generation however many there are.</remarks>
public sealed class PrefsKillTest(ITestOutputHelper output) : IDisposable
{
    const int DefaultRuns = 32;

    // only a machine that has stopped altogether comes near these
    static readonly TimeSpan StartLimit = TimeSpan.FromMinutes(3);
    static readonly TimeSpan SaveLimit = TimeSpan.FromMinutes(3);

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
        string? asked = Environment.GetEnvironmentVariable("BLUECOVE_KILLS");
        int runs = DefaultRuns;
        if (!string.IsNullOrEmpty(asked))
            Assert.True(int.TryParse(asked, out runs) && runs >= 1, $"BLUECOVE_KILLS={asked} is not a number of kills");
        var random = new Random(seed);
        string file = Path.Combine(folder, PrefsStore.FileName);
        string temp = file + PrefsStore.TempSuffix;

        // the generation each key held at the last reload; Absent before the first write
        var held = new int[StoreGenerations.KeyCount];
        bool everSaved = false;
        int killedMidWrite = 0, runsWithSaves = 0, runsAfterASave = 0, freshStarts = 0;
        int first = 1;
        long generations = 0;
        var clock = Stopwatch.StartNew();

        for (int run = 0; run < runs; run++)
        {
            if (first > StoreGenerations.MaxGeneration - StoreGenerations.PerRun)
            {
                // generation numbers ran out: a new player, from an empty folder
                Directory.Delete(folder, recursive: true);
                Array.Clear(held);
                everSaved = false;
                first = 1;
                freshStarts++;
            }

            // every fourth run is killed only once the writer has saved, so saves are seen however
            // slow the machine; the others at a moment counted from the store's opening
            bool afterASave = run % 4 == 3;
            int killAfterMs = afterASave ? random.Next(0, 30) : random.Next(2) == 0 ? random.Next(1, 30) : random.Next(30, 300);
            string where = $"seed {seed} (replay with BLUECOVE_KILL_SEED={seed}), run {run + 1} of {runs}, " +
                           $"killed {killAfterMs} ms after {(afterASave ? "its first save" : "the store opened")}";

            var writer = WriterRun.Start(folder, first);
            try
            {
                if (!writer.WaitReady(StartLimit))
                    Assert.Fail($"{where}: the writer did not open the store.\nstderr:\n{writer.Errors}");
                if (afterASave)
                {
                    if (!writer.WaitSaved(SaveLimit))
                        Assert.Fail($"{where}: the writer never saved.\nstderr:\n{writer.Errors}");
                    runsAfterASave++;
                }
                Thread.Sleep(killAfterMs);
                Assert.False(writer.HasExited, $"{where}: the writer stopped by itself.\nstderr:\n{writer.Errors}");
            }
            finally
            {
                writer.Kill();
            }

            Assert.True(writer.Errors.Length == 0, $"{where}: the writer's store complained:\n{writer.Errors}");
            // the generations this run began: a kill may land after a save reached the disk but
            // before the writer said so, so any of them may be in the file
            int runFirst = first;
            int lastStarted = writer.LastStarted ?? runFirst - 1;
            int? lastSaved = writer.LastSaved;
            generations += lastStarted - runFirst + 1;
            first = lastStarted + 1;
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
                        Assert.True(g == held[key] || (g >= runFirst && g <= lastStarted),
                            $"{seen}; it must hold its old {Describe(held[key])} or one of generations {runFirst} to {lastStarted}");
                    held[key] = g;
                }
            }
        }

        // a test whose writer never got a save done would prove nothing
        Assert.True(runsWithSaves >= runsAfterASave, $"seed {seed}: only {runsWithSaves} of {runs} runs saved anything");
        output.WriteLine($"seed {seed}: {runs} kills, {killedMidWrite} in the middle of a write, {runsWithSaves} runs with saves, " +
                         $"{generations} generations of {StoreGenerations.KeyCount} keys, {freshStarts} fresh starts, {clock.Elapsed.TotalSeconds:0.0} s");
    }

    static string Describe(int g) => g == StoreGenerations.Absent ? "no value" : $"generation {g}";
}
