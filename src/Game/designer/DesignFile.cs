/*
 * Turns a slide design into text and back, refusing bad input with a sentence instead of an
 * exception. Write puts out the header lines and then one line per piece, in an order Read
 * accepts. Reading bytes checks size and encoding, then hands the text to the line reader, which
 * takes the first line as the format's mark and version and passes each piece line to ReadPiece.
 * The first fault ends the reading, so a design is returned only when every line has passed.
 */
using System.Globalization;
using System.Text;

namespace Bluecove.Game.Designer;

/// <summary>A design as a small text file a person can read:
/// <code>
/// bluecove-slide 1
/// name Big blue
/// heading 180
/// section tube
/// colour 1
/// piece steep-drop length=16 drop=6
/// piece curve-left angle=90 radius=7 drop=1
/// piece splash-down length=12
/// </code>
/// Reading checks everything before it builds anything: a file that is too big, not text,
/// out of order, of a later version, with too many pieces or with a number that is not a
/// finite one in its range gets one sentence and no design.</summary>
public static class DesignFile
{
    /// <summary>
    /// Read accepts versions from 1 up to this one, and Write stamps this one on the file.
    /// </summary>
    public const int Version = 1;
    public const string Magic = "bluecove-slide";
    public const string Extension = ".slide";
    const string Unreadable = "The design could not be read: ";

    /// <summary>
    /// The header lines must stay ahead of the pieces, because Read refuses a header line once a
    /// piece has been read. Each piece is written with all its settings, because Read refuses a
    /// piece that lacks one.
    /// </summary>
    public static string Write(SlideDesign design)
    {
        var b = new StringBuilder();
        b.Append(Magic).Append(' ').Append(Version).Append('\n');
        b.Append("name ").Append(DesignName.Clean(design.Name)).Append('\n');
        b.Append("heading ").Append(N(design.Heading)).Append('\n');
        b.Append("section ").Append(SectionName(design.Section)).Append('\n');
        b.Append("colour ").Append(design.Colour.ToString(CultureInfo.InvariantCulture)).Append('\n');
        foreach (var piece in design.Pieces)
        {
            var rules = PieceRules.For(piece.Kind);
            b.Append("piece ").Append(rules.FileName);
            foreach (var r in rules.Ranges)
                b.Append(' ').Append(PieceRules.ParameterName(r.Parameter)).Append('=').Append(N(piece.Get(r.Parameter)));
            b.Append('\n');
        }
        return b.ToString();
    }

    /// <summary>
    /// The false leaves out the byte order mark, so the file starts directly with the magic word.
    /// </summary>
    public static byte[] WriteBytes(SlideDesign design) => new UTF8Encoding(false).GetBytes(Write(design));

    /// <summary>The shortest text that reads back as the same float.</summary>
    static string N(float v) => v.ToString("R", CultureInfo.InvariantCulture);

    /// <summary>
    /// Only these two names are known to Read, so any section other than a half-pipe is written as
    /// a tube.
    /// </summary>
    static string SectionName(CrossSection s) => s == CrossSection.HalfPipe ? "half-pipe" : "tube";

    public static DesignRead Read(ReadOnlySpan<byte> bytes)
    {
        // The size is tested before decoding, so an oversized file costs no string.
        if (bytes.Length > DesignLimits.MaxFileBytes)
            return DesignRead.Fail($"{Unreadable}the file is larger than {DesignLimits.MaxFileBytes / 1024} KB, and no design is.");
        string text;
        // Bytes that are not valid UTF-8 throw here instead of quietly turning into replacement
        // characters, and the throw becomes an ordinary refusal.
        try { text = new UTF8Encoding(false, throwOnInvalidBytes: true).GetString(bytes); }
        catch (DecoderFallbackException) { return DesignRead.Fail($"{Unreadable}it is not a text file, or it is damaged."); }
        return Read(text);
    }

