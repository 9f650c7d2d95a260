namespace Bluecove.Game.Designer;

/// <summary>How big a design may get, so that no design (built here or read from a friend's
/// file) can make the game build without bound.</summary>
public static class DesignLimits
{
    public const int MaxPieces = 64;
    /// <summary>Longer than this a slide would take minutes to ride and most of the plot.</summary>
    public const float MaxLength = 1200f;
    /// <summary>A design file of 64 pieces takes under 4 KB; anything beyond this is not one.</summary>
    public const int MaxFileBytes = 32 * 1024;
    /// <summary>The edits the undo history keeps; the oldest are forgotten first.</summary>
    public const int MaxUndo = 200;
    /// <summary>Designs kept in the save folder.</summary>
    public const int MaxDesigns = 100;
}
