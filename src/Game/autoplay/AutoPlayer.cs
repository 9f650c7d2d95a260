using System.Numerics;
using Bluecove.Game.Park;
using Bluecove.Game.Progress;
using Bluecove.Platform.Input;
using Bluecove.Platform.Runtime;
using Bluecove.Platform.Scenes;
using Bluecove.Platform.UI;

namespace Bluecove.Game.AutoPlay;

/// <summary>Plays a first visit to the park the way a player would: through the front end,
/// the arrival, the ticket and the gate, then every ride of tower 1 by its lift, a meal when
/// energy runs low and the gifts near the way, until the park reaches level 2. The host calls
/// <see cref="Tick"/> once before each frame; the autoplayer only reads the scene and acts
/// through the input a player has: the walking stick, the camera pad, keys, typed text and
/// clicks on buttons that are shown and can be pressed. Every step has a time limit in game
/// seconds; when one runs out the autoplayer says what went wrong in the log and tries the
/// next sensible thing, and after a few failed tries of the same step it gives up, so a run
/// always ends with <see cref="Outcome"/> set.</summary>
public sealed partial class AutoPlayer
{
    /// <summary>The tower whose rides the visit goes through.</summary>
    public const int TowerNo = 1;
    /// <summary>The level the visit aims for: tower 1's rides grant it.</summary>
    public const int GoalLevel = 2;
    /// <summary>At or below this energy the visit goes to eat before climbing again.</summary>
    public const float HungryAt = 40f;
    /// <summary>A whole visit may take this long before it is called off.</summary>
    public const float MaxGameSeconds = 1500f;
    /// <summary>Timeouts of one kind of step before the run is called off.</summary>
    const int MaxTimeouts = 4;
    /// <summary>A press waits this long for the page to react before the next one.</summary>
    const float ClickGap = 0.4f;

    readonly Engine engine;
    readonly RouteWalker walker = new();
    readonly int[] timeouts = new int[Enum.GetValues<AutoPlayStep>().Length];
    readonly List<TextInput> inputs = new(2);

    Scene? scene;
    ParkMap? map;
    double now, realNow;
    double stepStart, stepRealStart;
    float stepLimit;
    double startTime = double.NaN;
    double lastClick = double.NegativeInfinity;
    Vector2 stick;
    float pad;
    /// <summary>Where the step stands within itself (legs of a walk, waits).</summary>
    int phase;
    double phaseStart;
    TowerRide? ride;

    public AutoPlayer(Engine engine) => this.engine = engine;

    public AutoPlayStep Step { get; private set; } = AutoPlayStep.Start;
    public AutoPlayOutcome Outcome { get; private set; } = AutoPlayOutcome.Running;
    /// <summary>How the run ended, in a line for the console.</summary>
    public string? Summary { get; private set; }
    /// <summary>Game seconds from the first tick to the end (or until now while running).</summary>
    public double GameSeconds => double.IsNaN(startTime) ? 0 : (Outcome == AutoPlayOutcome.Running ? now : endTime) - startTime;
    public int GiftsCollected { get; private set; }
    public int RidesRidden { get; private set; }
    public int Meals { get; private set; }
    double endTime;

    InputState Input => engine.Input;
    EngineLog Log => engine.Log;
    static GameManager? Manager => GameManager.Registered;

    /// <summary>One frame's play; call it before the engine runs the frame.</summary>
    public void Tick()
    {
        if (Outcome != AutoPlayOutcome.Running) return;
        var active = engine.ActiveScene;
        if (active is null) return;
        now = engine.Clock.Time;
        realNow = engine.Clock.RealTime;
        if (double.IsNaN(startTime)) startTime = now;
        if (!ReferenceEquals(active, scene)) SceneChanged(active);
        if (now - startTime > MaxGameSeconds)
        {
            Fail($"the visit took more than {MaxGameSeconds:0} s of game time (last at {Step})");
            return;
        }

        stick = Vector2.Zero;
        pad = 0f;
        // after the level-up the next save of the progress brings the run to its end
        if (sawLevelUp && StoredLevel >= GoalLevel)
        {
            Succeed();
            return;
        }
        if (StepTimedOut()) TimedOut();
        else if (!HandleInterruptions()) RunStep();

        if (Outcome != AutoPlayOutcome.Running) return;
        Input.SetJoystick(stick.X, stick.Y);
        Input.SetTouchPad(pad, 0f);
    }

