using Bluecove.Platform.Rendering;

namespace Bluecove.Platform.UI;

/// <summary>A one-line text field: takes typing and backspace while focused. Control
/// characters never get in, and the text stops at <see cref="MaxLength"/>.</summary>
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

    string Clean(string s)
    {
        Span<char> buf = stackalloc char[Math.Min(s.Length, 256)];
        int n = 0;
        foreach (var c in s)
        {
            if (n >= MaxLength || n >= buf.Length) break;
            if (!char.IsControl(c) && !char.IsSurrogate(c)) buf[n++] = c;
        }
        return new string(buf[..n]);
    }

    internal void Type(char c)
    {
        if (char.IsControl(c) || char.IsSurrogate(c) || text.Length >= MaxLength) return;
        text += c;
    }

    internal void Backspace()
    {
        if (text.Length > 0) text = text[..^1];
    }
}
