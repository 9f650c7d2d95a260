/*
 * Drives a TextInput through queued keys, typed text, pastes and taps, and checks its text, caret
 * and focus. Field() builds the world and hands back a field that already has focus, because the
 * editing tests depend on it. Input takes effect when w.Step() runs a frame, so each test queues,
 * steps and then asserts. Most results are compared as one string with "|" inserted at the caret,
 * which checks text and caret position together.
 */
using Bluecove.Platform.Input;
using Bluecove.Platform.Scenes;
using Bluecove.Platform.UI;

namespace Bluecove.Platform.Tests.UI;

public class TextInputEditingTest
{
    /// <summary>
    /// The caller owns the returned world and must dispose it, hence the "using var _ = w" in each
    /// test. The default limit of 12 is what cuts the long pastes: "Rosa" plus "Maria Lo" is
    /// exactly 12 characters.
    /// </summary>
    static (UiWorld world, TextInput field) Field(int maxLength = 12)
    {
        TextInput field = null!;
        var w = new UiWorld(u =>
        {
            u.Button("Ok", 900, 500);
            // The card spans 50 to 650 by 50 to 350 and is made before the field that lies on it,
            // so there is card around the field to press.
            var card = new SceneObject("Card", u.Page);
            card.AddComponent<UiRect>().At(0, 0, 50, 50, 600, 300);
            card.AddComponent(new Bluecove.Platform.UI.Panel { CatchesPointer = true });
            var o = new SceneObject("Name", u.Page);
            o.AddComponent<UiRect>().At(0, 0, 100, 100, 400, 70);
            field = o.AddComponent(new TextInput { MaxLength = maxLength });
        });
        w.Input.TapPointer(UiWorld.Centre(field));
        w.Step();
        Assert.True(field.Focused);
        return (w, field);
    }

    /// <summary>Each step is typed text or a key, then a frame; the field shows text with a "|" at its caret.</summary>
    [Theory]
    [InlineData("Rosa", "Rosa|")]
    [InlineData("Rosa <Backspace>", "Ros|")]
    [InlineData("Rosa <Left> <Left> x", "Rox|sa")]
    [InlineData("Rosa <Home> M", "M|Rosa")]
    [InlineData("Rosa <Home> <Right> <Backspace>", "|osa")]
    [InlineData("Rosa <Home> <Delete>", "|osa")]
    [InlineData("Rosa <Left> <End> !", "Rosa!|")]
    [InlineData("<Left> <Backspace> <Home> <Delete> a", "a|")]
    [InlineData("Rosa <Right> <Right> <Delete>", "Rosa|")]
    [InlineData("Ro <Paste:sa Li> <Home> <Paste:Dr.\t >", "Dr. |Rosa Li")]
    [InlineData("<Paste:Line\none\u0007> !", "Lineone!|")]
    [InlineData("Rosa <Paste:Maria Lopez Garcia>", "RosaMaria Lo|")]
    [InlineData("Rosa <Home> <Paste:Maria Lopez>", "Maria Lo|Rosa")]
    public void EditingKeysAndPaste_WorkAtTheCaret_ThroughTheTypingFilter(string steps, string expected)
    {
        var (w, field) = Field();
        using var _ = w;
        foreach (var step in Split(steps))
        {
            // "<Paste:" is 7 characters long, so [7..^1] leaves just the pasted text. This branch
            // must come before the key branch, which would otherwise try to parse the paste as a
            // Key name.
            if (step.StartsWith("<Paste:", StringComparison.Ordinal)) w.Input.Paste(step[7..^1]);
            else if (step.StartsWith('<')) w.Input.TapKey(Enum.Parse<Key>(step[1..^1]));
            else w.Input.Type(step);
            w.Step();
        }
        Assert.Equal(expected, field.Text.Insert(field.Caret, "|"));
    }

    /// <summary>Splits on spaces outside the angle brackets, so a paste may hold spaces.</summary>
    static IEnumerable<string> Split(string steps)
    {
        // Depth counts open angle brackets, so "Ro <Paste:sa Li> <Home>" gives three steps and the
        // space in "sa Li" stays.
        int depth = 0, start = 0;
        // The index runs one past the end so that the last step, which has no space after it, is
        // also returned.
        for (int i = 0; i <= steps.Length; i++)
        {
            if (i == steps.Length || (steps[i] == ' ' && depth == 0))
            {
                if (i > start) yield return steps[start..i];
                start = i + 1;
            }
            else if (steps[i] == '<') depth++;
            else if (steps[i] == '>') depth--;
        }
    }

