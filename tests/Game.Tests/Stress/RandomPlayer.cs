using System.Numerics;
using Bluecove.Game.Hosting;
using Bluecove.Game.Park;
using Bluecove.Platform.Input;
using Bluecove.Platform.Rendering;
using Bluecove.Platform.Scenes;
using Bluecove.Platform.UI;

namespace Bluecove.Game.Tests.Stress;

/// <summary>A restless player with a touch screen, a keyboard and a gamepad at once: it pushes
/// the stick and drags the touch pad, walks with the keys, jumps and crouches, heads for places
/// it has picked, and presses whatever the screen offers that a finger could reach. It knows no
/// button by name, so it plays any front end or overlay the game shows. Everything it does
/// comes from its own seeded random source, so a run replays exactly.</summary>
public sealed class RandomPlayer
{
    enum Stick { Still, Joystick, Keys, Gamepad, HeadFor }
    enum Look { Still, TouchPad, Mouse }
    enum Pointer { Free, TapUp, DragStick, DragPad }

    static readonly Key[] moveKeys = [Key.W, Key.A, Key.S, Key.D, Key.Up, Key.Left, Key.Down, Key.Right];
    static readonly (int w, int h)[] screens = [(1280, 720), (1920, 1080), (800, 600), (720, 1280), (1024, 768), (320, 240)];
    const string Letters = "abcdefghijklmnopqrstuvwxyz ABCXYZ 0189 äéßø  ";

    readonly Random random;
    readonly List<Button> reachable = new();
    readonly List<TextInput> fields = new();
    readonly List<(Button button, int framesLeft)> held = new();

    Stick stick;
    int stickFrames;
    Vector2 stickAxes;
    readonly bool[] keysHeld = new bool[moveKeys.Length];
    Look look;
    int lookFrames;
    Vector2 lookAxes;
    Pointer pointer;
    Widget? pointerWidget;
    Vector2 pointerAt;
    int pointerFrames;
    int crouchFrames;
    int jumpFrames;
    /// <summary>Presses a second, on average; changes every half minute between calm and busy.</summary>
    float pressRate = 0.5f;
    int paceFrames;
    int attentionFrames;

    /// <summary>Where the player walks while heading somewhere; the run picks it.</summary>
    public Vector3? Goal { get; set; }
    /// <summary>What the player did last, for the failure report.</summary>
    public string LastAction { get; private set; } = "";
    public int Presses { get; private set; }

    public RandomPlayer(int seed) => random = new Random(seed);

    bool Chance(float perSecond) => random.NextDouble() < perSecond * HeadlessGame.FrameTime;
    float Signed() => (float)(random.NextDouble() * 2 - 1);
    int Frames(float minSeconds, float maxSeconds) => (int)((minSeconds + random.NextDouble() * (maxSeconds - minSeconds)) / HeadlessGame.FrameTime) + 1;

    /// <summary>Somewhere new: for a few seconds the player presses what shows up there.</summary>
    public void LookAround(float seconds) => attentionFrames = (int)(seconds / HeadlessGame.FrameTime);

    /// <summary>Sets this frame's input; the caller steps the frame after.</summary>
    public void Act(HeadlessGame game, Action<string> note)
    {
        var input = game.Input;
        var ui = game.Engine.ActiveScene?.TryGetSystem<UiSystem>();
        if (--paceFrames <= 0)
        {
            paceFrames = Frames(20f, 40f);
            pressRate = random.Next(3) switch { 0 => 0.15f, 1 => 0.6f, _ => 2.5f };
        }
        Walk(game, input);
        Turn(input);
        KeysAndButtons(input);
        Touch(game, input, ui, note);
        if (Chance(1f / 90f))
        {
            var (w, h) = screens[random.Next(screens.Length)];
            input.ScreenWidth = w;
            input.ScreenHeight = h;
            note($"window {w}×{h}");
        }
    }

    /// <summary>Lets go of everything, as a player does when the app goes to the background.</summary>
    public void LetGo(InputState input)
    {
        input.ReleaseJoystick();
        input.ReleaseTouchPad();
        input.MoveAxis = Vector2.Zero;
        for (int i = 0; i < moveKeys.Length; i++) { input.SetKey(moveKeys[i], false); keysHeld[i] = false; }
        input.SetKey(Key.C, false);
        input.SetKey(Key.Space, false);
        input.SetJumpButton(false);
        foreach (var (b, _) in held) input.ReleaseWidget(b);
        held.Clear();
        if (input.PointerDown) input.SetPointer(input.PointerPosition, false);
        pointer = Pointer.Free;
        stick = Stick.Still;
        look = Look.Still;
        stickFrames = lookFrames = crouchFrames = jumpFrames = 0;
    }

