using System.Numerics;
using Bluecove.Platform.Input;
using Bluecove.Platform.Scenes;

namespace Bluecove.Platform.UI;

/// <summary>Lays out the scene's interface and hands it the pointer, the keys and the typed
/// text before the scripts' Update. The widget that gets a press is the topmost shown one under
/// the pointer that takes presses; later pages draw over earlier ones, and an opaque page that
/// covers the whole screen hides what lies beneath it (it is neither drawn nor pressed). A
/// gamepad's d-pad moves a focus between the buttons of the top page; its south button
/// presses the focused one.</summary>
public sealed class UiSystem : SceneSystem
{
    readonly List<Canvas> canvases = new();
    readonly List<Widget> drawOrder = new(128);
    readonly List<Joystick> joysticks = new(2);
    readonly List<TouchPad> pads = new(2);
    Widget? captured;
    Vector2 lastPointer;
    TextInput? focused;
    Button? padFocus;
    readonly List<Button> candidates = new(16);

    public override int Order => -100;

    /// <summary>Shown widgets from back to front, as laid out this frame.</summary>
    public IReadOnlyList<Widget> DrawOrder => drawOrder;
    public IReadOnlyList<Canvas> Canvases => canvases;
    /// <summary>The pointer was pressed on a widget and is still held (the camera ignores such drags).</summary>
    public bool PointerCaptured => captured is not null;

    protected internal override void BeforeUpdate()
    {
        var input = Scene.Engine.Input;
        Layout(input.ScreenWidth, input.ScreenHeight);
        HandlePointer(input);
        HandleQueuedPresses(input);
        HandlePadFocus(input);
        FeedAxes(input);
        HandleTyping(input);
    }

    /// <summary>The button the gamepad's d-pad has focused, shown with a highlight; null when
    /// the pad has not been used since the pointer was.</summary>
    public Button? PadFocus => padFocus;

    /// <summary>Lays out every shown page for a screen of this size and lists the widgets in drawing order.</summary>
    public void Layout(int width, int height)
    {
        canvases.Clear();
        foreach (var c in Scene.Registry<Canvas>())
            if (c.Owner.ActiveInHierarchy) canvases.Add(c);
        // a stable insertion sort keeps pages of equal order in creation order
        for (int i = 1; i < canvases.Count; i++)
        {
            var c = canvases[i];
            int j = i - 1;
            while (j >= 0 && canvases[j].SortOrder > c.SortOrder) { canvases[j + 1] = canvases[j]; j--; }
            canvases[j + 1] = c;
        }
        drawOrder.Clear();
        joysticks.Clear();
        pads.Clear();
        var screen = new ScreenRect(0, 0, width, height);
        float scale = Canvas.ScaleFor(width, height);
        foreach (var c in canvases)
        {
            c.Scale = scale;
            Walk(c.Owner, screen, scale);
        }
        DropCovered(screen);
    }

    /// <summary>What lies under an opaque page over the whole screen (an advert's video) can be
    /// neither seen nor pressed, so it leaves the drawing order.</summary>
    void DropCovered(in ScreenRect screen)
    {
        for (int i = drawOrder.Count - 1; i > 0; i--)
            if (drawOrder[i] is Panel { CatchesPointer: true } p && p.Color.A == 255 && Covers(p.Rect.Screen, screen))
            {
                drawOrder.RemoveRange(0, i);
                return;
            }
    }

    static bool Covers(in ScreenRect r, in ScreenRect screen) =>
        r.X <= screen.X + 0.5f && r.Y <= screen.Y + 0.5f
        && r.X + r.Width >= screen.X + screen.Width - 0.5f && r.Y + r.Height >= screen.Y + screen.Height - 0.5f;

    void Walk(SceneObject o, ScreenRect parent, float scale)
    {
        var rect = parent;
        var comps = o.Components;
        for (int i = 0; i < comps.Count; i++)
            if (comps[i] is UiRect r)
            {
                r.Layout(parent, scale);
                rect = r.Screen;
                break;
            }
        for (int i = 0; i < comps.Count; i++)
            if (comps[i] is Widget w)
            {
                drawOrder.Add(w);
                if (w is Joystick j) joysticks.Add(j);
                else if (w is TouchPad p) pads.Add(p);
            }
        var children = o.Children;
        for (int i = 0; i < children.Count; i++)
            if (children[i].ActiveInHierarchy) Walk(children[i], rect, scale);
    }

