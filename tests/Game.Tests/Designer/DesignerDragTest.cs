/*
 * Drives the designer's page with a simulated pointer to check what dragging a node's handle does
 * to the design, the built slide and the camera. Most of the tests lay three pieces with
 * ThreePieces; one keeps the slide the page opens with. Drag does the pressing, moving and
 * releasing, and OnScreen turns world points into pointer positions. Input takes effect when the
 * game steps, so a step follows a pointer change before anything is asserted. Node 0 is the deck's
 * station, and node n is the end of piece n - 1.
 */
using System.Numerics;
using Bluecove.Game.Designer;
using Bluecove.Game.Hosting;
using Bluecove.Game.Tests.Fixtures;
using Bluecove.Platform.Input;
using static Bluecove.Game.Tests.Designer.DesignerScreenTest;

namespace Bluecove.Game.Tests.Designer;

/// <summary>The slide's nodes grabbed and dragged with the mouse on the designer's page.</summary>
public class DesignerDragTest
{
    /// <summary>
    /// Clears the design and lays three pieces, indexes 0 to 2, so the steep drop is piece 1 and
    /// ends at node 2. The closing step lets a frame pass before handle positions are read.
    /// </summary>
    static (HeadlessGame, DesignerScreen) ThreePieces(GameFixture f)
    {
        var g = OpenPark(f);
        WalkIntoKiosk(g);
        g.Click("DesignerNew");
        foreach (var kind in new[] { "Straight", "SteepDrop", "CurveLeft" }) g.Click("Piece_" + kind);
        g.Step();
        return (g, Screen(g));
    }

    static Vector2 OnScreen(DesignerScreen screen, Vector3 world) =>
        screen.ToScreen(world) ?? throw new Xunit.Sdk.XunitException($"{world} is behind the designer's camera");

    /// <summary>Presses on <paramref name="node"/>'s handle, moves the pointer in four frames to
    /// where the handle would be at <paramref name="to"/> and lets go.</summary>
    static void Drag(HeadlessGame g, DesignerScreen screen, int node, Func<Vector2, Vector2> to, Action? whileHeld = null)
    {
        var from = OnScreen(screen, screen.HandlePosition(node));
        g.Input.SetPointer(from, true);
        g.Step();
        Assert.Equal(node, screen.Grabbed);
        var end = to(from);
        for (int i = 1; i <= 4; i++)
        {
            // The held positions are at 0.25, 0.5, 0.75 and 1 of the way, so the last held frame
            // is already at the end and the release adds no movement.
            g.Input.SetPointer(Vector2.Lerp(from, end, i / 4f), true);
            g.Step();
        }
        // Runs after the last held frame and before the release, so its asserts see a drag still
        // in progress.
        whileHeld?.Invoke();
        g.Input.SetPointer(end, false);
        g.Step();
        Assert.Equal(-1, screen.Grabbed);
    }

    [Fact]
    public void ANodeDraggedOverTheLawn_FitsItsPiece_TheCameraHoldsStill_AndOneUndoTakesItBack()
    {
        using var f = new GameFixture();
        var (g, screen) = ThreePieces(f);
        var before = screen.Editor.Design;
        // the steep drop's end, pulled four metres further along the way it runs
        var node = screen.NodePosition(2);
        var start = screen.NodePosition(1);
        // Flattened to the horizontal, so the goal lies 4 m further on at the node's own height
        // and the drop should stay as it was.
        var along = Vector3.Normalize(new Vector3(node.X - start.X, 0, node.Z - start.Z));
        var goal = node + along * 4f;
        var camera = g.Scene.Find("DesignerCamera")!;
        var eye = camera.Position;
        // The handle floats HandleLift above its node, so the pointer has to aim that much above
        // the goal for the node to land on it.
        Drag(g, screen, 2, _ => OnScreen(screen, goal + new Vector3(0, DesignerScreen.HandleLift, 0)),
            whileHeld: () => Assert.Equal(eye, camera.Position));

        var pieces = screen.Editor.Design.Pieces;
        Assert.Equal(before.Pieces[1].Length + 4f, pieces[1].Length, 0.3f);
        Assert.Equal(before.Pieces[1].Drop, pieces[1].Drop, 0.3f);
        Assert.Equal(before.Pieces[0], pieces[0]);
        Assert.Equal(before.Pieces[2], pieces[2]);
        Assert.True(Vector3.Distance(goal, screen.NodePosition(2)) < 0.3f);
        // the slide in the park was built again from the dragged design
        Assert.Same(screen.Editor.Analysis, screen.Slide.Analysis);
        Assert.Equal(1, screen.Selected);

        // Several held frames changed the design, yet one undo must restore it whole, so a drag
        // counts as a single step in the history.
        g.Click("DesignerUndo");
        Assert.Equal(before, screen.Editor.Design);
        Assert.Equal(before, screen.Slide.Analysis!.Design);
    }

