using System.Numerics;
using Bluecove.Platform.Scenes;
using Jitter2.Collision.Shapes;
using Jitter2.Dynamics;

namespace Bluecove.Platform.Physics;

/// <summary>A solid or a zone on an object. It belongs to the nearest <see cref="Body"/> on its
/// object or above it; without one it is scenery, which may still be moved by a script (a lift
/// car, a swinging gate) and then pushes what it meets. A zone (<see cref="IsTrigger"/>) pushes
/// nothing and tells the scripts on both sides when something enters, stays and leaves.</summary>
public abstract class Collider : Component
{
    bool enabled = true;
    bool isTrigger;

    /// <summary>A disabled collider stops colliding at once and leaves every zone it was in.</summary>
    public bool Enabled
    {
        get => enabled;
        set
        {
            if (enabled == value) return;
            enabled = value;
            World?.Queue(this);
        }
    }

    public bool IsTrigger
    {
        get => isTrigger;
        set
        {
            if (isTrigger == value) return;
            isTrigger = value;
            GeometryChanged();
        }
    }

    /// <summary>A shape only the casts that ask for it see (<see cref="QueryFilter.IncludeQueryOnly"/>):
    /// it pushes nothing, is in no zone and is left out of the walking mesh. A slide's wall keeps
    /// the camera out without blocking the people who walk under it.</summary>
    public bool QueryOnly
    {
        get => queryOnly;
        set
        {
            if (queryOnly == value) return;
            queryOnly = value;
            GeometryChanged();
        }
    }

    bool queryOnly;

    /// <summary>The body this collider moves with, or null for scenery.</summary>
    public Body? AttachedBody => IsAttached ? Owner.GetComponentInParent<Body>() : null;

    /// <summary>The world box around the collider at its object's current pose.</summary>
    public Bounds Bounds
    {
        get
        {
            GetLocalBounds(out var min, out var max);
            return Bounds.Transform(min, max, Owner.WorldMatrix);
        }
    }

    // --- kept by the physics world ------------------------------------------------------

    internal PhysicsWorld? World;
    internal int Id;
    internal bool Detached;
    internal bool Queued;
    internal bool GeometryDirty;
    /// <summary>The Jitter body holding the shapes now, or null while out of the world.</summary>
    internal RigidBody? Holder;
    /// <summary>The collider's own Jitter body, for scenery and zones.</summary>
    internal RigidBody? OwnBody;
    /// <summary>The body this collider belonged to at the last sync.</summary>
    internal Body? Body;
    internal List<RigidBodyShape> Shapes = new();
    internal ShapeFrame BuiltFrame;
    internal int SeenPose;
    /// <summary>The step this collider was last put on the list of those to follow.</summary>
    internal int FollowStep = -1;
    /// <summary>The pose version a mover was last swept to.</summary>
    internal int DrivenPose;
    /// <summary>Built as a zone: own Jitter body, excluded from contacts.</summary>
    internal bool IsZone;
    internal bool InZoneList;
    /// <summary>Scenery a script moves step by step: its own body turned kinematic and sweeps after its object.</summary>
    internal bool IsMover;
    /// <summary>Scenery (or a zone) that a script has moved since the first step.</summary>
    internal bool HasMoved;
    /// <summary>The last step a mover came near this still zone.</summary>
    internal int TouchedStep = -1;

    /// <summary>Something that moves: zones ignore scenery meeting scenery, so a pool's zone
    /// does not report the ground it was built into, nor a swelling pool's the floor under it.</summary>
    internal bool IsMobile => Body is not null || HasMoved;

    protected void GeometryChanged()
    {
        GeometryDirty = true;
        World?.Queue(this);
    }

    /// <summary>Builds the Jitter shapes for this collider in <paramref name="frame"/>.</summary>
    internal abstract void CreateShapes(List<RigidBodyShape> into, in ShapeFrame frame);

    /// <summary>The collider's box in its object's own (unscaled) space.</summary>
    internal abstract void GetLocalBounds(out Vector3 min, out Vector3 max);

    /// <summary>The mesh triangle a shape stands for, or -1.</summary>
    internal virtual int TriangleOf(RigidBodyShape shape) => -1;

    /// <summary>The geometry it was built from changed under it (a mesh was rebuilt).</summary>
    internal virtual bool SourceChanged => false;

    protected internal override void OnAttached()
    {
        // a template copy arrives with the original's bookkeeping; it starts afresh
        World = null;
        Id = SeenPose = DrivenPose = 0;
        FollowStep = -1;
        TouchedStep = -1;
        Detached = Queued = InZoneList = IsZone = IsMover = HasMoved = false;
        Holder = OwnBody = null;
        Body = null;
        Shapes = new List<RigidBodyShape>();
        GeometryDirty = true;
        Scene.Registry<Collider>().Add(this);
        Scene.GetSystem<PhysicsWorld>().Add(this);
    }

    protected internal override void OnDetached()
    {
        Scene.Unregister(this);
        World?.Detach(this);
    }

    protected internal override void OnActiveChanged(bool active) => World?.Queue(this);
}
