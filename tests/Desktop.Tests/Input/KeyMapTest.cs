/*
 * Checks the table that ties physical keyboard keys to the game's keys. One test walks the whole
 * of KeyMap.Pairs for gaps and duplicates, the other looks up chosen keys through KeyMap.ToGame.
 */
using Bluecove.Desktop.Input;
using Bluecove.Platform.Input;
using Raylib_cs;

namespace Bluecove.Desktop.Tests.Input;

public class KeyMapTest
{
    [Fact]
    public void EveryGameKeyHasExactlyOnePhysicalKey()
    {
        // Runs over the enum's values between None and Count, so a key added between them fails
        // here until it is mapped.
        for (var k = Key.None + 1; k < Key.Count; k++)
        {
            int n = 0;
            foreach (var (_, g) in KeyMap.Pairs) if (g == k) n++;
            Assert.True(n == 1, $"{k} is mapped {n} times");
        }
        var physical = new HashSet<KeyboardKey>();
        // Add returns false for a key already in the set, which exposes a duplicate.
        foreach (var (r, _) in KeyMap.Pairs) Assert.True(physical.Add(r), $"{r} is mapped twice");
    }

    /// <summary>
    /// A key the game does not use, such as CapsLock, gives Key.None.
    /// </summary>
    [Theory]
    [InlineData(KeyboardKey.A, Key.A)]
    [InlineData(KeyboardKey.Z, Key.Z)]
    [InlineData(KeyboardKey.Zero, Key.Digit0)]
    [InlineData(KeyboardKey.Nine, Key.Digit9)]
    [InlineData(KeyboardKey.F1, Key.F1)]
    [InlineData(KeyboardKey.F12, Key.F12)]
    [InlineData(KeyboardKey.Escape, Key.Escape)]
    [InlineData(KeyboardKey.Space, Key.Space)]
    [InlineData(KeyboardKey.Backspace, Key.Backspace)]
    [InlineData(KeyboardKey.Up, Key.Up)]
    [InlineData(KeyboardKey.RightControl, Key.RightControl)]
    [InlineData(KeyboardKey.CapsLock, Key.None)]
    public void PhysicalKeysBecomeTheGamesKeys(KeyboardKey physical, Key game) => Assert.Equal(game, KeyMap.ToGame(physical));
}
