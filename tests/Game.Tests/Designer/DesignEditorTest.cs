/*
 * Drives `DesignEditor` through the edits a player can make and checks the design, the message and
 * the undo history after each. An edit returns true when it was carried out; a refusal returns
 * false, and the tests read `LastMessage` for the reason. Drags come in two forms: a plain call is
 * a step of its own, while one with `continuing: true` amends the step of the drag under way. The
 * tests depend on the order of calls, since undo and redo walk the same history that the edits
 * build.
 */
using System.Numerics;
using Bluecove.Game.Designer;

namespace Bluecove.Game.Tests.Designer;

public class DesignEditorTest
{
    [Fact]
    public void EveryEdit_CanBeUndone_AndRedone_InOrder()
    {
        var editor = new DesignEditor(SlideDesign.Empty());
        var empty = editor.Design;
        Assert.True(editor.AddPiece(PieceKind.Straight));
        Assert.True(editor.AddPiece(PieceKind.SplashDown));
        Assert.True(editor.AddPiece(PieceKind.CurveLeft));          // goes in before the splash-down
        Assert.Equal([PieceKind.Straight, PieceKind.CurveLeft, PieceKind.SplashDown], editor.Design.Pieces.Select(p => p.Kind));
        Assert.True(editor.SetParameter(1, PieceParameter.Radius, 12f));
        Assert.True(editor.RemovePiece(0));
        Assert.True(editor.SetHeading(200f));
        Assert.True(editor.Rename("Big blue"));
        var last = editor.Design;

        // Seven is the number of edits above: three pieces added, a radius, a removal, a heading
        // and a name. A new edit added there has to be counted in both loops.
        for (int i = 0; i < 7; i++) Assert.True(editor.Undo());
        Assert.Equal(empty, editor.Design);
        Assert.False(editor.Undo());
        Assert.Equal("There is nothing to undo.", editor.LastMessage);
        for (int i = 0; i < 7; i++) Assert.True(editor.Redo());
        Assert.Equal(last, editor.Design);
        Assert.False(editor.CanRedo);

        // an edit after an undo forgets what was undone
        editor.Undo();
        // The undo just before leaves one step to redo, so `CanRedo` turning false is the work of
        // this new edit.
        editor.AddPiece(PieceKind.Tunnel);
        Assert.False(editor.CanRedo);
    }

    [Fact]
    public void ASettingIsKeptInItsRange_AndANonNumberChangesNothing()
    {
        var editor = new DesignEditor(SlideDesign.Empty());
        editor.AddPiece(PieceKind.CurveRight);
        // A number outside the range is not refused but brought to the nearest end: 1000 becomes
        // 30, the largest radius.
        editor.SetParameter(0, PieceParameter.Radius, 1000f);
        Assert.Equal(30f, editor.Design.Pieces[0].Radius);
        var before = editor.Design;
        Assert.False(editor.SetParameter(0, PieceParameter.Radius, float.NaN));
        Assert.False(editor.SetParameter(0, PieceParameter.Length, 5f));
        Assert.Equal("A curve right has no length.", editor.LastMessage);
        // `Same` compares references, so a refused edit must leave the very same design object in
        // place, not an equal copy.
        Assert.Same(before, editor.Design);
    }

    [Fact]
    public void ASlideHoldsAtMost64Pieces_AndOneSplashDown()
    {
        var editor = new DesignEditor(SlideDesign.Empty());
        for (int i = 0; i < DesignLimits.MaxPieces; i++) Assert.True(editor.AddPiece(PieceKind.Straight));
        Assert.False(editor.AddPiece(PieceKind.Straight));
        Assert.Equal("A slide holds at most 64 pieces.", editor.LastMessage);
        // Makes room, as the slide is full: 64 pieces become 63, and the splash-down fills it
        // again.
        editor.RemovePiece(0);
        Assert.True(editor.AddPiece(PieceKind.SplashDown));
        // Back to 63 pieces, so the refusal that follows can only come from the splash-down
        // already there and not from the limit on pieces.
        editor.RemovePiece(0);
        Assert.False(editor.AddPiece(PieceKind.SplashDown));
        Assert.Equal("The slide already ends in its pool.", editor.LastMessage);
    }

