using System.Numerics;
using Bluecove.Platform.Scenes;

namespace Bluecove.Platform.Animation;

/// <summary>Animates a model from named parameters. Scripts write bools, floats, integers and
/// triggers; once per frame the <see cref="AnimationSystem"/> steps the animator, and its
/// <see cref="Controller"/> turns the parameters into a state on layer 0, a normalised time,
/// root motion and a pose.
/// <para>Reading a parameter that was never written gives its default (0, false); writing one
/// creates it, so scripts and controllers need not agree on a list first. Lookups compare
/// names without allocating; a controller that reads the same names every step can hold the
/// ids from <see cref="ParameterId"/>.</para>
/// <para>A trigger stays set until a state of the controller consumes it
/// (<see cref="ConsumeTrigger(string)"/>) or a script resets it, however many frames that takes;
/// a trigger the controller never looks at stays set.</para></summary>
public sealed class Animator : Component
{
    // not readonly: a copied animator gets its own array (see OnCopied)
    AnimatorParameter[] parameters = new AnimatorParameter[8];
    int parameterCount;

    public IAnimatorController? Controller { get; set; }
    /// <summary>Turned off, the animator is not stepped: the model keeps its last pose.</summary>
    public bool Enabled { get; set; } = true;
    /// <summary>Playback speed: the controller's time runs at this multiple of game time.</summary>
    public float Speed { get; set; } = 1f;
    /// <summary>Runs on real time, so it keeps going while the game is paused (fades, menus).</summary>
    public bool UseUnscaledTime { get; set; }

    /// <summary>When set and no enabled <see cref="IRootMotionReceiver"/> on the object takes the
    /// motion, the animator moves its object by the root motion of each step. Off by default:
    /// a walker or a body usually owns the object's position.</summary>
    public bool ApplyRootMotion { get; set; }
    /// <summary>How far the model's root moved in the last step, in world space. Reported
    /// whether or not <see cref="ApplyRootMotion"/> is set.</summary>
    public Vector3 DeltaPosition { get; private set; }
    /// <summary>How the model's root turned in the last step.</summary>
    public Quaternion DeltaRotation { get; private set; } = Quaternion.Identity;
    /// <summary>Root motion of the last step per second of the animator's clock (zero while
    /// paused): the velocity a body should take to follow the animation.</summary>
    public Vector3 Velocity { get; private set; }

    /// <summary>The state on layer 0 ("" before the controller chose one).</summary>
    public string CurrentStateName { get; private set; } = "";
    /// <summary>Progress through the current state: 0 on entry, 1 after one cycle. Looping
    /// states go on past 1, so the fraction is the phase of the cycle and the whole part counts
    /// the cycles played. The controller moves it on.</summary>
    public float NormalizedTime { get; set; }

    public bool IsActive => Enabled && IsAttached && Owner.ActiveInHierarchy;

    AnimationSystem? system;

    /// <summary>For controllers: whether a sphere around the model may be drawn this frame
    /// (see <see cref="AnimationSystem.MayBeSeen"/>); a pose nobody sees can wait.</summary>
    public bool MayBeSeen(Vector3 centre, float radius, float drawDistance) =>
        system is not null && system.MayBeSeen(centre, radius, drawDistance);

    // --- parameters ------------------------------------------------------------------------

    public int ParameterCount => parameterCount;

    public bool HasParameter(string name) => IndexOf(name) >= 0;

    /// <summary>The id of a parameter, made with its default value when missing. Ids stay valid
    /// for the animator's life (and for its copies).</summary>
    public int ParameterId(string name, AnimatorParameterKind kind)
    {
        int i = IndexOf(name);
        return i >= 0 ? i : Create(name, kind);
    }

    public bool GetBool(string name) => GetBool(IndexOf(name));
    public bool GetBool(int id) => id >= 0 && parameters[id].Value != 0f;
    public void SetBool(string name, bool value) => Write(name, AnimatorParameterKind.Bool, value ? 1f : 0f);

    public float GetFloat(string name) => GetFloat(IndexOf(name));
    public float GetFloat(int id) => id >= 0 ? parameters[id].Value : 0f;
    public void SetFloat(string name, float value) => Write(name, AnimatorParameterKind.Float, value);

    /// <summary>Moves the float toward <paramref name="value"/> with a critically damped
    /// spring, so a stick flicked to full turns into a smooth ramp: about 60 % of the way after
    /// <paramref name="dampTime"/> seconds, 95 % after three times that, without overshoot. The spring's velocity is
    /// kept per parameter; a plain <see cref="SetFloat(string, float)"/> stops it.</summary>
    public void SetFloat(string name, float value, float dampTime, float deltaTime)
    {
        int i = IndexOf(name);
        if (i < 0) i = Create(name, AnimatorParameterKind.Float);
        ref var p = ref parameters[i];
        p.Kind = AnimatorParameterKind.Float;
        if (dampTime <= 0f)
        {
            p.Value = value;
            p.DampVelocity = 0f;
        }
        else if (deltaTime > 0f)
        {
            p.Value = Runtime.MathUtil.SmoothDamp(p.Value, value, ref p.DampVelocity, dampTime, deltaTime);
        }
    }

