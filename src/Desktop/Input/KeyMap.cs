/*
 * Builds one table of key pairs and derives a dictionary from it, so both directions of use agree.
 * DesktopInput.Feed walks the pairs each frame to report held keys, and calls ToGame for keys from
 * the press queue and for repeats. A key added to Build reaches both.
 */
using Bluecove.Platform.Input;
using Raylib_cs;

namespace Bluecove.Desktop.Input;

/// <summary>Which physical key stands for each of the game's keys.</summary>
public static class KeyMap
{
    /// <summary>
    /// Must stay above byRaylib: static fields initialise in textual order, and BuildLookup reads
    /// this array.
    /// </summary>
    public static readonly (KeyboardKey Raylib, Key Game)[] Pairs = Build();

    static readonly Dictionary<KeyboardKey, Key> byRaylib = BuildLookup();

    static (KeyboardKey, Key)[] Build()
    {
        var list = new List<(KeyboardKey, Key)>();
        // Relies on both enums numbering the letters consecutively, so i = 2 pairs C with C;
        // digits and function keys work likewise.
        for (int i = 0; i < 26; i++) list.Add((KeyboardKey.A + i, Key.A + i));
        for (int i = 0; i < 10; i++) list.Add((KeyboardKey.Zero + i, Key.Digit0 + i));
        for (int i = 0; i < 12; i++) list.Add((KeyboardKey.F1 + i, Key.F1 + i));
        list.Add((KeyboardKey.Space, Key.Space));
        list.Add((KeyboardKey.Enter, Key.Enter));
        list.Add((KeyboardKey.Escape, Key.Escape));
        list.Add((KeyboardKey.Backspace, Key.Backspace));
        list.Add((KeyboardKey.Tab, Key.Tab));
        list.Add((KeyboardKey.Delete, Key.Delete));
        list.Add((KeyboardKey.Left, Key.Left));
        list.Add((KeyboardKey.Right, Key.Right));
        list.Add((KeyboardKey.Up, Key.Up));
        list.Add((KeyboardKey.Down, Key.Down));
        list.Add((KeyboardKey.Home, Key.Home));
        list.Add((KeyboardKey.End, Key.End));
        list.Add((KeyboardKey.LeftShift, Key.LeftShift));
        list.Add((KeyboardKey.RightShift, Key.RightShift));
        list.Add((KeyboardKey.LeftControl, Key.LeftControl));
        list.Add((KeyboardKey.RightControl, Key.RightControl));
        return list.ToArray();
    }

    static Dictionary<KeyboardKey, Key> BuildLookup()
    {
        var d = new Dictionary<KeyboardKey, Key>();
        // If a physical key were listed twice, the later pair would win here.
        foreach (var (r, g) in Pairs) d[r] = g;
        return d;
    }

    /// <summary>The game's key for a physical key, or <see cref="Key.None"/>.</summary>
    public static Key ToGame(KeyboardKey key) => byRaylib.TryGetValue(key, out var k) ? k : Key.None;
}
