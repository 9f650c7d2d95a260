/*
 * Checks where TextLayout.Lines breaks text and how wide it says each line is. The tests measure
 * with One, which makes every glyph 1 wide, so a width limit reads as a number of glyphs. Most go
 * through Lay, which checks the reported widths and returns the lines as strings.
 */
using System.Text;
using Bluecove.Desktop.Interface;

namespace Bluecove.Desktop.Tests.Interface;

public class TextLayoutTest
{
    static float One(Rune r) => 1f;

    static string[] Lay(string text, bool wrap, float width, float spacing = 0f)
    {
        var lines = new List<TextLine>();
        TextLayout.Lines(text, wrap, width, One, spacing, lines);
        foreach (var l in lines)
        {
            int glyphs = text.Substring(l.Start, l.Length).EnumerateRunes().Count();
            // A line of n glyphs has n - 1 gaps; Math.Max keeps an empty line at 0 instead of
            // minus one gap.
            Assert.Equal(glyphs + Math.Max(0, glyphs - 1) * spacing, l.Width, 3);
        }
        return lines.Select(l => text.Substring(l.Start, l.Length)).ToArray();
    }

    /// <summary>
    /// Expected lines are joined with "|". Text exactly as wide as the limit stays whole, as 11
    /// against 10 shows. Spaces at a break are dropped, a word too long for a line is cut, a final
    /// newline adds an empty line, and without wrapping the width is ignored.
    /// </summary>
    [Theory]
    [InlineData("hello world", false, 3f, "hello world")]
    [InlineData("one\ntwo", false, 0f, "one|two")]
    [InlineData("one\r\ntwo\n", false, 0f, "one|two|")]
    [InlineData("hello world", true, 20f, "hello world")]
    [InlineData("hello world", true, 11f, "hello world")]
    [InlineData("hello world", true, 10f, "hello|world")]
    [InlineData("hello   world", true, 7f, "hello|world")]
    [InlineData("a bb ccc dddd", true, 6f, "a bb|ccc|dddd")]
    [InlineData("abcdefghij", true, 4f, "abcd|efgh|ij")]
    [InlineData("hi abcdefgh", true, 4f, "hi|abcd|efgh")]
    [InlineData("first line\nsecond one here", true, 8f, "first|line|second|one here")]
    [InlineData("", true, 5f, "")]
    public void BreaksWhereAReaderExpects(string text, bool wrap, float width, string expected) =>
        Assert.Equal(expected.Split('|'), Lay(text, wrap, width));

    [Fact]
    public void SpacingBetweenLettersCountsTowardsTheWidth()
    {
        // "abc" is 3 + 2 gaps of 1 = 5 wide, so "abc de" (8 + 3) no longer fits in 10
        Assert.Equal(["abc", "de"], Lay("abc de", true, 10f, 1f));
        // Six glyphs and five gaps make exactly 11, which still fits.
        Assert.Equal(["abc de"], Lay("abc de", true, 11f, 1f));
    }

    /// <summary>
    /// The joined pair in the last row is three runes, its joiner included, so "Hi " and the pair
    /// fill the limit of 6 exactly.
    /// </summary>
    [Theory]
    [InlineData("Kai \U0001F600", false, 0f, "Kai \U0001F600")]
    [InlineData("\U0001F600\U0001F600\U0001F600\U0001F600\U0001F600", true, 2f, "\U0001F600\U0001F600|\U0001F600\U0001F600|\U0001F600")]
    [InlineData("ab\U0001F600cd", true, 3f, "ab\U0001F600|cd")]
    [InlineData("Hi \U0001F468\u200D\U0001F469 there", true, 6f, "Hi \U0001F468\u200D\U0001F469|there")]
    public void AnEmoji_IsOneGlyph_AndNeverCutInHalf(string text, bool wrap, float width, string expected)
    {
        var lines = Lay(text, wrap, width);
        Assert.Equal(expected.Split('|'), lines);
        Assert.All(lines, l => Assert.True(l.Length == 0 || !char.IsHighSurrogate(l[^1]) && !char.IsLowSurrogate(l[0])));
    }

    [Fact]
    public void ALoneSurrogateHalf_IsMeasuredAsOneGlyph()
    {
        var lines = new List<TextLine>();
        TextLayout.Lines("a\uD83Db", false, 0f, One, 0f, lines);
        // The letter a, the lone half and the letter b count 1 each.
        Assert.Equal(3f, lines[0].Width);
    }
}
