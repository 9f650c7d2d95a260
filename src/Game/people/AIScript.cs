using System.Numerics;
using Bluecove.Platform.Animation;
using Bluecove.Platform.Navigation;
using Bluecove.Platform.Physics;
using Bluecove.Platform.Scenes;

namespace Bluecove.Game.People;

/// <summary>A park visitor who walks to one target at a time: queues and stations retarget it,
/// stop it and seat it on rides. Deactivating it puts it back standing at its origin, ready for
/// the next time it is shown.</summary>
public sealed class AIScript : Behaviour
{
    public Walker? agent;
    public SceneObject? Target;
    public Animator? AIAnim;
    public bool Walk = true;
    public int AIID;
    public int MultiQueueId;
    public bool Male, Female, Group;

    /// <summary>Closer than this to its target a visitor stops walking.</summary>
    const float Arrival = 0.25f;

    protected override void OnEnable()
    {
        agent = Owner.GetComponent<Walker>();
        if (agent is not null)
        {
            agent.Enabled = true;
            if (Target is not null) agent.SetDestination(Target.Position);
        }
        Walk = true;
    }

    protected override void Update()
    {
        if (!Walk || Target is null) return;
        float d = Vector3.Distance(Owner.Position, Target.Position);
        if (d >= Arrival) AIAnim?.SetBool("Walk", true);
        else
        {
            Walk = false;
            AIAnim?.SetBool("Walk", false);
        }
    }

    protected override void OnDisable()
    {
        Owner.LocalPosition = Vector3.Zero;
        Owner.LocalRotation = Quaternion.Identity;
        if (Owner.GetComponent<Body>() is { } body) body.IsKinematic = false;
        if (Owner.GetComponent<Collider>() is { } collider) collider.Enabled = true;
        Enabled = true;
        Owner.GetComponent<Animator>()?.SetBool("Sit", false);
    }
}
