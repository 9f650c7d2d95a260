namespace Bluecove.Platform.Runtime;

/// <summary>The engine's log: fixed lines from the game and the platform, kept for tests and
/// echoed to a sink (the console on the desktop).</summary>
public sealed class EngineLog
{
    public readonly record struct Line(LogLevel Level, string Text);

    const int Keep = 2000;
    readonly Queue<Line> lines = new();
    readonly object gate = new();

    /// <summary>Where lines go besides the in-memory tail; null keeps them in memory only.</summary>
    public Action<LogLevel, string>? Sink { get; set; }

    public void Info(string text) => Write(LogLevel.Info, text);
    public void Warning(string text) => Write(LogLevel.Warning, text);
    public void Error(string text) => Write(LogLevel.Error, text);

    public void Write(LogLevel level, string text)
    {
        // the store's writer thread logs disk faults too, so the tail is guarded
        lock (gate)
        {
            if (lines.Count == Keep) lines.Dequeue();
            lines.Enqueue(new Line(level, text));
        }
        Sink?.Invoke(level, text);
    }

    public IReadOnlyList<Line> Lines
    {
        get { lock (gate) return lines.ToArray(); }
    }

    public bool Contains(string text)
    {
        lock (gate)
            foreach (var l in lines)
                if (l.Text.Contains(text, StringComparison.Ordinal)) return true;
        return false;
    }

    public int Count(string text)
    {
        int n = 0;
        lock (gate)
            foreach (var l in lines)
                if (l.Text == text) n++;
        return n;
    }

    public static void ConsoleSink(LogLevel level, string text)
    {
        var w = level == LogLevel.Info ? Console.Out : Console.Error;
        w.WriteLine(level == LogLevel.Info ? text : $"[{level}] {text}");
    }
}