    [Fact]
    public void WhileANodeIsHeld_TheSlideWaitsForItsRide_AndOnRelease_ItIsBuiltWhole()
    {
        using var f = new GameFixture();
        var g = OpenPark(f);
        WalkIntoKiosk(g);
        var screen = Screen(g);
        Assert.True(screen.Editor.Analysis.IsRideable);
        // This is the end of the last piece but one: with n pieces the node is n - 1 and the piece
        // it shapes is at n - 2.
        int node = screen.Editor.Design.Pieces.Length - 1;
        Drag(g, screen, node, p => p + new Vector2(12, 8), whileHeld: () =>
        {
            Assert.Same(screen.Editor.Analysis, screen.Slide.Analysis);
            Assert.NotEqual(DesignSamples.FirstSlide.Pieces[node - 1], screen.Editor.Design.Pieces[node - 1]);
            // The analysis keeps up with the drag, but the speed zones and the station are absent
            // until the release.
            Assert.Empty(screen.Slide.SpeedZones);
            Assert.False(screen.Slide.Station.Owner.ActiveSelf);
        });
        Assert.True(screen.Editor.Analysis.IsRideable, "the small drag left the sample slide unrideable");
        Assert.NotEmpty(screen.Slide.SpeedZones);
        Assert.True(screen.Slide.Station.Owner.ActiveSelf);
        Assert.Same(screen.Editor.Analysis, screen.Slide.Analysis);
    }

    [Fact]
    public void WithShiftHeld_ANodeGoesUpAndDown_AndItsPiecesDropFollows()
    {
        using var f = new GameFixture();
        var (g, screen) = ThreePieces(f);
        float drop = screen.Editor.Design.Pieces[1].Drop;
        float y = screen.NodePosition(2).Y;
        g.Input.SetKey(Key.LeftShift, true);
        // Screen y grows downwards, so taking 60 away moves the pointer up.
        Drag(g, screen, 2, p => p - new Vector2(0, 60));
        g.Input.SetKey(Key.LeftShift, false);
        Assert.True(screen.NodePosition(2).Y > y + 1f, $"the node rose only to {screen.NodePosition(2).Y:0.00} from {y:0.00}");
        Assert.True(screen.Editor.Design.Pieces[1].Drop < drop - 1f);
        // a drag moves the node up and down only: the piece runs as far as before
        Assert.Equal(16f, screen.Editor.Design.Pieces[1].Length, 0.3f);
    }

    [Fact]
    public void TheDecksHandle_TurnsWhereTheSlideSetsOff()
    {
        using var f = new GameFixture();
        var (g, screen) = ThreePieces(f);
        float heading = screen.Editor.Design.Heading;
        var foot = screen.Slide.Placement.Point(new Vector3(0, DesignSite.DeckHeight, 0));
        var station = screen.NodePosition(0);
        // a quarter turn round the deck's middle
        var side = Vector3.Cross(Vector3.UnitY, station - foot);
        // Crossing the up axis with an offset (x, y, z) gives (z, 0, -x), the same horizontal
        // length turned by 90 degrees: (0, 0, 1) becomes (1, 0, 0).
        var goal = foot + side + new Vector3(0, DesignerScreen.HandleLift, 0);
        Drag(g, screen, 0, _ => OnScreen(screen, goal));
        // Wraps the difference into -180 up to 180, so a turn across 0 or 360 reads as the short
        // way round: 350 gives 890 % 360 - 180 = -10, and -270 gives 90.
        float turned = ((screen.Editor.Design.Heading - heading) % 360f + 540f) % 360f - 180f;
        Assert.InRange(MathF.Abs(turned), 60f, 120f);
        Assert.Equal(3, screen.Editor.Design.Pieces.Length);
        g.Click("DesignerUndo");
        Assert.Equal(heading, screen.Editor.Design.Heading);
    }

    [Fact]
    public void TheCamera_HoldsStillOverAHandle_AndOnceSwungByHand_CirclesNoMore()
    {
        using var f = new GameFixture();
        var (g, screen) = ThreePieces(f);
        var camera = g.Scene.Find("DesignerCamera")!;
        // the picture has settled on the three pieces' size, and circles on its own
        g.RunFor(5f);
        var eye = camera.Position;
        g.Step(10);
        Assert.NotEqual(eye, camera.Position);

        g.Input.SetPointer(OnScreen(screen, screen.HandlePosition(2)), false);
        g.Step();
        eye = camera.Position;
        g.Step(10);
        Assert.Equal(eye, camera.Position);

        // The pointer leaves the handle first, so the stillness found at the end cannot come from
        // hovering.
        g.Input.SetPointer(new Vector2(640, 40), false);
        g.Input.LookAxis = new Vector2(2f, 0f);
        g.Step();
        g.Input.LookAxis = Vector2.Zero;
        Assert.True(Vector3.Distance(eye, camera.Position) > 1f, "a swing by hand did not turn the camera");
        eye = camera.Position;
        g.Step(30);
        Assert.True(Vector3.Distance(eye, camera.Position) < 0.01f, "the camera went on circling after a swing by hand");
    }

    [Fact]
    public void APressAwayFromEveryHandle_OrOnAButton_GrabsNothing()
    {
        using var f = new GameFixture();
        var (g, screen) = ThreePieces(f);
        var design = screen.Editor.Design;
        g.Input.SetPointer(new Vector2(640, 40), true);
        g.Step();
        Assert.Equal(-1, screen.Grabbed);
        g.Input.SetPointer(new Vector2(700, 60), false);
        g.Step();
        Assert.Equal(design, screen.Editor.Design);
    }
}
