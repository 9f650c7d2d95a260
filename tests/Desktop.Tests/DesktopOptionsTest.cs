/*
 * Checks how DesktopOptions.Parse turns command-line arguments into settings. Many tests write the
 * arguments as one line, cut it up with Split and compare the properties of the parsed result. A
 * bad line does not throw: the reason comes back in Error, which stays null when the line is good.
 * The tests share no state, so each one can be read and changed alone.
 */
namespace Bluecove.Desktop.Tests;

public class DesktopOptionsTest
{
    /// <summary>
    /// Each row gives a line and all it should set. An option left out keeps its default: scene
    /// "MainMenu", 0 frames and null for the rest. Values may follow a space or an equals sign, a
    /// seed may be negative, and the last row shows that a repeated option keeps its last value.
    /// </summary>
    public static TheoryData<string, string, int, string?, int?, string?> Good => new()
    {
        // command line, scene, frames, screenshot, seed, prefs
        { "", "MainMenu", 0, null, null, null },
        { "--scene GamePlay --frames 30 --screenshot /tmp/a.png", "GamePlay", 30, "/tmp/a.png", null, null },
        { "--frames=5 --seed=-7 --prefs=/tmp/p", "MainMenu", 5, null, -7, "/tmp/p" },
        { "--seed 42 --scene=MainMenu --prefs ./save", "MainMenu", 0, null, 42, "./save" },
        { "--scene A --scene B", "B", 0, null, null, null },
    };

    /// <summary>
    /// The value is matched without regard to case but kept as typed, so "ALWAYS" stays in capitals
    /// and code that reads AdFill must compare accordingly.
    /// </summary>
    [Theory]
    [InlineData("--ad-fill never", "never")]
    [InlineData("--ad-fill=Flaky", "Flaky")]
    [InlineData("--ad-fill ALWAYS", "ALWAYS")]
    public void TakesTheAdvertFill(string line, string fill) => Assert.Equal(fill, DesktopOptions.Parse(Split(line)).AdFill);

    [Theory]
    [MemberData(nameof(Good))]
    public void ReadsWhatWasAskedFor(string line, string scene, int frames, string? shot, int? seed, string? prefs)
    {
        var o = DesktopOptions.Parse(Split(line));
        Assert.Null(o.Error);
        Assert.Equal(scene, o.Scene);
        Assert.Equal(frames, o.Frames);
        Assert.Equal(shot, o.ScreenshotPath);
        Assert.Equal(seed, o.Seed);
        Assert.Equal(prefs, o.PrefsFolder);
        Assert.False(o.Help);
    }

    /// <summary>
    /// Either case of the letter between the numbers is accepted.
    /// </summary>
    [Theory]
    [InlineData("--size 600x700", 600, 700)]
    [InlineData("--size=2560X1440", 2560, 1440)]
    public void TakesTheWindowSize(string line, int width, int height) =>
        Assert.Equal((width, height), DesktopOptions.Parse(Split(line)).WindowSize);

    /// <summary>
    /// Null means no size was asked for, which leaves the choice of a default to the caller.
    /// </summary>
    [Fact]
    public void TheWindowSize_IsTheDefaultUnlessAsked() => Assert.Null(DesktopOptions.Parse([]).WindowSize);

    [Theory]
    [InlineData("--help")]
    [InlineData("-h")]
    [InlineData("--scene GamePlay --help")]
    public void AsksForHelp(string line) => Assert.True(DesktopOptions.Parse(Split(line)).Help);

    [Fact]
    public void UncappedIsASwitch()
    {
        // The switch stands before another option to show that it takes no value: if it swallowed
        // "--frames", the count of 2 would be lost.
        var o = DesktopOptions.Parse(["--uncapped", "--frames", "2"]);
        Assert.True(o.Uncapped);
        Assert.Equal(2, o.Frames);
    }

    [Fact]
    public void BenchViewsRunsUncappedForTheSecondsAsked()
    {
        var o = DesktopOptions.Parse(["--bench-views", "--bench-seconds", "0.5", "--frame-log", "/tmp/f.csv"]);
        Assert.Null(o.Error);
        Assert.True(o.BenchViews);
        // Nobody passed --uncapped here; --bench-views has to turn it on by itself.
        Assert.True(o.Uncapped);
        Assert.Equal(0.5, o.BenchSeconds);
        Assert.Equal("/tmp/f.csv", o.FrameLogPath);
        Assert.Equal(DesktopOptions.DefaultBenchSeconds, DesktopOptions.Parse(["--bench-views"]).BenchSeconds);
        Assert.Empty(o.BenchOnly);
    }