    void SceneChanged(Scene next)
    {
        scene = next;
        map = null;
        walker.Stop();
        Log.Info($"Autoplay: scene {next.Name}");
        if (next.Name == "MainMenu") Enter(AutoPlayStep.MainMenu, 60f);
        else if (next.Name == "GamePlay") Enter(AutoPlayStep.Arrival, 40f);
        else Fail($"it does not know the scene \"{next.Name}\"");
    }

    // --- steps and their limits -------------------------------------------------------------

    void Enter(AutoPlayStep step, float limit, string? detail = null)
    {
        walker.Stop();
        giftTarget = null;
        Step = step;
        stepLimit = limit;
        stepStart = now;
        stepRealStart = realNow;
        phase = 0;
        phaseStart = now;
        Log.Info(detail is null ? $"Autoplay: {step}" : $"Autoplay: {step} ({detail})");
    }

    void NextPhase()
    {
        phase++;
        phaseStart = now;
        walker.Stop();
    }

    double StepSeconds => now - stepStart;
    double PhaseSeconds => now - phaseStart;

    /// <summary>Game time stops while a meal or an advert holds the park still; a step that sees
    /// no game time pass for long in real time has timed out all the same.</summary>
    bool StepTimedOut() =>
        Step is not (AutoPlayStep.Done or AutoPlayStep.Failed or AutoPlayStep.Start) &&
        (StepSeconds > stepLimit || realNow - stepRealStart > stepLimit + 30f);

    void TimedOut()
    {
        int n = ++timeouts[(int)Step];
        if (n >= MaxTimeouts)
        {
            Fail($"{Step} ran out of time {n} times");
            return;
        }
        Log.Warning($"Autoplay: {Step} took more than {stepLimit:0} s ({Explain()}); trying again");
        var step = Step;
        walker.Stop();
        switch (step)
        {
            case AutoPlayStep.MainMenu:
                Enter(AutoPlayStep.MainMenu, 60f);
                break;
            case AutoPlayStep.Arrival:
                Enter(AutoPlayStep.Arrival, 40f);
                break;
            default:
                // back off a little and think again from where the player stands
                Decide();
                break;
        }
    }

    /// <summary>What the step was waiting for, for the log.</summary>
    string Explain()
    {
        var gm = Manager;
        var p = gm?.Player;
        string at = p is null ? "no player" : $"player at ({p.Position.X:0.0}, {p.Position.Y:0.0}, {p.Position.Z:0.0})";
        return $"phase {phase}, {at}, energy {gm?.Health ?? 0:0}, walk {(walker.IsActive ? "on" : "off")}";
    }

    void RunStep()
    {
        switch (Step)
        {
            case AutoPlayStep.MainMenu: MainMenuStep(); break;
            case AutoPlayStep.Arrival: ArrivalStep(); break;
            case AutoPlayStep.BuyTicket: BuyTicketStep(); break;
            case AutoPlayStep.EnterPark: EnterParkStep(); break;
            case AutoPlayStep.GoToLift: GoToLiftStep(); break;
            case AutoPlayStep.RideLiftUp: RideLiftUpStep(); break;
            case AutoPlayStep.LeaveLift: LeaveLiftStep(); break;
            case AutoPlayStep.WaitForStation: WaitForStationStep(); break;
            case AutoPlayStep.CrossQueue: CrossQueueStep(); break;
            case AutoPlayStep.BoardRide: BoardRideStep(); break;
            case AutoPlayStep.Riding: RidingStep(); break;
            case AutoPlayStep.SwimToExit: SwimToExitStep(); break;
            case AutoPlayStep.ClimbOut: ClimbOutStep(); break;
            case AutoPlayStep.GoToCafeteria: GoToCafeteriaStep(); break;
            case AutoPlayStep.BuyFood: BuyFoodStep(); break;
            case AutoPlayStep.AwaitLevelUp: AwaitLevelUpStep(); break;
        }
    }

