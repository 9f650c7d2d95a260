using System.Diagnostics.CodeAnalysis;
using System.Numerics;
using Bluecove.Platform.Scenes;
using Jitter2.Collision.Shapes;
using Jitter2.Dynamics;
using Jitter2.LinearMath;

namespace Bluecove.Platform.Physics;

/// <summary>Which colliders and bodies are in the Jitter world, and how.</summary>
public sealed partial class PhysicsWorld
{
    readonly List<Body> queuedBodies = new();
    readonly List<Collider> queuedColliders = new();
    readonly List<Body> massQueue = new();
    readonly List<Collider> scratchColliders = new();
    int nextId = 1;

    internal void Add(Collider c)
    {
        if (disposed) return;
        c.World = this;
        c.Id = nextId++;
        colliders.Add(c);
        if (c is MeshCollider) meshColliders.Add(c);
        c.Owner.PoseWatcher = this;
        Queue(c);
    }

    internal void Add(Body b)
    {
        if (disposed) return;
        b.World = this;
        bodies.Add(b);
        Queue(b);
        // colliders already in place join the new body
        scratchColliders.Clear();
        b.Owner.GetComponentsInChildren(scratchColliders, includeInactive: true);
        for (int i = 0; i < scratchColliders.Count; i++) Queue(scratchColliders[i]);
        scratchColliders.Clear();
    }

    internal void Queue(Collider c)
    {
        if (c.Queued || disposed) return;
        c.Queued = true;
        queuedColliders.Add(c);
    }

    internal void Queue(Body b)
    {
        if (b.Queued || disposed) return;
        b.Queued = true;
        queuedBodies.Add(b);
    }

    internal void Detach(Collider c)
    {
        c.Detached = true;
        Queue(c);
    }

    internal void Detach(Body b)
    {
        b.Detached = true;
        Queue(b);
    }

    /// <summary>Brings the Jitter world in line with what changed since the last call. Queries
    /// call it too, so a collider added this frame can be hit at once.</summary>
    internal void SyncStructure()
    {
        if (disposed) return;
        // bodies first, so that colliders find their Jitter bodies
        for (int i = 0; i < queuedBodies.Count; i++)
        {
            var b = queuedBodies[i];
            b.Queued = false;
            if (b.Detached) Purge(b); else Refresh(b);
        }
        queuedBodies.Clear();
        for (int i = 0; i < queuedColliders.Count; i++)
        {
            var c = queuedColliders[i];
            c.Queued = false;
            if (c.Detached) Purge(c);
            else
            {
                Refresh(c);
                // followed at the next step as if it had moved, whatever its pose was when it came
                PoseChanged(c.Owner);
            }
        }
        queuedColliders.Clear();
        FlushMass();
    }

    void Refresh(Body b)
    {
        var rb = b.Rigid;
        if (rb is null)
        {
            rb = world.CreateRigidBody();
            rb.Tag = b;
            // drag is the body's own (see Body.Drag), not Jitter's per-step damping
            rb.Damping = (0f, 0f);
            rb.DeactivationThreshold = (b.SleepThreshold, b.SleepThreshold);
            rb.MotionType = MotionType.Static;
            b.Rigid = rb;
        }
        bool live = b.Owner.ActiveInHierarchy;
        if (live)
        {
            rb.MotionType = b.IsKinematic ? MotionType.Kinematic : MotionType.Dynamic;
            rb.AffectedByGravity = b.UseGravity;
            rb.AllowedMotion = b.AllowedMotion;
            if (!b.Live)
            {
                b.Live = true;
                Teleport(rb, b.Owner);
                if (!b.IsKinematic)
                {
                    rb.Velocity = b.PendingVelocity.ToJitter();
                    rb.AngularVelocity = b.MaskFrozen(b.PendingAngularVelocity).ToJitter();
                }
                b.PendingVelocity = b.PendingAngularVelocity = Vector3.Zero;
            }
        }
        else if (b.Live)
        {
            // an inactive body leaves the simulation; it comes back at rest
            b.Live = false;
            rb.MotionType = MotionType.Static;
        }
        b.SeenPose = b.Owner.PoseVersion;
        if (b.MassDirty) QueueMass(b);
    }

