namespace Bluecove.Game.Designer;

/// <summary>One piece of a designed slide and its settings. A piece ignores the settings its
/// kind does not use; <see cref="PieceRules"/> says which those are and how far each may go.</summary>
public sealed record Piece(PieceKind Kind, float Length = 0f, float Drop = 0f, float Angle = 0f, float Radius = 0f)
{
    /// <summary>A new piece of <paramref name="kind"/> with the settings a player starts from.</summary>
    public static Piece Default(PieceKind kind) => PieceRules.For(kind).Default;

    public float Get(PieceParameter p) => p switch
    {
        PieceParameter.Length => Length,
        PieceParameter.Drop => Drop,
        PieceParameter.Angle => Angle,
        _ => Radius,
    };

    public Piece With(PieceParameter p, float value) => p switch
    {
        PieceParameter.Length => this with { Length = value },
        PieceParameter.Drop => this with { Drop = value },
        PieceParameter.Angle => this with { Angle = value },
        _ => this with { Radius = value },
    };

    public bool Turns => Kind is PieceKind.CurveLeft or PieceKind.CurveRight or PieceKind.HelixLeft or PieceKind.HelixRight;

    /// <summary>+1 for a turn to the rider's right, −1 to the left, 0 for none.</summary>
    public int TurnSign => Kind switch
    {
        PieceKind.CurveRight or PieceKind.HelixRight => 1,
        PieceKind.CurveLeft or PieceKind.HelixLeft => -1,
        _ => 0,
    };

    /// <summary>Metres along the ground this piece covers.</summary>
    public float GroundLength => Turns ? Radius * Angle * MathF.PI / 180f : Length;
}
