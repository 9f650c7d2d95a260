using System.Globalization;

namespace Bluecove.Desktop;

/// <summary>What the command line asked for. Parsing never throws: a bad line comes back with
/// <see cref="Error"/> set, so the caller can print it with the usage and stop cleanly.</summary>
public sealed record DesktopOptions
{
    public const string DefaultScene = "MainMenu";
    public const int MinWindowSide = 200;
    public const int MaxWindowSide = 16384;

    public string Scene { get; init; } = DefaultScene;
    /// <summary>Frames to run before exiting; 0 runs until the window closes.</summary>
    public int Frames { get; init; }
    /// <summary>Where to save a picture of the window after the last frame.</summary>
    public string? ScreenshotPath { get; init; }
    /// <summary>The random seed; null picks one from the clock.</summary>
    public int? Seed { get; init; }
    /// <summary>The save folder; null means the player's data folder.</summary>
    public string? PrefsFolder { get; init; }
    /// <summary>Ignores the game's frame-rate cap and vsync, to measure what a frame costs.</summary>
    public bool Uncapped { get; init; }
    /// <summary>How often the simulated advert network fills a request: always, never or flaky.</summary>
    public string? AdFill { get; init; }
    /// <summary>The game plays itself through the player's controls, from the front end to level 2.</summary>
    public bool AutoPlay { get; init; }
    /// <summary>The window's size at the start, in pixels; null opens it at 1280×720.</summary>
    public (int Width, int Height)? WindowSize { get; init; }
    /// <summary>Writes one line per frame (where its time went, what it drew, what it
    /// allocated) to this file.</summary>
    public string? FrameLogPath { get; init; }
    /// <summary>Measures the park from each of the fixed views, then the empty window, and exits.</summary>
    public bool BenchViews { get; init; }
    /// <summary>How long each view is measured by <see cref="BenchViews"/>.</summary>
    public double BenchSeconds { get; init; } = DefaultBenchSeconds;
    public const double DefaultBenchSeconds = 4.0;
    /// <summary>Words of the views <see cref="BenchViews"/> measures (a view is measured when its
    /// name holds one of them); empty measures every view.</summary>
    public IReadOnlyList<string> BenchOnly { get; init; } = [];
    /// <summary>Walks through the game and writes a picture of each fixed view into this folder, then exits.</summary>
    public string? TourFolder { get; init; }
    public bool Help { get; init; }
    public string? Error { get; init; }

    public const string Usage =
        """
        Usage: Bluecove [options]
          --scene NAME        start in this scene (default MainMenu; the park is GamePlay;
                              Empty draws nothing, to measure the window itself)
          --frames N          run N frames, then exit
          --screenshot PATH   save a PNG of the window after the last frame
          --seed N            fixed random seed, for runs that replay exactly
          --prefs DIR         folder of the saved game (default: the user's data folder)
          --size WxH          open the window at this size (default 1280x720), e.g. 600x700
          --uncapped          ignore the frame-rate cap and vsync (for measuring)
          --ad-fill MODE      the simulated advert network fills always, never or flaky
          --autoplay          the game plays a first visit by itself (name, character, ticket,
                              tower 1's rides, a meal, gifts) up to level 2, then exits
          --frame-log PATH    write a line per frame: update, 3D, interface and present times,
                              draws, triangles, bytes allocated, collections
          --bench-views       measure the park from each fixed view, then the empty window, print
                              the frame times and exit (uncapped)
          --bench-seconds S   seconds measured per view (default 4); with --screenshot, a
                              picture of each view is saved beside it (NAME-01.png …)
          --bench-only WORDS  as --bench-views, for only the views whose names hold one of these
                              comma-separated words, e.g. "player,entrance" (and the empty window)
          --tour DIR          the look book: from the menu through the arrival to the park's fixed
                              views, a swimmer and a splash, a PNG of each in DIR (menu.png,
                              arrival.png, entrance.png …), on a save of its own; then exit
          --help              show this text
        Keys: WASD or arrows move, right mouse drag turns, Space jumps, C crouches, Esc pauses,
              F3 frame statistics, F11 full screen, F12 screenshot.
        """;

