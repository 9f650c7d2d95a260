using System.Globalization;
using System.Text;

namespace Bluecove.Game.Frontend;

/// <summary>What a player's name may be. The name is kept as typed, emoji and all, with one
/// guard on top: at most <see cref="MaxLength"/> UTF-16 characters, cut only between whole
/// characters as a reader sees them (an emoji never loses half of itself), and nothing that
/// draws nothing or turns the text around: control characters (a tab, a newline, an escape),
/// format characters (zero-width space, byte-order mark, direction overrides and isolates),
/// private-use characters and blank fillers. So the name fits the park's name label on one
/// line, reads the same way round as typed, and can never be invisible. Spaces, also leading
/// and trailing ones, stay as typed.</summary>
public static class PlayerName
{
    /// <summary>Counted in UTF-16 characters, as the name field counts them: an emoji outside the
    /// basic plane takes two.</summary>
    public const int MaxLength = 20;

    const int ZeroWidthNonJoiner = 0x200C;
    const int ZeroWidthJoiner = 0x200D;

    /// <summary>The text without invisible and direction-changing characters and lone surrogate
    /// halves, cut to <see cref="MaxLength"/> characters at the end of a whole text element.</summary>
    public static string Clean(string? text)
    {
        if (string.IsNullOrEmpty(text)) return string.Empty;
        var kept = new List<Rune>(Math.Min(text.Length, 64));
        var rest = text.AsSpan();
        while (!rest.IsEmpty)
        {
            // a lone surrogate half decodes as invalid data and is skipped
            var status = Rune.DecodeFromUtf16(rest, out var rune, out int used);
            rest = rest[used..];
            if (status == System.Buffers.OperationStatus.Done && !IsInvisible(rune)) kept.Add(rune);
        }

        var b = new StringBuilder(Math.Min(text.Length, MaxLength));
        Span<char> units = stackalloc char[2];
        for (int i = 0; i < kept.Count; i++)
        {
            var r = kept[i];
            // joiners and variation selectors draw nothing on their own: they stay only where
            // they join or vary something (a family emoji, a Persian word, a red heart)
            if (IsJoiner(r) && !(FollowsSomething(b) && i + 1 < kept.Count && IsVisibleBase(kept[i + 1]))) continue;
            if (IsVariationSelector(r) && !FollowsSomething(b)) continue;
            b.Append(units[..r.EncodeToUtf16(units)]);
        }
        return Cut(b.ToString());
    }

    /// <summary>Empty, or nothing a reader would see: only white space and marks without a letter
    /// to sit on. Such a name is ignored.</summary>
    public static bool IsBlank(string? text)
    {
        if (string.IsNullOrWhiteSpace(text)) return true;
        foreach (var r in text.EnumerateRunes())
            if (IsVisibleBase(r)) return false;
        return true;
    }

    /// <summary>Whole text elements while they fit, so a surrogate pair, a letter with its
    /// accent or a joined emoji is kept whole or left out whole.</summary>
    static string Cut(string s)
    {
        if (s.Length <= MaxLength) return s;
        int end = 0;
        while (end < s.Length)
        {
            int next = StringInfo.GetNextTextElementLength(s.AsSpan(end));
            if (end + next > MaxLength) break;
            end += next;
        }
        // a joiner left at the very end has nothing to join any more
        while (end > 0 && (s[end - 1] == ZeroWidthJoiner || s[end - 1] == ZeroWidthNonJoiner)) end--;
        return s[..end];
    }

    /// <summary>Draws nothing, or changes the text's direction, so it never joins a name: controls,
    /// format characters (joiners are judged by their neighbours), private use, line and
    /// paragraph separators, and the blank fillers that pass for letters.</summary>
    static bool IsInvisible(Rune r)
    {
        if (IsJoiner(r)) return false;
        switch (Rune.GetUnicodeCategory(r))
        {
            case UnicodeCategory.Control:
            case UnicodeCategory.Format:
            case UnicodeCategory.Surrogate:
            case UnicodeCategory.PrivateUse:
            case UnicodeCategory.LineSeparator:
            case UnicodeCategory.ParagraphSeparator:
                return true;
        }
        return r.Value switch
        {
            0x034F => true,                    // combining grapheme joiner
            0x115F or 0x1160 or 0x3164 or 0xFFA0 => true,   // Hangul fillers
            0x17B4 or 0x17B5 => true,          // Khmer inherent vowels, drawn as nothing
            >= 0x180B and <= 0x180F => true,   // Mongolian variation selectors and vowel separator
            0x2800 => true,                    // the blank Braille pattern
            _ => false,
        };
    }

    static bool IsJoiner(Rune r) => r.Value is ZeroWidthJoiner or ZeroWidthNonJoiner;

    static bool IsVariationSelector(Rune r) => r.Value is (>= 0xFE00 and <= 0xFE0F) or (>= 0xE0100 and <= 0xE01EF);

    /// <summary>A character that shows by itself: not white space, not a mark that sits on the
    /// one before, not a joiner or selector.</summary>
    static bool IsVisibleBase(Rune r)
    {
        if (Rune.IsWhiteSpace(r) || IsJoiner(r) || IsVariationSelector(r) || IsInvisible(r)) return false;
        var c = Rune.GetUnicodeCategory(r);
        return c is not (UnicodeCategory.NonSpacingMark or UnicodeCategory.EnclosingMark);
    }

    /// <summary>Whether the kept text so far ends in something a joiner or selector can attach to.</summary>
    static bool FollowsSomething(StringBuilder b)
    {
        if (b.Length == 0) return false;
        char last = b[^1];
        if (char.IsLowSurrogate(last)) return true;   // a whole pair: never a space or a joiner
        return !char.IsWhiteSpace(last) && last != ZeroWidthJoiner && last != ZeroWidthNonJoiner;
    }
}