    [Fact]
    public void DraggingANode_FitsThePieceToIt_HeightAndDirectionToo()
    {
        var editor = new DesignEditor(SlideDesign.Empty());
        editor.AddPiece(PieceKind.Straight);
        editor.AddPiece(PieceKind.CurveLeft);
        var start = editor.Analysis.Path.Start.Position;
        // the slide leaves along -z: drag the straight's end 10 m out and 2 m down
        Assert.True(editor.DragNode(0, start + new Vector3(0, -2f, -10f)));
        // The third argument is a tolerance: the fit has to come within 5 cm of the dragged
        // length.
        Assert.Equal(10f, editor.Design.Pieces[0].Length, 0.05f);
        Assert.Equal(2f, editor.Design.Pieces[0].Drop, 0.05f);

        // the curve's end dragged to where a 45° turn of radius 12 ends
        var curveStart = editor.Analysis.Path.Samples[editor.Analysis.Path.PieceStarts[1]].Position;
        // This piece is never added to the design. It only yields an end point that a curve is
        // known to reach, so the fit has an exact answer to find.
        var goal = new Piece(PieceKind.CurveLeft, Drop: 1f, Angle: 45f, Radius: 12f);
        var local = SlidePath.EndOf(goal, curveStart.Y);
        // heading -z: the piece's own right (+x) is the world's -x
        var target = curveStart + new Vector3(-local.X, local.Y, -local.Z);
        editor.DragNode(1, target);
        var analysis = editor.Analysis;
        // Only the end point is compared, not the angle and radius.
        Assert.True(Vector3.Distance(analysis.Path.End.Position, target) < 0.3f);

        editor.Undo();
        // One undo takes back the whole fit, and the curve has its default 90° again.
        Assert.Equal(90f, editor.Design.Pieces[1].Angle);
    }

    [Fact]
    public void ADragsLaterMoves_AmendItsStep_ButNeverTheEditBeforeIt()
    {
        var editor = new DesignEditor(SlideDesign.Empty());
        editor.AddPiece(PieceKind.Straight);
        editor.SetParameter(0, PieceParameter.Length, 10f);
        var start = editor.Analysis.Path.Start.Position;
        // a continuing move with no drag begun is a step of its own: the length set stays undoable
        Assert.True(editor.DragNode(0, start + new Vector3(0, -1f, -12f), continuing: true));
        Assert.True(editor.DragNode(0, start + new Vector3(0, -1f, -14f), continuing: true));
        Assert.True(editor.DragNode(0, start + new Vector3(0, -1f, -16f), continuing: true));
        // Three moves were made, to 12, 14 and 16 m. The first opened a step and the others
        // amended it, so the single undo below goes from 16 straight to 10, and the next one to
        // the default 6.
        Assert.Equal(16f, editor.Design.Pieces[0].Length, 0.05f);
        Assert.Equal(0, editor.LastPiece);
        editor.Undo();
        Assert.Equal(10f, editor.Design.Pieces[0].Length);
        editor.Undo();
        Assert.Equal(6f, editor.Design.Pieces[0].Length);

        // the deck's heading is dragged the same way
        editor.Redo();
        // This plain call begins the drag's step and the continuing one amends it to 220. One undo
        // therefore returns to 180, and the length of 10 brought back by the redo is left alone.
        Assert.True(editor.SetHeading(200f));
        Assert.True(editor.SetHeading(220f, continuing: true));
        editor.Undo();
        Assert.Equal(180f, editor.Design.Heading);
        Assert.Equal(10f, editor.Design.Pieces[0].Length);
    }

    [Fact]
    public void TheHistoryKeepsTheLast200Edits()
    {
        var editor = new DesignEditor(SlideDesign.Empty());
        editor.AddPiece(PieceKind.Straight);
        // The lengths run from 2 to 31.9 m, inside a straight's range of 2 to 40, so none is
        // clamped to its neighbour's value and each call is a real change. With the piece added
        // first that makes 301 edits, more than the history holds.
        for (int i = 0; i < 300; i++) editor.SetParameter(0, PieceParameter.Length, 2f + i * 0.1f);
        int undone = 0;
        while (editor.Undo()) undone++;
        Assert.Equal(DesignLimits.MaxUndo, undone);
    }
}
