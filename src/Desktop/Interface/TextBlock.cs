using System.Runtime.InteropServices;
using System.Text;

namespace Bluecove.Desktop.Interface;

/// <summary>A label's text, laid out and encoded for drawing. It is rebuilt only when the text
/// or the width it wraps in changes, so a steady interface draws without allocating.</summary>
public sealed unsafe class TextBlock : IDisposable
{
    readonly List<TextLine> lines = new(2);
    readonly List<nint> utf8 = new(2);

    public string? Text { get; private set; }
    public bool Wrap { get; private set; }
    /// <summary>The wrap width this was laid out for, in the font's base units.</summary>
    public float WrapWidth { get; private set; }
    public int LastUsedFrame { get; set; }
    public int LineCount => lines.Count;
    /// <summary>Width of a line in the font's base units.</summary>
    public float LineWidth(int i) => lines[i].Width;
    public sbyte* LineText(int i) => (sbyte*)utf8[i];
    public float WidestLine
    {
        get
        {
            float w = 0f;
            for (int i = 0; i < lines.Count; i++) w = MathF.Max(w, lines[i].Width);
            return w;
        }
    }

    /// <summary>True when laying out this text this way would give what is already here.</summary>
    public bool Matches(string text, bool wrap, float wrapWidth) =>
        (ReferenceEquals(text, Text) || string.Equals(text, Text, StringComparison.Ordinal)) && wrap == Wrap && (!wrap || MathF.Abs(wrapWidth - WrapWidth) < 0.5f);

    public void Set(string text, bool wrap, float wrapWidth, UiFont font)
    {
        Free();
        Text = text;
        Wrap = wrap;
        WrapWidth = wrapWidth;
        TextLayout.Lines(text, wrap, wrapWidth, font.Advance, font.SpacingPerPixel * font.BaseSize, lines);
        foreach (var line in lines)
        {
            var span = text.AsSpan(line.Start, line.Length);
            int n = Encoding.UTF8.GetByteCount(span);
            byte* p = (byte*)NativeMemory.Alloc((nuint)n + 1);
            Encoding.UTF8.GetBytes(span, new Span<byte>(p, n));
            p[n] = 0;
            utf8.Add((nint)p);
        }
    }

    void Free()
    {
        foreach (var p in utf8) NativeMemory.Free((void*)p);
        utf8.Clear();
        lines.Clear();
    }

    public void Dispose() => Free();
}