    [Fact]
    public void BenchOnlyMeasuresTheViewsNamedByItsWords()
    {
        // Passed as an array because the value holds a space that Split would cut at. The words
        // are trimmed and the empty one after the last comma is dropped, leaving two. The option
        // also switches on the bench and the uncapped mode without either being named.
        var o = DesktopOptions.Parse(["--bench-only", "player, entrance,"]);
        Assert.Null(o.Error);
        Assert.True(o.BenchViews);
        Assert.True(o.Uncapped);
        Assert.Equal(["player", "entrance"], o.BenchOnly);
        // A value of only commas and spaces leaves no words, which is an error rather than an
        // empty list meaning all views.
        Assert.Contains("--bench-only needs words", DesktopOptions.Parse(["--bench-only", " , "]).Error);
    }

    /// <summary>
    /// Zero, a negative number and a word all get the same message. The -1 must be read as the
    /// option's value, not as another option.
    /// </summary>
    [Theory]
    [InlineData("--bench-seconds 0")]
    [InlineData("--bench-seconds -1")]
    [InlineData("--bench-seconds soon")]
    public void BenchSecondsMustBeAPositiveNumber(string line) =>
        Assert.Contains("--bench-seconds needs a number of seconds above 0", DesktopOptions.Parse(Split(line)).Error);

    [Fact]
    public void AutoplayIsASwitch()
    {
        Assert.False(DesktopOptions.Parse([]).AutoPlay);
        var o = DesktopOptions.Parse(["--autoplay", "--seed", "3", "--frames", "6000"]);
        Assert.True(o.AutoPlay);
        Assert.Equal(6000, o.Frames);
        Assert.Null(o.Error);
    }

    [Theory]
    [InlineData("--tour docs/tour", "docs/tour")]
    [InlineData("--tour=/tmp/look book", "/tmp/look book")]
    public void TourTakesTheFolderOfItsPictures(string line, string folder)
    {
        // A folder with a space must reach Parse as one argument. Split would turn
        // "--tour=/tmp/look book" into two, and "book" would be left over as an unknown option.
        var o = DesktopOptions.Parse(line.StartsWith("--tour=", StringComparison.Ordinal) ? [line] : Split(line));
        Assert.Null(o.Error);
        Assert.Equal(folder, o.TourFolder);
    }

    /// <summary>
    /// Each reason is only a fragment of the message, so the rest of the wording may change freely.
    /// 99999999999 does not fit an int and must be reported, not wrapped round. The advert fill
    /// rows refuse numbers and comma lists, forms that Enum.TryParse would accept.
    /// </summary>
    [Theory]
    [InlineData("--tour", "--tour needs a value")]
    [InlineData("--tour shots --bench-views", "ask for one of them")]
    [InlineData("--frames", "--frames needs a value")]
    [InlineData("--frames 0", "above 0")]
    [InlineData("--frames -3", "above 0")]
    [InlineData("--frames ten", "\"ten\"")]
    [InlineData("--frames 99999999999", "above 0")]
    [InlineData("--seed 1.5", "--seed needs a whole number")]
    [InlineData("--scene=", "--scene needs a value")]
    [InlineData("--screenshot", "--screenshot needs a value")]
    [InlineData("--fullscreen", "Unknown option \"--fullscreen\"")]
    [InlineData("--ad-fill sometimes", "always, never or flaky")]
    [InlineData("--ad-fill 1", "always, never or flaky")]
    [InlineData("--ad-fill never,flaky", "always, never or flaky, not \"never,flaky\"")]
    [InlineData("--ad-fill=Always,Never", "always, never or flaky")]
    [InlineData("--ad-fill 3", "always, never or flaky")]
    [InlineData("--ad-fill -1", "always, never or flaky")]
    [InlineData("--ad-fill +2", "always, never or flaky")]
    [InlineData("--ad-fill 0x1", "always, never or flaky")]
    [InlineData("--ad-fill nevermore", "always, never or flaky")]
    [InlineData("GamePlay", "Unknown option \"GamePlay\"")]
    [InlineData("--size 600", "like 1280x720")]
    [InlineData("--size 600x", "like 1280x720")]
    [InlineData("--size 100x700", "from 200")]
    [InlineData("--size -600x700", "\"-600x700\"")]
    [InlineData("--size 600x700x2", "like 1280x720")]
    public void RejectsABadLineWithAReason(string line, string reason)
    {
        var o = DesktopOptions.Parse(Split(line));
        Assert.NotNull(o.Error);
        Assert.Contains(reason, o.Error);
    }

    [Fact]
    public void TheUsageNamesEveryOption()
    {
        // This list is kept by hand, so a new option is checked only once its name is added here.
        foreach (var name in new[] { "--scene", "--frames", "--screenshot", "--seed", "--prefs", "--uncapped", "--autoplay", "--size", "--help" })
            Assert.Contains(name, DesktopOptions.Usage);
    }

    /// <summary>
    /// Dropping empty entries makes "" an empty array, the same as starting with no arguments.
    /// Quotes are not understood, so a value with a space cannot go through here.
    /// </summary>
    static string[] Split(string line) => line.Split(' ', StringSplitOptions.RemoveEmptyEntries);
}
