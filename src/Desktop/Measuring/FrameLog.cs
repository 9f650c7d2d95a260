using System.Globalization;

namespace Bluecove.Desktop.Measuring;

/// <summary>Writes a line per frame to a file as the game runs. Each line is formatted into a
/// buffer kept for the purpose, so writing the log adds no garbage of its own to what it counts.</summary>
public sealed class FrameLog : IDisposable
{
    public const string Header = "frame,frame_ms,update_ms,draw3d_ms,interface_ms,present_ms,draws,triangles,uploads,allocated_bytes,gen0,gen1,gen2";

    readonly StreamWriter writer;
    readonly char[] line = new char[256];

    FrameLog(StreamWriter writer)
    {
        this.writer = writer;
        writer.WriteLine(Header);
    }

    /// <summary>Opens the file, or says why it cannot (the game runs on without a log).</summary>
    public static FrameLog? Open(string path, out string? problem)
    {
        try
        {
            string? dir = Path.GetDirectoryName(Path.GetFullPath(path));
            if (dir is not null) Directory.CreateDirectory(dir);
            problem = null;
            return new FrameLog(new StreamWriter(path, append: false) { AutoFlush = false });
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException or ArgumentException or NotSupportedException)
        {
            problem = $"The frame log \"{path}\" could not be written ({e.Message})";
            return null;
        }
    }

    public void Write(in FrameRecord r)
    {
        var span = line.AsSpan();
        int n = 0;
        Int(r.Frame, span, ref n);
        Ms(r.FrameMs, span, ref n);
        Ms(r.UpdateMs, span, ref n);
        Ms(r.DrawMs, span, ref n);
        Ms(r.InterfaceMs, span, ref n);
        Ms(r.PresentMs, span, ref n);
        Int(r.Draws, span, ref n);
        Int(r.Triangles, span, ref n);
        Int(r.MeshUploads, span, ref n);
        Int(r.AllocatedBytes, span, ref n);
        Int(r.Gen0, span, ref n);
        Int(r.Gen1, span, ref n);
        Int(r.Gen2, span, ref n, last: true);
        span[n++] = '\n';
        writer.Write(span[..n]);
    }

    static void Int(long v, Span<char> s, ref int n, bool last = false)
    {
        v.TryFormat(s[n..], out int w, default, CultureInfo.InvariantCulture);
        n += w;
        if (!last) s[n++] = ',';
    }

    static void Ms(double v, Span<char> s, ref int n)
    {
        v.TryFormat(s[n..], out int w, "F3", CultureInfo.InvariantCulture);
        n += w;
        s[n++] = ',';
    }

    public void Dispose() => writer.Dispose();
}
