using Bluecove.Platform.Rendering;

namespace Bluecove.Platform.UI;

/// <summary>A bar filled from the left by <see cref="Fill"/> (0..1): energy, level progress.</summary>
public sealed class FillBar : Widget
{
    float fill;

    public float Fill
    {
        get => fill;
        set => fill = float.IsFinite(value) ? Math.Clamp(value, 0f, 1f) : 0f;
    }

    public Rgba Back { get; set; } = new(0, 0, 0, 120);
    public Rgba Front { get; set; } = Rgba.FromHex(0x3DDC84);
    /// <summary>When set, the fill colour runs from this (empty) to <see cref="Front"/> (full).</summary>
    public Rgba? LowColor { get; set; }
}