    /// <summary>The topmost shown widget that takes presses at this point.</summary>
    public Widget? HitTest(Vector2 p)
    {
        for (int i = drawOrder.Count - 1; i >= 0; i--)
        {
            var w = drawOrder[i];
            if (w.BlocksPointer && w.IsShown && w.Rect.Screen.Contains(p)) return w;
        }
        return null;
    }

    void HandlePointer(InputState input)
    {
        var p = input.PointerPosition;
        // a release and a new press in one frame: the held widget lets go first
        if (input.PointerReleased && input.PointerPressed && input.PointerHeldAtFrameStart) HandleRelease(p);
        if (input.PointerPressed)
        {
            SetPadFocus(null);
            captured = HitTest(p);
            switch (captured)
            {
                case Button b when b.CanClick: b.Down(); break;
                case Button: captured = null; break;
                case TextInput t when t.Interactable:
                    Focus(t);
                    if (Scene.Engine.TextMeasure is { } measure)
                        t.PlaceCaret(p.X, t.Rect.Screen, Canvas.ScaleFor(input.ScreenWidth, input.ScreenHeight), measure);
                    break;
                case Joystick j: j.Dragging = true; break;
                case TouchPad pad: pad.Dragging = true; break;
            }
            // the field keeps the typing focus unless another control is pressed: a press on the
            // card around it or on the shade beneath must not silently stop the typing
            if (captured is Button or Joystick or TouchPad) Focus(null);
            lastPointer = p;
        }
        if (captured is not null && !captured.IsShown) Release();
        // a press and its release inside one frame (a quick tap) is a whole click
        if (input.PointerReleased && !input.PointerDown) HandleRelease(p);
    }

    void HandleRelease(Vector2 p)
    {
        if (captured is null) return;
        if (captured is Button b)
        {
            b.Up();
            if (b.Rect.Screen.Contains(p)) b.Click();
        }
        Release();
    }

    void Release()
    {
        switch (captured)
        {
            case Button b when b.IsPressed: b.Up(); break;
            case Joystick j: j.Dragging = false; break;
            case TouchPad pad: pad.Dragging = false; break;
        }
        captured = null;
    }

    /// <summary>Gives the typing focus to a field (or to none), as a press on it would.</summary>
    public void Focus(TextInput? t)
    {
        if (focused == t) return;
        if (focused is not null) focused.Focused = false;
        focused = t;
        if (t is not null) t.Focused = true;
    }

    void HandleQueuedPresses(InputState input)
    {
        var queue = input.QueuedPresses;
        for (int i = 0; i < queue.Count; i++)
        {
            var (widget, kind) = queue[i];
            // a click lands only where a pointer could press it: nothing that takes presses
            // (a page, an advert) may cover the widget's centre
            if (widget is Widget w && kind != InputState.PressKind.Up && w.IsShown && HitTest(w.Rect.Screen.Center) != w) continue;
            switch (widget)
            {
                case Button b when kind == InputState.PressKind.Click && b.CanClick:
                    b.Down(); b.Up(); b.Click();
                    break;
                case Button b when kind == InputState.PressKind.Down && b.CanClick:
                    b.Down();
                    break;
                case Button b when kind == InputState.PressKind.Up && b.IsPressed:
                    b.Up();
                    break;
                case TextInput t when t.IsShown && t.Interactable:
                    Focus(t);
                    break;
            }
        }
    }

    void HandlePadFocus(InputState input)
    {
        if (padFocus is not null && !Reachable(padFocus)) SetPadFocus(null);
        // walking off with the stick leaves the buttons beside the game alone, so the south
        // button jumps again; on a page over the whole screen the focus stays
        if (padFocus is not null && input.MoveAxis.LengthSquared() > 0.25f && TopPageStart() == 0) SetPadFocus(null);
        if (input.Navigation != NavigateDirection.None)
        {
            CollectCandidates();
            SetPadFocus(padFocus is null ? First() : Step(padFocus, input.Navigation) ?? padFocus);
        }
        if (padFocus is not null && input.JumpButtonPressed)
        {
            input.TakeJumpButton();
            var b = padFocus;
            b.Down();
            b.Up();
            b.Click();
        }
    }

    void SetPadFocus(Button? b)
    {
        if (padFocus == b) return;
        if (padFocus is not null) padFocus.HasFocus = false;
        padFocus = b;
        if (b is not null) b.HasFocus = true;
    }

    /// <summary>A button the pointer could press right now: shown, interactable, not covered.</summary>
    bool Reachable(Button b) => b.CanClick && HitTest(b.Rect.Screen.Center) == b;

