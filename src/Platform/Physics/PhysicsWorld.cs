using System.Numerics;
using Bluecove.Platform.Scenes;
using Jitter2;
using Jitter2.Dynamics;
using Jitter2.LinearMath;

namespace Bluecove.Platform.Physics;

/// <summary>A scene's physics: a Jitter world behind the platform's bodies and colliders.
/// Every fixed step runs, in this order:
/// 1. colliders and bodies added, removed, enabled, disabled or re-parented since the last step join or leave the world;
/// 2. what scripts moved is followed: dynamic bodies are teleported, kinematic bodies and moved scenery sweep to their objects' poses;
///    forces gathered since the last step and drag are applied;
/// 3. the Jitter step (deterministic solver, one thread);
/// 4. dynamic bodies write their poses to their objects (one that fell asleep keeps no speed);
/// 5. zones follow their objects and report enter, stay and exit to the scripts on both sides.
/// While the time scale is 0 no step runs, so nothing moves and no zone reports.</summary>
public sealed partial class PhysicsWorld : SceneSystem, IPoseWatcher
{
    /// <summary>A kinematic body or moved scenery that jumps further than this in one step is
    /// teleported instead of swept, so that putting a car back at the start of its track does
    /// not fling whatever stands on the way.</summary>
    public const float TeleportDistance = 1.5f;
    /// <summary>The same for turning, in radians per step.</summary>
    const float TeleportAngle = 1f;
    const float PoseTolerance = 1e-5f;

    readonly World world;
    /// <summary>Zones keep their bodies in a world of their own that never steps: the park's
    /// broad phase holds only what collides, and a zone that moves (a pool's swell, a gift box)
    /// is filed again among the zones only, not among the scenery under it.</summary>
    readonly World zoneWorld;
    readonly List<Body> bodies = new();
    readonly List<Collider> colliders = new();
    readonly List<Collider> movers = new();
    /// <summary>Mesh colliders, whose mesh may be edited in place; they are asked each step.</summary>
    readonly List<Collider> meshColliders = new();
    /// <summary>Objects with colliders whose pose changed since the last step, and the colliders
    /// the step follows (theirs and any whose mesh changed), in the order they joined.</summary>
    readonly List<SceneObject> movedObjects = new();
    readonly List<Collider> following = new();
    readonly List<Collider> ownColliders = new();
    static readonly Comparison<Collider> ByJoining = static (a, b) => a.Id.CompareTo(b.Id);
    readonly Dictionary<ulong, Collider> shapeOwners = new();
    bool disposed;

    public PhysicsWorld()
    {
        world = new World
        {
            Gravity = new JVector(0f, -9.81f, 0f),
            SolveMode = SolveMode.Deterministic,
            // the park steps at 50 Hz; two sub-steps keep stacks and resting contacts as
            // steady as Jitter's recommended 60 Hz or more
            SubstepCount = 2,
            // a pair filed before a collider turned into a zone (or one only casts see) is
            // still dropped at the narrow phase
            BroadPhaseFilter = new ZoneContactFilter(),
        };
        world.DynamicTree.Filter = ZoneContactFilter.KeepsPair;
        zoneWorld = new World();
        // zones meet through the world's own query after each step, never through pairs
        zoneWorld.DynamicTree.Filter = static (_, _) => false;
        rayPre = AcceptForQuery;
        rayPost = StartsOutside;
        sweepPre = AcceptForQuery;
        sweepPost = StartsOutside;
    }

    /// <summary>Runs before other systems' fixed work, so they see this step's poses.</summary>
    public override int Order => -100;

    public Vector3 Gravity
    {
        get => world.Gravity.ToNumerics();
        set => world.Gravity = value.ToJitter();
    }

    /// <summary>Physics steps run so far in this scene.</summary>
    public int StepCount { get; private set; }

    // --- the step ------------------------------------------------------------------------

    protected internal override void FixedStep(float dt)
    {
        if (disposed) return;
        SyncStructure();
        FollowScripts(dt);
        world.Step(dt, multiThread: false);
        StepCount++;
        WriteBack();
        FollowZones();
        UpdateZones();
    }

    /// <summary>Stage 2: what scripts did to poses and forces since the last step.</summary>
    void IPoseWatcher.PoseChanged(SceneObject moved) => PoseChanged(moved);

    void PoseChanged(SceneObject moved)
    {
        if (moved.PoseNoted) return;
        moved.PoseNoted = true;
        movedObjects.Add(moved);
    }

