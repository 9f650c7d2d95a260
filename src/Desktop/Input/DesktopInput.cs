using System.Numerics;
using Bluecove.Platform.Input;
using Raylib_cs;
using static Raylib_cs.Raylib;

namespace Bluecove.Desktop.Input;

/// <summary>Reads the keyboard, mouse, touch screen and first gamepad once a frame and writes
/// them into the engine's input, the same calls a headless test makes. Every change of the left
/// button since the last frame is passed on, so a click shorter than a frame still clicks.</summary>
public sealed class DesktopInput
{
    /// <summary>Look units per pixel of right-button drag: the same feel as the touch pad.</summary>
    public const float MouseLookPerPixel = 0.05f;
    /// <summary>Look units per second at full right-stick tilt.</summary>
    public const float StickLookPerSecond = 28f;

    const int Pad = 0;
    readonly bool[] tappedScratch = new bool[(int)Key.Count];
    readonly List<bool> buttonChanges = new(8);
    static readonly KeyboardKey[] Repeating = [KeyboardKey.Backspace, KeyboardKey.Delete, KeyboardKey.Left, KeyboardKey.Right];
    static readonly (GamepadButton Button, NavigateDirection Direction)[] DPad =
    [
        (GamepadButton.LeftFaceUp, NavigateDirection.Up), (GamepadButton.LeftFaceDown, NavigateDirection.Down),
        (GamepadButton.LeftFaceLeft, NavigateDirection.Left), (GamepadButton.LeftFaceRight, NavigateDirection.Right),
    ];

    /// <summary>Physical keys pressed this frame that the host itself handles (F3, F11, F12).</summary>
    public bool FullscreenPressed { get; private set; }
    public bool ScreenshotPressed { get; private set; }
    public bool OverlayPressed { get; private set; }

    public void Feed(InputState input, float realDelta)
    {
        input.ScreenWidth = Math.Max(1, GetScreenWidth());
        input.ScreenHeight = Math.Max(1, GetScreenHeight());

        if (GetTouchPointCount() > 0) input.SetPointer(GetTouchPosition(0), true);
        else
        {
            var at = GetMousePosition();
            MouseButtonLatch.Drain(buttonChanges);
            for (int i = 0; i < buttonChanges.Count; i++) input.SetPointer(at, buttonChanges[i]);
            input.SetPointer(at, IsMouseButtonDown(MouseButton.Left));
        }

        bool pad = IsGamepadAvailable(Pad);
        bool padCrouch = pad && IsGamepadButtonDown(Pad, GamepadButton.RightFaceRight);
        bool padPause = pad && IsGamepadButtonDown(Pad, GamepadButton.MiddleRight);

        var pairs = KeyMap.Pairs;
        for (int i = 0; i < pairs.Length; i++)
        {
            var (rk, k) = pairs[i];
            bool down = IsKeyDown(rk)
                || (k == Key.C && padCrouch)
                || (k == Key.Escape && padPause);
            input.SetKey(k, down);
        }

        // a key pressed and let go between two frames never shows as held; the press queue keeps it
        FullscreenPressed = ScreenshotPressed = OverlayPressed = false;
        Array.Clear(tappedScratch);
        int raw;
        while ((raw = GetKeyPressed()) != 0)
        {
            var rk = (KeyboardKey)raw;
            if (rk == KeyboardKey.V && (IsKeyDown(KeyboardKey.LeftControl) || IsKeyDown(KeyboardKey.RightControl)))
                input.Paste(GetClipboardText_());
            if (rk == KeyboardKey.F11) FullscreenPressed = true;
            else if (rk == KeyboardKey.F12) ScreenshotPressed = true;
            else if (rk == KeyboardKey.F3) OverlayPressed = true;
            var k = KeyMap.ToGame(rk);
            if (k != Key.None && !IsKeyDown(rk) && !tappedScratch[(int)k])
            {
                tappedScratch[(int)k] = true;
                input.TapKey(k);
            }
        }
        // holding Backspace, Delete or an arrow in a text field keeps going
        foreach (var rk in Repeating)
            if (IsKeyPressedRepeat(rk)) input.RepeatKey(KeyMap.ToGame(rk));

        int ch;
        while ((ch = GetCharPressed()) != 0)
            if (ch > 0 && System.Text.Rune.IsValid(ch)) input.Type(new System.Text.Rune(ch));

        var stick = pad ? new Vector2(GetGamepadAxisMovement(Pad, GamepadAxis.LeftX), -GetGamepadAxisMovement(Pad, GamepadAxis.LeftY)) : Vector2.Zero;
        input.MoveAxis = AxisMath.Move(
            IsKeyDown(KeyboardKey.A) || IsKeyDown(KeyboardKey.Left),
            IsKeyDown(KeyboardKey.D) || IsKeyDown(KeyboardKey.Right),
            IsKeyDown(KeyboardKey.W) || IsKeyDown(KeyboardKey.Up),
            IsKeyDown(KeyboardKey.S) || IsKeyDown(KeyboardKey.Down),
            stick);

        var look = Vector2.Zero;
        if (IsMouseButtonDown(MouseButton.Right))
        {
            var d = GetMouseDelta();
            look = new Vector2(d.X, -d.Y) * MouseLookPerPixel;
        }
        if (pad)
        {
            var right = AxisMath.DeadZone(new Vector2(GetGamepadAxisMovement(Pad, GamepadAxis.RightX), -GetGamepadAxisMovement(Pad, GamepadAxis.RightY)));
            look += right * (StickLookPerSecond * realDelta);
        }
        input.LookAxis = look;
        input.SetJumpButton(pad && IsGamepadButtonDown(Pad, GamepadButton.RightFaceDown));
        if (pad)
            foreach (var (button, direction) in DPad)
                if (IsGamepadButtonPressed(Pad, button)) input.Navigate(direction);
    }
}
