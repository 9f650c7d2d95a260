using System.Diagnostics;
using Bluecove.Game.Content.Designer;
using Bluecove.Game.Designer;

namespace Bluecove.Bench;

/// <summary>What one edit of a long designed slide costs: the design worked out again (centre
/// line, ride, checks) and its meshes built, as the designer does after every change.</summary>
public static class DesignerBench
{
    /// <summary>About 500 m: a long helix, two wide sweeps and the runs between.</summary>
    public static SlideDesign LongSlide => new SlideDesign { Name = "Long one", Heading = 180f }.WithPieces(
    [
        new Piece(PieceKind.Straight, Length: 5f, Drop: 0.3f),
        new Piece(PieceKind.HelixLeft, Drop: 11f, Angle: 1440f, Radius: 10f),
        new Piece(PieceKind.Straight, Length: 20f, Drop: 0.5f),
        new Piece(PieceKind.CurveRight, Drop: 1f, Angle: 180f, Radius: 20f),
        new Piece(PieceKind.GentleDrop, Length: 40f, Drop: 2f),
        new Piece(PieceKind.CurveLeft, Drop: 1f, Angle: 180f, Radius: 20f),
        new Piece(PieceKind.GentleDrop, Length: 30f, Drop: 1.5f),
        new Piece(PieceKind.SplashDown, Length: 20f),
    ]);

    public static (double Length, double P50, double P99, double Max, double Bytes) Run(bool meshes, int edits = 300)
    {
        var editor = new DesignEditor(LongSlide);
        var at = new DesignTrack.Placement(DesignerTower.Foot, System.Numerics.Quaternion.Identity);
        var times = new double[edits];
        var builder = new Bluecove.Game.Content.MeshBuilder();
        var random = new Random(1);
        // the park scenarios before this one leave their garbage behind; start from a settled heap
        GC.Collect();
        GC.WaitForPendingFinalizers();
        long bytes0 = GC.GetTotalAllocatedBytes(precise: true);
        for (int i = -20; i < edits; i++)
        {
            // a player nudging one setting of one piece, as dragging a slider does
            int piece = random.Next(editor.Design.Pieces.Length);
            var rules = PieceRules.For(editor.Design.Pieces[piece].Kind);
            var range = rules.Ranges[random.Next(rules.Ranges.Count)];
            float value = editor.Design.Pieces[piece].Get(range.Parameter);
            long t0 = Stopwatch.GetTimestamp();
            editor.SetParameter(piece, range.Parameter, value + (random.NextSingle() - 0.5f) * 0.02f * (range.Max - range.Min));
            var analysis = editor.Analysis;
            if (meshes)
            {
                var (points, samples) = DesignTrack.Points(analysis, at);
                DesignMesh.Build(analysis, points, samples, "Bench", builder);
            }
            if (i >= 0) times[i] = Stopwatch.GetElapsedTime(t0).TotalMilliseconds;
        }
        double perEdit = (GC.GetTotalAllocatedBytes(precise: true) - bytes0) / (double)(edits + 20);
        Array.Sort(times);
        return (editor.Analysis.Path.Length, times[edits / 2], times[(int)(edits * 0.99)], times[^1], perEdit);
    }

    public static void Report()
    {
        Console.WriteLine();
        foreach (bool meshes in new[] { false, true })
        {
            var (length, p50, p99, max, bytes) = Run(meshes);
            Console.WriteLine($"One edit of a {length:0} m designed slide, {(meshes ? "worked out and its meshes built" : "worked out (line, ride, checks)")}: p50 {p50:0.00} ms, p99 {p99:0.00} ms, max {max:0.00} ms, {bytes / 1024:0} KB allocated (a frame at 60 FPS is 16.7 ms)");
        }
    }
}
