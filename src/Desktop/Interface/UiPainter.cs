/*
 * Paints one frame of the interface in a single walk over the drawing order, sending each shown
 * widget to a method picked by its type. Shapes are drawn straight from the widget's state, while
 * label and input text goes through a cache of laid-out blocks, one per widget. Text is laid out
 * at the font's base size and scaled when drawn. Each use stamps a block with the frame counter,
 * and a periodic sweep disposes those left unused.
 */
using System.Numerics;
using Bluecove.Desktop.Rendering;
using Bluecove.Platform.Rendering;
using Bluecove.Platform.UI;
using Raylib_cs;
using static Raylib_cs.Raylib;

namespace Bluecove.Desktop.Interface;

/// <summary>Draws the interface over the 3D view: every shown widget in the interface
/// system's drawing order, each in the rectangle the layout gave it.</summary>
public sealed unsafe class UiPainter : IDisposable, ITextMeasure
{
    /// <summary>
    /// Serves as both the gap between sweeps and the age limit, so an unused block is freed 601 to
    /// 1200 frames after its last use.
    /// </summary>
    const int SweepEvery = 600;
    static readonly Color ShadowNear = new(0, 0, 0, 70);
    static readonly Color ShadowFar = new(0, 0, 0, 55);
    static readonly Color FocusDark = new(22, 48, 71, 255);
    static readonly Color FocusLight = new(255, 255, 255, 255);

    readonly UiFont font;
    /// <summary>
    /// Keyed by reference, so each widget keeps its own block. The painter owns the blocks and must
    /// dispose each one it drops.
    /// </summary>
    readonly Dictionary<Widget, TextBlock> blocks = new(ReferenceEqualityComparer.Instance);
    readonly List<Widget> stale = new();
    int frame;

    /// <summary>
    /// One delegate kept for the painter's life, so measuring text does not create a new one on
    /// each call.
    /// </summary>
    readonly Func<System.Text.Rune, float> advance;

    public UiPainter(UiFont font)
    {
        this.font = font;
        advance = font.Advance;
    }

    public void Draw(UiSystem ui, int screenWidth, int screenHeight, double realTime, RenderStats stats)
    {
        frame++;
        float scale = Canvas.ScaleFor(screenWidth, screenHeight);
        var order = ui.DrawOrder;
        for (int i = 0; i < order.Count; i++)
        {
            var w = order[i];
            if (!w.IsShown) continue;
            var r = w.Rect.Screen;
            switch (w)
            {
                case Panel p: DrawPanel(p, r, scale); break;
                case Button b: DrawButton(b, r, scale); break;
                case TextLabel l: DrawLabel(l, r, scale); break;
                case FillBar f: DrawBar(f, r); break;
                case TextInput t: DrawInput(t, r, scale, realTime); break;
                case Joystick j: DrawJoystick(j, r); break;
            }
            // Counts every shown widget, even one whose type has no case above or whose label is
            // empty.
            stats.Widgets++;
        }
        if (frame % SweepEvery == 0) Sweep();
    }

    static Color C(Rgba c) => new(c.R, c.G, c.B, c.A);

    /// <summary>
    /// Multiplies the colour channels and keeps alpha. The clamp matters for factors above 1: 250
    /// at 1.12 gives 280, which is held at 255 before the cast to a byte.
    /// </summary>
    static Color Shade(Color c, float k) =>
        new((byte)Math.Clamp(c.R * k, 0f, 255f), (byte)Math.Clamp(c.G * k, 0f, 255f), (byte)Math.Clamp(c.B * k, 0f, 255f), c.A);

    static void DrawPanel(Panel p, ScreenRect r, float scale)
    {
        var top = C(p.Color);
        Shapes.Fill(r, p.Roundness, top, p.GradientBottom is { } g ? C(g) : top);
        if (p.Border is { } border) Shapes.Outline(r, p.Roundness, MathF.Max(1f, 2f * scale), C(border));
    }