    /// <summary>The colliders that may need following this step: those on objects that moved or
    /// joined since the last, and those whose mesh changed; in the order the colliders joined,
    /// which is the order of the world's list of all colliders.</summary>
    void GatherFollowing()
    {
        following.Clear();
        for (int i = 0; i < movedObjects.Count; i++)
        {
            var o = movedObjects[i];
            o.PoseNoted = false;
            ownColliders.Clear();
            o.GetComponents(ownColliders);
            for (int k = 0; k < ownColliders.Count; k++) Follow(ownColliders[k]);
        }
        movedObjects.Clear();
        ownColliders.Clear();
        for (int i = 0; i < meshColliders.Count; i++)
            if (meshColliders[i].SourceChanged) Follow(meshColliders[i]);
        if (following.Count > 1) following.Sort(ByJoining);
    }

    void Follow(Collider c)
    {
        if (c.World != this || c.FollowStep == StepCount) return;
        c.FollowStep = StepCount;
        following.Add(c);
    }

    void FollowScripts(float dt)
    {
        // every other collider neither moved nor changed its mesh, and would be passed over below
        GatherFollowing();
        for (int i = 0; i < following.Count; i++)
        {
            var c = following[i];
            if (c.Holder is null || c.IsZone || c.Detached) continue;
            if (c.SourceChanged)
            {
                c.GeometryDirty = true;
                Refresh(c);
            }
            int pose = c.Owner.PoseVersion;
            if (pose == c.SeenPose) continue;
            c.SeenPose = pose;
            CheckPlacement(c);
            if (c.IsMover || c.OwnBody is not { } rb || c.Holder != rb || SamePose(rb, c.Owner)) continue;
            // scenery a script moved: a small move makes it a mover that sweeps from now on,
            // a jump (or a placement before the first step) just puts it there
            if (!c.HasMoved && StepCount > 0)
            {
                c.HasMoved = true;
                ZonesChanged();
            }
            if (StepCount > 0 && IsSweepable(rb, c.Owner))
            {
                c.IsMover = true;
                SetMoverDrive(c, true);
            }
            else Teleport(rb, c.Owner);
        }
        FlushMass();

        for (int i = 0; i < movers.Count; i++)
        {
            var m = movers[i];
            bool moved = m.Owner.PoseVersion != m.DrivenPose;
            m.DrivenPose = m.Owner.PoseVersion;
            Drive(m.OwnBody!, m.Owner, dt, moved, sweep: false);
        }

        for (int i = 0; i < bodies.Count; i++)
        {
            var b = bodies[i];
            if (!b.Live || b.Rigid is not { } rb) continue;
            var o = b.Owner;
            if (b.IsKinematic)
            {
                Drive(rb, o, dt, o.PoseVersion != b.SeenPose, b.SweepNextMove);
                b.SweepNextMove = false;
                b.SeenPose = o.PoseVersion;
                continue;
            }
            b.SweepNextMove = false;
            if (o.PoseVersion != b.SeenPose)
            {
                b.SeenPose = o.PoseVersion;
                if (!SamePose(rb, o)) Teleport(rb, o);
            }
            ApplyForcesAndDrag(b, rb, dt);
        }
    }

    /// <summary>A collider whose object moved may have changed body, or moved or scaled
    /// within its body; then its shapes are put right.</summary>
    void CheckPlacement(Collider c)
    {
        var body = FindBody(c);
        if (body != c.Body || !FrameFor(c, c.IsZone ? null : body).SameAs(c.BuiltFrame)) Refresh(c);
    }

    /// <summary>Forces gathered since the last step become velocity now: a force handed to
    /// Jitter before its step would only act in the step after. A force wakes a sleeping body,
    /// but on an awake one only the speed it gives keeps it awake: a body held still by a
    /// steady push (a toy afloat on still water) falls asleep like one at rest on the ground.</summary>
    static void ApplyForcesAndDrag(Body b, RigidBody rb, float dt)
    {
        bool awake = rb.IsActive;
        ref var data = ref rb.Data;
        if (b.Force != Vector3.Zero)
        {
            var dv = (b.Force * (dt / b.Mass)).ToJitter();
            if (awake) data.Velocity += dv;
            else rb.Velocity += dv;
        }
        if (b.Torque != Vector3.Zero)
        {
            var spin = b.MaskFrozen(JVector.Transform(b.Torque.ToJitter(), data.InverseInertiaWorld).ToNumerics() * dt).ToJitter();
            if (awake) data.AngularVelocity += spin;
            else rb.AngularVelocity += spin;
        }
        b.Force = b.Torque = Vector3.Zero;
        if (!awake) return;
        if (b.Drag > 0f) data.Velocity *= 1f / (1f + b.Drag * dt);
        if (b.AngularDrag > 0f) data.AngularVelocity *= 1f / (1f + b.AngularDrag * dt);
    }

