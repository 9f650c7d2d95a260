using System.Globalization;
using System.Text;
using Bluecove.Platform.Rendering;

namespace Bluecove.Platform.UI;

/// <summary>A one-line text field: takes typing and backspace while focused. Control
/// characters never get in, and the text stops at <see cref="MaxLength"/> UTF-16 characters,
/// between whole text elements.</summary>
public sealed class TextInput : Widget
{
    string text = string.Empty;

    public string Text
    {
        get => text;
        set => text = Clean(value ?? string.Empty);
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

    string Clean(string s) => Fit(string.Empty, s);

    /// <summary>The text with the typed characters added: control characters and lone surrogate
    /// halves left out, and the rest taken a whole text element at a time while it fits in
    /// <see cref="MaxLength"/> UTF-16 characters, so an emoji is never cut in half.</summary>
    string Fit(string start, string added)
    {
        var b = new StringBuilder(start, Math.Max(MaxLength, start.Length));
        var clean = new StringBuilder(added.Length);
        for (int i = 0; i < added.Length; i++)
        {
            char c = added[i];
            if (char.IsControl(c)) continue;
            if (char.IsHighSurrogate(c) && i + 1 < added.Length && char.IsLowSurrogate(added[i + 1]))
            {
                clean.Append(c).Append(added[++i]);
                continue;
            }
            if (!char.IsSurrogate(c)) clean.Append(c);
        }
        string kept = clean.ToString();
        for (int at = 0; at < kept.Length;)
        {
            int n = StringInfo.GetNextTextElementLength(kept.AsSpan(at));
            if (b.Length + n > MaxLength) break;
            b.Append(kept, at, n);
            at += n;
        }
        return b.ToString();
    }

    /// <summary>What was typed this frame, in order; a character outside the basic plane comes
    /// as its two halves together.</summary>
    internal void Type(string typed)
    {
        if (typed.Length == 0 || text.Length >= MaxLength) return;
        text = Fit(text, typed);
    }

    /// <summary>Takes off the last text element, so an emoji goes whole, never half of it.</summary>
    internal void Backspace()
    {
        if (text.Length == 0) return;
        int last = 0;
        for (int at = 0; at < text.Length; at += StringInfo.GetNextTextElementLength(text.AsSpan(at))) last = at;
        text = text[..last];
    }
}
