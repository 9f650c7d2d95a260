using Bluecove.Platform.Rendering;

namespace Bluecove.Game.Content;

/// <summary>The park's colours: sunny, saturated, a little warm.</summary>
public static class Palette
{
    public static readonly Rgba Grass = Rgba.FromHex(0x7CCB4F);
    public static readonly Rgba Paving = Rgba.FromHex(0xEFE3C8);
    public static readonly Rgba Sand = Rgba.FromHex(0xF3D9A0);
    public static readonly Rgba Deck = Rgba.FromHex(0xC98E55);
    public static readonly Rgba Tiles = Rgba.FromHex(0xE8F6FA);
    /// <summary>Water over a shallow white floor; the deeper it is the bluer it turns, and its
    /// alpha is how much of the floor it hides where it is deepest.</summary>
    public static readonly Rgba Water = Rgba.FromHex(0x2CCAD6, 205);
    /// <summary>The wave pool's water while its waves run, stirred up and a little less clear.</summary>
    public static readonly Rgba WavyWater = Rgba.FromHex(0x26BCD2, 210);
    public static readonly Rgba PalmTrunk = Rgba.FromHex(0xA8794B);
    public static readonly Rgba PalmLeaf = Rgba.FromHex(0x2FA84F);
    public static readonly Rgba Road = Rgba.FromHex(0x5A5F66);

    // interface
    public static readonly Rgba Ink = Rgba.FromHex(0x163047);
    /// <summary>Cards are opaque: nothing of the page beneath may show through a card's text.</summary>
    public static readonly Rgba Card = Rgba.FromHex(0xFFFFFF);
    public static readonly Rgba CardShade = Rgba.FromHex(0xD9F3FA, 235);
    public static readonly Rgba Dim = new(6, 24, 40, 150);
    public static readonly Rgba Hud = new(10, 40, 70, 165);
    public static readonly Rgba Coin = Rgba.FromHex(0xFFC928);
    public static readonly Rgba Energy = Rgba.FromHex(0x39D98A);
    public static readonly Rgba EnergyLow = Rgba.FromHex(0xFF5A4E);
    public static readonly Rgba Level = Rgba.FromHex(0x5BC0FF);
    public static readonly Rgba ButtonMain = Rgba.FromHex(0xFF9F1C);
    public static readonly Rgba ButtonMainDown = Rgba.FromHex(0xE07D00);
    public static readonly Rgba ButtonCool = Rgba.FromHex(0x2EC4B6);
    public static readonly Rgba ButtonCoolDown = Rgba.FromHex(0x1F9E93);
    public static readonly Rgba ButtonQuiet = Rgba.FromHex(0x8AA1B1);
}
