using System.Numerics;
using System.Text;

namespace Bluecove.Platform.Input;

/// <summary>What the player's devices say this frame. The host writes it before each frame
/// (keyboard, mouse, gamepad); headless tests write it through the same calls. The on-screen
/// joystick and touch pad read their axes from here, so a test that sets the joystick drives
/// the game exactly as a drag or a key would.</summary>
public sealed class InputState
{
    readonly bool[] down = new bool[(int)Key.Count];
    readonly bool[] pressed = new bool[(int)Key.Count];
    readonly bool[] released = new bool[(int)Key.Count];
    readonly bool[] repeated = new bool[(int)Key.Count];
    readonly StringBuilder typed = new();
    readonly List<QueuedPress> queuedClicks = new();

    /// <summary>Size of the window's drawing area in pixels.</summary>
    public int ScreenWidth { get; set; } = 1280;
    public int ScreenHeight { get; set; } = 720;

    // --- pointer (mouse or first touch) ----------------------------------------------------

    public Vector2 PointerPosition { get; private set; }
    public bool PointerDown { get; private set; }
    /// <summary>The pointer went down at least once this frame.</summary>
    public bool PointerPressed { get; private set; }
    /// <summary>The pointer went up at least once this frame. With <see cref="PointerPressed"/>
    /// it is a click shorter than a frame (a tap on a touch pad), or a release and a new press.</summary>
    public bool PointerReleased { get; private set; }
    /// <summary>The pointer was held when this frame began: when both edges come in one frame,
    /// the release came first exactly when this is true.</summary>
    public bool PointerHeldAtFrameStart { get; private set; }

    /// <summary>The pointer's state; a host that hears of every change calls it once per change,
    /// so that a press and a release between two frames both count.</summary>
    public void SetPointer(Vector2 position, bool isDown)
    {
        PointerPosition = position;
        if (isDown && !PointerDown) PointerPressed = true;
        if (!isDown && PointerDown) PointerReleased = true;
        PointerDown = isDown;
    }

    /// <summary>A press and a release at this point, both inside this frame.</summary>
    public void TapPointer(Vector2 position)
    {
        SetPointer(position, true);
        SetPointer(position, false);
    }

    // --- axes from keys, sticks and the look drag -------------------------------------------

    /// <summary>Walking from the keyboard or a gamepad stick, each axis in [-1, 1].</summary>
    public Vector2 MoveAxis { get; set; }
    /// <summary>Camera turning from the right mouse drag or the right stick, in axis units this frame.</summary>
    public Vector2 LookAxis { get; set; }

    /// <summary>When set, the on-screen joystick reports exactly this (tests and autoplay).</summary>
    public Vector2? JoystickOverride { get; private set; }
    /// <summary>When set, the on-screen touch pad reports exactly this (tests and autoplay).</summary>
    public Vector2? TouchPadOverride { get; private set; }

    /// <summary>Holds the on-screen joystick at these axes until released.</summary>
    public void SetJoystick(float horizontal, float vertical) =>
        JoystickOverride = new Vector2(Math.Clamp(horizontal, -1f, 1f), Math.Clamp(vertical, -1f, 1f));

    public void ReleaseJoystick() => JoystickOverride = null;

    /// <summary>Holds the touch pad at these axes until released.</summary>
    public void SetTouchPad(float horizontal, float vertical) => TouchPadOverride = new Vector2(horizontal, vertical);

    public void ReleaseTouchPad() => TouchPadOverride = null;

    // --- keys --------------------------------------------------------------------------------

    public bool GetKey(Key k) => down[(int)k];
    public bool GetKeyDown(Key k) => pressed[(int)k];
    public bool GetKeyUp(Key k) => released[(int)k];

    public void SetKey(Key k, bool isDown)
    {
        int i = (int)k;
        if (isDown && !down[i]) pressed[i] = true;
        if (!isDown && down[i]) released[i] = true;
        down[i] = isDown;
    }

    /// <summary>The keyboard's own repeat of a held key fired this frame (a text field keeps deleting
    /// or moving its caret); it is no new press, so holding a key never counts as pressing it again.</summary>
    public bool GetKeyRepeat(Key k) => repeated[(int)k];

