/*
 * Pins down which characters of a name PlayerName.Clean keeps, where it cuts a long one, and when
 * IsBlank finds nothing to show. Each row of Names pairs a typed text with the text to be stored,
 * written mostly as escapes because many of the characters are invisible.
 */
using Bluecove.Game.Frontend;

namespace Bluecove.Game.Tests.Frontend;

public class PlayerNameTest
{
    // typed, stored
    public static TheoryData<string, string> Names => new()
    {
        // characters outside the basic plane stay whole, with what joins and varies them
        { "Kai \U0001F600", "Kai \U0001F600" },
        { "\U0001F389\U0001F389", "\U0001F389\U0001F389" },
        { "\U0001F468\u200D\U0001F469\u200D\U0001F467", "\U0001F468\u200D\U0001F469\u200D\U0001F467" },
        { "\u2764\uFE0F Rosa", "\u2764\uFE0F Rosa" },
        { "\U0001F3F3\uFE0F\u200D\U0001F308", "\U0001F3F3\uFE0F\u200D\U0001F308" },
        { "1\uFE0F\u20E3", "1\uFE0F\u20E3" },
        { "\U0001F44D\U0001F3FD", "\U0001F44D\U0001F3FD" },
        { "\U0001D49Clice \U0002000B", "\U0001D49Clice \U0002000B" },
        { "Jos\u00E9 Rene\u0301", "Jos\u00E9 Rene\u0301" },
        // a joiner inside a word of a script that needs it stays
        { "\u0645\u06CC\u200C\u062E\u0648\u0627\u0647\u0645", "\u0645\u06CC\u200C\u062E\u0648\u0627\u0647\u0645" },
        // what draws nothing or turns the text around goes
        { "Ro\u200Bsa", "Rosa" },
        { "\uFEFFRosa", "Rosa" },
        { "\u202EasoR", "asoR" },
        { "\u202A\u202B\u202C\u202DRosa", "Rosa" },
        { "Rosa\u2066x\u2067y\u2068z\u2069", "Rosaxyz" },
        { "\u200ERosa\u200F", "Rosa" },
        { "\u200D\u200CRosa\u200D", "Rosa" },
        { "a\u200C b\u200D\u200Dc", "a b\u200Dc" },
        { "Ro\u00ADsa\u2060\u180E", "Rosa" },
        { "Ro\uE000sa\U000F0000", "Rosa" },
        { "a\u2028b\u2029c", "abc" },
        { "\u3164\u115F\u1160\uFFA0\u2800", "" },
        { "\uFE0FRosa \uFE0F", "Rosa " },
        { "\U0001F3F4\U000E0067\U000E0062\U000E0065\U000E006E\U000E0067\U000E007F", "\U0001F3F4" },
        // lone surrogate halves go, whole pairs stay
        { "x\uD83D", "x" },
        { "\uDE00x\uD83D\uDE00", "x\U0001F600" },
        { "a\nb\tc\u001b", "abc" },
        // the limit counts UTF-16 characters and cuts only between whole text elements
        { "abcdefghijklmnopqrstuvwxyz", "abcdefghijklmnopqrst" },
        { "abcdefghijklmnopqr\U0001F600", "abcdefghijklmnopqr\U0001F600" },
        { "abcdefghijklmnopqrs\U0001F600", "abcdefghijklmnopqrs" },
        { "abcdefghijklmnop\U0001F468\u200D\U0001F469\u200D\U0001F467", "abcdefghijklmnop" },
        { "abcdefghijklmnopqrs\u200Bt", "abcdefghijklmnopqrst" },
        { "abcdefghijklmnopqrs\u200Dx", "abcdefghijklmnopqrs" },
    };

    /// <summary>
    /// The limit is 20 UTF-16 characters, but a cut never splits a text element. Eighteen letters
    /// and a two-character emoji make 20 and stay; nineteen and the same emoji would make 21, so
    /// the emoji goes whole and 19 remain. Rows are expanded at run time, so texts with lone
    /// surrogate halves need not be serialised during discovery.
    /// </summary>
    [Theory]
    [MemberData(nameof(Names), DisableDiscoveryEnumeration = true)]
    public void Clean_KeepsWhatAReaderSees_AndDropsWhatDrawsNothing(string typed, string stored)
    {
        string clean = PlayerName.Clean(typed);
        Assert.Equal(stored, clean);
        Assert.True(clean.Length <= PlayerName.MaxLength);
        // Cleaning a clean name must change nothing, so a name can pass through Clean more than
        // once without getting shorter.
        Assert.Equal(clean, PlayerName.Clean(clean));
    }

    /// <summary>
    /// Blank goes further than white space: a combining accent with no letter under it also counts
    /// as blank, while one emoji between spaces does not.
    /// </summary>
    [Theory]
    [InlineData("", true)]
    [InlineData(" \t ", true)]
    [InlineData("\u3000\u00A0", true)]
    [InlineData("\u0301", true)]
    [InlineData("\uFE0F\u20E3", true)]
    [InlineData(" \U0001F600 ", false)]
    [InlineData("a", false)]
    [InlineData("\u0645", false)]
    public void IsBlank_WhenNothingWouldShow(string text, bool blank) => Assert.Equal(blank, PlayerName.IsBlank(text));
}
