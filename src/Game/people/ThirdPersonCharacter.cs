/*
 * Each Move call probes the ground, turns a world-space direction into turn and forward amounts,
 * and then takes either the jump or the falling branch. The amounts go to the animator, and its
 * root motion comes back through OnAnimatorMove as the body's horizontal velocity, so input does
 * not set the walking speed directly. Start has to run first, as it stores the components and the
 * standing capsule size that crouching restores. The zone callbacks work beside this and share
 * water, pool and money state with the rest of the game through GameManager.
 */
using System.Collections;
using System.Numerics;
using Bluecove.Game.Park;
using Bluecove.Game.Rides;
using Bluecove.Platform.Animation;
using Bluecove.Platform.Audio;
using Bluecove.Platform.Physics;
using Bluecove.Platform.Runtime;
using Bluecove.Platform.Scenes;
using Bluecove.Platform.Timing;

namespace Bluecove.Game.People;

/// <summary>The player's character: probes the ground, turns toward the movement, drives the
/// animator (whose root motion walks the body), jumps, falls and crouches, and reacts to the
/// park's water, pool-exit, children's-pool and gift zones.</summary>
public sealed class ThirdPersonCharacter : Behaviour, IRootMotionReceiver
{
    public float m_MovingTurnSpeed = 360f;
    public float m_StationaryTurnSpeed = 180f;
    public float m_JumpPower = 12f;
    public float m_GravityMultiplier = 2f;
    public float m_RunCycleLegOffset = 0.2f;
    public float m_MoveSpeedMultiplier = 1f;
    public float m_AnimSpeedMultiplier = 1f;
    /// <summary>
    /// Length of the downward ray. The ray starts 0.1 above the character's position, so 0.5
    /// reaches 0.4 below it.
    /// </summary>
    public float m_GroundCheckDistance = 0.5f;

    Body m_Rigidbody = null!;
    Animator m_Animator = null!;
    CapsuleCollider m_Capsule = null!;
    public bool m_IsGrounded;
    float m_OrigGroundCheckDistance;
    const float k_Half = 0.5f;
    float m_TurnAmount;
    /// <summary>
    /// The forward part of the move in the character's own space: 1 is straight ahead, 0 sideways
    /// or idle, negative behind. It also weights the turn speed and picks the sign of the jump leg.
    /// </summary>
    float m_ForwardAmount;
    Vector3 m_GroundNormal = Vector3.UnitY;
    float m_CapsuleHeight;
    Vector3 m_CapsuleCenter;
    bool m_Crouching;

    // --- the park's side of the character -------------------------------------------------

    public int Id;
    public bool Male, Female, Group;
    public SceneObject? LiftCamera;
    public SceneObject? WaterLeftHnd, WaterRightHand;
    public SceneObject? StableRipple;
    public SoundSource? PlayerAudio;
    public SoundSource? Splash, SplashOut;
    public SoundClip? SwimmingSound;
    public SoundClip? Footstepsound, WaterSplashSound;
    public RaycastHit hitInfo;
    public bool WaterExit, UpFloor;
    public int Count;
    public int GiftCoin;

    /// <summary>Gaps between a gift's coins, in game seconds.</summary>
    const float CoinInterval = 0.05f;

    protected override void Start()
    {
        m_Animator = Owner.RequireComponent<Animator>();
        m_Rigidbody = Owner.RequireComponent<Body>();
        m_Capsule = Owner.RequireComponent<CapsuleCollider>();
        // Taken before any crouch can resize the capsule; standing up and the headroom test both
        // rely on these two values.
        m_CapsuleHeight = m_Capsule.Height;
        m_CapsuleCenter = m_Capsule.Center;
        PlayerAudio = Owner.GetComponent<SoundSource>();
        // Turning is written straight to the rotation by ApplyExtraTurnRotation, so collisions
        // must not tip or spin the body as well.
        m_Rigidbody.FreezeRotation = true;
        // HandleAirborneMovement overwrites the working distance, and this copy is what it puts
        // back once the character falls.
        m_OrigGroundCheckDistance = m_GroundCheckDistance;
    }