    public static DesignRead Read(string text)
    {
        // Guards callers that pass text directly. UTF-8 never decodes to more characters than it
        // had bytes, so a file that passed the byte check passes this too.
        if (text.Length > DesignLimits.MaxFileBytes)
            return DesignRead.Fail($"{Unreadable}the file is larger than {DesignLimits.MaxFileBytes / 1024} KB, and no design is.");
        // Decoding keeps a byte order mark as the first character, and with it in place the magic
        // word would not match.
        if (text.Length > 0 && text[0] == '\uFEFF') text = text[1..];
        var lines = text.Split('\n');
        // Counts the lines taken so far, blank ones included, so after Next it is the number, from
        // 1, of the line just returned, as the messages quote it.
        int line = 0;
        string? Next()
        {
            while (line < lines.Length)
            {
                // Trimming the carriage return lets files with Windows line ends read the same.
                var l = lines[line++].TrimEnd('\r').Trim();
                if (l.Length > 0) return l;
            }
            return null;
        }
        string Damaged(string why) => $"{Unreadable}it is damaged (line {line}: {why}).";

        var head = Next();
        if (head is null) return DesignRead.Fail($"{Unreadable}the file is empty.");
        var headParts = head.Split(' ', StringSplitOptions.RemoveEmptyEntries);
        if (headParts.Length != 2 || headParts[0] != Magic)
            return DesignRead.Fail($"{Unreadable}it is not a slide design.");
        // NumberStyles.None takes digits only, so "+1", "-1" and "1.0" all fail, as does a number
        // too big for an int.
        if (!int.TryParse(headParts[1], NumberStyles.None, CultureInfo.InvariantCulture, out int version) || version < 1)
            return DesignRead.Fail(Damaged("no version number"));
        // Tested before the rest is read, so a later version's new lines lead to advice to update
        // and not to a report of damage.
        if (version > Version)
            return DesignRead.Fail($"This design was made by a later version of the game (design version {version}; this game reads up to {Version}). Update the game to load it.");

        // Starts from the defaults, which stand for a heading, section or colour line that is
        // missing; only the name line is required.
        var design = new SlideDesign();
        var pieces = new List<Piece>();
        bool named = false, headed = false, sectioned = false, coloured = false;
        for (var l = Next(); l is not null; l = Next())
        {
            // Only the first space splits the line, so "name Big blue" gives the key "name" and
            // the rest "Big blue".
            int space = l.IndexOf(' ');
            string key = space < 0 ? l : l[..space];
            string rest = space < 0 ? "" : l[(space + 1)..].Trim();
            switch (key)
            {
                // The guard on each header case lets it match once and only before the first
                // piece; a repeated or late line falls through to the default case and is refused.
                case "name" when !named && pieces.Count == 0:
                    named = true;
                    var name = DesignName.Clean(rest);
                    // A name line that is blank after cleaning gets the default name, whereas a
                    // file with no name line at all is refused further down.
                    design = design with { Name = DesignName.IsBlank(name) ? SlideDesign.DefaultName : name };
                    break;
                case "heading" when !headed && pieces.Count == 0:
                    headed = true;
                    if (Number(rest) is not { } h) return DesignRead.Fail(NotANumber(line, rest));
                    // 360 itself is refused, since the same direction is written as 0.
                    if (h < 0f || h >= 360f) return DesignRead.Fail(Damaged("the heading must be from 0 to 360°"));
                    design = design with { Heading = h };
                    break;
                case "section" when !sectioned && pieces.Count == 0:
                    sectioned = true;
                    if (rest is not ("tube" or "half-pipe")) return DesignRead.Fail(Damaged($"no such section \"{Cut(rest)}\""));
                    design = design with { Section = rest == "tube" ? CrossSection.Tube : CrossSection.HalfPipe };
                    break;
                case "colour" when !coloured && pieces.Count == 0:
                    coloured = true;
                    // Digits-only parsing already rules out a negative number, so only the upper
                    // end needs a test.
                    if (!int.TryParse(rest, NumberStyles.None, CultureInfo.InvariantCulture, out int c) || c >= DesignPalette.Schemes.Length)
                        return DesignRead.Fail(Damaged($"the colour must be a number from 0 to {DesignPalette.Schemes.Length - 1}"));
                    design = design with { Colour = c };
                    break;
                case "piece":
                    if (pieces.Count >= DesignLimits.MaxPieces)
                        return DesignRead.Fail($"{Unreadable}it has more than {DesignLimits.MaxPieces} pieces, more than a slide may have.");
                    // ReadPiece returns its complaint, or null when it succeeded, and only then is
                    // the piece set.
                    var read = ReadPiece(rest, line, out var piece);
                    if (read is not null) return DesignRead.Fail(read);
                    pieces.Add(piece!);
                    break;
                default:
                    return DesignRead.Fail(Damaged($"\"{Cut(key)}\" is not expected here"));
            }
        }
        if (!named) return DesignRead.Fail($"{Unreadable}it is damaged (it has no name).");
        return new DesignRead(design.WithPieces(pieces), "");
    }

