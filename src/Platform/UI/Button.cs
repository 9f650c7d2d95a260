using Bluecove.Platform.Rendering;

namespace Bluecove.Platform.UI;

/// <summary>A control that calls its methods when clicked (pressed and released on it) while
/// shown and interactable. Press and release are reported too, for hold-down buttons.</summary>
public sealed class Button : Widget
{
    readonly List<Action> onClick = new(1);
    readonly List<Action> onDown = new(0);
    readonly List<Action> onUp = new(0);

    public bool Interactable { get; set; } = true;
    public Rgba Color { get; set; } = Rgba.FromHex(0xFFB020);
    public Rgba PressedColor { get; set; } = Rgba.FromHex(0xE08A00);
    public Rgba DisabledColor { get; set; } = new(120, 120, 120, 200);
    public float Roundness { get; set; } = 0.45f;
    /// <summary>Held down by the pointer right now.</summary>
    public bool IsPressed { get; internal set; }
    public int Clicks { get; private set; }
    /// <summary>The gamepad's focus is on this button (drawn with a highlight).</summary>
    public bool HasFocus { get; internal set; }
    public override bool BlocksPointer => true;

    public Button OnClick(Action method) { onClick.Add(method); return this; }
    public Button OnDown(Action method) { onDown.Add(method); return this; }
    public Button OnUp(Action method) { onUp.Add(method); return this; }

    /// <summary>The names of the methods a click calls, in order.</summary>
    public IEnumerable<string> ClickMethodNames => onClick.Select(a => a.Method.Name);

    public bool CanClick => IsShown && Interactable;

    /// <summary>What a click does; the interface system calls it, and so may a keyboard shortcut.</summary>
    public void Click()
    {
        if (!CanClick) return;
        Clicks++;
        for (int i = 0; i < onClick.Count; i++) onClick[i]();
    }

    protected internal override void OnActiveChanged(bool active)
    {
        if (!active) HasFocus = false;
    }

    internal void Down()
    {
        IsPressed = true;
        for (int i = 0; i < onDown.Count; i++) onDown[i]();
    }

    internal void Up()
    {
        IsPressed = false;
        for (int i = 0; i < onUp.Count; i++) onUp[i]();
    }
}
