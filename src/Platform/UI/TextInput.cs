using System.Globalization;
using System.Text;
using Bluecove.Platform.Rendering;

namespace Bluecove.Platform.UI;

/// <summary>A one-line text field with a caret: while focused it takes typing and pasting at
/// the caret, Backspace and Delete, the arrow keys, Home and End. Control characters and lone
/// surrogate halves never get in, whether typed or pasted; the text stops at
/// <see cref="MaxLength"/> UTF-16 characters, and the caret, the cut and the editing keys all
/// work on whole text elements, so an emoji is never cut in half.</summary>
public sealed class TextInput : Widget
{
    string text = string.Empty;
    int caret;

    public string Text
    {
        get => text;
        set
        {
            text = Fit(string.Empty, value ?? string.Empty);
            caret = text.Length;
        }
    }

    /// <summary>Where typing goes: the number of UTF-16 characters before the caret, always at
    /// the edge of a whole text element.</summary>
    public int Caret
    {
        get => caret;
        set => caret = SnapToElement(Math.Clamp(value, 0, text.Length));
    }

    public string Placeholder { get; set; } = string.Empty;
    public int MaxLength { get; set; } = 20;
    public float FontSize { get; set; } = 30f;
    public Rgba Color { get; set; } = Rgba.White;
    public Rgba TextColor { get; set; } = Rgba.FromHex(0x1B2A3A);
    public bool Focused { get; set; }
    public bool Interactable { get; set; } = true;
    public override bool BlocksPointer => true;
    /// <summary>Enter was pressed while focused.</summary>
    public Action<string>? Submitted { get; set; }

    /// <summary>The added text, control characters and lone surrogate halves left out, put after
    /// <paramref name="start"/> a whole text element at a time while it fits.</summary>
    string Fit(string start, string added)
    {
        var b = new StringBuilder(start, Math.Max(MaxLength, start.Length));
        string kept = Filter(added);
        for (int at = 0; at < kept.Length;)
        {
            int n = StringInfo.GetNextTextElementLength(kept.AsSpan(at));
            if (b.Length + n > MaxLength) break;
            b.Append(kept, at, n);
            at += n;
        }
        return b.ToString();
    }

    static string Filter(string s)
    {
        var clean = new StringBuilder(s.Length);
        for (int i = 0; i < s.Length; i++)
        {
            char c = s[i];
            if (char.IsControl(c)) continue;
            if (char.IsHighSurrogate(c) && i + 1 < s.Length && char.IsLowSurrogate(s[i + 1]))
            {
                clean.Append(c).Append(s[++i]);
                continue;
            }
            if (!char.IsSurrogate(c)) clean.Append(c);
        }
        return clean.ToString();
    }

    /// <summary>Puts text in at the caret, as much as fits, after the same filter as typing; a
    /// character outside the basic plane comes as its two halves together.</summary>
    public void Insert(string s)
    {
        if (s.Length == 0 || text.Length >= MaxLength) return;
        string before = text[..caret], after = text[caret..];
        int room = MaxLength - after.Length;
        string head = Fit(string.Empty, before + s);
        // what does not fit before the text after the caret is left out, whole elements at a time
        while (head.Length > room && head.Length > before.Length) head = head[..PreviousElement(head, head.Length)];
        if (head.Length <= before.Length) return;
        text = head + after;
        caret = head.Length;
    }

    internal void Type(string typed) => Insert(typed);

    /// <summary>Removes the text element before the caret.</summary>
    public void Backspace()
    {
        if (caret == 0) return;
        int from = PreviousElement(text, caret);
        text = text.Remove(from, caret - from);
        caret = from;
    }

    /// <summary>Removes the text element after the caret.</summary>
    public void Delete()
    {
        if (caret >= text.Length) return;
        int n = StringInfo.GetNextTextElementLength(text.AsSpan(caret));
        text = text.Remove(caret, n);
    }

    /// <summary>Moves the caret by this many whole text elements.</summary>
    public void MoveCaret(int by)
    {
        for (; by < 0 && caret > 0; by++) caret = PreviousElement(text, caret);
        for (; by > 0 && caret < text.Length; by--) caret += StringInfo.GetNextTextElementLength(text.AsSpan(caret));
    }

    /// <summary>How far in from the field's left edge the text starts; the painter draws there.</summary>
    public static float TextInset(ScreenRect field) => MathF.Max(6f, field.Height * 0.25f);

    /// <summary>Puts the caret at the edge between text elements nearest to a point at
    /// <paramref name="x"/> on the screen, in a field drawn at <paramref name="field"/>.</summary>
    public void PlaceCaret(float x, ScreenRect field, float scale, ITextMeasure measure)
    {
        float px = FontSize * scale, local = x - field.X - TextInset(field);
        int best = 0;
        float bestGap = MathF.Abs(local);
        for (int at = 0; at < text.Length;)
        {
            at += StringInfo.GetNextTextElementLength(text.AsSpan(at));
            float gap = MathF.Abs(local - measure.Width(text, 0, at, px));
            if (gap < bestGap) (best, bestGap) = (at, gap);
        }
        caret = best;
    }

    public void CaretHome() => caret = 0;
    public void CaretEnd() => caret = text.Length;

    /// <summary>Where the text element that ends at <paramref name="end"/> begins.</summary>
    static int PreviousElement(string s, int end)
    {
        int last = 0;
        for (int at = 0; at < end; at += StringInfo.GetNextTextElementLength(s.AsSpan(at))) last = at;
        return last;
    }

    int SnapToElement(int at)
    {
        int edge = 0;
        while (edge < at && edge < text.Length)
        {
            int next = edge + StringInfo.GetNextTextElementLength(text.AsSpan(edge));
            if (next > at) break;
            edge = next;
        }
        return edge;
    }
}
