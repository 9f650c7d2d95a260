/*
 * Checks the geometry SlidePath.Build makes from a list of pieces: even sampling, smooth joins,
 * turn angles and end heights. Designs are either the sample slide or a few pieces put together by
 * Of, and results are read from Samples, PieceStarts, Start and End.
 */
using System.Numerics;
using Bluecove.Game.Designer;

namespace Bluecove.Game.Tests.Designer;

public class SlidePathTest
{
    static SlideDesign Of(params Piece[] pieces) => new SlideDesign { Heading = 180f }.WithPieces(pieces);

    [Fact]
    public void PiecesMeetWithoutAKink_PositionAndDirectionCarryOn()
    {
        var path = SlidePath.Build(DesignSamples.FirstSlide);
        var s = path.Samples;
        for (int i = 1; i < s.Length; i++)
        {
            float step = Vector3.Distance(s[i].Position, s[i - 1].Position);
            Assert.InRange(step, 0.2f, 0.8f);
            // Rounding can push the dot of two unit vectors just past 1, where Acos gives NaN and
            // the check below would fail on a straight run; the clamp prevents that.
            float turn = MathF.Acos(Math.Clamp(Vector3.Dot(s[i].Forward, s[i - 1].Forward), -1f, 1f)) * 180f / MathF.PI;
            Assert.True(turn < 6f, $"a kink of {turn:0.0}° at sample {i} (piece {s[i].Piece})");
        }
        // every piece begins level and on the heading the last one left
        for (int p = 0; p < DesignSamples.FirstSlide.Pieces.Length; p++)
            Assert.True(MathF.Abs(s[path.PieceStarts[p]].Forward.Y) < 0.02f);
    }

    [Theory]
    [InlineData(PieceKind.CurveLeft, 90f, -90f)]
    [InlineData(PieceKind.CurveRight, 45f, 45f)]
    [InlineData(PieceKind.HelixRight, 540f, 180f)]
    public void ATurn_TurnsItsAngle_ToItsSide(PieceKind kind, float angle, float expectedHeadingChange)
    {
        var path = SlidePath.Build(Of(new Piece(kind, Drop: 1f, Angle: angle, Radius: 8f)));
        var start = path.Start.Forward;
        var end = path.End.Forward;
        float a0 = MathF.Atan2(start.X, start.Z), a1 = MathF.Atan2(end.X, end.Z);
        // Wraps the change into -180 up to but not including 180: a raw 270° becomes 810 % 360 -
        // 180 = -90. The expected value is wrapped the same way, so the helix's 180 is compared as
        // -180.
        float change = ((a1 - a0) * 180f / MathF.PI + 540f) % 360f - 180f;
        Assert.Equal(((expectedHeadingChange + 540f) % 360f) - 180f, change, 0.5f);
        Assert.Equal(path.Start.Position.Y - 1f, path.End.Position.Y, 0.01f);
    }

    [Fact]
    public void ADrop_LosesItsHeight_OverItsLength()
    {
        var path = SlidePath.Build(Of(new Piece(PieceKind.SteepDrop, Length: 16f, Drop: 6f)));
        Assert.Equal(DesignSite.DeckHeight - 6f, path.End.Position.Y, 0.01f);
        var flat = path.End.Position - path.Start.Position;
        // Length is measured on the ground, not down the slope, which would be about 17.1 for 16
        // along and 6 down.
        Assert.Equal(16f, new Vector2(flat.X, flat.Z).Length(), 0.01f);
    }

    [Fact]
    public void ASplashDown_EndsAtThePool_WhereverItStarts()
    {
        // The splash-down is given no drop; it has to work out its own from the height the
        // straight leaves it at.
        var path = SlidePath.Build(Of(new Piece(PieceKind.Straight, Length: 6f, Drop: 0.5f), new Piece(PieceKind.SplashDown, Length: 25f)));
        Assert.Equal(DesignSite.PoolRunHeight, path.End.Position.Y, 0.01f);
    }
}
