using System.Numerics;
using System.Runtime.InteropServices;
using Bluecove.Desktop.Rendering;
using Raylib_cs;
using static Raylib_cs.Raylib;

namespace Bluecove.Desktop.Interface;

/// <summary>The F3 corner: frame rate, frame time and what the 3D view cost. Written into a
/// fixed native buffer a few times a second, so showing it allocates nothing.</summary>
public sealed unsafe class DebugOverlay : IDisposable
{
    const int Capacity = 256;
    const double RefreshSeconds = 0.25;

    readonly byte* text = (byte*)NativeMemory.AllocZeroed(Capacity);
    double windowStart = double.NaN;
    int framesInWindow;
    double updateInWindow, drawInWindow;

    public bool Visible { get; set; }

    /// <summary>Counts a frame: the seconds the game's update took and those spent handing
    /// the drawing to the graphics library (it may finish the work later, in the wait for the
    /// next frame, which the frame time includes).</summary>
    public void Record(double now, double updateSeconds, double drawSeconds, RenderStats stats)
    {
        if (double.IsNaN(windowStart)) windowStart = now;
        framesInWindow++;
        updateInWindow += updateSeconds;
        drawInWindow += drawSeconds;
        double elapsed = now - windowStart;
        if (elapsed < RefreshSeconds && text[0] != 0) return;
        double fps = elapsed > 0 ? framesInWindow / elapsed : 0;
        double ms = framesInWindow > 0 ? elapsed * 1000.0 / framesInWindow : 0;
        double updateMs = framesInWindow > 0 ? updateInWindow * 1000.0 / framesInWindow : 0;
        double drawMs = framesInWindow > 0 ? drawInWindow * 1000.0 / framesInWindow : 0;
        var w = new Writer(new Span<byte>(text, Capacity - 1));
        w.Put("FPS "u8); w.Put((int)Math.Round(fps));
        w.Put("   frame "u8); w.Put(ms, 1); w.Put(" ms   update "u8); w.Put(updateMs, 1); w.Put(" ms   draw "u8); w.Put(drawMs, 1); w.Put(" ms\n"u8);
        w.Put("draws "u8); w.Put(stats.DrawCalls);
        w.Put("   triangles "u8); w.Put(stats.Triangles);
        w.Put("   objects "u8); w.Put(stats.Renderers);
        w.Put("   widgets "u8); w.Put(stats.Widgets);
        // a mesh uploaded frame after frame is one whose version keeps changing
        if (stats.MeshUploads > 0) { w.Put("   uploads "u8); w.Put(stats.MeshUploads); }
        text[w.Length] = 0;
        windowStart = now;
        framesInWindow = 0;
        updateInWindow = drawInWindow = 0;
    }

    public void Draw(UiFont font)
    {
        if (!Visible || text[0] == 0) return;
        const float Size = 18f;
        var measured = MeasureTextEx(font.Font, (sbyte*)text, Size, font.SpacingPerPixel * Size);
        DrawRectangleRec(new Rectangle(6, 6, measured.X + 16, measured.Y + 12), new Color(0, 0, 0, 160));
        DrawTextEx(font.Font, (sbyte*)text, new Vector2(14, 12), Size, font.SpacingPerPixel * Size, new Color(230, 255, 230, 255));
    }

    public void Dispose() => NativeMemory.Free(text);

    ref struct Writer(Span<byte> into)
    {
        readonly Span<byte> buf = into;
        public int Length;

        public void Put(ReadOnlySpan<byte> s)
        {
            int n = Math.Min(s.Length, buf.Length - Length);
            s[..n].CopyTo(buf[Length..]);
            Length += n;
        }

        public void Put(int v)
        {
            if (v.TryFormat(buf[Length..], out int n, provider: System.Globalization.CultureInfo.InvariantCulture)) Length += n;
        }

        public void Put(double v, int decimals)
        {
            if (v.TryFormat(buf[Length..], out int n, decimals == 1 ? "F1" : "F0", System.Globalization.CultureInfo.InvariantCulture)) Length += n;
        }
    }
}