    void Purge(Body b)
    {
        for (int i = b.Members.Count - 1; i >= 0; i--)
        {
            var c = b.Members[i];
            RemoveShapes(c);
            Queue(c);
        }
        b.Members.Clear();
        if (b.Rigid is { } rb) world.Remove(rb);
        b.Rigid = null;
        b.Live = false;
        b.World = null;
        bodies.Remove(b);
    }

    /// <summary>Puts a collider's shapes where they belong now: nowhere (disabled or inactive),
    /// in its body's Jitter body, or in a Jitter body of its own (scenery and zones). Shapes are
    /// rebuilt only when their geometry or place in the holder changed; a collider toggled
    /// off and on gets its same shapes back.</summary>
    void Refresh(Collider c)
    {
        ZonesChanged();
        bool live = c.Enabled && c.Owner.ActiveInHierarchy;
        var body = live ? FindBody(c) : null;
        bool zone = c.IsTrigger;
        var holder = !live ? null : zone || body is null ? EnsureOwnBody(c, zone) : body.Rigid;
        var frame = live ? FrameFor(c, zone ? null : body) : c.BuiltFrame;
        bool rebuild = live && (c.GeometryDirty || c.IsZone != zone || !frame.SameAs(c.BuiltFrame));
        c.SeenPose = c.Owner.PoseVersion;
        if (holder == c.Holder && !rebuild)
        {
            c.Body = body;
            return;
        }

        RemoveShapes(c);
        c.Body = body;
        if (!live)
        {
            SetZoneListed(c, false);
            return;
        }
        if (rebuild)
        {
            c.Shapes.Clear();
            c.CreateShapes(c.Shapes, frame);
            c.BuiltFrame = frame;
            c.GeometryDirty = false;
        }
        c.IsZone = zone;
        if (holder == c.OwnBody) Teleport(holder!, c.Owner);
        SetMoverDrive(c, c.IsMover && !zone && holder == c.OwnBody);
        AddShapes(c, holder!);
        SetZoneListed(c, zone);
    }

    void Purge(Collider c)
    {
        ZonesChanged();
        RemoveShapes(c);
        SetZoneListed(c, false);
        SetMoverDrive(c, false);
        if (c.OwnBody is { } own) own.World.Remove(own);
        c.OwnBody = null;
        c.Body = null;
        c.World = null;
        colliders.Remove(c);
        if (c is MeshCollider) meshColliders.Remove(c);
    }

    /// <summary>The nearest body above the collider that is in the simulation.</summary>
    static Body? FindBody(Collider c) =>
        c.Owner.GetComponentInParent<Body>() is { Live: true, Rigid: not null, Detached: false } b ? b : null;

    /// <summary>The collider's own Jitter body, in the zones' world for a zone: one that turns
    /// into a zone or back gets a new body in the other world.</summary>
    RigidBody EnsureOwnBody(Collider c, bool zone)
    {
        var home = zone ? zoneWorld : world;
        if (c.OwnBody is { } rb)
        {
            if (rb.World == home) return rb;
            RemoveShapes(c);
            SetMoverDrive(c, false);
            rb.World.Remove(rb);
            c.OwnBody = null;
        }
        rb = home.CreateRigidBody();
        rb.Tag = c;
        rb.MotionType = MotionType.Static;
        Teleport(rb, c.Owner);
        c.OwnBody = rb;
        return rb;
    }

    /// <summary>Where the collider's shapes sit in their holder: its own frame, or its pose
    /// relative to the body's object.</summary>
    static ShapeFrame FrameFor(Collider c, Body? body)
    {
        var o = c.Owner;
        var scale = SignedScale(o);
        if (body is null || body.Owner == o) return ShapeFrame.Own(scale);
        var b = body.Owner;
        var inverse = Quaternion.Conjugate(b.Rotation);
        return new ShapeFrame(scale, Vector3.Transform(o.Position - b.Position, inverse), Quaternion.Normalize(inverse * o.Rotation));
    }