    /// <summary>The reachable buttons of the top page: those drawn after the last shade over the whole screen.</summary>
    void CollectCandidates()
    {
        candidates.Clear();
        for (int i = TopPageStart(); i < drawOrder.Count; i++)
            if (drawOrder[i] is Button b && Reachable(b)) candidates.Add(b);
    }

    /// <summary>Where the top page begins in the drawing order: after the last shade over the whole screen, or 0.</summary>
    int TopPageStart()
    {
        var screen = new ScreenRect(0, 0, Scene.Engine.Input.ScreenWidth, Scene.Engine.Input.ScreenHeight);
        for (int i = drawOrder.Count - 1; i >= 0; i--)
            if (drawOrder[i] is Panel { CatchesPointer: true } p && p.IsShown && Covers(p.Rect.Screen, screen)) return i + 1;
        return 0;
    }

    /// <summary>The first focus: the highest button, the leftmost of a row.</summary>
    Button? First()
    {
        Button? best = null;
        foreach (var b in candidates)
        {
            var r = b.Rect.Screen;
            if (best is null) { best = b; continue; }
            var o = best.Rect.Screen;
            if (r.Y < o.Y - 1f || (MathF.Abs(r.Y - o.Y) <= 1f && r.X < o.X)) best = b;
        }
        return best;
    }

    /// <summary>The nearest button in that direction, straying sideways costing twice as much as going on.</summary>
    Button? Step(Button from, NavigateDirection d)
    {
        var c = from.Rect.Screen.Center;
        Button? best = null;
        float bestScore = float.MaxValue;
        foreach (var b in candidates)
        {
            if (b == from) continue;
            var delta = b.Rect.Screen.Center - c;
            float along = d switch
            {
                NavigateDirection.Right => delta.X,
                NavigateDirection.Left => -delta.X,
                NavigateDirection.Down => delta.Y,
                _ => -delta.Y,
            };
            float aside = d is NavigateDirection.Left or NavigateDirection.Right ? MathF.Abs(delta.Y) : MathF.Abs(delta.X);
            if (along <= 1f) continue;
            float score = along + 2f * aside;
            if (score < bestScore) { bestScore = score; best = b; }
        }
        return best;
    }

    void FeedAxes(InputState input)
    {
        foreach (var j in joysticks)
        {
            if (input.JoystickOverride is { } o) j.Set(o);
            else if (j.Dragging && captured == j)
            {
                var r = j.Rect.Screen;
                float radius = MathF.Max(1f, r.Width * 0.5f);
                var d = (input.PointerPosition - r.Center) / radius;
                j.Set(new Vector2(d.X, -d.Y));
            }
            else j.Set(input.MoveAxis);
        }
        foreach (var pad in pads)
        {
            if (input.TouchPadOverride is { } o)
            {
                pad.Horizontal = o.X;
                pad.Vertical = o.Y;
            }
            else if (pad.Dragging && captured == pad)
            {
                float scale = Canvas.ScaleFor(input.ScreenWidth, input.ScreenHeight);
                var d = (input.PointerPosition - lastPointer) / scale * pad.Sensitivity;
                pad.Horizontal = d.X;
                pad.Vertical = -d.Y;
            }
            else
            {
                pad.Horizontal = input.LookAxis.X;
                pad.Vertical = input.LookAxis.Y;
            }
        }
        lastPointer = input.PointerPosition;
    }

    void HandleTyping(InputState input)
    {
        if (focused is null) return;
        if (!focused.IsShown) { Focus(null); return; }
        if (input.TypedLength > 0) focused.Type(input.TypedText);
        if (input.PastedText.Length > 0) focused.Insert(input.PastedText);
        if (Hit(input, Key.Backspace)) focused.Backspace();
        if (Hit(input, Key.Delete)) focused.Delete();
        if (Hit(input, Key.Left)) focused.MoveCaret(-1);
        if (Hit(input, Key.Right)) focused.MoveCaret(1);
        if (input.GetKeyDown(Key.Home)) focused.CaretHome();
        if (input.GetKeyDown(Key.End)) focused.CaretEnd();
        if (input.GetKeyDown(Key.Enter)) focused.Submitted?.Invoke(focused.Text);
    }

    static bool Hit(InputState input, Key k) => input.GetKeyDown(k) || input.GetKeyRepeat(k);

    public TextInput? FocusedInput => focused;
}
