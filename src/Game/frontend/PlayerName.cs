namespace Bluecove.Game.Frontend;

/// <summary>What a player's name may be. The name is kept as typed, with one guard on top: at most <see cref="MaxLength"/> characters and no control characters (a
/// tab, a newline, an escape), so the name fits the park's name label on one line and no stray
/// key ends up in the save. Spaces, also leading and trailing ones, stay as typed.</summary>
public static class PlayerName
{
    public const int MaxLength = 20;

    /// <summary>The text with control characters and lone surrogate halves removed, cut to
    /// <see cref="MaxLength"/> characters.</summary>
    public static string Clean(string? text)
    {
        if (string.IsNullOrEmpty(text)) return string.Empty;
        var b = new System.Text.StringBuilder(Math.Min(text.Length, MaxLength));
        foreach (char c in text)
        {
            if (b.Length >= MaxLength) break;
            if (!char.IsControl(c) && !char.IsSurrogate(c)) b.Append(c);
        }
        return b.ToString();
    }

    /// <summary>Empty or only white space: such a name is ignored.</summary>
    public static bool IsBlank(string? text) => string.IsNullOrWhiteSpace(text);
}
