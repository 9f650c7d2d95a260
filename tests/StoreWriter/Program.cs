using System.Globalization;
using Bluecove.Platform.Runtime;
using Bluecove.Platform.Store;

namespace Bluecove.StoreWriter;

/// <summary>
/// Opens the store in a folder and rewrites it generation after generation until it is killed:
/// <c>Bluecove.StoreWriter &lt;folder&gt; &lt;first generation&gt;</c>. Every second generation
/// is saved at once; the others go out with the background writer while the next generation is
/// being set, so files also hold a mix of two generations, as the game's would.
/// </summary>
/// <remarks>It tells its progress on stdout, one line each: <c>ready</c> once the store is open,
/// <c>gen N</c> before generation N is set and <c>saved N</c> once it is on disk. Warnings from
/// the store go to stderr. Left alone it stops after 100,000 generations or a minute.
/// <c>Bluecove.StoreWriter --save-once &lt;folder&gt;</c> makes one save and stops, for a
/// tracer to watch the system calls of a single write.</remarks>
static class Program
{
    const int GenerationsPerRun = StoreGenerations.PerRun;
    static readonly TimeSpan Longest = TimeSpan.FromMinutes(1);

    static int Main(string[] args)
    {
        var log = new EngineLog
        {
            Sink = (level, text) => { if (level != LogLevel.Info) Console.Error.WriteLine($"[{level}] {text}"); },
        };
        if (args.Length == 2 && args[0] == "--save-once")
        {
            using var once = new PrefsStore(args[1], log, TimeSpan.FromHours(1));
            once.SetInt("Money", 500);
            once.Save();
            Console.WriteLine("saved");
            return 0;
        }

        if (args.Length != 2
            || !int.TryParse(args[1], NumberStyles.None, CultureInfo.InvariantCulture, out int first)
            || first < 1 || first > StoreGenerations.MaxGeneration - GenerationsPerRun)
        {
            Console.Error.WriteLine($"usage: Bluecove.StoreWriter <folder> <first generation, 1 to {StoreGenerations.MaxGeneration - GenerationsPerRun}>");
            return 2;
        }

        var clock = System.Diagnostics.Stopwatch.StartNew();
        using var store = new PrefsStore(args[0], log, TimeSpan.FromMilliseconds(2));
        Console.WriteLine("ready");
        for (int g = first; g < first + GenerationsPerRun && clock.Elapsed < Longest; g++)
        {
            Console.WriteLine($"gen {g}");
            StoreGenerations.Apply(store, g);
            if (g % 2 == 0)
            {
                store.Save();
                Console.WriteLine($"saved {g}");
            }
        }
        return 0;
    }
}
