using System.Text;
using Bluecove.Platform.Store;

namespace Bluecove.StoreWriter;

/// <summary>
/// What the writer puts in the store: generation after generation, every key gets a value made
/// from the key's number and the generation, so a reader can tell from a value alone which
/// generation wrote it, and a value that is none the writer ever wrote shows at once.
/// </summary>
/// <remarks>Ints, floats and strings in turn. Strings vary in length from generation to
/// generation (so the file's size changes and a cut file cannot pass for a whole one) and
/// carry what the file format has to escape: spaces, line breaks, tabs, backslashes, control
/// characters, unicode beyond the basic plane and text that looks like the file's own lines.
/// Generations stay below <see cref="MaxGeneration"/>, so every float is exact (below 2^24)
/// and every int fits.</remarks>
public static class StoreGenerations
{
    public const int KeyCount = 240;
    public const int MaxGeneration = 8_000_000;

    /// <summary>The most generations one run of the writer sets; its first generation must
    /// leave room for them below <see cref="MaxGeneration"/>.</summary>
    public const int PerRun = 100_000;

    /// <summary>What <see cref="GenerationOf"/> reports for a key that holds no value.</summary>
    public const int Absent = 0;

    /// <summary>What <see cref="GenerationOf"/> reports for a value no generation wrote.</summary>
    public const int Foreign = -1;

    static readonly string[] Pieces =
    [
        "a", "Z", "7", " ", "  ", "\n", "\r\n", "\t", "\\", @"\n", @"\s", "é", "水", "🌊",
        "\u0001", "\u007f", ",", "end 3 0123456789abcdef\n", "i Money 500\n", "Sam Rivers",
    ];

    public static string KeyName(int key) => (key % 3) switch
    {
        0 => $"Money_{key}",
        1 => $"Energy {key}",
        _ => $"Name\t{key} ü\\s",
    };

    /// <summary>Sets every key to its value of generation <paramref name="g"/>, in key order.</summary>
    public static void Apply(PrefsStore store, int g)
    {
        for (int key = 0; key < KeyCount; key++)
        {
            string name = KeyName(key);
            switch (key % 3)
            {
                case 0: store.SetInt(name, IntValue(key, g)); break;
                case 1: store.SetFloat(name, FloatValue(key, g)); break;
                default: store.SetString(name, StringValue(key, g)); break;
            }
        }
    }

    /// <summary>The generation whose value the key holds, <see cref="Absent"/> or
    /// <see cref="Foreign"/>.</summary>
    public static int GenerationOf(PrefsStore store, int key)
    {
        string name = KeyName(key);
        if (!store.HasKey(name)) return Absent;
        switch (key % 3)
        {
            case 0:
            {
                int v = store.GetInt(name);
                if (v == int.MinValue) return Foreign;
                int g = Math.Abs(v) / KeyCount;
                return Valid(g) && IntValue(key, g) == v ? g : Foreign;
            }
            case 1:
            {
                float v = store.GetFloat(name);
                float unscaled = MathF.Abs(MathF.ScaleB(v, -Exponent(key)));
                if (!(unscaled >= 1f && unscaled < MaxGeneration) || unscaled != MathF.Floor(unscaled)) return Foreign;
                int g = (int)unscaled;
                return BitConverter.SingleToInt32Bits(FloatValue(key, g)) == BitConverter.SingleToInt32Bits(v) ? g : Foreign;
            }
            default:
            {
                string v = store.GetString(name);
                int colon = v.IndexOf(':');
                if (colon < 1 || !int.TryParse(v.AsSpan(0, colon), out int g) || !Valid(g)) return Foreign;
                return string.Equals(StringValue(key, g), v, StringComparison.Ordinal) ? g : Foreign;
            }
        }
    }

    static bool Valid(int g) => g >= 1 && g < MaxGeneration;

    public static int IntValue(int key, int g)
    {
        int v = g * KeyCount + key;
        return key % 2 == 0 ? v : -v;
    }

    // powers of two from 2^-20 to 2^20 keep g exact and give the float text every shape:
    // plain, long fractions and exponents
    static int Exponent(int key) => key % 41 - 20;

    public static float FloatValue(int key, int g)
    {
        float v = MathF.ScaleB(g, Exponent(key));
        return key % 4 == 1 ? -v : v;
    }

    public static string StringValue(int key, int g)
    {
        ulong h = Mix((ulong)key << 32 | (uint)g);
        int length = (int)(h % 400);
        var sb = new StringBuilder(length + 24).Append(g).Append(':');
        while (sb.Length < length)
        {
            h = Mix(h);
            sb.Append(Pieces[(int)(h % (ulong)Pieces.Length)]);
        }
        return sb.ToString();
    }

    // splitmix64's finaliser: the same in every process, unlike string hashes
    static ulong Mix(ulong x)
    {
        x += 0x9e3779b97f4a7c15UL;
        x = (x ^ (x >> 30)) * 0xbf58476d1ce4e5b9UL;
        x = (x ^ (x >> 27)) * 0x94d049bb133111ebUL;
        return x ^ (x >> 31);
    }
}