    // --- the end -----------------------------------------------------------------------------

    void Succeed()
    {
        endTime = now;
        Step = AutoPlayStep.Done;
        Outcome = AutoPlayOutcome.Succeeded;
        Summary = $"Autoplay reached level {GoalLevel} in {GameSeconds:0} s of game time " +
                  $"({RidesRidden} rides, {Meals} meals, {GiftsCollected} gifts)";
        Log.Info(Summary);
        LetGo();
    }

    void Fail(string why)
    {
        endTime = now;
        Step = AutoPlayStep.Failed;
        Outcome = AutoPlayOutcome.Failed;
        Summary = $"Autoplay failed after {GameSeconds:0} s of game time: {why}";
        Log.Error(Summary);
        LetGo();
    }

    /// <summary>Hands the controls back to whoever watches.</summary>
    void LetGo()
    {
        walker.Stop();
        Input.ReleaseJoystick();
        Input.ReleaseTouchPad();
    }

    /// <summary>Stops the run from outside (the host's frame limit), leaving the controls free.</summary>
    public void Abandon(string why)
    {
        if (Outcome == AutoPlayOutcome.Running) Fail(why);
    }

    // --- pressing controls ------------------------------------------------------------------------

    /// <summary>A button of this name that is shown and can be pressed, or null.</summary>
    Button? Pressable(string name) =>
        scene?.Find(name)?.GetComponent<Button>() is { CanClick: true } b ? b : null;

    Button? Pressable(string[] names)
    {
        foreach (var n in names)
            if (Pressable(n) is { } b) return b;
        return null;
    }

    bool Shown(string[] names)
    {
        foreach (var n in names)
            if (scene?.Find(n) is not null) return true;
        return false;
    }

    /// <summary>Presses a button as a pointer would (the click lands in the next frame, and only
    /// if nothing covers the button then). One press at a time, so a page has a frame to react.</summary>
    bool Press(Button? button)
    {
        if (button is null || realNow - lastClick < ClickGap) return false;
        lastClick = realNow;
        Input.Click(button);
        return true;
    }

    bool Press(string name) => Press(Pressable(name));

    bool ClickReady => realNow - lastClick >= ClickGap;

    // --- the player on foot --------------------------------------------------------------------

    SceneObject? Player => Manager?.Player;

    Vector3 Feet => Player?.Position ?? Vector3.Zero;

    /// <summary>The player walks: the stick is shown and the character is in the player's hands.</summary>
    bool OnFoot =>
        Manager is { } gm && gm.PlayerMove is { } stickWidget && stickWidget.Owner.ActiveInHierarchy &&
        gm.Player is { ActiveInHierarchy: true } p && p.GetComponent<People.ThirdPersonCharacter>() is { Enabled: true };

    SceneObject? WalkingCamera
    {
        get
        {
            var rig = Manager?.FreeLook?.Owner;
            return rig is { ChildCount: > 0 } && rig.GetChild(0).ChildCount > 0 ? rig.GetChild(0).GetChild(0) : null;
        }
    }

    void BeginWalk(Vector3 goal, float radius, bool straight = false) =>
        walker.Begin(map?.NavMesh, Feet, goal, radius, now, straight);

    /// <summary>One frame of the current walk, with the stick and the camera set to match.</summary>
    WalkStatus Walk(bool turnCamera = true)
    {
        var status = walker.Tick(Feet, now, out var direction, out float speed);
        if (status != WalkStatus.Walking) return status;
        var cam = WalkingCamera;
        stick = Steering.Joystick(direction, cam, speed);
        if (turnCamera && Manager?.FreeLook is { } look) pad = Steering.CameraTurn(look.m_LookAngle, direction);
        return status;
    }

    static float FlatDistance(Vector3 a, Vector3 b) => new Vector2(a.X - b.X, a.Z - b.Z).Length();

    int StoredLevel => engine.Prefs.GetInt(PrefKeys.LevelCounter);
}