    /// <summary>The object's world scale along its own axes, negative where it mirrors.</summary>
    static Vector3 SignedScale(SceneObject o)
    {
        var m = o.WorldMatrix;
        var q = o.Rotation;
        return new Vector3(
            Vector3.Dot(new Vector3(m.M11, m.M12, m.M13), Vector3.Transform(Vector3.UnitX, q)),
            Vector3.Dot(new Vector3(m.M21, m.M22, m.M23), Vector3.Transform(Vector3.UnitY, q)),
            Vector3.Dot(new Vector3(m.M31, m.M32, m.M33), Vector3.Transform(Vector3.UnitZ, q)));
    }

    void AddShapes(Collider c, RigidBody holder)
    {
        ZonesChanged();
        c.Holder = holder;
        if (c.Shapes.Count == 0) return;
        holder.AddShapes(c.Shapes, MassInertiaUpdateMode.Preserve);
        for (int i = 0; i < c.Shapes.Count; i++) shapeOwners[c.Shapes[i].ShapeId] = c;
        if (holder.Tag is not Body b) return;
        b.Members.Add(c);
        QueueMass(b);
        if (!b.IsKinematic && !b.WarnedConcave && c.Shapes[0] is TriangleShape)
        {
            b.WarnedConcave = true;
            Scene.Engine.Log.Warning($"{c.Name}: a concave mesh collider on a dynamic body has no mass and collides poorly; make it convex");
        }
    }

    /// <summary>The collider a shape in the world stands for. Scenery and zones hold their
    /// shapes in a Jitter body of their own, which names them; a body's shapes are looked up.</summary>
    bool TryGetOwner(RigidBodyShape shape, [NotNullWhen(true)] out Collider? owner)
    {
        if (shape.RigidBody?.Tag is Collider own)
        {
            owner = own;
            return true;
        }
        return shapeOwners.TryGetValue(shape.ShapeId, out owner);
    }

    void RemoveShapes(Collider c)
    {
        ZonesChanged();
        var holder = c.Holder;
        c.Holder = null;
        if (holder is null) return;
        if (c.Shapes.Count > 0 && holder.IsValid) holder.RemoveShapes(c.Shapes, MassInertiaUpdateMode.Preserve);
        for (int i = 0; i < c.Shapes.Count; i++) shapeOwners.Remove(c.Shapes[i].ShapeId);
        if (holder.Tag is Body b && b.Members.Remove(c)) QueueMass(b);
    }

    void SetZoneListed(Collider c, bool listed)
    {
        if (c.InZoneList == listed) return;
        ZonesChanged();
        c.InZoneList = listed;
        if (listed) zones.Add(c); else zones.Remove(c);
    }

    /// <summary>Moved scenery keeps a kinematic Jitter body that sweeps after its object, so a
    /// lift car carries whoever stands on it.</summary>
    void SetMoverDrive(Collider c, bool on)
    {
        bool listed = movers.Contains(c);
        if (on == listed) return;
        if (on)
        {
            movers.Add(c);
            c.OwnBody!.MotionType = MotionType.Kinematic;
        }
        else
        {
            movers.Remove(c);
            if (c.OwnBody is { } rb) rb.MotionType = MotionType.Static;
        }
    }

    void QueueMass(Body b)
    {
        b.MassDirty = true;
        if (!massQueue.Contains(b)) massQueue.Add(b);
    }

    void FlushMass()
    {
        for (int i = 0; i < massQueue.Count; i++)
        {
            var b = massQueue[i];
            b.MassDirty = false;
            if (b.Rigid is { } rb && !b.Detached) UpdateMass(b, rb);
        }
        massQueue.Clear();
    }

    /// <summary>The body's mass as set; its inertia in the proportions of its solid shapes
    /// (a unit cube's when it has none, so a bare body still turns sensibly).</summary>
    static void UpdateMass(Body b, RigidBody rb)
    {
        var inertia = JSymmetricMatrix.Zero;
        float volume = 0f;
        var shapes = rb.Shapes;
        for (int i = 0; i < shapes.Count; i++)
        {
            if (shapes[i] is TriangleShape) continue;
            shapes[i].CalculateMassInertia(out var shapeInertia, out _, out float shapeVolume);
            inertia += shapeInertia;
            volume += shapeVolume;
        }
        if (!(volume > 1e-9f))
        {
            inertia = JSymmetricMatrix.Identity * (1f / 6f);
            volume = 1f;
        }
        rb.SetMassInertia(inertia * (b.Mass / volume), b.Mass);
    }
}