    public void RepeatKey(Key k) => repeated[(int)k] = true;

        /// <summary>Press and release within one frame (both edges are seen this frame).</summary>
    public void TapKey(Key k)
    {
        pressed[(int)k] = true;
        released[(int)k] = true;
    }

    /// <summary>The virtual buttons of the input layer: "Jump" is Space or a gamepad's south button.</summary>
    public bool GetButton(string name) => name == "Jump" && (GetKey(Key.Space) || JumpHeld);
    public bool GetButtonDown(string name) => name == "Jump" && (GetKeyDown(Key.Space) || jumpPressed);

    /// <summary>The gamepad's south button is held.</summary>
    public bool JumpHeld { get; private set; }
    bool jumpPressed;

    /// <summary>The gamepad's south button: it jumps, unless the interface takes it to press
    /// the control the gamepad has in focus.</summary>
    public void SetJumpButton(bool isDown)
    {
        if (isDown && !JumpHeld) jumpPressed = true;
        JumpHeld = isDown;
    }

    /// <summary>The south button went down this frame and nothing has taken it yet.</summary>
    public bool JumpButtonPressed => jumpPressed;

    /// <summary>The interface used this frame's south-button press, so it does not jump as well.</summary>
    internal void TakeJumpButton() => jumpPressed = false;

    // --- moving the focus between controls (a gamepad's d-pad) -------------------------------

    /// <summary>This frame's step of the control focus; <see cref="NavigateDirection.None"/> when there is none.</summary>
    public NavigateDirection Navigation { get; private set; }

    /// <summary>Moves the control focus one step this frame, as a d-pad press does.</summary>
    public void Navigate(NavigateDirection direction) => Navigation = direction;

    // --- text ---------------------------------------------------------------------------------

    /// <summary>Characters typed this frame, in order.</summary>
    public string TypedText => typed.Length == 0 ? string.Empty : typed.ToString();
    public int TypedLength => typed.Length;
    public char TypedChar(int i) => typed[i];

    public void Type(string text) => typed.Append(text);
    public void Type(char c) => typed.Append(c);

    /// <summary>One character as a keyboard gives it, also one outside the basic plane (an emoji).</summary>
    public void Type(System.Text.Rune r)
    {
        Span<char> units = stackalloc char[2];
        typed.Append(units[..r.EncodeToUtf16(units)]);
    }

    /// <summary>Text pasted this frame (Ctrl+V); the focused field filters it as it filters typing.</summary>
    public string PastedText { get; private set; } = string.Empty;

    public void Paste(string? text)
    {
        if (!string.IsNullOrEmpty(text)) PastedText += text;
    }

    // --- clicks asked for by tests and autoplay --------------------------------------------

    /// <summary>Clicks this widget in the next frame, the way a pointer press and release on it
    /// would: only if it is shown and interactable then.</summary>
    public void Click(object widget) => queuedClicks.Add(new QueuedPress(widget, PressKind.Click));

    /// <summary>Holds a widget down (a hold-to-look button) until <see cref="ReleaseWidget"/>.</summary>
    public void PressWidget(object widget) => queuedClicks.Add(new QueuedPress(widget, PressKind.Down));

    public void ReleaseWidget(object widget) => queuedClicks.Add(new QueuedPress(widget, PressKind.Up));

    internal enum PressKind { Click, Down, Up }
    internal readonly record struct QueuedPress(object Widget, PressKind Kind);

    internal List<QueuedPress> QueuedPresses => queuedClicks;

    /// <summary>Clears what lasts one frame only. The engine calls it at the end of each frame.</summary>
    internal void EndFrame()
    {
        Array.Clear(pressed);
        Array.Clear(released);
        Array.Clear(repeated);
        typed.Clear();
        PastedText = string.Empty;
        PointerPressed = false;
        PointerReleased = false;
        PointerHeldAtFrameStart = PointerDown;
        jumpPressed = false;
        Navigation = NavigateDirection.None;
        LookAxis = Vector2.Zero;
        queuedClicks.Clear();
    }
}
