namespace Bluecove.Desktop.Measuring;

/// <summary>The frames measured for one view: their times, and what the median frame drew.</summary>
public sealed class FrameTimes
{
    readonly List<double> ms = new(1024);
    readonly List<int> draws = new(1024);
    readonly List<int> triangles = new(1024);

    public string Name { get; }
    public int Count => ms.Count;

    public FrameTimes(string name) => Name = name;

    public void Add(double frameMs, int drawCalls, int triangleCount)
    {
        ms.Add(frameMs);
        draws.Add(drawCalls);
        triangles.Add(triangleCount);
    }

    public double Percentile(double p) => Percentile(ms, p);
    public double Max => ms.Count == 0 ? 0 : ms.Max();
    public double MedianDraws => Percentile(draws.ConvertAll(d => (double)d), 0.5);
    public double MedianTriangles => Percentile(triangles.ConvertAll(d => (double)d), 0.5);
    /// <summary>Frames per second at the median frame.</summary>
    public double MedianFps => Percentile(0.5) > 0 ? 1000.0 / Percentile(0.5) : 0;

    /// <summary>The nearest-rank percentile (0 to 1) of the values.</summary>
    public static double Percentile(List<double> values, double p)
    {
        if (values.Count == 0) return 0;
        var sorted = new List<double>(values);
        sorted.Sort();
        int rank = (int)Math.Ceiling(Math.Clamp(p, 0, 1) * sorted.Count) - 1;
        return sorted[Math.Clamp(rank, 0, sorted.Count - 1)];
    }
}
