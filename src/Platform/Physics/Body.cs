using System.Numerics;
using Bluecove.Platform.Runtime;
using Bluecove.Platform.Scenes;
using Jitter2.Dynamics;
using Jitter2.LinearMath;

namespace Bluecove.Platform.Physics;

/// <summary>A rigid body: the colliders on its object and below it move as one. A dynamic body
/// falls, is pushed and writes its pose to its object after every physics step; a kinematic
/// one follows its object wherever a script puts it and pushes what is in the way. A script
/// that sets a dynamic body's object pose teleports it (its velocity is kept).</summary>
public sealed class Body : Component
{
    float mass = 1f;
    float drag;
    float angularDrag = 0.05f;
    bool isKinematic;
    bool useGravity = true;
    bool freezeX, freezeY, freezeZ;
    float sleepThreshold = DefaultSleepThreshold;

    /// <summary>Jitter's own: 0.1 m/s and 0.1 rad/s.</summary>
    public const float DefaultSleepThreshold = 0.1f;

    // --- kept by the physics world ------------------------------------------------------

    internal PhysicsWorld? World;
    internal RigidBody? Rigid;
    internal bool Detached;
    internal bool Queued;
    internal bool MassDirty;
    internal bool Live;
    internal int SeenPose;
    /// <summary>The colliders whose shapes are in <see cref="Rigid"/>.</summary>
    internal List<Collider> Members = new();
    internal Vector3 PendingVelocity;
    internal Vector3 PendingAngularVelocity;
    /// <summary>Force and torque gathered since the last step, applied in the next one.</summary>
    internal Vector3 Force;
    internal Vector3 Torque;
    /// <summary>The next move of a kinematic body is swept however far it goes (MovePosition).</summary>
    internal bool SweepNextMove;
    internal bool WarnedConcave;

    public float Mass
    {
        get => mass;
        set
        {
            if (!(value > 0f)) throw new ArgumentOutOfRangeException(nameof(value), value, "A body's mass must be positive");
            if (mass == value) return;
            mass = value;
            MassDirty = true;
            World?.Queue(this);
        }
    }

    /// <summary>Linear drag: each step the velocity is multiplied by 1 / (1 + drag · dt), so
    /// with drag 1 a body keeps about a third of its speed after a second, and with drag 0 all
    /// of it. (Jitter's own per-step damping is switched off.)</summary>
    public float Drag
    {
        get => drag;
        set => drag = MathF.Max(0f, value);
    }

    /// <summary>The same rule for the spin.</summary>
    public float AngularDrag
    {
        get => angularDrag;
        set => angularDrag = MathF.Max(0f, value);
    }

    /// <summary>A kinematic body follows its object's pose and is not pushed; switching over
    /// stops the body.</summary>
    public bool IsKinematic
    {
        get => isKinematic;
        set
        {
            if (isKinematic == value) return;
            isKinematic = value;
            Stop();
            World?.Queue(this);
        }
    }

    public bool UseGravity
    {
        get => useGravity;
        set
        {
            useGravity = value;
            if (Rigid is { } rb) rb.AffectedByGravity = value;
        }
    }

    /// <summary>A body slower than this (in metres and radians a second) for a whole second
    /// falls asleep. A lower one rests nearer to where it would come to a stop.</summary>
    public float SleepThreshold
    {
        get => sleepThreshold;
        set
        {
            sleepThreshold = MathF.Max(0f, value);
            if (Rigid is { } rb) rb.DeactivationThreshold = (sleepThreshold, sleepThreshold);
        }
    }

    public bool FreezeRotationX { get => freezeX; set { freezeX = value; ApplyAllowedMotion(); } }
    public bool FreezeRotationY { get => freezeY; set { freezeY = value; ApplyAllowedMotion(); } }
    public bool FreezeRotationZ { get => freezeZ; set { freezeZ = value; ApplyAllowedMotion(); } }

    /// <summary>All three rotations frozen: a character's capsule stays upright.</summary>
    public bool FreezeRotation
    {
        get => freezeX && freezeY && freezeZ;
        set
        {
            freezeX = freezeY = freezeZ = value;
            ApplyAllowedMotion();
        }
    }

    public Vector3 Velocity
    {
        get => Rigid is { } rb && Live ? rb.Velocity.ToNumerics() : PendingVelocity;
        set
        {
            if (isKinematic) return;
            if (Rigid is { } rb && Live) rb.Velocity = value.ToJitter();
            else PendingVelocity = value;
        }
    }

    /// <summary>Spin in radians per second about a world axis.</summary>
    public Vector3 AngularVelocity
    {
        get => Rigid is { } rb && Live ? rb.AngularVelocity.ToNumerics() : PendingAngularVelocity;
        set
        {
            if (isKinematic) return;
            value = MaskFrozen(value);
            if (Rigid is { } rb && Live) rb.AngularVelocity = value.ToJitter();
            else PendingAngularVelocity = value;
        }
    }

