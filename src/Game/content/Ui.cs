/*
 * Builds interface pieces as scene objects: most methods create an object under the given parent,
 * give it a rectangle, attach one component and return that component so the caller can adjust it.
 * Place is the shared step for pieces with a fixed size, while shades and captions stretch
 * instead. Button and Card are assembled from the simpler builders. Canvas takes no parent, so it
 * serves as the root that a page's pieces hang from.
 */
using System.Numerics;
using Bluecove.Platform.Rendering;
using Bluecove.Platform.Scenes;
using Bluecove.Platform.UI;

namespace Bluecove.Game.Content;

/// <summary>Small builders for interface pages, so each page reads as a list of its pieces.
/// Positions are reference pixels of a 1280×720 screen; anchors say which corner they count from.</summary>
public static class Ui
{
    /// <summary>
    /// Anchors are fractions of the parent's rectangle, with y growing downward: (0.5, 1) is the
    /// middle of the bottom edge.
    /// </summary>
    public static readonly Vector2 TopLeft = new(0, 0), Top = new(0.5f, 0), TopRight = new(1, 0);
    public static readonly Vector2 Left = new(0, 0.5f), Center = new(0.5f, 0.5f), Right = new(1, 0.5f);
    public static readonly Vector2 BottomLeft = new(0, 1), Bottom = new(0.5f, 1), BottomRight = new(1, 1);

    public static SceneObject Canvas(string name, int sortOrder)
    {
        var o = new SceneObject(name);
        o.AddComponent(new Canvas { SortOrder = sortOrder });
        return o;
    }

    /// <summary>An empty group with its own rectangle (shown and hidden as one).</summary>
    public static SceneObject Group(SceneObject parent, string name, bool stretch = true)
    {
        var o = new SceneObject(name, parent);
        var r = o.AddComponent<UiRect>();
        // With stretch off the rectangle keeps its defaults, so the caller has to size it, for
        // instance through Place.
        if (stretch) r.Stretch();
        return o;
    }

    public static UiRect Place(SceneObject o, Vector2 anchor, float x, float y, float w, float h)
    {
        // Reuses a rectangle the object already has, so Place can be called again to move a piece,
        // or on a Group, without adding a second one.
        var r = o.GetComponent<UiRect>() ?? o.AddComponent<UiRect>();
        r.At(anchor.X, anchor.Y, x, y, w, h);
        return r;
    }

    /// <summary>
    /// Leaves CatchesPointer at its default; a panel that must stop clicks needs it set on the
    /// returned component, as Card does.
    /// </summary>
    public static Panel Panel(SceneObject parent, string name, Vector2 anchor, float x, float y, float w, float h, Rgba color, float roundness = 0.25f)
    {
        var o = new SceneObject(name, parent);
        Place(o, anchor, x, y, w, h);
        return o.AddComponent(new Panel { Color = color, Roundness = roundness });
    }

    /// <summary>A full-screen shade that also stops clicks from reaching what lies beneath.</summary>
    public static Panel Shade(SceneObject parent, string name, Rgba color)
    {
        var o = new SceneObject(name, parent);
        o.AddComponent<UiRect>().Stretch();
        // Roundness is zero so the shade covers the corners of the screen too.
        return o.AddComponent(new Panel { Color = color, Roundness = 0f, CatchesPointer = true });
    }

    public static TextLabel Label(SceneObject parent, string name, string text, Vector2 anchor, float x, float y, float w, float h,
        float size = 28f, Rgba? color = null, TextAlign align = TextAlign.Center)
    {
        var o = new SceneObject(name, parent);
        Place(o, anchor, x, y, w, h);
        // Rgba.White can't be a default parameter value, so null stands for it.
        return o.AddComponent(new TextLabel { Text = text, FontSize = size, Color = color ?? Rgba.White, Align = align });
    }

    /// <summary>A label that fills its parent's rectangle.</summary>
    public static TextLabel Caption(SceneObject parent, string text, float size, Rgba color)
    {
        var o = new SceneObject("Text", parent);
        o.AddComponent<UiRect>().Stretch();
        // Shadow is off here, and Button turns it back on for its own text.
        return o.AddComponent(new TextLabel { Text = text, FontSize = size, Color = color, Shadow = false });
    }

    public static Button Button(SceneObject parent, string name, string text, Vector2 anchor, float x, float y, float w, float h,
        Action onClick, Rgba? color = null, Rgba? pressed = null, float fontSize = 30f)
    {
        var o = new SceneObject(name, parent);
        Place(o, anchor, x, y, w, h);
        // The two colours fall back separately: passing only color keeps the standard pressed
        // colour, so a recoloured button usually needs both.
        var b = o.AddComponent(new Button
        {
            Color = color ?? Palette.ButtonMain,
            PressedColor = pressed ?? Palette.ButtonMainDown,
        });
        b.OnClick(onClick);
        // Empty text makes a button without a caption object, leaving room for the caller's own
        // content; text must not be null.
        if (text.Length > 0) Caption(o, text, fontSize, Rgba.White).Shadow = true;
        return b;
    }

    public static FillBar Bar(SceneObject parent, string name, Vector2 anchor, float x, float y, float w, float h, Rgba front, Rgba? low = null)
    {
        var o = new SceneObject(name, parent);
        Place(o, anchor, x, y, w, h);
        // A null low is passed on as it is, with no substitute colour chosen here.
        return o.AddComponent(new FillBar { Front = front, LowColor = low, Back = new Rgba(0, 0, 0, 110) });
    }

    /// <summary>A centred card with a title, for warnings and notices.</summary>
    public static SceneObject Card(SceneObject parent, string name, string title, float w, float h, out SceneObject body)
    {
        // The page holds both shade and card, so hiding the returned object hides everything.
        // Further content belongs in body, the card's own object, where anchors count from the
        // card and not the screen.
        var page = Group(parent, name);
        Shade(page, "Shade", Palette.Dim);
        var card = Panel(page, "Card", Center, 0, 0, w, h, Palette.Card, 0.12f);
        card.CatchesPointer = true;
        // The title is 40 pixels narrower than the card, 560 on a card of 600, so w has to be well
        // above 40.
        Label(card.Owner, "Title", title, Top, 0, 22, w - 40, 56, 40, Palette.Ink).Shadow = false;
        body = card.Owner;
        return page;
    }
}
