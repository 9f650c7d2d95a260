/*
 * Holds one fixed table with a row of rules for each piece kind, which the editor's card, new
 * pieces and name parsing read from. For picks a row by the kind's enum value, and Piece.Default
 * hands out that row's ready-made piece. The order of a row's Ranges is also the order of the
 * setting rows on the piece card, so StepSetting and the Tab key index straight into it. The parse
 * methods go the other way, from a written name back to the enum value.
 */
namespace Bluecove.Game.Designer;

/// <summary>What each kind of piece is called, which settings it has and how far they go, how
/// it looks in cross-section and how steep it may get.</summary>
public sealed record PieceRules(
    PieceKind Kind,
    string Title,
    string FileName,
    Piece Default,
    IReadOnlyList<ParameterRange> Ranges,
    CrossSection? Section,
    float RampShare,
    float MaxSlopeDegrees)
{
    public bool Uses(PieceParameter p)
    {
        foreach (var r in Ranges) if (r.Parameter == p) return true;
        return false;
    }

    /// <summary>
    /// Null means the kind has no such setting: a SplashDown lists only Length, so asking it for
    /// Drop gives null rather than an empty range.
    /// </summary>
    public ParameterRange? Range(PieceParameter p)
    {
        foreach (var r in Ranges) if (r.Parameter == p) return r;
        return null;
    }

    static ParameterRange L(float min, float max) => new(PieceParameter.Length, min, max);
    static ParameterRange D(float min, float max) => new(PieceParameter.Drop, min, max);
    static ParameterRange A(float min, float max) => new(PieceParameter.Angle, min, max);
    static ParameterRange R(float min, float max) => new(PieceParameter.Radius, min, max);

    // the share of a piece spent easing into and out of its slope: enough that a drop's crest
    // and foot are rounded, less for a helix that winds down at one steady pitch
    static readonly PieceRules[] all =
    [
        new(PieceKind.Straight, "Straight", "straight", new(PieceKind.Straight, Length: 6f, Drop: 0.3f), [L(2f, 40f), D(-3f, 3f)], null, 0.3f, 20f),
        new(PieceKind.GentleDrop, "Gentle drop", "gentle-drop", new(PieceKind.GentleDrop, Length: 12f, Drop: 2f), [L(4f, 40f), D(0.3f, 8f)], null, 0.3f, 15f),
        new(PieceKind.SteepDrop, "Steep drop", "steep-drop", new(PieceKind.SteepDrop, Length: 16f, Drop: 6f), [L(4f, 40f), D(1f, 20f)], null, 0.3f, 60f),
        new(PieceKind.CurveLeft, "Curve left", "curve-left", new(PieceKind.CurveLeft, Drop: 1f, Angle: 90f, Radius: 7f), [A(15f, 180f), R(3f, 30f), D(-2f, 8f)], null, 0.3f, 30f),
        new(PieceKind.CurveRight, "Curve right", "curve-right", new(PieceKind.CurveRight, Drop: 1f, Angle: 90f, Radius: 7f), [A(15f, 180f), R(3f, 30f), D(-2f, 8f)], null, 0.3f, 30f),
        new(PieceKind.HelixLeft, "Helix left", "helix-left", new(PieceKind.HelixLeft, Drop: 6f, Angle: 540f, Radius: 6f), [A(180f, 1440f), R(4f, 20f), D(1f, 30f)], null, 0.12f, 30f),
        new(PieceKind.HelixRight, "Helix right", "helix-right", new(PieceKind.HelixRight, Drop: 6f, Angle: 540f, Radius: 6f), [A(180f, 1440f), R(4f, 20f), D(1f, 30f)], null, 0.12f, 30f),
        new(PieceKind.Tunnel, "Tunnel", "tunnel", new(PieceKind.Tunnel, Length: 12f, Drop: 1f), [L(4f, 60f), D(-3f, 15f)], CrossSection.Tunnel, 0.3f, 45f),
        new(PieceKind.HalfPipe, "Half-pipe", "half-pipe", new(PieceKind.HalfPipe, Length: 12f, Drop: 1f), [L(4f, 60f), D(-3f, 15f)], CrossSection.HalfPipe, 0.3f, 45f),
        new(PieceKind.ClosedTube, "Closed tube", "closed-tube", new(PieceKind.ClosedTube, Length: 12f, Drop: 1f), [L(4f, 60f), D(-3f, 15f)], CrossSection.Tube, 0.3f, 45f),
        new(PieceKind.SplashDown, "Splash-down", "splash-down", new(PieceKind.SplashDown, Length: 12f), [L(8f, 25f)], null, 0.4f, 60f),
    ];

    public static IReadOnlyList<PieceRules> All => all;

    /// <summary>
    /// The enum value is the array index, so the table must keep the order of PieceKind: HelixLeft
    /// is 5 and finds the sixth row. A kind added or moved in one place only would get another
    /// kind's rules, or throw past the end.
    /// </summary>
    public static PieceRules For(PieceKind kind) => all[(int)kind];

    /// <summary>
    /// The match is exact, case included: "half-pipe" is found, "Half-pipe" is not. On failure kind
    /// is left as Straight, the enum's zero value, so the result must be checked before kind is
    /// used.
    /// </summary>
    public static bool TryParseKind(string fileName, out PieceKind kind)
    {
        foreach (var r in all)
            if (r.FileName == fileName) { kind = r.Kind; return true; }
        kind = default;
        return false;
    }

    /// <summary>The file's and the editor's word for a setting.</summary>
    public static string ParameterName(PieceParameter p) => p switch
    {
        PieceParameter.Length => "length",
        PieceParameter.Drop => "drop",
        PieceParameter.Angle => "angle",
        _ => "radius",
    };

    /// <summary>
    /// The metre unit brings its own leading space, so callers append it directly to the number: "2
    /// m", but "90°".
    /// </summary>
    public static string Unit(PieceParameter p) => p == PieceParameter.Angle ? "°" : " m";

    public static bool TryParseParameter(string name, out PieceParameter p)
    {
        // Comparing through ParameterName keeps reading and writing in step; a new parameter needs
        // its own name there, or it falls through to "radius".
        foreach (var candidate in Enum.GetValues<PieceParameter>())
            if (ParameterName(candidate) == name) { p = candidate; return true; }
        p = default;
        return false;
    }
}