    public int GetInteger(string name) => GetInteger(IndexOf(name));
    public int GetInteger(int id) => id >= 0 ? (int)parameters[id].Value : 0;
    public void SetInteger(string name, int value) => Write(name, AnimatorParameterKind.Integer, value);

    public void SetTrigger(string name) => Write(name, AnimatorParameterKind.Trigger, 1f);
    public void ResetTrigger(string name) => Write(name, AnimatorParameterKind.Trigger, 0f);

    /// <summary>For controllers: whether the trigger was set, clearing it.</summary>
    public bool ConsumeTrigger(string name) => ConsumeTrigger(IndexOf(name));

    public bool ConsumeTrigger(int id)
    {
        if (id < 0 || parameters[id].Value == 0f) return false;
        parameters[id].Value = 0f;
        return true;
    }

    int IndexOf(string name)
    {
        for (int i = 0; i < parameterCount; i++)
        {
            var n = parameters[i].Name;
            if (ReferenceEquals(n, name) || string.Equals(n, name, StringComparison.Ordinal)) return i;
        }
        return -1;
    }

    int Create(string name, AnimatorParameterKind kind)
    {
        if (parameterCount == parameters.Length) Array.Resize(ref parameters, parameters.Length * 2);
        parameters[parameterCount] = new AnimatorParameter { Name = name, Kind = kind };
        return parameterCount++;
    }

    void Write(string name, AnimatorParameterKind kind, float value)
    {
        int i = IndexOf(name);
        if (i < 0) i = Create(name, kind);
        ref var p = ref parameters[i];
        p.Kind = kind;
        p.Value = value;
        p.DampVelocity = 0f;
    }

    // --- state -----------------------------------------------------------------------------

    public bool IsInState(string name) => string.Equals(CurrentStateName, name, StringComparison.Ordinal);

    /// <summary>For controllers: makes <paramref name="name"/> the current state, starting it
    /// at normalised time 0. Staying in the same state changes nothing. Says whether it switched.</summary>
    public bool EnterState(string name)
    {
        if (IsInState(name)) return false;
        CurrentStateName = name;
        NormalizedTime = 0f;
        return true;
    }

    /// <summary>For controllers: the root motion of this step, given in the object's own space
    /// (+z forward); it is reported in world space.</summary>
    public void SetRootMotion(Vector3 localDelta, Quaternion deltaRotation)
    {
        DeltaPosition = Vector3.Transform(localDelta, Owner.Rotation);
        DeltaRotation = deltaRotation;
    }

    // --- stepping ----------------------------------------------------------------------------

    /// <summary>One step: the controller picks the state and poses the model over
    /// <paramref name="deltaTime"/> × <see cref="Speed"/> seconds, then the root motion is handed
    /// to the object's <see cref="IRootMotionReceiver"/> or applied. The
    /// <see cref="AnimationSystem"/> calls this at the end of every frame.</summary>
    public void Step(float deltaTime)
    {
        if (deltaTime < 0f || !float.IsFinite(deltaTime)) deltaTime = 0f;
        DeltaPosition = Vector3.Zero;
        DeltaRotation = Quaternion.Identity;
        Controller?.Step(this, deltaTime * MathF.Max(0f, Speed));
        Velocity = deltaTime > 0f ? DeltaPosition / deltaTime : Vector3.Zero;

        var comps = Owner.Components;
        for (int i = 0; i < comps.Count; i++)
        {
            if (comps[i] is not IRootMotionReceiver receiver) continue;
            if (comps[i] is Behaviour b && !b.IsActiveAndEnabled) continue;
            receiver.OnAnimatorMove(this);
            return;
        }
        if (!ApplyRootMotion) return;
        if (DeltaPosition != Vector3.Zero) Owner.Position += DeltaPosition;
        if (!DeltaRotation.IsIdentity) Owner.Rotation = DeltaRotation * Owner.Rotation;
    }

    // --- scene -------------------------------------------------------------------------------

    protected internal override void OnAttached()
    {
        Scene.Registry<Animator>().Add(this);
        system = Scene.GetSystem<AnimationSystem>();
    }

    protected internal override void OnDetached()
    {
        Scene.Unregister(this);
        system = null;
    }

    protected internal override void OnCopied(Component original)
    {
        parameters = (AnimatorParameter[])parameters.Clone();
    }
}
