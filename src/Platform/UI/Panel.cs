using Bluecove.Platform.Rendering;

namespace Bluecove.Platform.UI;

/// <summary>A filled, optionally rounded rectangle: backgrounds, pages, icons.</summary>
public sealed class Panel : Widget
{
    public Rgba Color { get; set; } = new(20, 40, 70, 200);
    public Rgba? Border { get; set; }
    /// <summary>Corner rounding, 0 (square) to 1 (fully round ends).</summary>
    public float Roundness { get; set; } = 0.25f;
    /// <summary>A vertical gradient's bottom colour; null draws flat.</summary>
    public Rgba? GradientBottom { get; set; }
    public bool CatchesPointer { get; set; }
    public override bool BlocksPointer => CatchesPointer;
}