    public bool IsCrouching => m_Crouching;
    public float ForwardAmount => m_ForwardAmount;
    public float TurnAmount => m_TurnAmount;

    /// <summary>One physics step of movement: <paramref name="move"/> is a world-space direction
    /// of length up to 1.</summary>
    public void Move(Vector3 move, bool crouch, bool jump)
    {
        if (m_Rigidbody is null) return;   // before the first frame
        if (move.LengthSquared() > 1f) move = Vector3.Normalize(move);
        // Into the character's own space, where Z is ahead and X is to the side, as the angle and
        // forward amount below expect.
        move = Vector3.Transform(move, Quaternion.Inverse(Owner.Rotation));
        // Has to come before the rest of the step: it refreshes the ground normal used on the next
        // line and the grounded flag that chooses the branch below.
        CheckGroundStatus();
        move -= m_GroundNormal * Vector3.Dot(move, m_GroundNormal);
        // Angle to the wanted direction in radians: 0 for straight ahead or no input, about 1.57
        // for a move along +X.
        m_TurnAmount = MathF.Atan2(move.X, move.Z);
        m_ForwardAmount = move.Z;

        ApplyExtraTurnRotation();

        if (m_IsGrounded) HandleGroundedMovement(crouch, jump);
        else HandleAirborneMovement();

        ScaleCapsuleForCrouching(crouch);
        PreventStandingInLowHeadroom();
        UpdateAnimator(move);
    }

    void ApplyExtraTurnRotation()
    {
        // The turn slows as it needs to be sharper: a move straight to the side has forward 0 and
        // angle 1.57, so it starts at about 1.57 * 180 = 283 degrees per second and the rate falls
        // as the angle closes.
        float turnSpeed = MathUtil.Lerp(m_StationaryTurnSpeed, m_MovingTurnSpeed, m_ForwardAmount);
        float degrees = m_TurnAmount * turnSpeed * Time.DeltaTime;
        Owner.Rotation = Owner.Rotation * Quaternion.CreateFromAxisAngle(Vector3.UnitY, degrees * MathUtil.Deg2Rad);
    }

    QueryFilter ProbeFilter => new() { IncludeTriggers = true, Ignore = m_Rigidbody };
    QueryFilter SolidProbeFilter => QueryFilter.Ignoring(m_Rigidbody);

    /// <summary>The ground under the feet: the first solid surface, or the pool's water where
    /// that comes first. Other zones (stations, speed zones, the lift's doorway, visitors) are
    /// air: standing on one would leave the character floating on the top of a box nobody sees.</summary>
    bool ProbeGround(Vector3 origin, out RaycastHit hit)
    {
        // Two rays are needed because the solid one cannot see water, which is a zone. On equal
        // distances the solid surface wins, and a different zone met before the water hides it
        // from the second ray.
        bool solid = Physics.Raycast(origin, -Vector3.UnitY, m_GroundCheckDistance, out hit, SolidProbeFilter);
        if (Physics.Raycast(origin, -Vector3.UnitY, m_GroundCheckDistance, out var any, ProbeFilter)
            && any.Object.Tag == "Water Volume" && (!solid || any.Distance < hit.Distance))
        {
            hit = any;
            return true;
        }
        return solid;
    }

    void CheckGroundStatus()
    {
        var gm = GameManager.instance;
        if (gm.PoolOut)
        {
            // While PoolOut is set the probe is skipped and the character counts as grounded
            // whatever is below, so no extra gravity is added and root motion stays on. The last
            // ground normal is kept.
            m_IsGrounded = true;
            m_Animator.ApplyRootMotion = true;
            return;
        }
        if (ProbeGround(Owner.Position + Vector3.UnitY * 0.1f, out hitInfo))
        {
            // Water leaves the grounded flag, normal and root motion as the previous step had
            // them; only another surface sets them, and only a miss clears them.
            if (hitInfo.Object.Tag != "Water Volume")
            {
                m_GroundNormal = hitInfo.Normal;
                m_IsGrounded = true;
                m_Animator.ApplyRootMotion = true;
            }
            if (hitInfo.Object.Tag == "WavePool")
            {
                gm.InPool = true;
                gm.AllPoolSurface?.SetActive(false);
            }
            else gm.AllPoolSurface?.SetActive(true);
        }
        else
        {
            m_IsGrounded = false;
            m_GroundNormal = Vector3.UnitY;
            m_Animator.ApplyRootMotion = false;
        }
    }

