/*
 * Builds the ground textures pixel by pixel instead of loading them. Each property generates its
 * 64×64 texture on first read and hands back the stored one afterwards. The generators scale a
 * base colour by brightness from hashed coordinates, or mix blue tones from sine waves, so no
 * random state is involved.
 */
using Bluecove.Platform.Rendering;

namespace Bluecove.Game.Content;

/// <summary>The park's ground textures, made in code. Their names are what the footstep
/// table reads, so they stay as they are.</summary>
public static class Textures
{
    /// <summary>
    /// Filled by the properties on first read. If two threads race, a generator may run twice, but
    /// only one result is kept.
    /// </summary>
    static Texture? grass, paving, sand, deck, wetTiles, water;

    public static Texture Grass => LazyInitializer.EnsureInitialized(ref grass, () => Noise("Grass", Palette.Grass, 0.16f, 11, blades: true));
    public static Texture Paving => LazyInitializer.EnsureInitialized(ref paving, () => Slabs("Paving", Palette.Paving, 16));
    public static Texture Sand => LazyInitializer.EnsureInitialized(ref sand, () => Noise("Sand", Palette.Sand, 0.08f, 23, blades: false));
    public static Texture WoodDeck => LazyInitializer.EnsureInitialized(ref deck, () => Planks("WoodDeck", Palette.Deck));
    public static Texture WetTiles => LazyInitializer.EnsureInitialized(ref wetTiles, () => Slabs("WetTiles", Palette.Tiles, 8));
    public static Texture Water => LazyInitializer.EnsureInitialized(ref water, () => Ripples("Water"));

    /// <summary>A hash of a cell, so textures look the same on every run.</summary>
    static float Hash(int x, int y, int seed)
    {
        // The products are meant to overflow and wrap, so this needs unchecked arithmetic.
        uint h = (uint)(x * 374761393 + y * 668265263 + seed * 2147483647);
        h = (h ^ (h >> 13)) * 1274126177u;
        // Keeps the low 16 bits, giving 0 to 1 with both ends included.
        return ((h ^ (h >> 16)) & 0xFFFF) / 65535f;
    }

    static Texture Noise(string name, Rgba baseColor, float spread, int seed, bool blades) =>
        Texture.Generate(name, 64, 64, (x, y) =>
        {
            float n = Hash(x, y, seed) - 0.5f;
            // Integer division gives each 8×8 block one shared value, for broad patches under the
            // fine grain.
            float coarse = Hash(x / 8, y / 8, seed + 1) - 0.5f;
            // About 7% of cells turn brighter, each one pixel wide and up to three tall; with
            // grass's spread of 0.16 that adds 0.056.
            if (blades && Hash(x, y / 3, seed + 2) > 0.93f) n += 0.35f;
            return baseColor.Scaled(1f + n * spread + coarse * spread * 0.6f);
        });

    static Texture Slabs(string name, Rgba baseColor, int size) =>
        Texture.Generate(name, 64, 64, (x, y) =>
        {
            // Joints fall on multiples of size: 0, 16, 32 and 48 for paving. A size that divides
            // 64 keeps the slabs whole across repeats.
            bool joint = x % size == 0 || y % size == 0;
            float n = Hash(x / size, y / size, 5) * 0.08f + Hash(x, y, 6) * 0.04f;
            return joint ? baseColor.Scaled(0.78f) : baseColor.Scaled(0.95f + n);
        });

    static Texture Planks(string name, Rgba baseColor) =>
        Texture.Generate(name, 64, 64, (x, y) =>
        {
            bool gap = y % 8 == 0;
            // The hash of the plank's row shifts its sine wave, so neighbouring planks don't share
            // one grain.
            float grain = MathF.Sin(x * 0.35f + Hash(0, y / 8, 9) * 6f) * 0.05f + Hash(x, y, 3) * 0.05f;
            return gap ? baseColor.Scaled(0.6f) : baseColor.Scaled(0.95f + grain);
        });

    static Texture Ripples(string name) =>
        Texture.Generate(name, 64, 64, (x, y) =>
        {
            float w = MathF.Sin(x * 0.2f + MathF.Sin(y * 0.15f) * 2f) * 0.5f + 0.5f;
            float v = 0.9f + w * 0.15f;
            // v runs from 0.9 to 1.05, so green can reach 257; without the clamp the byte cast
            // could not hold it.
            return new Rgba((byte)Math.Clamp(210 * v, 0, 255), (byte)Math.Clamp(245 * v, 0, 255), 255);
        });
}
