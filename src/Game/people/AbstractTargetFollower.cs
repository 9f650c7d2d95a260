using Bluecove.Platform.Physics;
using Bluecove.Platform.Scenes;
using Bluecove.Platform.Timing;

namespace Bluecove.Game.People;

/// <summary>A rig that follows a target object, in the physics step, after the frame, or when
/// told to. With no target it looks for the object tagged "Player".</summary>
public abstract class AbstractTargetFollower : Behaviour
{
    public enum UpdateType
    {
        FixedUpdate = 0,
        LateUpdate = 1,
        ManualUpdate = 2,
    }

    public SceneObject? m_Target;
    public bool m_AutoTargetPlayer = true;
    public UpdateType m_UpdateType = UpdateType.FixedUpdate;
    protected Body? targetRigidbody;

    protected override void Start()
    {
        if (m_AutoTargetPlayer) FindAndTargetPlayer();
        if (m_Target is null) return;
        targetRigidbody = m_Target.GetComponent<Body>();
    }

    protected override void FixedUpdate() => Pass(UpdateType.FixedUpdate);

    protected override void LateUpdate() => Pass(UpdateType.LateUpdate);

    public void ManualUpdate() => Pass(UpdateType.ManualUpdate);

    void Pass(UpdateType pass)
    {
        if (m_AutoTargetPlayer && (m_Target is null || !m_Target.ActiveInHierarchy)) FindAndTargetPlayer();
        if (m_UpdateType == pass) FollowTarget(Time.DeltaTime);
    }

    protected abstract void FollowTarget(float deltaTime);

    /// <summary>Takes the object tagged "Player", but only while there is no target at all: an
    /// inactive target (the player seated on a ride) is kept, so the rig picks the player up
    /// again when the ride hands them back.</summary>
    public void FindAndTargetPlayer()
    {
        if (m_Target is not null) return;
        var player = Scene.FindWithTag("Player");
        if (player is not null) SetTarget(player);
    }

    public virtual void SetTarget(SceneObject newTransform) => m_Target = newTransform;

    public SceneObject? Target => m_Target;
}