    void HandleGroundedMovement(bool crouch, bool jump)
    {
        // The animator must have reached its "Grounded" state too, so a jump asked for during
        // another state is ignored.
        if (!jump || crouch || !m_Animator.IsInState("Grounded")) return;
        var v = m_Rigidbody.Velocity;
        // Replaces the vertical speed instead of adding to it, so the take-off speed is the same
        // on a slope or a step. Clearing the grounded flag next keeps OnAnimatorMove from steering
        // the body in the air.
        m_Rigidbody.Velocity = new Vector3(v.X, m_JumpPower, v.Z);
        m_IsGrounded = false;
        m_Animator.ApplyRootMotion = false;
        m_GroundCheckDistance = 0.5f;
    }

    void HandleAirborneMovement()
    {
        var g = Scene.GetSystem<PhysicsWorld>().Gravity;
        // Adds only what exceeds the world's own gravity: with -10 and a multiplier of 2 the extra
        // is -10, for -20 in total.
        m_Rigidbody.AddForce(g * m_GravityMultiplier - g, ForceMode.Acceleration);
        m_GroundCheckDistance = m_Rigidbody.Velocity.Y < 0f ? m_OrigGroundCheckDistance : 0.5f;
    }

    void ScaleCapsuleForCrouching(bool crouch)
    {
        if (m_IsGrounded && crouch)
        {
            // Move calls this every step, so without this check a held crouch would halve the
            // capsule again and again.
            if (m_Crouching) return;
            m_Capsule.Height /= 2f;
            m_Capsule.Center /= 2f;
            m_Crouching = true;
            return;
        }
        // With something overhead the capsule keeps its present size and the character stays
        // crouched, to be tested again on the next step.
        if (HeadroomBlocked())
        {
            m_Crouching = true;
            return;
        }
        m_Capsule.Height = m_CapsuleHeight;
        m_Capsule.Center = m_CapsuleCenter;
        m_Crouching = false;
    }

    void PreventStandingInLowHeadroom()
    {
        if (!m_Crouching && HeadroomBlocked()) m_Crouching = true;
    }

    /// <summary>An upward sphere the width of half the capsule, over the standing height: does
    /// anything solid (not a zone) stop the character from standing up?</summary>
    bool HeadroomBlocked()
    {
        float r = m_Capsule.Radius * k_Half;
        var origin = Owner.Position + Vector3.UnitY * r;
        // The sphere's centre ends at the standing height, not the current one: with height 1.8
        // and radius 0.3, r is 0.15 and the sweep runs 1.65, from 0.15 to 1.8.
        return Physics.SphereCast(origin, r, Vector3.UnitY, m_CapsuleHeight - r, out _, QueryFilter.Ignoring(m_Rigidbody));
    }

    void UpdateAnimator(Vector3 move)
    {
        float dt = Time.DeltaTime;
        m_Animator.SetFloat("Forward", m_ForwardAmount, 0.1f, dt);
        m_Animator.SetFloat("Turn", m_TurnAmount, 0.1f, dt);
        m_Animator.SetBool("Crouch", m_Crouching);
        m_Animator.SetBool("OnGround", m_IsGrounded);
        m_Animator.SetBool("InWater", GameManager.instance.InWater);
        if (!m_IsGrounded) m_Animator.SetFloat("Jump", m_Rigidbody.Velocity.Y);

        float runCycle = (m_Animator.NormalizedTime + m_RunCycleLegOffset) % 1f;
        // The remainder keeps the sign of a negative time, so it is brought back into 0 to 1
        // before the halves are compared.
        if (runCycle < 0f) runCycle += 1f;
        // The half of the run cycle picks the leg: time 0.2 plus offset 0.2 gives 0.4 and a
        // positive value, time 0.4 gives 0.6 and a negative one. It is sent only while grounded,
        // so the leg chosen at take-off holds through the jump.
        float jumpLeg = (runCycle < k_Half ? 1f : -1f) * m_ForwardAmount;
        if (m_IsGrounded) m_Animator.SetFloat("JumpLeg", jumpLeg);

        m_Animator.Speed = m_IsGrounded && move.LengthSquared() > 0f ? m_AnimSpeedMultiplier : 1f;
    }