    /// <summary>Resting bodies sleep until something touches, pushes or moves them.</summary>
    public bool IsSleeping => Rigid is { } rb && Live && !rb.IsActive;

    public void WakeUp()
    {
        if (Rigid is { } rb && Live) rb.SetActivationState(true);
    }

    /// <summary>Pushes the body through its centre (its object's origin).</summary>
    public void AddForce(Vector3 force, ForceMode mode = ForceMode.Force)
    {
        if (isKinematic || !MathUtil.IsFinite(force)) return;
        switch (mode)
        {
            case ForceMode.Force: Force += force; break;
            case ForceMode.Acceleration: Force += force * mass; break;
            case ForceMode.Impulse: Velocity += force / mass; break;
            case ForceMode.VelocityChange: Velocity += force; break;
        }
    }

    /// <summary>Pushes the body at a world point; off the centre it also turns the body.</summary>
    public void AddForceAtPosition(Vector3 force, Vector3 position, ForceMode mode = ForceMode.Force)
    {
        if (isKinematic || !MathUtil.IsFinite(force)) return;
        var arm = position - CenterOfMass;
        switch (mode)
        {
            case ForceMode.Force:
                Force += force;
                Torque += Vector3.Cross(arm, force);
                break;
            case ForceMode.Acceleration:
                Force += force * mass;
                Torque += Vector3.Cross(arm, force * mass);
                break;
            case ForceMode.Impulse:
                ApplyImpulseAt(force, position);
                break;
            case ForceMode.VelocityChange:
                ApplyImpulseAt(force * mass, position);
                break;
        }
    }

    /// <summary>Turns the body; Impulse and VelocityChange change the spin at once
    /// (VelocityChange in radians per second, whatever the body's inertia).</summary>
    public void AddTorque(Vector3 torque, ForceMode mode = ForceMode.Force)
    {
        if (isKinematic || !MathUtil.IsFinite(torque)) return;
        switch (mode)
        {
            case ForceMode.Force: Torque += torque; break;
            case ForceMode.Acceleration: Torque += torque * mass; break;
            case ForceMode.Impulse:
                if (Rigid is { } rb && Live)
                    AngularVelocity += JVector.Transform(torque.ToJitter(), rb.Data.InverseInertiaWorld).ToNumerics();
                break;
            case ForceMode.VelocityChange: AngularVelocity += torque; break;
        }
    }

    /// <summary>Moves the body's object to <paramref name="position"/>. A kinematic body sweeps
    /// there during the next step, pushing what it meets however far it goes; a dynamic one is
    /// teleported.</summary>
    public void MovePosition(Vector3 position)
    {
        SweepNextMove = true;
        Owner.Position = position;
    }

    /// <summary>Turns the body's object, swept like <see cref="MovePosition"/>.</summary>
    public void MoveRotation(Quaternion rotation)
    {
        SweepNextMove = true;
        Owner.Rotation = rotation;
    }

    Vector3 CenterOfMass => Rigid is { } rb && Live ? rb.Position.ToNumerics() : Owner.Position;

    void ApplyImpulseAt(Vector3 impulse, Vector3 position)
    {
        if (Rigid is { } rb && Live) rb.ApplyImpulse(impulse.ToJitter(), position.ToJitter());
        else PendingVelocity += impulse / mass;
    }

    void Stop()
    {
        PendingVelocity = PendingAngularVelocity = Force = Torque = Vector3.Zero;
        if (Rigid is { } rb && Live && rb.MotionType != MotionType.Static)
        {
            rb.Velocity = JVector.Zero;
            rb.AngularVelocity = JVector.Zero;
        }
    }

    internal Vector3 MaskFrozen(Vector3 w) => new(freezeX ? 0f : w.X, freezeY ? 0f : w.Y, freezeZ ? 0f : w.Z);

    internal MotionAxes AllowedMotion
    {
        get
        {
            var axes = MotionAxes.All;
            if (freezeX) axes &= ~MotionAxes.AngularX;
            if (freezeY) axes &= ~MotionAxes.AngularY;
            if (freezeZ) axes &= ~MotionAxes.AngularZ;
            return axes;
        }
    }

    void ApplyAllowedMotion()
    {
        if (Rigid is { } rb) rb.AllowedMotion = AllowedMotion;
    }


    protected internal override void OnAttached()
    {
        // a template copy arrives with the original's bookkeeping; it starts afresh
        World = null;
        Rigid = null;
        Detached = Queued = Live = SweepNextMove = WarnedConcave = false;
        MassDirty = true;
        Members = new List<Collider>();
        Force = Torque = Vector3.Zero;
        Scene.Registry<Body>().Add(this);
        Scene.GetSystem<PhysicsWorld>().Add(this);
    }

    protected internal override void OnDetached()
    {
        Scene.Unregister(this);
        World?.Detach(this);
    }

    protected internal override void OnActiveChanged(bool active) => World?.Queue(this);
}
