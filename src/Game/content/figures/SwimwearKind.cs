namespace Bluecove.Game.Content.Figures;

public enum SwimwearKind
{
    /// <summary>Short trunks: hips and the top of the thighs.</summary>
    Trunks,
    /// <summary>Shorts down to the middle of the thighs.</summary>
    BoardShorts,
    /// <summary>One piece from the hips to the chest.</summary>
    Swimsuit,
    /// <summary>A top band across the chest and a bottom.</summary>
    Bikini,
    /// <summary>A short-sleeved top over trunks in the second colour.</summary>
    RashGuard,
}
