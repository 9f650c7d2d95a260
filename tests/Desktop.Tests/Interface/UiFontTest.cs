/*
 * Checks that the code points UiFont offers for its atlas cover names and punctuation from several
 * alphabets.
 */
using System.Text;
using Bluecove.Desktop.Interface;

namespace Bluecove.Desktop.Tests.Interface;

public class UiFontTest
{
    /// <summary>Names players type draw with their own letters, not as question marks.</summary>
    [Theory]
    [InlineData("Zoë Ångström")]
    [InlineData("Łukasz Wąsik")]
    [InlineData("Şükrü Ağaoğlu")]
    [InlineData("Dvořák Čapek")]
    [InlineData("Ωμέγα Σοφία")]
    [InlineData("Жора Ёлкин")]
    [InlineData("Café – “fun” … €5 → ★")]
    public void EveryLetterOfTheseNames_IsInTheFontsAtlas(string name)
    {
        var atlas = UiFont.Codepoints().ToHashSet();
        // Compares whole code points, spaces included, and gathers all that are missing so that
        // one failure lists them together.
        var missing = name.EnumerateRunes().Where(r => !atlas.Contains(r.Value)).Select(r => r.ToString()).ToList();
        Assert.True(missing.Count == 0, "not in the atlas: " + string.Join(" ", missing));
    }
}
