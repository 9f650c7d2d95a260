/*
 * Zone callbacks drive the gate's animator, sounds and colliders, telling the player from visitors
 * by tag. Entering opens the gate, though for the player only when the game manager holds a
 * ticket. Leaving starts a timed sequence that finishes the work in later frames.
 */
using System.Collections;
using Bluecove.Game.Park;
using Bluecove.Platform.Animation;
using Bluecove.Platform.Audio;
using Bluecove.Platform.Physics;
using Bluecove.Platform.Scenes;
using Bluecove.Platform.Timing;

namespace Bluecove.Game.Structures;

/// <summary>A swinging gate at the entrance or at a queue: visitors pass any time, the player
/// only with a ticket. Leaving the gate marks the visit as started.</summary>
public sealed class QueueGateOpenClose : Behaviour
{
    public Animator? QueueAnim;
    public SceneObject? Gate;
    public SoundSource? Door;
    public SoundClip? DoorOpen;
    public SoundClip? DoorClose;

    protected override void Start() => Door = Owner.GetComponent<SoundSource>();

    Collider? Zone => Owner.GetComponent<Collider>();
    /// <summary>
    /// Looked up afresh on each use, and null when Gate is unset or has no collider, so callers
    /// test it first.
    /// </summary>
    Collider? Leaf => Gate?.GetComponentInChildren<Collider>(includeInactive: true);

    protected override void OnZoneEnter(SceneObject other)
    {
        var gm = GameManager.instance;
        if (other.Tag == "Player")
        {
            if (!gm.Ticket)
            {
                gm.TicketWarning?.SetActive(true);
                return;
            }
            QueueAnim?.SetBool("OpenGate", true);
            Door?.PlayOneShot(DoorOpen);
        }
        else if (other.Tag == "AI")
        {
            QueueAnim?.SetBool("OpenGate", true);
            Door?.PlayOneShot(DoorOpen);
            // The leaf stops colliding here and stays so until a CloseDoor sequence, started by
            // the player leaving, enables it again.
            if (Leaf is { } leaf) leaf.Enabled = false;
        }
    }

    protected override void OnZoneExit(SceneObject other)
    {
        if (other.Tag == "Player")
        {
            GameManager.instance.TicketWarning?.SetActive(false);
            StartSequence(CloseDoor());
        }
        else if (other.Tag == "AI")
        {
            QueueAnim?.SetBool("OpenGate", false);
            Door?.PlayOneShot(DoorClose);
            // The zone is no trigger until CollideOn restores it 7 seconds later.
            if (Zone is { } zone) zone.IsTrigger = false;
            StartSequence(CollideOn());
        }
    }

    /// <summary>
    /// The waits add up: the game counts as started 2 seconds after the exit, and the gate shuts at
    /// 2 + 10 = 12 seconds.
    /// </summary>
    public IEnumerator CloseDoor()
    {
        yield return Wait.Seconds(2f);
        GameManager.instance.IsGameStart = true;
        yield return Wait.Seconds(10f);
        if (Leaf is { } leaf) leaf.Enabled = true;
        QueueAnim?.SetBool("OpenGate", false);
        Door?.PlayOneShot(DoorClose);
    }

    public IEnumerator CollideOn()
    {
        yield return Wait.Seconds(7f);
        if (Zone is { } zone) zone.IsTrigger = true;
    }
}