    static void DrawButton(Button b, ScreenRect r, float scale)
    {
        // the gamepad's focus: a dark ring with a white edge a little outside the button, seen
        // on a white card and over the bright park alike
        if (b.HasFocus)
        {
            // At scale 1 the ring stands 8 pixels outside the button and the white edge 3.2; below
            // scale 0.5 the ring stays at 4.
            float grow = MathF.Max(4f, 8f * scale);
            var ring = new ScreenRect(r.X - grow, r.Y - grow, r.Width + 2 * grow, r.Height + 2 * grow);
            Shapes.Outline(ring, b.Roundness, MathF.Max(3f, 5f * scale), FocusDark);
            float inner = grow * 0.4f;
            var edge = new ScreenRect(r.X - inner, r.Y - inner, r.Width + 2 * inner, r.Height + 2 * inner);
            Shapes.Outline(edge, b.Roundness, MathF.Max(1.5f, 2.5f * scale), FocusLight);
        }
        // Disabled wins over pressed for the colour, though the face's position below depends on
        // the press alone.
        var c = C(!b.Interactable ? b.DisabledColor : b.IsPressed ? b.PressedColor : b.Color);
        // a slightly darker lower edge reads as a raised key; pressed, it sinks in
        var lip = r with { Y = r.Y + r.Height * 0.06f };
        // For a button 100 high at y 0, the lip spans 6 to 106 and the face 0 to 94, leaving 12
        // dark pixels showing. Pressed, the face takes the lip's place.
        if (!b.IsPressed && b.Interactable) Shapes.Fill(lip, b.Roundness, Shade(c, 0.7f), Shade(c, 0.7f));
        var face = b.IsPressed ? lip : r with { Height = r.Height * 0.94f };
        Shapes.Fill(face, b.Roundness, Shade(c, 1.08f), c);
    }

    static void DrawBar(FillBar f, ScreenRect r)
    {
        const float Round = 0.6f;
        Shapes.Fill(r, Round, C(f.Back), C(f.Back));
        if (f.Fill <= 0f) return;
        var front = f.LowColor is { } low ? Rgba.Lerp(low, f.Front, f.Fill) : f.Front;
        // The margin is 12% of the height, at most 3 pixels. A 200 by 20 bar at half fill has a
        // margin of 2.4 and a front 97.6 wide.
        float inset = MathF.Min(r.Height * 0.12f, 3f);
        var inner = new ScreenRect(r.X + inset, r.Y + inset, (r.Width - 2 * inset) * f.Fill, r.Height - 2 * inset);
        if (inner.Width < 0.5f) return;
        var c = C(front);
        Shapes.Fill(inner, Round, Shade(c, 1.12f), c);
    }

    static void DrawJoystick(Joystick j, ScreenRect r)
    {
        var centre = r.Center;
        float radius = MathF.Min(r.Width, r.Height) * 0.5f;
        DrawCircleV(centre, radius, C(j.BaseColor));
        DrawCircleLinesV(centre, radius, C(j.KnobColor) with { A = (byte)(j.KnobColor.A / 3) });
        // +Vertical is up on the stick, and the screen's y grows downwards
        var knob = centre + new Vector2(j.Horizontal, -j.Vertical) * (radius * 0.55f);
        // At full deflection along one axis the knob reaches 0.55 + 0.42 = 0.97 of the radius, so
        // it stays within the base.
        DrawCircleV(knob, radius * 0.42f, C(j.KnobColor));
    }

    void DrawInput(TextInput t, ScreenRect r, float scale, double realTime)
    {
        Shapes.Fill(r, 0.3f, C(t.Color), C(t.Color));
        if (t.Focused) Shapes.Outline(r, 0.3f, MathF.Max(1f, 2f * scale), Shade(C(t.TextColor), 1f) with { A = 160 });
        float px = t.FontSize * scale;
        float pad = TextInput.TextInset(r);
        bool empty = t.Text.Length == 0;
        var color = C(t.TextColor);
        // Placeholder and typed text share the widget's one block, which is laid out again when
        // the field switches between them.
        var block = Block(t, empty ? t.Placeholder : t.Text, false, 0f);
        float y = r.Y + (r.Height - px) * 0.5f;
        if (block.LineCount > 0)
            DrawLine(block, 0, new Vector2(r.X + pad, y), px, empty ? color with { A = (byte)(color.A / 2) } : color);
        // a caret that blinks about once a second while the field takes typing, where the typing goes
        if (t.Focused && (realTime % 1.0) < 0.6)
        {
            // With the placeholder showing, the caret stands at the start of the field, not after
            // the placeholder's words.
            float before = empty ? 0f : Width(t.Text, 0, t.Caret, px);
            float x = r.X + pad + before + (t.Caret > 0 ? px * 0.03f : 0f);
            DrawRectangleRec(new Rectangle(x, y + px * 0.04f, MathF.Max(2f, px * 0.08f), px * 0.96f), color);
        }
    }

