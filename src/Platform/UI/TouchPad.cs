using System.Numerics;

namespace Bluecove.Platform.UI;

/// <summary>An invisible area that turns drags into two axes (the camera's turn and tilt).
/// The axes hold this frame's drag, scaled so that a full-width drag is about 20 units.</summary>
public sealed class TouchPad : Widget
{
    public float Horizontal { get; internal set; }
    public float Vertical { get; internal set; }
    public Vector2 Axes => new(Horizontal, Vertical);
    public bool Dragging { get; internal set; }
    /// <summary>Axis units per reference pixel of drag.</summary>
    public float Sensitivity { get; set; } = 0.05f;
    public override bool BlocksPointer => true;

    protected internal override void OnActiveChanged(bool active)
    {
        if (!active) { Horizontal = Vertical = 0f; Dragging = false; }
    }
}