    void Walk(HeadlessGame game, InputState input)
    {
        if (--stickFrames <= 0)
        {
            stickFrames = Frames(0.3f, 4f);
            stick = (Stick)random.Next(5);
            if (stick == Stick.HeadFor && Goal is null) stick = Stick.Joystick;
            float r = random.Next(3) == 0 ? 1f : (float)random.NextDouble();
            stickAxes = Vector2.Normalize(new Vector2(Signed(), Signed()) + new Vector2(1e-3f, 0)) * r;
            for (int i = 0; i < moveKeys.Length; i++) keysHeld[i] = stick == Stick.Keys && random.Next(3) == 0;
            if (stick == Stick.HeadFor) stickFrames = Frames(3f, 12f);
        }
        for (int i = 0; i < moveKeys.Length; i++) input.SetKey(moveKeys[i], keysHeld[i]);
        switch (stick)
        {
            case Stick.Still:
                input.ReleaseJoystick();
                input.MoveAxis = Vector2.Zero;
                break;
            case Stick.Joystick:
                input.SetJoystick(stickAxes.X, stickAxes.Y);
                break;
            case Stick.Keys:
                // the desktop turns held movement keys into the same axes
                input.ReleaseJoystick();
                float x = (keysHeld[3] || keysHeld[7] ? 1 : 0) - (keysHeld[1] || keysHeld[5] ? 1 : 0);
                float y = (keysHeld[0] || keysHeld[4] ? 1 : 0) - (keysHeld[2] || keysHeld[6] ? 1 : 0);
                var axes = new Vector2(x, y);
                input.MoveAxis = axes.LengthSquared() > 1f ? Vector2.Normalize(axes) : axes;
                break;
            case Stick.Gamepad:
                input.ReleaseJoystick();
                input.MoveAxis = stickAxes;
                break;
            case Stick.HeadFor:
                var toward = HeadingFor(game);
                input.SetJoystick(toward.X, toward.Y);
                break;
        }
    }

    /// <summary>The stick push that walks the player toward the goal, seen through the camera:
    /// the character moves along the camera's flattened forward and right.</summary>
    Vector2 HeadingFor(HeadlessGame game)
    {
        if (Goal is not { } goal || GameManager.Registered?.Player is not { } player) return Vector2.Zero;
        var cam = Camera.Main(game.Scene)?.Owner;
        var to = goal - player.Position;
        to.Y = 0;
        if (cam is null || to.LengthSquared() < 0.25f) return Vector2.Zero;
        var forward = cam.Forward;
        forward.Y = 0;
        if (forward.LengthSquared() < 1e-6f) return Vector2.Zero;
        forward = Vector3.Normalize(forward);
        var right = Vector3.Cross(Vector3.UnitY, forward);
        to = Vector3.Normalize(to);
        return new Vector2(Vector3.Dot(to, right), Vector3.Dot(to, forward));
    }

    void Turn(InputState input)
    {
        if (--lookFrames <= 0)
        {
            lookFrames = Frames(0.2f, 3f);
            look = (Look)random.Next(3);
            lookAxes = new Vector2(Signed(), Signed()) * (random.Next(4) == 0 ? 20f : 2f);
        }
        switch (look)
        {
            case Look.Still: input.ReleaseTouchPad(); break;
            case Look.TouchPad: input.SetTouchPad(lookAxes.X, lookAxes.Y); break;
            case Look.Mouse:
                input.ReleaseTouchPad();
                input.LookAxis = lookAxes * (float)random.NextDouble();
                break;
        }
    }

    void KeysAndButtons(InputState input)
    {
        if (Chance(0.6f)) input.TapKey(Key.Space);
        if (jumpFrames > 0) jumpFrames--;
        else if (Chance(0.2f)) jumpFrames = Frames(0.05f, 1f);
        input.SetJumpButton(jumpFrames > 0);
        if (crouchFrames > 0) crouchFrames--;
        else if (Chance(0.15f)) crouchFrames = Frames(0.2f, 3f);
        input.SetKey(Key.C, crouchFrames > 0);
        if (Chance(0.03f))
        {
            input.TapKey(Key.Escape);
            LastAction = "Esc";
        }
        if (Chance(0.05f)) input.TapKey(random.Next(2) == 0 ? Key.Enter : Key.Backspace);
    }

