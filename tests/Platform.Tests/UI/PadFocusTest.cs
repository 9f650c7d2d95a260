/*
 * Checks how the focus for a game pad moves between buttons and who gets the south button: the
 * focused button or the game. Each test builds a UiWorld, feeds it input through w.Input and steps
 * a frame so that the interface handles it, then looks at PadFocus, the Clicks of the buttons and
 * the count of a Jumper. A press that the interface uses must not reach the Jumper.
 */
using Bluecove.Platform.Input;
using Bluecove.Platform.Scenes;
using Bluecove.Platform.UI;

namespace Bluecove.Platform.Tests.UI;

public class PadFocusTest
{
    /// <summary>Reads the jump the way the player's script does, in its Update after the interface.</summary>
    sealed class Jumper : Behaviour
    {
        public int Jumps;
        protected internal override void Update()
        {
            if (Input.GetButtonDown("Jump")) Jumps++;
        }
    }

    static UiWorld Grid(out Button[,] grid, out Jumper jumper)
    {
        // A lambda cannot capture out parameters, so the buttons and the jumper go into locals
        // first and are handed out after the world is built.
        var g = new Button[2, 2];
        Jumper j = null!;
        var w = new UiWorld(u =>
        {
            for (int row = 0; row < 2; row++)
                for (int col = 0; col < 2; col++)
                    g[row, col] = u.Button($"B{row}{col}", 300 + col * 300, 200 + row * 200);
            j = new SceneObject("Player").AddComponent<Jumper>();
        });
        grid = g;
        jumper = j;
        return w;
    }

    static void Press(UiWorld w, NavigateDirection d)
    {
        w.Input.Navigate(d);
        w.Step();
    }

    /// <summary>
    /// Presses and releases with a frame for each. Without the release the button would stay held,
    /// and a second call would not count as a new press.
    /// </summary>
    static void South(UiWorld w)
    {
        w.Input.SetJumpButton(true);
        w.Step();
        w.Input.SetJumpButton(false);
        w.Step();
    }

    [Fact]
    public void TheDPad_FocusesTheTopLeftButtonFirst_ThenMovesToItsNeighbours()
    {
        using var w = Grid(out var g, out _);
        Assert.Null(w.Ui.PadFocus);
        // With nothing focused, a direction only picks the first button; it does not also move, or
        // the focus would land on the row below.
        Press(w, NavigateDirection.Down);
        Assert.Same(g[0, 0], w.Ui.PadFocus);
        Assert.True(g[0, 0].HasFocus);
        Press(w, NavigateDirection.Right);
        Assert.Same(g[0, 1], w.Ui.PadFocus);
        Assert.False(g[0, 0].HasFocus);
        Press(w, NavigateDirection.Down);
        Assert.Same(g[1, 1], w.Ui.PadFocus);
        Press(w, NavigateDirection.Down);   // nothing further down: the focus stays
        Assert.Same(g[1, 1], w.Ui.PadFocus);
        Press(w, NavigateDirection.Left);
        Assert.Same(g[1, 0], w.Ui.PadFocus);
        Press(w, NavigateDirection.Up);
        Assert.Same(g[0, 0], w.Ui.PadFocus);
    }

    [Fact]
    public void TheSouthButton_PressesTheFocusedButtonInsteadOfJumping_AndJumpsWhenNothingIsFocused()
    {
        using var w = Grid(out var g, out var jumper);
        South(w);
        Assert.Equal(1, jumper.Jumps);

        Press(w, NavigateDirection.Right);
        // The button takes the click and the jump count stays at 1, so a single press does not do
        // both.
        South(w);
        Assert.Equal(1, g[0, 0].Clicks);
        Assert.Equal(1, jumper.Jumps);

        // the pointer takes over: the focus goes, and the south button jumps again
        w.Input.TapPointer(new System.Numerics.Vector2(50, 650));
        w.Step();
        Assert.Null(w.Ui.PadFocus);
        South(w);
        Assert.Equal(2, jumper.Jumps);
    }

    [Fact]
    public void WalkingWithTheStick_DropsTheFocusBesideTheGame_SoTheSouthButtonJumpsAgain()
    {
        using var w = Grid(out var g, out var jumper);
        Press(w, NavigateDirection.Down);
        Assert.Same(g[0, 0], w.Ui.PadFocus);
        w.Input.MoveAxis = new System.Numerics.Vector2(0f, 1f);
        w.Step();
        // The stick is let go before the south button is tried, so the jump is tested without any
        // movement.
        w.Input.MoveAxis = default;
        Assert.Null(w.Ui.PadFocus);
        South(w);
        Assert.Equal(1, jumper.Jumps);
        Assert.Equal(0, g[0, 0].Clicks);
    }

    [Fact]
    public void TheFocus_StaysOnTheTopPage_AndLeavesAButtonThatIsHidden()
    {
        Button under = null!, resume = null!, home = null!;
        SceneObject modal = null!;
        using var w = new UiWorld(u =>
        {
            under = u.Button("Travel", 20, 20);
            modal = u.Modal("Pause");
            resume = u.Button("Resume", 500, 200, parent: modal);
            home = u.Button("Home", 500, 400, parent: modal);
        });
        Press(w, NavigateDirection.Up);
        Assert.Same(resume, w.Ui.PadFocus);
        // Travel lies further up and to the left, but under the modal page, so the focus must not
        // leave Resume for it.
        Press(w, NavigateDirection.Up);
        Assert.Same(resume, w.Ui.PadFocus);
        Press(w, NavigateDirection.Down);
        Assert.Same(home, w.Ui.PadFocus);
        w.Input.MoveAxis = new System.Numerics.Vector2(1f, 0f);   // pushing the stick on a page over the game keeps the focus
        w.Step();
        w.Input.MoveAxis = default;
        Assert.Same(home, w.Ui.PadFocus);

        // The focus is on Home when its page is hidden. It is cleared, not passed on to a button
        // below; only the next direction press picks Travel.
        modal.SetActive(false);
        w.Step();
        Assert.Null(w.Ui.PadFocus);
        Assert.False(home.HasFocus);
        Press(w, NavigateDirection.Right);
        Assert.Same(under, w.Ui.PadFocus);
    }
}