    public static DesktopOptions Parse(IReadOnlyList<string> args)
    {
        var o = new DesktopOptions();
        for (int i = 0; i < args.Count; i++)
        {
            string arg = args[i];
            string name = arg;
            string? inline = null;
            int eq = arg.IndexOf('=');
            if (arg.StartsWith("--", StringComparison.Ordinal) && eq > 2)
            {
                name = arg[..eq];
                inline = arg[(eq + 1)..];
            }

            switch (name)
            {
                case "--help" or "-h" or "-?":
                    o = o with { Help = true };
                    continue;
                case "--uncapped":
                    o = o with { Uncapped = true };
                    continue;
                case "--autoplay":
                    o = o with { AutoPlay = true };
                    continue;
                case "--bench-views":
                    o = o with { BenchViews = true, Uncapped = true };
                    continue;
                case "--scene" or "--frames" or "--screenshot" or "--seed" or "--prefs" or "--ad-fill" or "--size" or "--frame-log" or "--bench-seconds" or "--bench-only" or "--tour":
                    break;
                default:
                    return o with { Error = $"Unknown option \"{arg}\"" };
            }

            string? value = inline;
            if (value is null)
            {
                if (i + 1 >= args.Count) return o with { Error = $"{name} needs a value" };
                value = args[++i];
            }
            if (value.Length == 0) return o with { Error = $"{name} needs a value" };

            switch (name)
            {
                case "--scene":
                    o = o with { Scene = value };
                    break;
                case "--screenshot":
                    o = o with { ScreenshotPath = value };
                    break;
                case "--prefs":
                    o = o with { PrefsFolder = value };
                    break;
                case "--size":
                    var parts = value.Split('x', 'X');
                    if (parts.Length != 2
                        || !int.TryParse(parts[0], NumberStyles.None, CultureInfo.InvariantCulture, out int w)
                        || !int.TryParse(parts[1], NumberStyles.None, CultureInfo.InvariantCulture, out int h)
                        || w < MinWindowSide || h < MinWindowSide || w > MaxWindowSide || h > MaxWindowSide)
                        return o with { Error = $"--size needs a width and a height from {MinWindowSide} to {MaxWindowSide}, like 1280x720, not \"{value}\"" };
                    o = o with { WindowSize = (w, h) };
                    break;
                case "--frame-log":
                    o = o with { FrameLogPath = value };
                    break;
                case "--tour":
                    o = o with { TourFolder = value };
                    break;
                case "--bench-seconds":
                    if (!double.TryParse(value, NumberStyles.AllowDecimalPoint, CultureInfo.InvariantCulture, out double s) || !(s > 0) || s > 3600)
                        return o with { Error = $"--bench-seconds needs a number of seconds above 0, not \"{value}\"" };
                    o = o with { BenchSeconds = s };
                    break;
                case "--bench-only":
                    var words = value.Split(',', StringSplitOptions.RemoveEmptyEntries | StringSplitOptions.TrimEntries);
                    if (words.Length == 0)
                        return o with { Error = $"--bench-only needs words of view names, like player,entrance, not \"{value}\"" };
                    o = o with { BenchOnly = words, BenchViews = true, Uncapped = true };
                    break;
                case "--ad-fill":
                    // the network's own parser, so the line takes exactly the words the game does:
                    // a list such as "never,flaky" or a number is refused, not quietly ignored later
                    if (!Bluecove.Platform.Ads.AdSettings.TryParseFill(value, out _))
                        return o with { Error = $"--ad-fill takes always, never or flaky, not \"{value}\"" };
                    o = o with { AdFill = value };
                    break;
                case "--frames":
                    if (!int.TryParse(value, NumberStyles.None, CultureInfo.InvariantCulture, out int frames) || frames <= 0)
                        return o with { Error = $"--frames needs a whole number above 0, not \"{value}\"" };
                    o = o with { Frames = frames };
                    break;
                case "--seed":
                    if (!int.TryParse(value, NumberStyles.AllowLeadingSign, CultureInfo.InvariantCulture, out int seed))
                        return o with { Error = $"--seed needs a whole number, not \"{value}\"" };
                    o = o with { Seed = seed };
                    break;
            }
        }
        if (o.TourFolder is not null && o.BenchViews)
            return o with { Error = "--tour and --bench-views each run the park their own way: ask for one of them" };
        return o;
    }
}
