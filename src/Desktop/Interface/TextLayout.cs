namespace Bluecove.Desktop.Interface;

/// <summary>Breaks text into lines. Explicit line breaks always break; with wrapping on, a line
/// also breaks at the last space that keeps it inside the width, and a word longer than the
/// whole width is cut between letters rather than left sticking out.</summary>
public static class TextLayout
{
    /// <param name="advance">Width of one character.</param>
    /// <param name="spacing">Extra width between two neighbouring characters.</param>
    public static void Lines(string text, bool wrap, float maxWidth, Func<char, float> advance, float spacing, List<TextLine> into)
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

    public static float Width(string text, int start, int end, Func<char, float> advance, float spacing)
    {
        float w = 0f;
        for (int i = start; i < end; i++) w += advance(text[i]);
        if (end - start > 1) w += (end - start - 1) * spacing;
        return w;
    }

    static void WrapParagraph(string text, int start, int end, float maxWidth, Func<char, float> advance, float spacing, List<TextLine> into)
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
            for (; i < end; i++)
            {
                char c = text[i];
                float next = w + (i > lineStart ? spacing : 0f) + advance(c);
                if (next > maxWidth && i > lineStart && c != ' ') break;
                if (c == ' ') lastSpace = i;
                w = next;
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
