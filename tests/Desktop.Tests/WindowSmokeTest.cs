/*
 * Each test launches the game with a command line and judges it from outside by exit code, output,
 * screenshot or frame log. The window tests draw the park, follow the change from menu to park
 * frame by frame, and open the menu with an unusual player name. The rest check that a missing
 * display or a bad argument ends with exit code 2 and a message. Saves go to a temporary folder of
 * the test's own.
 */
using Bluecove.Desktop.Tests.Fixtures;
using Xunit.Abstractions;

namespace Bluecove.Desktop.Tests;

/// <summary>The real executable, start to finish. The window runs where a display is (CI runs
/// the tests inside xvfb-run); the refusals need none.</summary>
public sealed class WindowSmokeTest(ITestOutputHelper output) : IDisposable
{
    readonly string folder = Directory.CreateTempSubdirectory("bluecove-desktop-").FullName;

    public void Dispose()
    {
        try { Directory.Delete(folder, recursive: true); } catch (IOException) { }
    }

    [WindowFact]
    public void ThePark_RunsFramesAndSavesAPictureOfTheWindow()
    {
        string shot = Path.Combine(folder, "shots", "park.png");
        var r = GameProcess.Run(["--scene", "GamePlay", "--frames", "30", "--screenshot", shot, "--prefs", Path.Combine(folder, "save"), "--seed", "3"]);
        output.WriteLine(r.Output);
        output.WriteLine(r.Errors);

        Assert.Equal(0, r.ExitCode);
        Assert.DoesNotContain("[Error]", r.Output + r.Errors);
        Assert.Contains("30 frames", r.Output);
        // The game reports its own draw totals; both must be above zero, so a run that opened a
        // window and drew nothing fails here.
        var drew = System.Text.RegularExpressions.Regex.Match(r.Output, @"drew (\d+) meshes, (\d+) triangles");
        Assert.True(drew.Success && int.Parse(drew.Groups[1].Value) > 0 && int.Parse(drew.Groups[2].Value) > 0, "the park drew no meshes");
        var png = Png.Read(shot);
        Assert.Equal((1280, 720), (png.Width, png.Height));
        var counts = new Dictionary<int, int>();
        // Counts how many pixels have each colour, as a check that needs no reference picture.
        foreach (var p in png.Pixels) counts[p] = counts.GetValueOrDefault(p) + 1;
        // A blank or barely drawn view has few colours, and the next check catches one that is
        // mostly background: no colour may fill 460800 of the 921600 pixels.
        Assert.True(counts.Count > 64, $"only {counts.Count} colours: the view is not drawn");
        Assert.True(counts.Values.Max() < png.Pixels.Length / 2, "one colour covers half the window");
        // the save was written on the way out
        Assert.True(File.Exists(Path.Combine(folder, "save", "prefs.txt")));
    }

    /// <summary>Played from the menu into the park: the frame the park takes over only wakes it
    /// (the loading page stays up, nothing is drawn), and the park's first picture follows at once.</summary>
    [WindowFact]
    public void FromTheMenu_TheFrameTheParkTakesOverKeepsTheLoadingPage_AndTheNextDrawsThePark()
    {
        string log = Path.Combine(folder, "frames.csv");
        var r = GameProcess.Run(["--autoplay", "--frames", "600", "--frame-log", log, "--prefs", Path.Combine(folder, "save"), "--seed", "3"]);
        output.WriteLine(r.Output);
        Assert.Equal(0, r.ExitCode);

        // The heading is dropped, so rows[0] is the first frame. Column 6 holds the draws and
        // column 7 the triangles.
        var rows = File.ReadAllLines(log).Skip(1).Select(line => line.Split(',')).ToList();
        int Draws(int i) => int.Parse(rows[i][6]);
        int Triangles(int i) => int.Parse(rows[i][7]);
        // the menu and the loading page are a few thousand triangles; the park is tens of thousands
        int park = rows.FindIndex(row => int.Parse(row[7]) > 8000);
        // FindIndex gives -1 when no row passes the limit. The park must also be at index 2 or
        // later, because the two rows before it are read below.
        Assert.True(park > 1, "the park never took over in 600 frames");
        Assert.Equal(0, Draws(park - 1));
        // Zero draws alone could mean a frame that did nothing; time spent in column 2 shows that
        // the update ran.
        Assert.True(double.Parse(rows[park - 1][2], System.Globalization.CultureInfo.InvariantCulture) > 0, "the held frame ran no update");
        // Two frames before the park there must still be a picture, and a light one, which places
        // the empty frame exactly between loading page and park.
        Assert.True(Draws(park - 2) > 0 && Triangles(park - 2) < 8000, "the frame before the take-over should be the loading page");
        // only that one frame holds its picture
        Assert.Single(Enumerable.Range(1, rows.Count - 1), i => Draws(i) == 0);
    }