    [Fact]
    public void APressOnTheCardOrTheEmptyScreen_KeepsTheFocus_APressOnAButtonTakesIt()
    {
        var (w, field) = Field();
        using var _ = w;
        w.Input.TapPointer(new System.Numerics.Vector2(80, 300));   // the card, beside the field
        w.Step();
        w.Input.TapPointer(new System.Numerics.Vector2(1200, 100));   // nothing there
        w.Step();
        // Neither press above hit a control that takes focus, so typing still reaches the field.
        Assert.True(field.Focused);
        w.Input.Type("Rosa");
        w.Step();
        w.Input.TapPointer(new System.Numerics.Vector2(1000, 540));   // the button
        w.Step();
        Assert.False(field.Focused);
        // With focus gone, a key, a paste and typed text must all leave "Rosa" as it was.
        w.Input.TapKey(Key.Backspace);
        w.Input.Paste("x");
        w.Input.Type("y");
        w.Step();
        Assert.Equal("Rosa", field.Text);
    }

    [Fact]
    public void AHeldKeysRepeat_KeepsEditing_WithoutCountingAsANewPress()
    {
        var (w, field) = Field();
        using var _ = w;
        w.Input.Type("Rosa");
        w.Step();
        w.Input.SetKey(Key.Left, true);
        w.Step();
        for (int i = 0; i < 2; i++)
        {
            w.Input.RepeatKey(Key.Left);
            // Read before the step, while the repeat is still queued; the real press was used up
            // by the earlier frame.
            Assert.False(w.Input.GetKeyDown(Key.Left));
            w.Step();
        }
        // The press and two repeats of Left moved the caret from 4 to 1, so this deletes the "R".
        // Backspace was never pressed here, so the repeat alone must edit.
        w.Input.RepeatKey(Key.Backspace);
        w.Step();
        Assert.Equal("|osa", field.Text.Insert(field.Caret, "|"));
    }

    /// <summary>Every text element as wide as half the font size, whatever it is.</summary>
    sealed class EvenWidths : ITextMeasure
    {
        /// <summary>
        /// Counts text elements, not chars, so the two-char wave emoji is one letter wide.
        /// </summary>
        public float Width(string text, int start, int end, float pixelSize) =>
            System.Globalization.StringInfo.ParseCombiningCharacters(text[start..end]).Length * pixelSize * 0.5f;
    }

    /// <summary>A click in a focused field puts the caret at the letter edge nearest to it;
    /// the field's text starts at its inset and each letter here is 15 px wide.</summary>
    [Theory]
    [InlineData(0f, "Rosa", "|Rosa")]
    [InlineData(14f, "Rosa", "R|osa")]
    [InlineData(24f, "Rosa", "Ro|sa")]
    [InlineData(38f, "Rosa", "Ros|a")]
    [InlineData(300f, "Rosa", "Rosa|")]
    [InlineData(-10f, "Rosa", "|Rosa")]
    [InlineData(44f, "Ro\U0001F30Aa", "Ro\U0001F30A|a")]
    [InlineData(37f, "Ro\U0001F30Aa", "Ro|\U0001F30Aa")]
    public void AClickInTheField_PutsTheCaretBetweenTheLettersItFellBetween(float x, string text, string expected)
    {
        var (w, field) = Field();
        using var _ = w;
        w.World.Engine.TextMeasure = new EvenWidths();
        field.Text = text;
        var r = field.Rect.Screen;
        // Letter edges lie at 0, 15, 30, 45 and 60. An x of 24 is 6 from 30 but 9 from 15, so the
        // caret goes after "Ro"; 37 is nearer 30 and 44 nearer 45, which puts the caret before or
        // after the emoji, never inside its pair of chars.
        w.Input.TapPointer(new System.Numerics.Vector2(r.X + TextInput.TextInset(r) + x, r.Center.Y));
        w.Step();
        Assert.True(field.Focused);
        Assert.Equal(expected, field.Text.Insert(field.Caret, "|"));
    }

    [Fact]
    public void SettingTheText_PutsTheCaretAtItsEnd()
    {
        var (w, field) = Field();
        using var _ = w;
        field.Text = "Rosa";
        Assert.Equal(4, field.Caret);
        // A caret past the end is pulled back to the text's length, at once and without a frame.
        field.Caret = 99;
        Assert.Equal(4, field.Caret);
    }
}