    /// <summary>While grounded the animation's root motion walks the body; the fall keeps its own speed.</summary>
    public void OnAnimatorMove(Animator animator)
    {
        if (!m_IsGrounded || !animator.ApplyRootMotion || m_Rigidbody is null || m_Rigidbody.IsKinematic) return;
        var v = animator.Velocity;
        // Vertical speed stays with physics; taking the animation's would cancel gravity and any
        // climb each time this runs.
        v.Y = m_Rigidbody.Velocity.Y;
        m_Rigidbody.Velocity = v;
    }

    // --- zones --------------------------------------------------------------------------------

    protected override void OnZoneEnter(SceneObject other)
    {
        var gm = GameManager.instance;
        switch (other.Tag)
        {
            case "Water Volume":
                gm.InWater = true;
                StableRipple?.SetActive(true);
                Splash?.Play();
                break;
            case "WaterExit":
                gm.PoolExitButton?.SetActive(true);
                // A zone without an ExitPole still shows the button, but the exit position keeps
                // its previous value.
                if (other.GetComponent<ExitPole>() is { } pole) gm.PoolOutPos = pole.PoolOutPos;
                break;
            case "ChildrenPool":
                gm.SetPoolSurfaceSolid(false);
                gm.InWater = false;
                break;
            case "Gift":
                gm.ObjectPickup?.PlayOneShot(gm.PickUp);
                // The upper bound is exclusive, so a gift is worth 5 to 14 coins. The payout
                // sequence runs on the character, which lets the gift be switched off at once.
                GiftCoin = Rand.Range(5, 15);
                other.SetActive(false);
                StartSequence(OffCoin());
                break;
        }
    }

    protected override void OnZoneExit(SceneObject other)
    {
        var gm = GameManager.instance;
        // The tag is read at the moment of leaving. WavePool retags its water "Untagged" when the
        // player crosses the exit, so that water no longer matches here, and WavePool clears
        // InWater and the ripple itself.
        switch (other.Tag)
        {
            case "Water Volume":
                gm.InWater = false;
                SplashOut?.Play();
                StableRipple?.SetActive(false);
                // the wave pool's own edges decide when its swimmer is out
                if (Owner.ActiveInHierarchy && Enabled && other != gm.WavePoolWater) gm.WadedOut();
                break;
            case "WaterExit":
                gm.PoolExitButton?.SetActive(false);
                break;
            case "ChildrenPool":
                gm.InWater = false;
                break;
        }
    }

    /// <summary>A gift pays its coins one at a time, each with a coin flying to the counter.</summary>
    public IEnumerator OffCoin()
    {
        var gm = GameManager.instance;
        gm.CoinOrGiftPickUp?.PlayOneShot(gm.GiftPickUp);
        int c = 0;
        while (c < GiftCoin)
        {
            // The wait comes before each coin, so 10 coins take at least half a second and the
            // money rises in step with the coins shown.
            yield return Wait.Seconds(CoinInterval);
            gm.SpawnFlyingCoin();
            gm.UpdateMoney(1);
            c++;
        }
    }

    // --- swimming hand effects, called by the swim stroke -----------------------------------------

    public void LeftHandOn()
    {
        WaterLeftHnd?.SetActive(true);
        PlayerAudio?.PlayOneShot(SwimmingSound);
    }

    public void LeftHandOff() => WaterLeftHnd?.SetActive(false);

    public void RightHandOn()
    {
        PlayerAudio?.PlayOneShot(SwimmingSound);
        WaterRightHand?.SetActive(true);
    }

    public void RightHandOff() => WaterRightHand?.SetActive(false);

    /// <summary>
    /// Clears both hands whichever was last on; a stroke sound already started is left to play out.
    /// </summary>
    public void EffectOff()
    {
        WaterLeftHnd?.SetActive(false);
        WaterRightHand?.SetActive(false);
    }
}
