using Bluecove.Game.Frontend;

namespace Bluecove.Game.Designer;

/// <summary>What a design may be called, and the file it is kept in. A name is limited as a
/// player's name is (length, no control characters), and also loses the characters that mean
/// something to a file system, so that the file name made from it always lands inside the
/// designs folder.</summary>
public static class DesignName
{
    public const int MaxLength = PlayerName.MaxLength;
    public const string BlankMessage = "Give the design a name.";

    /// <summary>Separators, the characters no file name may hold on any desktop, and the ones a shell treats specially.</summary>
    static readonly char[] Forbidden = ['/', '\\', ':', '*', '?', '"', '<', '>', '|'];

    /// <summary>Device names a file may not take on Windows, whatever its extension.</summary>
    static readonly string[] Reserved =
    [
        "CON", "PRN", "AUX", "NUL",
        "COM1", "COM2", "COM3", "COM4", "COM5", "COM6", "COM7", "COM8", "COM9",
        "LPT1", "LPT2", "LPT3", "LPT4", "LPT5", "LPT6", "LPT7", "LPT8", "LPT9",
    ];

    public static string Clean(string? text)
    {
        var name = PlayerName.Clean(text);
        if (name.IndexOfAny(Forbidden) >= 0)
            name = string.Concat(name.Where(c => Array.IndexOf(Forbidden, c) < 0));
        return name.Trim();
    }

    public static bool IsBlank(string? text) => PlayerName.IsBlank(text);

    /// <summary>The file name (without the folder) a design of this name is kept in: letters,
    /// digits, spaces, '-' and '_' kept (in lower case), anything else made '_', no leading dots (so never
    /// "." or ".."), no trailing dots or spaces, and never a reserved device name.</summary>
    public static string FileStem(string name)
    {
        var clean = Clean(name);
        var b = new System.Text.StringBuilder(clean.Length);
        foreach (char c in clean)
            b.Append(char.IsLetterOrDigit(c) || c is ' ' or '-' or '_' ? c : '_');
        // one case, so two names that differ only in case share a file on every system alike
        var stem = b.ToString().Trim(' ', '.').ToLowerInvariant();
        if (stem.Length == 0) stem = "slide";
        foreach (var r in Reserved)
            if (string.Equals(stem, r, StringComparison.OrdinalIgnoreCase)) { stem = "_" + stem; break; }
        return stem;
    }
}