    void Touch(HeadlessGame game, InputState input, UiSystem? ui, Action<string> note)
    {
        for (int i = held.Count - 1; i >= 0; i--)
        {
            var (b, left) = held[i];
            if (left > 1) { held[i] = (b, left - 1); continue; }
            input.ReleaseWidget(b);
            held.RemoveAt(i);
        }
        if (ui is null) return;
        switch (pointer)
        {
            case Pointer.TapUp:
                input.SetPointer(pointerAt, false);
                pointer = Pointer.Free;
                return;
            case Pointer.DragStick or Pointer.DragPad:
                if (--pointerFrames <= 0 || pointerWidget is not { IsShown: true })
                {
                    input.SetPointer(input.PointerPosition, false);
                    pointer = Pointer.Free;
                    return;
                }
                var r = pointerWidget.Rect.Screen;
                float reach = MathF.Max(r.Width, r.Height) * 0.8f;
                pointerAt = pointer == Pointer.DragStick
                    ? r.Center + new Vector2(Signed(), Signed()) * reach
                    : pointerAt + new Vector2(Signed(), Signed()) * 40f;
                input.SetPointer(pointerAt, true);
                return;
        }

        // a stopped game, or a new place, has the player's full attention
        float rate = game.Engine.Clock.TimeScale == 0f || --attentionFrames > 0 ? MathF.Max(pressRate, 1.5f) : pressRate;
        if (Chance(rate)) Press(input, ui, note);
        else if (Chance(0.1f)) StartDrag(input, ui, note);
        else if (Chance(0.05f)) TypeInto(input, ui, note);
    }

    /// <summary>One of the buttons a finger could reach now: shown, interactable and on top
    /// where it is pressed. A player who came to play presses the ones that leave less often.</summary>
    void Press(InputState input, UiSystem ui, Action<string> note)
    {
        reachable.Clear();
        float total = 0f;
        foreach (var w in ui.DrawOrder)
            if (w is Button { CanClick: true } b && ui.HitTest(b.Rect.Screen.Center) == b)
            {
                reachable.Add(b);
                total += Appeal(b);
            }
        // as often as not the player looks and presses nothing
        float pick = (float)random.NextDouble() * (total + 1f);
        Button? button = null;
        foreach (var b in reachable)
            if ((pick -= Appeal(b)) < 0f) { button = b; break; }
        if (button is null) return;
        Presses++;
        int how = random.Next(10);
        if (how < 6)
        {
            input.Click(button);
            LastAction = $"click {button.Name}";
        }
        else if (how < 9)
        {
            // a real tap: down on one frame, up on the next, over the button's middle
            pointerAt = button.Rect.Screen.Center;
            input.SetPointer(pointerAt, true);
            pointer = Pointer.TapUp;
            LastAction = $"tap {button.Name}";
        }
        else
        {
            input.PressWidget(button);
            held.Add((button, Frames(0.1f, 3f)));
            LastAction = $"hold {button.Name}";
        }
        note(LastAction);
    }

    static float Appeal(Button b)
    {
        foreach (var method in b.ClickMethodNames)
            if (method is "Pause" or "Restart" or "Home") return 0.2f;
        return 1f;
    }

    void StartDrag(InputState input, UiSystem ui, Action<string> note)
    {
        foreach (var w in ui.DrawOrder)
        {
            if (w is not (Joystick or TouchPad) || !w.IsShown || random.Next(2) == 0) continue;
            var r = w.Rect.Screen;
            var at = new Vector2(r.X + r.Width * (float)random.NextDouble(), r.Y + r.Height * (float)random.NextDouble());
            if (w is Joystick) at = r.Center;
            if (ui.HitTest(at) != w) continue;
            pointerWidget = w;
            pointerAt = at;
            pointer = w is Joystick ? Pointer.DragStick : Pointer.DragPad;
            pointerFrames = Frames(0.2f, 4f);
            // a finger on the stick takes over from the held axes
            if (w is Joystick) { input.ReleaseJoystick(); stick = Stick.Still; stickFrames = pointerFrames; }
            else { input.ReleaseTouchPad(); look = Look.Still; lookFrames = pointerFrames; }
            input.SetPointer(at, true);
            LastAction = $"drag {w.Name}";
            note(LastAction);
            return;
        }
    }

    void TypeInto(InputState input, UiSystem ui, Action<string> note)
    {
        fields.Clear();
        foreach (var w in ui.DrawOrder)
            if (w is TextInput { Interactable: true } t && t.IsShown) fields.Add(t);
        if (fields.Count == 0) return;
        var field = fields[random.Next(fields.Count)];
        input.Click(field);
        int n = random.Next(4) == 0 ? 0 : random.Next(1, 30);
        var text = new System.Text.StringBuilder();
        for (int i = 0; i < n; i++) text.Append(Letters[random.Next(Letters.Length)]);
        input.Type(text.ToString());
        if (random.Next(2) == 0) input.TapKey(Key.Enter);
        LastAction = $"type \"{text}\" into {field.Name}";
        note(LastAction);
    }
}
