using System.Collections;
using Bluecove.Platform.Input;
using Bluecove.Platform.Runtime;
using Bluecove.Platform.Store;
using Bluecove.Platform.Timing;

namespace Bluecove.Platform.Scenes;

/// <summary>The base of every script. The engine calls its events in the order of one frame
/// (see <see cref="Engine.Frame"/>): Awake when its object first becomes active, OnEnable and
/// OnDisable as it becomes active and enabled or stops being so, Start before its first Update,
/// then FixedUpdate per physics step, Update and LateUpdate per frame.</summary>
public abstract class Behaviour : Component
{
    bool enabled = true;
    internal bool Awoken;
    internal bool Started;
    internal bool StartQueued;
    internal bool Running;      // OnEnable delivered, OnDisable not yet
    internal bool Destroyed;
    internal int Order;         // registration order: the stable tie-breaker of every walk

    /// <summary>Whether this script takes part in the frame. A disabled script keeps its
    /// sequences and scheduled calls but receives no per-frame events.</summary>
    public bool Enabled
    {
        get => enabled;
        set
        {
            if (enabled == value) return;
            enabled = value;
            if (IsAttached) Scene.Refresh(this);
        }
    }

    /// <summary>The script's object was destroyed, or its scene unloaded.</summary>
    public bool IsDestroyed => Destroyed;

    public bool IsActiveAndEnabled => enabled && IsAttached && Owner.ActiveInHierarchy && !Destroyed;

    /// <summary>A template copy starts its life afresh.</summary>
    internal void ResetLifecycle()
    {
        Awoken = Started = StartQueued = Running = Destroyed = false;
    }

    protected internal virtual void Awake() { }
    protected internal virtual void OnEnable() { }
    protected internal virtual void Start() { }
    protected internal virtual void FixedUpdate() { }
    protected internal virtual void Update() { }
    protected internal virtual void LateUpdate() { }
    protected internal virtual void OnDisable() { }
    protected internal virtual void OnDestroy() { }
    protected internal virtual void OnZoneEnter(SceneObject other) { }
    protected internal virtual void OnZoneStay(SceneObject other) { }
    protected internal virtual void OnZoneExit(SceneObject other) { }
    protected internal virtual void OnBecameVisible() { }
    protected internal virtual void OnBecameInvisible() { }
    protected internal virtual void OnAppPause(bool paused) { }
    protected internal virtual void OnAppQuit() { }

    // --- sequences -------------------------------------------------------------------

    /// <summary>Starts a routine: it runs at once up to its first wait.</summary>
    public Sequence StartSequence(IEnumerator routine) => Scene.StartSequence(this, routine);

    public void StopAllSequences() => Scene.StopSequences(this);

    // --- scheduled calls -------------------------------------------------------------

    /// <summary>Calls <paramref name="method"/> once after <paramref name="delay"/> seconds of game time.</summary>
    public ScheduledCall Schedule(Action method, float delay) => Scene.Schedule(this, method, delay, 0f, false);

    /// <summary>Calls <paramref name="method"/> after <paramref name="delay"/> seconds, then every
    /// <paramref name="period"/> seconds of game time.</summary>
    public ScheduledCall ScheduleRepeating(Action method, float delay, float period) => Scene.Schedule(this, method, delay, period, true);

    /// <summary>Cancels every pending call of this script.</summary>
    public void CancelScheduled() => Scene.CancelScheduled(this, null);

    /// <summary>Cancels the pending calls of the named method.</summary>
    public void CancelScheduled(string methodName) => Scene.CancelScheduled(this, methodName);

    public bool IsScheduled(string methodName) => Scene.IsScheduled(this, methodName);

    // --- services scripts use --------------------------------------------------------

    protected static EngineLog Log => Engine.Current.Log;
    protected static GameRandom Rand => Engine.Current.Random;
    protected static PrefsStore Prefs => Engine.Current.Prefs;
    protected static InputState Input => Engine.Current.Input;
    protected static Engine Game => Engine.Current;
}