    [WindowFact]
    public void TheMenu_DrawsANameWithEmojiTheFontLacks_WithTheFallbackGlyph()
    {
        string save = Path.Combine(folder, "save");
        // The block closes the store before the game starts on the same folder, so the two do not
        // have it open together.
        using (var prefs = new Bluecove.Platform.Store.PrefsStore(save, new Bluecove.Platform.Runtime.EngineLog()))
        {
            prefs.SetInt("FirstRun", 1);
            // The name mixes characters that take two chars each in a C# string, zero-width
            // joiners that bind several into one emoji, and an accent combined onto a letter that
            // already has one.
            prefs.SetString("PlayerName", "Kai \U0001F30A\U0001F468\u200D\U0001F469\u200D\U0001F467 \u00E9\u0301");
            prefs.Save();
        }
        string shot = Path.Combine(folder, "shots", "menu.png");
        var r = GameProcess.Run(["--scene", "MainMenu", "--frames", "10", "--screenshot", shot, "--prefs", save, "--seed", "3"]);
        output.WriteLine(r.Output);
        output.WriteLine(r.Errors);

        Assert.Equal(0, r.ExitCode);
        Assert.DoesNotContain("[Error]", r.Output + r.Errors);
        // Only the picture's existence is checked, so what the fallback looks like is left open;
        // the test is that such a name neither stops the game nor logs an error.
        Assert.True(File.Exists(shot));
    }

    [Fact]
    public void WithoutADisplay_ItSaysSoAndExits()
    {
        // Both names are given as null because a window can be reached through X11 or through
        // Wayland.
        var r = GameProcess.Run(["--frames", "1", "--prefs", folder], new Dictionary<string, string?> { ["DISPLAY"] = null, ["WAYLAND_DISPLAY"] = null });
        Assert.Equal(2, r.ExitCode);
        Assert.Contains("needs a graphical display", r.Errors);
    }

    [Fact]
    public void WithAnUnreachableDisplay_ItSaysSoAndExits()
    {
        // The display is named but not expected to answer, a different case from having none, and
        // the message must repeat the name.
        var r = GameProcess.Run(["--frames", "1", "--prefs", folder], new Dictionary<string, string?> { ["DISPLAY"] = ":9471" });
        Assert.Equal(2, r.ExitCode);
        Assert.Contains("cannot reach the X display \":9471\"", r.Errors);
    }

    [Theory]
    [InlineData(new[] { "--scene", "Moon" }, "There is no scene \"Moon\". The scenes are: MainMenu, GamePlay")]
    [InlineData(new[] { "--frames", "soon" }, "--frames needs a whole number")]
    public void ABadCommandLine_IsExplainedBeforeAnyWindowOpens(string[] args, string message)
    {
        // no display is needed: the line is judged first
        var r = GameProcess.Run([.. args, "--prefs", folder], new Dictionary<string, string?> { ["DISPLAY"] = ":9471" });
        // The display given is the unreachable one from the test above. Had the game tried it
        // before reading the arguments, the error would speak of the display and the next check
        // would fail.
        Assert.Equal(2, r.ExitCode);
        Assert.Contains(message, r.Errors);
    }

    /// <summary>
    /// The first value joins two valid words with a comma, which .NET's enum parsing accepts as a
    /// list, so plain parsing would let it through. The second is simply unknown.
    /// </summary>
    [Theory]
    [InlineData("never,flaky")]
    [InlineData("sometimes")]
    public void AnAdvertFillOtherThanItsThreeWords_IsRefusedWithTheUsage(string fill)
    {
        var r = GameProcess.Run(["--ad-fill", fill, "--frames", "1", "--prefs", folder], new Dictionary<string, string?> { ["DISPLAY"] = ":9471" });
        Assert.Equal(2, r.ExitCode);
        Assert.Contains($"--ad-fill takes always, never or flaky, not \"{fill}\"", r.Errors);
        // The full usage text must follow the specific message, not replace it.
        Assert.Contains(DesktopOptions.Usage, r.Errors);
    }
}
