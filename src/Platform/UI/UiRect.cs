using System.Numerics;
using Bluecove.Platform.Scenes;

namespace Bluecove.Platform.UI;

/// <summary>Where a widget sits on the screen, relative to its parent's rectangle: anchors
/// (0..1, from the top left), a pivot, an offset and a size in reference pixels of a
/// 1280×720 screen, scaled with the window.</summary>
public sealed class UiRect : Component
{
    public Vector2 AnchorMin { get; set; } = new(0.5f, 0.5f);
    public Vector2 AnchorMax { get; set; } = new(0.5f, 0.5f);
    public Vector2 Pivot { get; set; } = new(0.5f, 0.5f);
    /// <summary>Offset of the pivot from the anchor point, in reference pixels (y down).</summary>
    public Vector2 Position { get; set; }
    /// <summary>Size in reference pixels; with stretched anchors it is added to the anchored span.</summary>
    public Vector2 Size { get; set; } = new(100, 40);

    /// <summary>The rectangle in screen pixels, as laid out in the last frame.</summary>
    public ScreenRect Screen { get; internal set; }

    /// <summary>Lays out this rectangle inside its parent's.</summary>
    internal void Layout(in ScreenRect parent, float scale)
    {
        float ax0 = parent.X + parent.Width * AnchorMin.X, ax1 = parent.X + parent.Width * AnchorMax.X;
        float ay0 = parent.Y + parent.Height * AnchorMin.Y, ay1 = parent.Y + parent.Height * AnchorMax.Y;
        float w = (ax1 - ax0) + Size.X * scale;
        float h = (ay1 - ay0) + Size.Y * scale;
        float px = ax0 + (ax1 - ax0) * Pivot.X + Position.X * scale;
        float py = ay0 + (ay1 - ay0) * Pivot.Y + Position.Y * scale;
        Screen = new ScreenRect(px - w * Pivot.X, py - h * Pivot.Y, w, h);
    }

    /// <summary>Fills the parent completely.</summary>
    public UiRect Stretch(float inset = 0f)
    {
        AnchorMin = Vector2.Zero;
        AnchorMax = Vector2.One;
        Pivot = new(0.5f, 0.5f);
        Position = Vector2.Zero;
        Size = new Vector2(-2 * inset, -2 * inset);
        return this;
    }

    /// <summary>Anchored at one point of the parent (0..1 each), the widget's same point on it.</summary>
    public UiRect At(float anchorX, float anchorY, float x, float y, float width, float height)
    {
        AnchorMin = AnchorMax = Pivot = new Vector2(anchorX, anchorY);
        Position = new Vector2(x, y);
        Size = new Vector2(width, height);
        return this;
    }
}
