/*
 * Makes and blends immutable 8-bit colours; float channels are rounded and clamped by ToByte,
 * while blended ones are truncated.
 */
namespace Bluecove.Platform.Rendering;

/// <summary>A colour with 8-bit channels.</summary>
public readonly record struct Rgba(byte R, byte G, byte B, byte A = 255)
{
    /// <summary>
    /// Bits above the low 24 are dropped; alpha comes only from the second argument.
    /// </summary>
    public static Rgba FromHex(uint rgb, byte a = 255) => new((byte)(rgb >> 16), (byte)(rgb >> 8), (byte)rgb, a);
    public static Rgba FromFloats(float r, float g, float b, float a = 1f) =>
        new(ToByte(r), ToByte(g), ToByte(b), ToByte(a));

    static byte ToByte(float v) => (byte)Math.Clamp((int)MathF.Round(v * 255f), 0, 255);

    public Rgba WithAlpha(byte a) => this with { A = a };

    /// <summary>
    /// Channels saturate, so 200 at k = 2 gives 255; alpha is kept.
    /// </summary>
    public Rgba Scaled(float k) => new(ToByte(R / 255f * k), ToByte(G / 255f * k), ToByte(B / 255f * k), A);

    public static Rgba Lerp(Rgba a, Rgba b, float t)
    {
        t = Math.Clamp(t, 0f, 1f);
        // The casts truncate: 0 to 255 at t = 0.5 gives 127, not 128.
        return new((byte)(a.R + (b.R - a.R) * t), (byte)(a.G + (b.G - a.G) * t), (byte)(a.B + (b.B - a.B) * t), (byte)(a.A + (b.A - a.A) * t));
    }

    public static readonly Rgba White = new(255, 255, 255);
    public static readonly Rgba Black = new(0, 0, 0);
    public static readonly Rgba Clear = new(0, 0, 0, 0);
}
