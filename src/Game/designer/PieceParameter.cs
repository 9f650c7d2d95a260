namespace Bluecove.Game.Designer;

/// <summary>What a piece can be told. Not every piece uses every one (see <see cref="PieceRules"/>).</summary>
public enum PieceParameter
{
    /// <summary>Metres along the ground, for the pieces that run straight.</summary>
    Length,
    /// <summary>Metres lost over the piece; below zero the piece climbs.</summary>
    Drop,
    /// <summary>Degrees turned, for curves and helixes.</summary>
    Angle,
    /// <summary>Metres from the turn's centre to the slide.</summary>
    Radius,
}
