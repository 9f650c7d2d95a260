using System.Collections;
using System.Numerics;
using Bluecove.Game.Park;
using Bluecove.Game.People;
using Bluecove.Platform.Animation;
using Bluecove.Platform.Physics;
using Bluecove.Platform.Rendering;
using Bluecove.Platform.Runtime;
using Bluecove.Platform.Scenes;
using Bluecove.Platform.Timing;

namespace Bluecove.Game.Structures;

/// <summary>A tower's lift car: it takes the player who steps in, shuts its door and travels
/// between the ground and the top; on arrival it hands the player back, and at the top it fills
/// the tower's queues. After the player launches down a ride it goes back down by itself, shut.</summary>
public sealed class LiftControllerScript : Behaviour
{
    public SceneObject Lift = null!;
    public SceneObject PlayerPos = null!;
    public SceneObject? TowerObject;
    public SceneObject StartPoint = null!;
    public SceneObject EndPoint = null!;
    public SceneObject[] TowerRideQueue = [];
    public float CamLookAngleUp;
    public float CamLookAngleDown;
    public bool Up, Down, LiftUp, LiftDown, DownNotOpen;

    /// <summary>Each physics step the car closes this fraction of the way left to its stop.</summary>
    const float Approach = 0.05f;
    const float Arrived = 0.1f;
    /// <summary>The door starts to open this far from the stop, so that it stands open by the
    /// time the player gets the controls back (the last 0.4 m take about half a second).</summary>
    const float OpenAhead = 0.4f;

    protected override void Start() => LiftDown = true;

    Animator? Door => Lift.GetComponent<Animator>();

    protected override void OnZoneEnter(SceneObject other)
    {
        if (other.Tag != "Player" || other.GetComponent<ThirdPersonCharacter>() is not { } character) return;
        var gm = GameManager.instance;
        other.SetParent(Lift);
        gm.PlayerMove?.Owner.SetActive(false);
        SetViewCamera(false);
        character.LiftCamera?.SetActive(true);
        other.SetPositionAndRotation(PlayerPos.Position, PlayerPos.Rotation);
        if (other.GetComponent<Body>() is { } body) body.IsKinematic = true;
        StartSequence(CloseDoor());
    }

    public IEnumerator CloseDoor()
    {
        closing = true;
        Door?.SetBool("Open", false);
        yield return Wait.Seconds(1.5f);
        closing = false;
        if (LiftUp) { LiftUp = false; Down = true; }
        else if (LiftDown) { LiftDown = false; Up = true; }
    }

    bool closing;

    protected override void OnZoneExit(SceneObject other)
    {
        if (other.Tag != "Player") return;
        Door?.SetBool("Open", false);
        if (other.Parent == Lift) other.SetParent(null);
        if (LiftDown && !LiftUp) TowerObject?.SetActive(false);
    }

    protected override void FixedUpdate()
    {
        var gm = GameManager.instance;
        if ((Up && Near(EndPoint)) || (Down && Near(StartPoint))) Door?.SetBool("Open", true);
        if (Up)
        {
            if (MoveToward(EndPoint.Position))
            {
                Up = Down = false;
                LiftUp = true;
                LiftDown = false;
                RunAI();
                gm.SideSurface?.SetActive(false);
                HandBack(CamLookAngleUp, 17f);
            }
        }
        else if (Down)
        {
            if (MoveToward(StartPoint.Position))
            {
                Up = Down = LiftUp = false;
                LiftDown = true;
                gm.SideSurface?.SetActive(true);
                HandBack(CamLookAngleDown, 1f);
            }
        }
        else if (DownNotOpen)
        {
            if (MoveToward(StartPoint.Position))
            {
                Up = Down = DownNotOpen = false;
                gm.PlayerRideStart = false;
                if (gm.Player?.GetComponent<Body>() is { } body) body.Drag = 1f;
                LiftUp = false;
                LiftDown = true;
            }
        }

        // a player standing in a car that waits at a floor can always walk out: whatever
        // closed the door (leaving the zone at the foot from inside), it opens again
        if (!closing && (StandsAtGround || StandsAtTop) && gm.Player is { } p && p.Parent == Lift
            && p.GetComponent<Body>() is { IsKinematic: false } && Door is { } door && !door.GetBool("Open"))
            door.SetBool("Open", true);

        if (gm.PlayerRideStart && LiftUp)
        {
            DownNotOpen = true;
            gm.SideSurface?.SetActive(true);
            TowerObject?.SetActive(false);
            Up = Down = false;
        }
    }

