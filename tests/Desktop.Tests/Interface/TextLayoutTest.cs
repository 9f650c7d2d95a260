using Bluecove.Desktop.Interface;

namespace Bluecove.Desktop.Tests.Interface;

public class TextLayoutTest
{
    static float One(char c) => 1f;

    static string[] Lay(string text, bool wrap, float width, float spacing = 0f)
    {
        var lines = new List<TextLine>();
        TextLayout.Lines(text, wrap, width, One, spacing, lines);
        foreach (var l in lines)
            Assert.Equal(l.Length + Math.Max(0, l.Length - 1) * spacing, l.Width, 3);
        return lines.Select(l => text.Substring(l.Start, l.Length)).ToArray();
    }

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
        Assert.Equal(["abc de"], Lay("abc de", true, 11f, 1f));
    }
}
