using System.Text;

namespace Bluecove.Desktop.Interface;

/// <summary>Breaks text into lines. Explicit line breaks always break; with wrapping on, a line
/// also breaks at the last space that keeps it inside the width, and a word longer than the
/// whole width is cut between letters rather than left sticking out. Text is measured a code
/// point at a time, as raylib draws it: a character outside the basic plane (an emoji) is one
/// glyph with one gap, and a cut never falls between its two UTF-16 halves.</summary>
public static class TextLayout
{
    /// <param name="advance">Width of one code point.</param>
    /// <param name="spacing">Extra width between two neighbouring characters.</param>
    public static void Lines(string text, bool wrap, float maxWidth, Func<Rune, float> advance, float spacing, List<TextLine> into)
    {
        into.Clear();
        int lineStart = 0;
        for (int i = 0; i <= text.Length; i++)
        {
            if (i < text.Length && text[i] != '\n') continue;
            int end = i > lineStart && text[i - 1] == '\r' ? i - 1 : i;
            if (wrap && maxWidth > 0f) WrapParagraph(text, lineStart, end, maxWidth, advance, spacing, into);
            else into.Add(new TextLine(lineStart, end - lineStart, Width(text, lineStart, end, advance, spacing)));
            lineStart = i + 1;
        }
    }

    public static float Width(string text, int start, int end, Func<Rune, float> advance, float spacing)
    {
        float w = 0f;
        int glyphs = 0;
        for (int i = start; i < end; glyphs++)
        {
            var r = At(text, i, end, out int n);
            w += advance(r);
            i += n;
        }
        if (glyphs > 1) w += (glyphs - 1) * spacing;
        return w;
    }

    /// <summary>The code point at i and its length in UTF-16 characters; a lone surrogate half
    /// counts as the replacement character, which is what its UTF-8 form draws.</summary>
    static Rune At(string text, int i, int end, out int length)
    {
        if (Rune.DecodeFromUtf16(text.AsSpan(i, end - i), out var r, out length) != System.Buffers.OperationStatus.Done)
            r = Rune.ReplacementChar;
        if (length < 1) length = 1;
        return r;
    }

    static void WrapParagraph(string text, int start, int end, float maxWidth, Func<Rune, float> advance, float spacing, List<TextLine> into)
    {
        if (start == end)
        {
            into.Add(new TextLine(start, 0, 0f));
            return;
        }
        int lineStart = start;
        while (lineStart < end)
        {
            // leading spaces of a wrapped line would only push it off centre
            if (lineStart > start)
                while (lineStart < end && text[lineStart] == ' ') lineStart++;
            if (lineStart >= end) break;

            float w = 0f;
            int lastSpace = -1;
            int i = lineStart;
            while (i < end)
            {
                var c = At(text, i, end, out int n);
                float next = w + (i > lineStart ? spacing : 0f) + advance(c);
                if (next > maxWidth && i > lineStart && c.Value != ' ') break;
                if (c.Value == ' ') lastSpace = i;
                w = next;
                i += n;
            }
            int lineEnd;
            if (i >= end) lineEnd = end;
            else if (lastSpace > lineStart) lineEnd = lastSpace;
            else lineEnd = i; // one word wider than the line: cut it here
            int trimmed = lineEnd;
            while (trimmed > lineStart && text[trimmed - 1] == ' ') trimmed--;
            into.Add(new TextLine(lineStart, trimmed - lineStart, Width(text, lineStart, trimmed, advance, spacing)));
            lineStart = lineEnd;
        }
    }
}
