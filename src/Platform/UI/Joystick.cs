using System.Numerics;
using Bluecove.Platform.Rendering;

namespace Bluecove.Platform.UI;

/// <summary>The on-screen walking stick: drag its knob (or use the keys and the gamepad's
/// stick, which feed the same axes). Each axis is in [-1, 1]; up is +1.</summary>
public sealed class Joystick : Widget
{
    public float Horizontal { get; internal set; }
    public float Vertical { get; internal set; }
    public Vector2 Axes => new(Horizontal, Vertical);
    /// <summary>The pointer is holding the knob.</summary>
    public bool Dragging { get; internal set; }
    public Rgba BaseColor { get; set; } = new(255, 255, 255, 70);
    public Rgba KnobColor { get; set; } = new(255, 255, 255, 190);
    public override bool BlocksPointer => true;

    internal void Set(Vector2 axes)
    {
        if (axes.LengthSquared() > 1f) axes = Vector2.Normalize(axes);
        Horizontal = axes.X;
        Vertical = axes.Y;
    }

    protected internal override void OnActiveChanged(bool active)
    {
        if (!active) { Horizontal = Vertical = 0f; Dragging = false; }
    }
}
