/*
 * Holds the two fixed casts as read-only lists of looks, built once when the class is first
 * initialised from one shared palette. Static initialisers run from top to bottom, so the colours
 * must stay above both lists; a colour moved below them would still be the default value when a
 * look copied it. A person is found by position, so inserting or reordering entries changes who an
 * existing index means, while appending keeps the earlier ones. FigureMeasures.Of turns each
 * look's height and build into body lengths, and every entry lies within its clamps of 0.9 to 2.2
 * and 0.7 to 1.4.
 */
using Bluecove.Platform.Rendering;

namespace Bluecove.Game.Content.Figures;

/// <summary>The park's people. Players are indexed like the stored character choice; visitors
/// like a visitor's look index, which ride vehicles use to show the same person seated.</summary>
public static class FigureLooks
{
    // skin, from light to deep
    static readonly Rgba Porcelain = Rgba.FromHex(0xF6D7C4);
    /// <summary>
    /// The hex digits read as red, green, blue: 0xF0C8A4 is 240, 200, 164. A tone is shared, so an
    /// edit here recolours Mia, Joe and Max together.
    /// </summary>
    static readonly Rgba Light = Rgba.FromHex(0xF0C8A4);
    static readonly Rgba Fair = Rgba.FromHex(0xE3AE88);
    static readonly Rgba Tan = Rgba.FromHex(0xCF976B);
    static readonly Rgba Olive = Rgba.FromHex(0xBC8553);
    static readonly Rgba Brown = Rgba.FromHex(0x9E6540);
    static readonly Rgba Deep = Rgba.FromHex(0x764629);
    static readonly Rgba Dark = Rgba.FromHex(0x5A341E);

    // hair (and caps)
    static readonly Rgba Black = Rgba.FromHex(0x201A18);
    /// <summary>
    /// Shared by a player and a visitor, Ana and Rosa, so a change shows in both lists.
    /// </summary>
    static readonly Rgba DarkBrown = Rgba.FromHex(0x4A2D1B);
    static readonly Rgba Chestnut = Rgba.FromHex(0x7B4624);
    static readonly Rgba Auburn = Rgba.FromHex(0xA3411C);
    static readonly Rgba Blonde = Rgba.FromHex(0xE9C76A);
    static readonly Rgba Grey = Rgba.FromHex(0xC2C2C2);
    /// <summary>
    /// Sam's hair only; the similar swimwear tone is the separate Turquoise, so either can change
    /// alone.
    /// </summary>
    static readonly Rgba Teal = Rgba.FromHex(0x22B8AA);
    static readonly Rgba Pink = Rgba.FromHex(0xFF6FA8);

    // swimwear
    static readonly Rgba Orange = Rgba.FromHex(0xFF8A1C);
    static readonly Rgba Coral = Rgba.FromHex(0xFF5E62);
    /// <summary>
    /// The main swimwear colour of both Leo and Lily.
    /// </summary>
    static readonly Rgba Turquoise = Rgba.FromHex(0x1CC8C0);
    static readonly Rgba Yellow = Rgba.FromHex(0xFFD23F);
    static readonly Rgba Purple = Rgba.FromHex(0x8E5BD9);
    static readonly Rgba Royal = Rgba.FromHex(0x2B6CE0);
    static readonly Rgba Lime = Rgba.FromHex(0x8FD14F);
    /// <summary>
    /// Also passed as Leo's hair colour, which tints his cap, just as Orange does for Max; retuning
    /// it changes more than Joe's and Rosa's swimwear.
    /// </summary>
    static readonly Rgba Red = Rgba.FromHex(0xE63946);
    static readonly Rgba Navy = Rgba.FromHex(0x1D3557);
    static readonly Rgba Magenta = Rgba.FromHex(0xD9409A);
    /// <summary>
    /// Used only as trim, so no look has it as its main swimwear colour.
    /// </summary>
    static readonly Rgba White = Rgba.FromHex(0xF4F4F0);

    /// <summary>The five playable characters. The first two, open from the start, are one man
    /// and one woman, so either can be played without unlocking anything.</summary>
    public static IReadOnlyList<FigureLook> Players { get; } =
    [
        new("Kai", FigureGender.Male, Tan, Black, HairStyle.Short, SwimwearKind.BoardShorts, Orange, White, 1.78f, 1.05f),
        new("Mia", FigureGender.Female, Light, Blonde, HairStyle.Ponytail, SwimwearKind.Bikini, Coral, White, 1.66f, 0.95f),
        new("Leo", FigureGender.Male, Deep, Red, HairStyle.Cap, SwimwearKind.Trunks, Turquoise, Navy, 1.86f, 1.2f),
        new("Ana", FigureGender.Female, Brown, DarkBrown, HairStyle.Long, SwimwearKind.Swimsuit, Yellow, Orange, 1.64f, 1f),
        new("Sam", FigureGender.Neither, Fair, Teal, HairStyle.Bun, SwimwearKind.RashGuard, Purple, Lime, 1.71f, 0.95f),
    ];

    /// <summary>The visitors: grown-ups of every build, two children and a grandfather.</summary>
    public static IReadOnlyList<FigureLook> Visitors { get; } =
    [
        new("Ben", FigureGender.Male, Fair, Chestnut, HairStyle.Short, SwimwearKind.Trunks, Royal, White, 1.81f, 1.1f),
        new("Zoe", FigureGender.Female, Dark, Black, HairStyle.Curly, SwimwearKind.Bikini, Magenta, Yellow, 1.69f, 0.95f),
        new("Omar", FigureGender.Male, Olive, Black, HairStyle.Bald, SwimwearKind.BoardShorts, Navy, Lime, 1.76f, 1.28f),
        new("Lily", FigureGender.Female, Porcelain, Auburn, HairStyle.Bob, SwimwearKind.Swimsuit, Turquoise, White, 1.61f, 0.9f),
        new("Joe", FigureGender.Male, Light, Grey, HairStyle.Short, SwimwearKind.BoardShorts, Red, White, 1.72f, 1.22f),
        new("Tia", FigureGender.Neither, Tan, Black, HairStyle.Ponytail, SwimwearKind.Swimsuit, Lime, Yellow, 1.24f, 0.85f),
        new("Max", FigureGender.Neither, Light, Orange, HairStyle.Cap, SwimwearKind.RashGuard, Yellow, Royal, 1.32f, 0.9f),
        new("Rosa", FigureGender.Female, Olive, DarkBrown, HairStyle.Ponytail, SwimwearKind.Bikini, Red, White, 1.70f, 1.05f),
        new("Dev", FigureGender.Male, Brown, Black, HairStyle.Curly, SwimwearKind.RashGuard, Purple, Navy, 1.83f, 1f),
        new("Nora", FigureGender.Female, Deep, Pink, HairStyle.Short, SwimwearKind.Swimsuit, Royal, White, 1.75f, 1.1f),
    ];
}
