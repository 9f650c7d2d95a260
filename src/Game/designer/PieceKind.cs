namespace Bluecove.Game.Designer;

/// <summary>The pieces a slide is laid from. Each one starts level and ends level, heading on
/// where the one before it left off, so any two of them meet without a kink.</summary>
public enum PieceKind
{
    Straight,
    GentleDrop,
    SteepDrop,
    CurveLeft,
    CurveRight,
    HelixLeft,
    HelixRight,
    /// <summary>A dark closed stretch.</summary>
    Tunnel,
    /// <summary>An open channel, whatever the rest of the slide is.</summary>
    HalfPipe,
    /// <summary>A closed tube, whatever the rest of the slide is.</summary>
    ClosedTube,
    /// <summary>The last run down into the landing pool.</summary>
    SplashDown,
}
