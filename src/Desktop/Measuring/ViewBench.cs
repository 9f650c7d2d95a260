using System.Diagnostics;
using System.Globalization;
using System.Text;
using Bluecove.Platform.Runtime;
using Bluecove.Platform.Scenes;
using PlatformCamera = Bluecove.Platform.Rendering.Camera;

namespace Bluecove.Desktop.Measuring;

/// <summary>Puts the camera at each of the park's fixed views in turn, measures each for a few
/// seconds, then measures the empty window the same way, so every view's frame rate is read
/// beside the limit of the same machine at the same moment.</summary>
public sealed class ViewBench
{
    enum Phase { WarmUp, Settle, Measure, Empty, Done }

    /// <summary>Fewer frames than this would make a row of noise, however short the run.</summary>
    public const int MinFrames = 5;

    readonly double seconds;
    readonly double settleSeconds;
    readonly double warmUpSeconds;
    readonly string emptyScene;
    readonly List<FrameTimes> results = new();
    List<BenchView> views = new();
    PlatformCamera? camera;
    Phase phase = Phase.WarmUp;
    int index = -1;
    long phaseStart = Stopwatch.GetTimestamp();
    FrameTimes? current;

    public bool Done => phase == Phase.Done;
    /// <summary>Set for the frame drawn right after a view has settled, so a picture of it can
    /// be taken; that frame is left out of the measure.</summary>
    public string? PictureOf { get; private set; }
    bool skipOne;
    public IReadOnlyList<FrameTimes> Results => results;

    readonly IReadOnlyList<string> only;

    /// <param name="only">Words of the views to measure (one of them in a view's name); empty for all.</param>
    public ViewBench(double secondsPerView, string emptyScene, IReadOnlyList<string>? only = null)
    {
        this.only = only ?? [];
        seconds = secondsPerView;
        this.emptyScene = emptyScene;
        // a view's first frames carry its scripts waking up and its queue walking in
        settleSeconds = Math.Min(1.0, secondsPerView);
        // past the first frames of the park, where the compiler is still at work
        warmUpSeconds = Math.Min(3.0, 2 * secondsPerView);
    }

    double Elapsed => (Stopwatch.GetTimestamp() - phaseStart) / (double)Stopwatch.Frequency;

    /// <summary>Called before each frame with what the last one cost; moves to the next view when this one is done.</summary>
    public void Tick(Engine engine, double lastFrameMs, int draws, int triangles)
    {
        var scene = engine.ActiveScene;
        switch (phase)
        {
            case Phase.WarmUp:
                if (Elapsed < warmUpSeconds || scene is null) return;
                views = BenchViews.For(scene);
                if (only.Count > 0)
                    views = views.FindAll(v => only.Any(word => v.Name.Contains(word, StringComparison.OrdinalIgnoreCase)));
                Next(engine, scene);
                return;
            case Phase.Settle:
                if (Elapsed < settleSeconds) return;
                Begin(Phase.Measure);
                current = new FrameTimes(views[index].Name);
                PictureOf = $"{index + 1:00}";
                skipOne = true;
                return;
            case Phase.Measure:
                PictureOf = null;
                if (skipOne)
                {
                    skipOne = false;
                    return;
                }
                current!.Add(lastFrameMs, draws, triangles);
                if (Elapsed < seconds || current.Count < MinFrames) return;
                results.Add(current);
                current = null;
                views[index].Leave?.Invoke();
                Next(engine, scene!);
                return;
            case Phase.Empty:
                if (scene?.Name != emptyScene) return;
                if (current is null)
                {
                    if (Elapsed < settleSeconds) return;
                    Begin(Phase.Empty);
                    current = new FrameTimes("the empty window (Empty scene)");
                    return;
                }
                current.Add(lastFrameMs, draws, triangles);
                if (Elapsed < seconds || current.Count < MinFrames) return;
                results.Add(current);
                current = null;
                Begin(Phase.Done);
                return;
        }
    }

    void Next(Engine engine, Scene park)
    {
        index++;
        if (index >= views.Count)
        {
            if (camera is not null) camera.Enabled = false;
            engine.LoadScene(emptyScene);
            Begin(Phase.Empty);
            return;
        }
        var view = views[index];
        camera = view.Show(park, camera, "BenchCamera");
        view.Enter?.Invoke();
        Begin(Phase.Settle);
    }

    void Begin(Phase next)
    {
        phase = next;
        phaseStart = Stopwatch.GetTimestamp();
    }

    /// <summary>The results as a table: the frame times per view and each view's median frame rate against the empty window's.</summary>
    public string Table()
    {
        var ci = CultureInfo.InvariantCulture;
        double empty = results.Count > 0 && results[^1].Name.StartsWith("the empty", StringComparison.Ordinal) ? results[^1].MedianFps : 0;
        var sb = new StringBuilder();
        sb.AppendLine("| view | FPS (median) | p50 ms | p99 ms | max ms | of Empty | draws | triangles |");
        sb.AppendLine("|---|---|---|---|---|---|---|---|");
        foreach (var r in results)
        {
            string ratio = empty > 0 ? (r.MedianFps / empty).ToString("F2", ci) : "–";
            sb.Append(ci, $"| {r.Name} | {r.MedianFps:F0} | {r.Percentile(0.5):F1} | {r.Percentile(0.99):F1} | {r.Max:F1} | {ratio} | {r.MedianDraws:F0} | {r.MedianTriangles:F0} |");
            sb.AppendLine();
        }
        return sb.ToString();
    }
}