    /// <summary>The car stands at the top with nobody sending it anywhere.</summary>
    public bool StandsAtTop => LiftUp && !Up && !Down && !DownNotOpen;

    /// <summary>Brings a car that went up empty back down, shut, the way it returns after a
    /// launch; without it a player at the foot could never reach the top again.</summary>
    public void CallDown()
    {
        if (!StandsAtTop || GameManager.instance.Player?.Parent == Lift) return;
        DownNotOpen = true;
        GameManager.instance.SideSurface?.SetActive(true);
        TowerObject?.SetActive(false);
    }

    /// <summary>The car stands at the ground with nobody sending it anywhere.</summary>
    public bool StandsAtGround => LiftDown && !LiftUp && !Up && !Down && !DownNotOpen;

    /// <summary>Sends a car that stands empty at the foot up to a player waiting on the deck
    /// (one who stepped out at the top just as it closed and left without them).</summary>
    public void CallUp()
    {
        if (!StandsAtGround || GameManager.instance.Player?.Parent == Lift) return;
        LiftDown = false;
        Up = true;
    }

    bool Near(SceneObject stop) => Vector3.Distance(Owner.Position, stop.Position) < OpenAhead;

    /// <summary>One step of the trip; true once the car is within 0.1 m of its stop.</summary>
    bool MoveToward(Vector3 stop)
    {
        Owner.Position = Vector3.Lerp(Owner.Position, stop, Approach);
        return Vector3.Distance(Owner.Position, stop) < Arrived;
    }

    /// <summary>The controls come back on every arrival; the view, the facing and the drag
    /// change only for a player who rode along: an empty car arriving must not turn the camera
    /// or slow down a player walking elsewhere.</summary>
    void HandBack(float lookAngle, float drag)
    {
        var gm = GameManager.instance;
        Door?.SetBool("Open", true);
        var player = gm.Player;
        bool aboard = player is not null && player.Parent == Lift;
        if (player?.GetComponent<Body>() is { } body) body.IsKinematic = false;
        gm.PlayerMove?.Owner.SetActive(true);
        SetViewCamera(true);
        player?.GetComponent<ThirdPersonCharacter>()?.LiftCamera?.SetActive(false);
        if (!aboard) return;
        if (gm.FreeLook is { } look)
        {
            look.m_LookAngle = 0f;
            look.m_LookAngle = lookAngle;
            // no slow swing round from wherever the rig last looked
            look.Owner.LocalRotation = MathUtil.FromEulerDegrees(0f, lookAngle, 0f);
        }
        if (player!.GetComponent<Body>() is { } b) b.Drag = drag;
        StartSequence(FaceOut(player, lookAngle));
    }

    /// <summary>The look angles face out of the door that opens at this floor. The turn waits a
    /// frame, for the body let go in this step to take its object's pose from then on.</summary>
    IEnumerator FaceOut(SceneObject player, float lookAngle)
    {
        yield return Wait.Frame;
        if (player.Parent == Lift) player.Rotation = MathUtil.FromEulerDegrees(0f, lookAngle, 0f);
    }

    /// <summary>The walking camera: the free-look rig's first child's first child.</summary>
    static void SetViewCamera(bool on)
    {
        var rig = GameManager.instance.FreeLook?.Owner;
        if (rig is null || rig.ChildCount == 0 || rig.GetChild(0).ChildCount == 0) return;
        if (rig.GetChild(0).GetChild(0).GetComponent<Camera>() is { } cam) cam.Enabled = on;
    }

    /// <summary>Arrival at the top fills every queue of the tower.</summary>
    public void RunAI()
    {
        foreach (var queue in TowerRideQueue)
        {
            if (queue.GetComponent<ITowerQueue>() is { } q) q.Refill();
        }
        TowerObject?.SetActive(true);
    }
}
