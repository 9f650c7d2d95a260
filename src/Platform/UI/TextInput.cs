using Bluecove.Platform.Rendering;

namespace Bluecove.Platform.UI;

/// <summary>A one-line text field with a caret: while focused it takes typing and pasting at
/// the caret, Backspace and Delete, the arrow keys, Home and End. Control characters never get
/// in, whether typed or pasted, and the text stops at <see cref="MaxLength"/>.</summary>
public sealed class TextInput : Widget
{
    string text = string.Empty;
    int caret;

    public string Text
    {
        get => text;
        set
        {
            text = Clean(value ?? string.Empty, MaxLength);
            caret = text.Length;
        }
    }

    /// <summary>Where typing goes: the number of characters before the caret.</summary>
    public int Caret
    {
        get => caret;
        set => caret = Math.Clamp(value, 0, text.Length);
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

    /// <summary>A character the field takes: no control characters, no halves of a pair.</summary>
    public static bool Takes(char c) => !char.IsControl(c) && !char.IsSurrogate(c);

    static string Clean(string s, int max)
    {
        Span<char> buf = stackalloc char[Math.Clamp(Math.Min(s.Length, max), 0, 256)];
        int n = 0;
        foreach (var c in s)
        {
            if (n >= buf.Length) break;
            if (Takes(c)) buf[n++] = c;
        }
        return new string(buf[..n]);
    }

    /// <summary>Puts text in at the caret, as much as fits, after the same filter as typing.</summary>
    public void Insert(string s)
    {
        string clean = Clean(s, MaxLength - text.Length);
        if (clean.Length == 0) return;
        text = text.Insert(caret, clean);
        caret += clean.Length;
    }

    public void Type(char c)
    {
        if (!Takes(c) || text.Length >= MaxLength) return;
        text = text.Insert(caret, c.ToString());
        caret++;
    }

    /// <summary>Removes the character before the caret.</summary>
    public void Backspace()
    {
        if (caret == 0) return;
        text = text.Remove(caret - 1, 1);
        caret--;
    }

    /// <summary>Removes the character after the caret.</summary>
    public void Delete()
    {
        if (caret < text.Length) text = text.Remove(caret, 1);
    }

    public void MoveCaret(int by) => Caret = caret + by;
    public void CaretHome() => caret = 0;
    public void CaretEnd() => caret = text.Length;
}
