/*
 * Checks that clicks, keys and the gamepad can each change the chosen piece through its card. The
 * tests lay three pieces with ThreePieces, send simulated input and check the editor's design,
 * along with the card's labels or the focus where those matter. The newest piece starts out
 * chosen, at index 2, while the titles count from 1. Setting rows are numbered from 0 and depend
 * on the piece's kind, so row 1 is a curve's radius but a steep drop's drop.
 */
using Bluecove.Game.Designer;
using Bluecove.Game.Tests.Fixtures;
using Bluecove.Platform.Input;
using Bluecove.Platform.UI;
using static Bluecove.Game.Tests.Designer.DesignerScreenTest;

namespace Bluecove.Game.Tests.Designer;

/// <summary>The chosen piece's card: its settings changed by clicks, keys and the gamepad.</summary>
public class DesignerPieceCardTest
{
    static string Title(Bluecove.Game.Hosting.HeadlessGame g) => g.Find<TextLabel>("DesignerPieceTitle").Text;
    static string Value(Bluecove.Game.Hosting.HeadlessGame g, int row) => g.Find<TextLabel>($"DesignerSettingValue_{row}").Text;
    static string Message(Bluecove.Game.Hosting.HeadlessGame g) => g.Find<TextLabel>("DesignerMessage").Text;

    static (Bluecove.Game.Hosting.HeadlessGame, DesignerScreen) ThreePieces(GameFixture f)
    {
        var g = OpenPark(f);
        WalkIntoKiosk(g);
        g.Click("DesignerNew");
        // An empty design has no piece to choose, so the card is absent until one is laid.
        Assert.Null(g.Scene.Find("DesignerPiece"));
        foreach (var kind in new[] { "Straight", "SteepDrop", "CurveLeft" }) g.Click("Piece_" + kind);
        return (g, Screen(g));
    }

    [Fact]
    public void TheCardShowsTheNewestPiece_AndItsButtonsSetEachSettingWithinItsRange()
    {
        using var f = new GameFixture();
        var (g, screen) = ThreePieces(f);
        Assert.Equal("Piece 3 of 3\nCurve left", Title(g));
        Assert.Equal(["Angle 90°", "Radius 7 m", "Drop 1 m"], [Value(g, 0), Value(g, 1), Value(g, 2)]);

        g.Click("DesignerMore_0");
        g.Click("DesignerLess_1");
        g.Click("DesignerMore_2");
        // One click per row: 90 + 15 = 105 degrees, 7 - 1 = 6 m and 1 + 0.5 = 1.5 m.
        Assert.Equal(new Piece(PieceKind.CurveLeft, Drop: 1.5f, Angle: 105f, Radius: 6f), screen.Editor.Design.Pieces[2]);
        Assert.Equal("Angle 105°", Value(g, 0));

        // the piece before has two settings: the third row goes
        g.Click("DesignerPreviousPiece");
        Assert.Equal("Piece 2 of 3\nSteep drop", Title(g));
        Assert.Null(g.Scene.Find("DesignerSetting_2"));
        g.Click("DesignerMore_0");
        Assert.Equal(17f, screen.Editor.Design.Pieces[1].Length);
        Assert.Equal(105f, screen.Editor.Design.Pieces[2].Angle);

        // each setting stops at its range's end and says so
        for (int i = 0; i < 40; i++) g.Click("DesignerLess_1");
        // Forty clicks are more than the range holds, so the last ones are refused: the drop stays
        // at 1 and the message remains.
        Assert.Equal(1f, screen.Editor.Design.Pieces[1].Drop);
        Assert.Equal("The drop can go no lower.", Message(g));

        g.Click("DesignerRemovePiece");
        // The curve moves down to index 1 and becomes the chosen piece, so the title reads 2 of 2.
        Assert.Equal([PieceKind.Straight, PieceKind.CurveLeft], screen.Editor.Design.Pieces.Select(p => p.Kind));
        Assert.Equal("Piece 2 of 2\nCurve left", Title(g));
        g.Click("DesignerUndo");
        Assert.Equal(3, screen.Editor.Design.Pieces.Length);
    }

    [Fact]
    public void TheKeys_ChooseThePieceAndTheSetting_ChangeIt_AndTakeThePieceAway()
    {
        using var f = new GameFixture();
        var (g, screen) = ThreePieces(f);
        void Tap(Key k)
        {
            g.Input.TapKey(k);
            g.Step();
        }
        Tap(Key.Left);
        Tap(Key.Left);
        Assert.Equal(0, screen.Selected);
        Tap(Key.Left);
        Assert.Equal("This is the first piece.", Message(g));
        Tap(Key.Up);
        Assert.Equal(7f, screen.Editor.Design.Pieces[0].Length);
        Tap(Key.Tab);
        Tap(Key.Down);
        Assert.Equal(7f, screen.Editor.Design.Pieces[0].Length);
        // Tab moved on from the length to the drop, so Down takes 0.5 from a straight's 0.3 and
        // gives a slight climb, while the length stays at 7.
        Assert.Equal(-0.2f, screen.Editor.Design.Pieces[0].Drop, 1e-4f);
        Tap(Key.Right);
        Tap(Key.Delete);
        Assert.Equal([PieceKind.Straight, PieceKind.CurveLeft], screen.Editor.Design.Pieces.Select(p => p.Kind));

        // in the name field the same keys are the field's own
        g.Input.PressWidget(g.Find<TextInput>("DesignerName"));
        // The press and the release get a frame apiece, which puts the field in use before the
        // keys are tapped.
        g.Step();
        g.Input.ReleaseWidget(g.Find<TextInput>("DesignerName"));
        g.Step();
        Tap(Key.Delete);
        Tap(Key.Left);
        Assert.Equal(2, screen.Editor.Design.Pieces.Length);
        Assert.Equal(1, screen.Selected);
    }

    [Fact]
    public void TheGamepadsDpad_ReachesTheCardsButtons_AndItsSouthButtonPressesOne()
    {
        using var f = new GameFixture();
        var (g, screen) = ThreePieces(f);
        var ui = g.Scene.GetSystem<UiSystem>();
        void Go(NavigateDirection d)
        {
            g.Input.Navigate(d);
            g.Step();
        }
        // down the left column and on down to the card at the foot
        for (int i = 0; i < 20 && ui.PadFocus?.Owner.Name != "DesignerLess_0"; i++) Go(NavigateDirection.Down);
        // The loop also ends after 20 moves, so a focus that never gets there fails here instead
        // of hanging the test.
        Assert.Equal("DesignerLess_0", ui.PadFocus?.Owner.Name);
        Go(NavigateDirection.Right);
        Assert.Equal("DesignerMore_0", ui.PadFocus?.Owner.Name);
        // The jump button presses the focused widget; holding it for one frame and letting go
        // counts as one click, from 90 to 105 degrees.
        g.Input.SetJumpButton(true);
        g.Step();
        g.Input.SetJumpButton(false);
        g.Step();
        Assert.Equal(105f, screen.Editor.Design.Pieces[2].Angle);
    }
}
