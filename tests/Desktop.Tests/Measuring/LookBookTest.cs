using Bluecove.Desktop.Tests.Fixtures;
using Xunit.Abstractions;

namespace Bluecove.Desktop.Tests.Measuring;

/// <summary>The look book, run whole: a picture for every stop, each a drawn view, and the
/// player's own save left alone.</summary>
public sealed class LookBookTest(ITestOutputHelper output) : IDisposable
{
    readonly string folder = Directory.CreateTempSubdirectory("bluecove-tour-test-").FullName;

    public void Dispose()
    {
        try { Directory.Delete(folder, recursive: true); } catch (IOException) { }
    }

    static readonly string[] Stops =
    [
        "menu", "arrival", "entrance", "plaza", "park", "sky",
        "deck-1", "deck-2", "deck-3", "deck-4", "deck-5", "deck-6", "deck-7",
        "ride-body-slide", "ride-single-tube", "ride-dark-tunnel", "ride-drop",
        "ride-tube-for-two", "ride-tube-for-three", "ride-tube-for-five",
        "wave-pool", "splash",
    ];

    [WindowFact]
    public void TheTour_WritesAPictureOfEveryStop_OnASaveOfItsOwn()
    {
        string pictures = Path.Combine(folder, "tour");
        string home = Path.Combine(folder, "home");
        var r = GameProcess.Run(["--tour", pictures, "--seed", "3"], new Dictionary<string, string?> { ["XDG_DATA_HOME"] = home, ["HOME"] = home });
        output.WriteLine(r.Output);
        output.WriteLine(r.Errors);

        Assert.Equal(0, r.ExitCode);
        Assert.DoesNotContain("[Error]", r.Output + r.Errors);
        Assert.Contains($"Look book: {Stops.Length} pictures in {pictures}", r.Output);
        Assert.Equal(Stops.Order(), Directory.GetFiles(pictures).Select(f => Path.GetFileNameWithoutExtension(f)!).Order());
        foreach (var stop in Stops)
        {
            var png = Png.Read(Path.Combine(pictures, stop + ".png"));
            Assert.Equal((1280, 720), (png.Width, png.Height));
            // a flat-shaded tube's inside has only a dozen colours, but a blank window has one
            var counts = png.Pixels.GroupBy(p => p).Select(g => g.Count()).ToList();
            Assert.True(counts.Count > 8 && counts.Max() < png.Pixels.Length * 0.9, $"{stop}: the view is not drawn");
        }
        // the tour played on a save of its own, not the player's
        Assert.False(Directory.Exists(Path.Combine(home, "bluecove")));
    }
}