    /// <summary>
    /// Sums the width at base size, then scales it. Letter spacing is in the same proportion to
    /// size as in DrawLine, so carets line up with the drawn text.
    /// </summary>
    public float Width(string text, int start, int end, float pixelSize) =>
        TextLayout.Width(text, start, end, advance, font.SpacingPerPixel * font.BaseSize) * pixelSize / font.BaseSize;

    void DrawLabel(TextLabel l, ScreenRect r, float scale)
    {
        if (l.Text.Length == 0) return;
        float px = MathF.Max(1f, l.FontSize * scale);
        // Converts screen pixels to layout units: with a base size of 48 and text at 24 the factor
        // is 2, so a 300-pixel rectangle wraps at 600.
        float toBase = font.BaseSize / px;
        var block = Block(l, l.Text, l.Wrap, r.Width * toBase);
        if (l.FitWidth && !l.Wrap && block.LineCount > 0)
        {
            float wide = block.WidestLine / toBase;
            if (wide > r.Width && wide > 0f)
            {
                // Text 500 wide at size 40 in a 400-wide rectangle drops to size 32. The block is
                // kept, but the factor must follow the new size because the line widths below are
                // divided by it.
                px = MathF.Max(1f, px * r.Width / wide);
                toBase = font.BaseSize / px;
            }
        }
        // Three lines at size 20 take 20 + 2 × 23 = 66 pixels; text taller than the rectangle
        // spills equally above and below.
        float lineHeight = px * 1.15f;
        float height = px + (block.LineCount - 1) * lineHeight;
        float y = r.Y + (r.Height - height) * 0.5f;
        var color = C(l.Color);
        for (int i = 0; i < block.LineCount; i++, y += lineHeight)
        {
            float w = block.LineWidth(i) / toBase;
            float x = l.Align switch
            {
                TextAlign.Left => r.X,
                TextAlign.Right => r.X + r.Width - w,
                _ => r.X + (r.Width - w) * 0.5f,
            };
            var at = new Vector2(MathF.Round(x), MathF.Round(y));
            // Shadows go down before the text, the far one first, and their alpha follows the
            // text's: at alpha 128 the far shadow's 55 becomes 27, so a fading label takes its
            // shadow with it.
            if (l.Shadow && color.A > 0)
            {
                float o = MathF.Max(1f, px * 0.06f);
                byte a = color.A;
                DrawLine(block, i, at + new Vector2(o * 1.4f, o * 1.8f), px, ShadowFar with { A = (byte)(ShadowFar.A * a / 255) });
                DrawLine(block, i, at + new Vector2(o * 0.7f, o * 0.9f), px, ShadowNear with { A = (byte)(ShadowNear.A * a / 255) });
            }
            DrawLine(block, i, at, px, color);
        }
    }

    void DrawLine(TextBlock block, int line, Vector2 at, float px, Color color) =>
        DrawTextEx(font.Font, block.LineText(line), at, px, font.SpacingPerPixel * px, color);

    /// <summary>
    /// The returned block still belongs to the cache, so callers must not dispose it. The stamp is
    /// renewed even when the layout is reused, which is what keeps a visible widget's block from
    /// the sweep.
    /// </summary>
    TextBlock Block(Widget w, string text, bool wrap, float wrapWidth)
    {
        if (!blocks.TryGetValue(w, out var b))
        {
            b = new TextBlock();
            blocks[w] = b;
        }
        if (!b.Matches(text, wrap, wrapWidth)) b.Set(text, wrap, wrapWidth, font);
        b.LastUsedFrame = frame;
        return b;
    }

    /// <summary>Frees the text of widgets that have not been drawn for a while (hidden or gone).</summary>
    void Sweep()
    {
        stale.Clear();
        foreach (var (w, b) in blocks)
            if (frame - b.LastUsedFrame > SweepEvery) stale.Add(w);
        foreach (var w in stale)
        {
            blocks[w].Dispose();
            blocks.Remove(w);
        }
        // Emptied again so the list does not keep removed widgets alive until the next sweep.
        stale.Clear();
    }

    /// <summary>A new scene brings new widgets; the old ones' text goes.</summary>
    public void Clear()
    {
        // The painter stays usable afterwards, since Block makes a new entry for any widget drawn
        // later.
        foreach (var b in blocks.Values) b.Dispose();
        blocks.Clear();
    }

    /// <summary>
    /// Only the text blocks are released here; the font handed to the constructor is left alone.
    /// </summary>
    public void Dispose() => Clear();
}