    static string NotANumber(int line, string what) =>
        $"{Unreadable}line {line} holds \"{Cut(what)}\" where a finite number should be.";

    /// <summary>
    /// Keeps quoted input from swelling a message: at most 24 characters are shown, then an
    /// ellipsis.
    /// </summary>
    static string Cut(string s) => s.Length <= 24 ? s : s[..24] + "…";

    /// <summary>
    /// Null stands for anything that is not a finite number. Signs and exponents are allowed, so
    /// "1e1" reads as 10, while "NaN", "1e99" and "1,000" give null.
    /// </summary>
    static float? Number(string s)
    {
        if (s.Length > 32) return null;
        if (!float.TryParse(s, NumberStyles.Float, CultureInfo.InvariantCulture, out float v) || !float.IsFinite(v)) return null;
        return v;
    }

    static string? ReadPiece(string rest, int line, out Piece? piece)
    {
        piece = null;
        var parts = rest.Split(' ', StringSplitOptions.RemoveEmptyEntries);
        if (parts.Length == 0 || !PieceRules.TryParseKind(parts[0], out var kind))
            return $"{Unreadable}it is damaged (line {line}: no such piece \"{Cut(parts.Length > 0 ? parts[0] : "")}\").";
        var rules = PieceRules.For(kind);
        // The defaults only give With something to build on: the count at the end makes sure each
        // setting was replaced by one from the file.
        var result = rules.Default;
        var seen = new HashSet<PieceParameter>();
        for (int i = 1; i < parts.Length; i++)
        {
            int eq = parts[i].IndexOf('=');
            // Refuses a part with no equals sign (-1) or nothing before it (0), a name that is
            // unknown or not used by this kind, and a setting given twice. Seen therefore holds
            // only distinct settings that belong to the kind.
            if (eq <= 0 || !PieceRules.TryParseParameter(parts[i][..eq], out var p) || !rules.Uses(p) || !seen.Add(p))
                return $"{Unreadable}it is damaged (line {line}: a {rules.Title.ToLowerInvariant()} has no setting \"{Cut(parts[i])}\").";
            if (Number(parts[i][(eq + 1)..]) is not { } v) return NotANumber(line, parts[i][(eq + 1)..]);
            // The value can be taken without a null check because Uses has just accepted this
            // parameter.
            var range = rules.Range(p)!.Value;
            if (!range.Holds(v))
                return $"{Unreadable}line {line} sets a {rules.Title.ToLowerInvariant()}'s {PieceRules.ParameterName(p)} to {v.ToString("0.##", CultureInfo.InvariantCulture)}; it must be from {range.Min.ToString(CultureInfo.InvariantCulture)} to {range.Max.ToString(CultureInfo.InvariantCulture)}{PieceRules.Unit(p)}.";
            result = result.With(p, v);
        }
        // As seen has no strangers or repeats, equal counts mean nothing is missing. A curve-left
        // with angle and radius but no drop has 2 of its 3 and is refused.
        if (seen.Count != rules.Ranges.Count)
            return $"{Unreadable}it is damaged (line {line}: the {rules.Title.ToLowerInvariant()} lacks a setting).";
        piece = result;
        return null;
    }
}
