namespace Bluecove.Game.Designer;

/// <summary>Something that keeps a design from being ridden, in words for the player.</summary>
/// <param name="Piece">The piece to mark in red (0 is the first), or −1 for the slide as a whole.</param>
public readonly record struct DesignProblem(int Piece, string Message);
