namespace Bluecove.Game.Designer;

/// <summary>The slide the designer tower carries before the player has built one: a dozen
/// pieces that show what the pieces do.</summary>
public static class DesignSamples
{
    public static SlideDesign FirstSlide => new SlideDesign { Name = "Blue cove run", Heading = 180f, Colour = 1 }.WithPieces(
    [
        new Piece(PieceKind.Straight, Length: 5f, Drop: 0.3f),
        new Piece(PieceKind.SteepDrop, Length: 14f, Drop: 4.5f),
        new Piece(PieceKind.CurveLeft, Drop: 1f, Angle: 90f, Radius: 9f),
        new Piece(PieceKind.GentleDrop, Length: 10f, Drop: 1.5f),
        new Piece(PieceKind.CurveLeft, Drop: 1f, Angle: 90f, Radius: 9f),
        new Piece(PieceKind.HelixLeft, Drop: 5f, Angle: 360f, Radius: 7f),
        new Piece(PieceKind.Tunnel, Length: 8f, Drop: 1f),
        new Piece(PieceKind.CurveLeft, Drop: 1f, Angle: 90f, Radius: 8f),
        new Piece(PieceKind.HalfPipe, Length: 12f, Drop: 1f),
        new Piece(PieceKind.CurveLeft, Drop: 0.5f, Angle: 90f, Radius: 8f),
        new Piece(PieceKind.GentleDrop, Length: 10f, Drop: 1f),
        new Piece(PieceKind.SplashDown, Length: 10f),
    ]);
}