    /// <summary>Sweeps a kinematic Jitter body to its object's pose over one step: the velocity
    /// that gets it there is what pushes and carries dynamic bodies. One that was not moved
    /// since the last step stands still (exactly, so that it and what rests on it can sleep).</summary>
    static void Drive(RigidBody rb, SceneObject o, float dt, bool moved, bool sweep)
    {
        if (!moved)
        {
            if (rb.Velocity != JVector.Zero) rb.Velocity = JVector.Zero;
            if (rb.AngularVelocity != JVector.Zero) rb.AngularVelocity = JVector.Zero;
            return;
        }
        var move = o.Position - rb.Position.ToNumerics();
        var turn = Quaternion.Normalize(o.Rotation * Quaternion.Conjugate(rb.Orientation.ToNumerics()));
        if (turn.W < 0f) turn = Quaternion.Negate(turn);
        float angle = 2f * MathF.Acos(MathF.Min(1f, turn.W));
        if (!sweep && (move.LengthSquared() > TeleportDistance * TeleportDistance || angle > TeleportAngle))
        {
            Teleport(rb, o);
            rb.Velocity = JVector.Zero;
            rb.AngularVelocity = JVector.Zero;
            return;
        }
        rb.Velocity = (move / dt).ToJitter();
        if (angle < 1e-6f)
        {
            rb.AngularVelocity = JVector.Zero;
            return;
        }
        float sinHalf = MathF.Sqrt(MathF.Max(1e-12f, 1f - turn.W * turn.W));
        var axis = new Vector3(turn.X, turn.Y, turn.Z) / sinHalf;
        rb.AngularVelocity = (axis * (angle / dt)).ToJitter();
    }

    /// <summary>Puts a body at its object's pose. Jitter files a moved body's shapes in the
    /// broad phase afresh for each of position and orientation set, so the position goes in
    /// with the turn and the shapes are filed once.</summary>
    static void Teleport(RigidBody rb, SceneObject o)
    {
        var position = o.Position.ToJitter();
        var orientation = o.Rotation.ToJitter();
        if (rb.Orientation.Equals(orientation))
        {
            rb.Position = position;
            return;
        }
        rb.Data.Position = position;
        rb.Orientation = orientation;
    }

    static bool SamePose(RigidBody rb, SceneObject o) =>
        Vector3.DistanceSquared(rb.Position.ToNumerics(), o.Position) < PoseTolerance * PoseTolerance &&
        MathF.Abs(Quaternion.Dot(rb.Orientation.ToNumerics(), o.Rotation)) > 1f - PoseTolerance * PoseTolerance;

    static bool IsSweepable(RigidBody rb, SceneObject o)
    {
        if (Vector3.DistanceSquared(rb.Position.ToNumerics(), o.Position) > TeleportDistance * TeleportDistance) return false;
        float dot = MathF.Min(1f, MathF.Abs(Quaternion.Dot(rb.Orientation.ToNumerics(), o.Rotation)));
        return 2f * MathF.Acos(dot) <= TeleportAngle;
    }

    /// <summary>Stage 4: dynamic bodies' poses go to their objects.</summary>
    void WriteBack()
    {
        for (int i = 0; i < bodies.Count; i++)
        {
            var b = bodies[i];
            if (!b.Live || b.IsKinematic || b.Rigid is not { } rb) continue;
            if (!rb.IsActive) Settle(rb);
            var o = b.Owner;
            var p = rb.Position.ToNumerics();
            var q = rb.Orientation.ToNumerics();
            if (p != o.Position || q != o.Rotation) o.SetPositionAndRotation(p, q);
            b.SeenPose = o.PoseVersion;
        }
    }

    /// <summary>A body asleep keeps no speed: one that fell asleep in this step still holds the
    /// push it was given before the step, which the step never integrated.</summary>
    static void Settle(RigidBody rb)
    {
        ref var data = ref rb.Data;
        data.Velocity = JVector.Zero;
        data.AngularVelocity = JVector.Zero;
    }

    /// <summary>On the thread that built the scene: its bodies and shapes go into the physics
    /// world there, so the first step only has what the scripts changed as they woke.</summary>
    protected internal override void Prepare()
    {
        PhysicsWarmUp.RunOnce(Scene.Engine);
        SyncStructure();
    }

    protected internal override void Unload()
    {
        if (disposed) return;
        disposed = true;
        world.Dispose();
        zoneWorld.Dispose();
        foreach (var c in colliders) { c.World = null; c.Holder = c.OwnBody = null; }
        foreach (var b in bodies) { b.World = null; b.Rigid = null; b.Live = false; }
        colliders.Clear();
        bodies.Clear();
        movers.Clear();
        zones.Clear();
        mobiles.Clear();
        stillZones.Clear();
        queuedBodies.Clear();
        queuedColliders.Clear();
        massQueue.Clear();
        shapeOwners.Clear();
        pairs.Clear();
        lastPairs.Clear();
        pairKeys.Clear();
        lastKeys.Clear();
        overlapMemos.Clear();
    }
}
