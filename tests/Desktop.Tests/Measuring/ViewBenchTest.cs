/*
 * These tests start the real game as a child process and judge what it leaves behind: printed
 * text, exit code and log file. One runs the view benchmark and reads its printed table back
 * through a shared pattern, checking which views appear, in what order, and that their percentiles
 * are consistent. The other runs twelve frames and checks the shape of the frame log. No timing is
 * compared with a target, so a slow machine does not fail them. Each test has its own temporary
 * folder, removed afterwards.
 */
using System.Text.RegularExpressions;
using Bluecove.Desktop.Tests.Fixtures;
using Bluecove.Game.Rides;
using Xunit.Abstractions;

namespace Bluecove.Desktop.Tests.Measuring;

/// <summary>The window's measuring runs, kept short: what they write, never how fast it was.</summary>
public sealed class ViewBenchTest(ITestOutputHelper output) : IDisposable
{
    /// <summary>
    /// xUnit builds a new instance for each test, so saves and logs of one run are not seen by the
    /// next.
    /// </summary>
    readonly string folder = Directory.CreateTempSubdirectory("bluecove-bench-").FullName;

    public void Dispose()
    {
        // Only an IOException is swallowed, such as a file still held open; a leftover folder then
        // does not fail a test that passed.
        try { Directory.Delete(folder, recursive: true); } catch (IOException) { }
    }

    /// <summary>
    /// A row counts only if its cells after the name are numbers, so a heading or ruler line is
    /// skipped. Multiline lets ^ and $ match at each line of the whole output.
    /// </summary>
    static readonly Regex Row = new(@"^\| (?<name>[^|]+?) \| (?<fps>\d+) \| (?<p50>[\d.]+) \| (?<p99>[\d.]+) \| (?<max>[\d.]+) \| (?<ratio>[\d.]+) \| \d+ \| \d+ \|$", RegexOptions.Multiline);

    [WindowFact]
    public void BenchViews_PrintsARowForEveryViewAndTheEmptyWindow()
    {
        var r = GameProcess.Run(["--bench-views", "--bench-seconds", "0.05", "--prefs", Path.Combine(folder, "save"), "--seed", "3"]);
        output.WriteLine(r.Output);
        output.WriteLine(r.Errors);

        Assert.Equal(0, r.ExitCode);
        Assert.DoesNotContain("[Error]", r.Output + r.Errors);
        var names = Row.Matches(r.Output).Select(m => m.Groups["name"].Value).ToList();
        Assert.Equal("the player's camera", names[0]);
        Assert.Contains("high over the park", names);
        Assert.Contains("straight down over the plaza", names);
        Assert.Contains("the entrance with the booth", names);
        var towers = names.Where(n => n.EndsWith("'s deck with its queue", StringComparison.Ordinal)).ToList();
        // the six towers of the park and the designer's tower
        Assert.Equal(Enumerable.Range(1, 7).Select(i => $"tower {i}'s deck with its queue"), towers);
        // one ride of each kind
        Assert.Equal(Enum.GetValues<RidePlayerType>().Length, names.Count(n => n.StartsWith("riding ", StringComparison.Ordinal)));
        Assert.Equal("the empty window (Empty scene)", names[^1]);
        Assert.Equal(names.Count, names.Distinct().Count());
        foreach (Match m in Row.Matches(r.Output))
        {
            double p50 = double.Parse(m.Groups["p50"].Value, System.Globalization.CultureInfo.InvariantCulture);
            double p99 = double.Parse(m.Groups["p99"].Value, System.Globalization.CultureInfo.InvariantCulture);
            double max = double.Parse(m.Groups["max"].Value, System.Globalization.CultureInfo.InvariantCulture);
            Assert.True(p50 > 0 && p50 <= p99 && p99 <= max, $"{m.Groups["name"].Value}: the percentiles are out of order");
        }
        // The last row is the empty window, as checked above. Its ratio is compared as text, so
        // the two decimals and the point are part of the check.
        Assert.Equal("1.00", Row.Matches(r.Output)[^1].Groups["ratio"].Value);
    }

    [WindowFact]
    public void TheFrameLog_HasALinePerFrame()
    {
        string path = Path.Combine(folder, "logs", "frames.csv");
        var r = GameProcess.Run(["--scene", "GamePlay", "--frames", "12", "--frame-log", path, "--prefs", Path.Combine(folder, "save"), "--seed", "3"]);
        output.WriteLine(r.Output);
        Assert.Equal(0, r.ExitCode);
        var lines = File.ReadAllLines(path);
        Assert.Equal(Bluecove.Desktop.Measuring.FrameLog.Header, lines[0]);
        // Twelve frames and the heading make thirteen lines.
        Assert.Equal(13, lines.Length);
        int columns = lines[0].Split(',').Length;
        for (int i = 1; i < lines.Length; i++)
        {
            var cells = lines[i].Split(',');
            Assert.Equal(columns, cells.Length);
            // Frames are numbered from 1, which equals the line's index because the heading takes
            // index 0.
            Assert.Equal(i.ToString(System.Globalization.CultureInfo.InvariantCulture), cells[0]);
        }
        // the park draws something in each of its frames
        Assert.All(lines.Skip(1), l => Assert.True(int.Parse(l.Split(',')[6], System.Globalization.CultureInfo.InvariantCulture) > 0));
    }
}
