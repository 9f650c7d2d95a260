using System.Numerics;
using Bluecove.Platform.Animation;
using Bluecove.Platform.Runtime;
using Bluecove.Platform.Scenes;

namespace Bluecove.Game.Content.Figures;

/// <summary>Moves a <see cref="Figure"/> from its animator's parameters: the player's
/// "Forward", "Turn", "Crouch", "OnGround", "InWater", "Jump", "JumpLeg", the trigger
/// "WaterExit", the visitors' "Walk", and the seats "Sit", "Sit1" … "Sit6". States are listed in
/// <see cref="FigureStates"/>; the first that applies wins: a climb out of the pool under way,
/// a seat, water, the air, a crouch, else the ground. A change of state blends from the old pose
/// over <see cref="BlendSeconds"/>. The state, its time, root motion and the strokes go on
/// everywhere; the parts are posed only while the figure may be drawn.
/// <para>Root motion runs forward only: "Forward" × <see cref="RunSpeed"/> on the ground (walking
/// pace, 1.4 m/s, at 0.4), a share of that crouching, <see cref="SwimSpeed"/> in the water,
/// nothing in the air or seated. It never turns the figure: the character turns itself.</para>
/// <para>While swimming with strokes that break the surface ("Forward" at least
/// <see cref="StrokeForward"/>) each stroke cycle raises, in this order,
/// <see cref="LeftHandOn"/>, <see cref="LeftHandOff"/>, <see cref="RightHandOn"/>,
/// <see cref="RightHandOff"/>: a hand goes in at its "On" and comes out at its "Off". A hand
/// still in the water when the strokes stop or the figure leaves the water gets its "Off" at
/// once, so every "On" is followed by an "Off".</para></summary>
public sealed class FigurePoser : Component, IAnimatorController
{
    const int Joints = 13;
    const float Deg = MathF.PI / 180f;

    /// <summary>Phases of the stroke cycle at which the hands enter and leave the water.</summary>
    public const float LeftHandOnPhase = 0.05f, LeftHandOffPhase = 0.45f, RightHandOnPhase = 0.55f, RightHandOffPhase = 0.95f;
    public const float BlendSeconds = 0.2f;
    public const float ClimbSeconds = 2.2f;
    /// <summary>Below this "Forward" a swimmer treads water: the hands stay under.</summary>
    public const float StrokeForward = 0.2f;
    /// <summary>Metres round the middle of the body that the parts can reach in any pose.</summary>
    const float SeenRadius = 2.5f;

    static readonly string[] SitNames = ["Sit", "Sit1", "Sit2", "Sit3", "Sit4", "Sit5", "Sit6"];

    Figure figure;
    Animator? bound;
    int forwardId, turnId, crouchId, onGroundId, inWaterId, jumpId, jumpLegId, walkId, waterExitId;
    // arrays are copied along with a template figure, so each copy keeps its own pose
    int[] sitIds = new int[7];
    Quaternion[] pose = new Quaternion[Joints];
    Quaternion[] from = new Quaternion[Joints];
    Vector3 hips, hipsFrom;
    float blend = 1f;
    bool posed;
    bool leftHandIn, rightHandIn;

    /// <summary>Ground speed at "Forward" 1, metres per second.</summary>
    public float RunSpeed { get; set; } = 3.5f;
    /// <summary>Pace of a visitor while "Walk" is set; match it to the visitor's walker speed so
    /// the feet do not slide.</summary>
    public float VisitorWalkSpeed { get; set; } = 1f;
    public float CrouchSpeedFactor { get; set; } = 0.5f;
    /// <summary>Swimming speed at "Forward" 1.</summary>
    public float SwimSpeed { get; set; } = 1.8f;
    /// <summary>Height of the water surface above the object's origin while swimming: 0 when
    /// the swimmer stands on a walkable surface at water level.</summary>
    public float WaterLine { get; set; }
    /// <summary>How far the climb out of the pool lifts and carries the figure, metres. The
    /// object stands where the climb ends from the start (the exit puts it there); the figure
    /// is drawn that far down and back in the water at first and comes up to it.</summary>
    public float ClimbRise { get; set; } = 0.9f;
    public float ClimbReach { get; set; } = 0.7f;

    public event Action? LeftHandOn;
    public event Action? LeftHandOff;
    public event Action? RightHandOn;
    public event Action? RightHandOff;

    public FigurePoser(Figure figure) => this.figure = figure;

    public Figure Figure => figure;

    protected override void OnCopied(Component original)
    {
        // a copy's hands belong to whoever wires the copy
        LeftHandOn = LeftHandOff = RightHandOn = RightHandOff = null;
        leftHandIn = rightHandIn = false;
    }

    void Bind(Animator a)
    {
        bound = a;
        forwardId = a.ParameterId("Forward", AnimatorParameterKind.Float);
        turnId = a.ParameterId("Turn", AnimatorParameterKind.Float);
        crouchId = a.ParameterId("Crouch", AnimatorParameterKind.Bool);
        bool declared = a.HasParameter("OnGround");
        onGroundId = a.ParameterId("OnGround", AnimatorParameterKind.Bool);
        // visitors never write it: a figure stands on the ground until told otherwise
        if (!declared) a.SetBool("OnGround", true);
        inWaterId = a.ParameterId("InWater", AnimatorParameterKind.Bool);
        jumpId = a.ParameterId("Jump", AnimatorParameterKind.Float);
        jumpLegId = a.ParameterId("JumpLeg", AnimatorParameterKind.Float);
        walkId = a.ParameterId("Walk", AnimatorParameterKind.Bool);
        waterExitId = a.ParameterId("WaterExit", AnimatorParameterKind.Trigger);
        for (int i = 0; i < SitNames.Length; i++) sitIds[i] = a.ParameterId(SitNames[i], AnimatorParameterKind.Bool);
    }

    public void Step(Animator a, float dt)
    {
        if (!ReferenceEquals(a, bound)) Bind(a);
        var m = figure.Measures;
        float forward = Math.Clamp(a.GetFloat(forwardId), 0f, 1f);
        if (a.GetBool(walkId)) forward = MathF.Max(forward, VisitorWalkSpeed / RunSpeed);
        int seat = Seat(a);

        bool wasSwimming = a.IsInState(FigureStates.Swimming);
        if (a.ConsumeTrigger(waterExitId))
        {
            if (!a.EnterState(FigureStates.ClimbingOut)) a.NormalizedTime = 0f;
            StartBlend();
        }
        else if (!(a.IsInState(FigureStates.ClimbingOut) && a.NormalizedTime < 1f))
        {
            string next = seat >= 0 ? FigureStates.Sitting
                : a.GetBool(inWaterId) ? FigureStates.Swimming
                : !a.GetBool(onGroundId) ? FigureStates.Airborne
                : a.GetBool(crouchId) ? FigureStates.Crouching
                : FigureStates.Grounded;
            if (a.EnterState(next)) StartBlend();
        }
        string state = a.CurrentStateName;
        bool swimming = a.IsInState(FigureStates.Swimming);
        if (wasSwimming && !swimming) ReleaseHands();

        float before = a.NormalizedTime;
        a.NormalizedTime = before + dt * Rate(state, forward);
        float after = a.NormalizedTime;
        float phase = after - MathF.Floor(after);

        Vector3 root = Vector3.Zero;
        if (state == FigureStates.Swimming) root.Z = forward * SwimSpeed * dt;
        else if (state is not (FigureStates.Sitting or FigureStates.Airborne or FigureStates.ClimbingOut))
            root.Z = forward * RunSpeed * (state == FigureStates.Crouching ? CrouchSpeedFactor : 1f) * dt;

        // the pose is only ever drawn (nothing hangs on the parts but a hand's splash), so a
        // figure out of view, or any figure without a window, keeps its last one; it is posed
        // afresh in the frame it comes into view, before that frame is drawn
        if (Seen(a)) Pose(a, m, state, seat, forward, phase, after, dt);
        else if (blend < 1f) blend = MathF.Min(1f, blend + dt / BlendSeconds);
        a.SetRootMotion(root, Quaternion.Identity);

        if (swimming) Strokes(before, after, forward >= StrokeForward);
    }

    /// <summary>Whether any of the figure may be in the picture this frame: a sphere round it
    /// wide enough for arms raised overhead, a swimmer lying along the water and the climb out.</summary>
    bool Seen(Animator a)
    {
        var w = Owner.WorldMatrix;
        float scale = MathF.Max(new Vector3(w.M11, w.M12, w.M13).Length(),
            MathF.Max(new Vector3(w.M21, w.M22, w.M23).Length(), new Vector3(w.M31, w.M32, w.M33).Length()));
        return a.MayBeSeen(Vector3.Transform(new Vector3(0f, 0.9f, 0f), w), SeenRadius * scale, FigureBuilder.DrawDistance);
    }

    void Pose(Animator a, in FigureMeasures m, string state, int seat, float forward, float phase, float after, float dt)
    {
        switch (state)
        {
            case FigureStates.Sitting:
                PoseSeated(m, seat, phase);
                break;
            case FigureStates.Swimming:
                PoseSwimming(m, forward, phase);
                break;
            case FigureStates.Airborne:
                PoseAirborne(m, a.GetFloat(jumpId), Math.Clamp(a.GetFloat(jumpLegId), -1f, 1f));
                break;
            case FigureStates.ClimbingOut:
                PoseClimbing(m, Math.Clamp(after, 0f, 1f));
                break;
            default:
                PoseOnFoot(m, forward, a.GetFloat(turnId), phase, state == FigureStates.Crouching ? 1f : 0f);
                break;
        }
        Apply(dt);
    }

    int Seat(Animator a)
    {
        // the lying and ring seats win over the plain one should a station set two
        if (a.GetBool(sitIds[3])) return 3;
        if (a.GetBool(sitIds[2])) return 2;
        for (int i = 1; i < sitIds.Length; i++)
            if (i != 2 && i != 3 && a.GetBool(sitIds[i])) return i;
        return a.GetBool(sitIds[0]) ? 0 : -1;
    }

    /// <summary>Cycles per second of animation time in each state.</summary>
    float Rate(string state, float forward)
    {
        switch (state)
        {
            case FigureStates.Grounded:
            case FigureStates.Crouching:
                bool crouching = state == FigureStates.Crouching;
                float speed = forward * RunSpeed * (crouching ? CrouchSpeedFactor : 1f);
                // a stride (two steps) lengthens from a stroll to a sprint
                float stride = MathUtil.Lerp(1.25f, 2.5f, Smooth(0.45f, 0.9f, forward)) * (crouching ? 0.6f : 1f);
                return MathF.Max(1f / 3f, speed / stride);
            case FigureStates.Swimming:
                return 1f / MathUtil.Lerp(2.6f, 1.4f, forward);
            case FigureStates.ClimbingOut:
                return 1f / ClimbSeconds;
            case FigureStates.Airborne:
                return 1f;
            default:
                return 1f / 3f;
        }
    }

    float Rise(float t) => Smooth(0.12f, 0.6f, t) * ClimbRise;
    float Reach(float t) => Smooth(0.35f, 0.85f, t) * ClimbReach;

    // --- hands ---------------------------------------------------------------------------------

    void Strokes(float before, float after, bool breaking)
    {
        if (!breaking)
        {
            ReleaseHands();
            return;
        }
        if (!(after > before)) return;
        for (float cycle = MathF.Floor(before); cycle <= after; cycle += 1f)
        {
            if (Crossed(before, after, cycle + LeftHandOnPhase)) { leftHandIn = true; LeftHandOn?.Invoke(); }
            if (Crossed(before, after, cycle + LeftHandOffPhase) && leftHandIn) { leftHandIn = false; LeftHandOff?.Invoke(); }
            if (Crossed(before, after, cycle + RightHandOnPhase)) { rightHandIn = true; RightHandOn?.Invoke(); }
            if (Crossed(before, after, cycle + RightHandOffPhase) && rightHandIn) { rightHandIn = false; RightHandOff?.Invoke(); }
        }
    }

    static bool Crossed(float before, float after, float at) => at > before && at <= after;

    void ReleaseHands()
    {
        if (leftHandIn) { leftHandIn = false; LeftHandOff?.Invoke(); }
        if (rightHandIn) { rightHandIn = false; RightHandOff?.Invoke(); }
    }

    // --- poses ---------------------------------------------------------------------------------
    // Angles in degrees. A hanging limb's swing is forward-positive, a knee bends back, an
    // elbow forward; an upright part's lean is forward-positive; a spread opens a limb outward.

    static Quaternion Swing(float deg) => Quaternion.CreateFromAxisAngle(Vector3.UnitX, -deg * Deg);
    static Quaternion Lean(float deg) => Quaternion.CreateFromAxisAngle(Vector3.UnitX, deg * Deg);
    static Quaternion Yaw(float deg) => Quaternion.CreateFromAxisAngle(Vector3.UnitY, deg * Deg);
    static Quaternion Roll(float deg) => Quaternion.CreateFromAxisAngle(Vector3.UnitZ, deg * Deg);
    /// <summary>side: −1 for the left limb, +1 for the right.</summary>
    static Quaternion Limb(float side, float spread, float swing) => Roll(side * spread) * Swing(swing);

    static float Smooth(float edge0, float edge1, float x)
    {
        float t = Math.Clamp((x - edge0) / (edge1 - edge0), 0f, 1f);
        return t * t * (3f - 2f * t);
    }

    void Set(FigureJoint j, Quaternion q) => pose[(int)j] = q;

    void Legs(float thighL, float kneeL, float footL, float thighR, float kneeR, float footR, float spread = 2f)
    {
        Set(FigureJoint.UpperLegL, Limb(-1f, spread, thighL));
        Set(FigureJoint.LowerLegL, Swing(-kneeL));
        Set(FigureJoint.FootL, Swing(footL));
        Set(FigureJoint.UpperLegR, Limb(1f, spread, thighR));
        Set(FigureJoint.LowerLegR, Swing(-kneeR));
        Set(FigureJoint.FootR, Swing(footR));
    }

    /// <summary>Forearms folded across the body: the upper arms turn inward so the elbows bend
    /// toward the middle.</summary>
    void CrossedArms()
    {
        Set(FigureJoint.UpperArmL, Roll(-10f) * Swing(25f) * Yaw(80f));
        Set(FigureJoint.UpperArmR, Roll(10f) * Swing(25f) * Yaw(-80f));
        Set(FigureJoint.LowerArmL, Swing(100f));
        Set(FigureJoint.LowerArmR, Swing(100f));
    }

    void Arms(float swingL, float elbowL, float swingR, float elbowR, float spread)
    {
        Set(FigureJoint.UpperArmL, Limb(-1f, spread, swingL));
        Set(FigureJoint.LowerArmL, Swing(elbowL));
        Set(FigureJoint.UpperArmR, Limb(1f, spread, swingR));
        Set(FigureJoint.LowerArmR, Swing(elbowR));
    }

    /// <summary>Degrees out from the side at which a hanging arm just clears the widest part of
    /// the hips (broad hips and narrow shoulders need more), with a little air between.</summary>
    static float RestSpread(in FigureMeasures m)
    {
        float clear = m.PelvisHalfWidth + 0.8f * m.ArmRadius - m.ShoulderHalfWidth;
        float down = m.ShoulderRise + 0.7f * m.WaistRise;
        return MathF.Max(0f, MathF.Atan2(clear, down)) / Deg + 3f;
    }

    /// <summary>How far below the hip joint a leg reaches, standing on its sole.</summary>
    static float Drop(in FigureMeasures m, float thigh, float knee) =>
        m.ThighLength * MathF.Cos(thigh * Deg) + m.ShinLength * MathF.Cos((thigh - knee) * Deg) + m.AnkleHeight;

    static float Ahead(in FigureMeasures m, float thigh, float knee) =>
        m.ThighLength * MathF.Sin(thigh * Deg) + m.ShinLength * MathF.Sin((thigh - knee) * Deg);

    /// <summary>Standing, walking, running, and the same crouched (<paramref name="crouch"/> 1).
    /// The hips ride on the longer leg, so the lower foot stays on the ground.</summary>
    void PoseOnFoot(in FigureMeasures m, float forward, float turn, float phase, float crouch)
    {
        float s = MathF.Tau * phase;
        float sin = MathF.Sin(s), cos = MathF.Cos(s);
        float move = Smooth(0.02f, 0.3f, forward);
        float run = Smooth(0.45f, 0.9f, forward);
        float still = 1f - move;

        float thighAmp = MathUtil.Lerp(26f, 44f, run) * move * MathUtil.Lerp(1f, 0.55f, crouch);
        float kneeBase = MathUtil.Lerp(4f, 14f, run) * move + 3f * still + 105f * crouch;
        float kneeSwing = MathUtil.Lerp(35f, 80f, run) * move * MathUtil.Lerp(1f, 0.4f, crouch);
        float thighBase = 62f * crouch + 1.5f * still;
        float thighL = thighBase + thighAmp * sin, thighR = thighBase - thighAmp * sin;
        float kneeL = kneeBase + kneeSwing * MathF.Max(0f, cos), kneeR = kneeBase + kneeSwing * MathF.Max(0f, -cos);
        float toe = 12f * move;
        Legs(thighL, kneeL, -(thighL - kneeL) - toe * MathF.Max(0f, cos),
             thighR, kneeR, -(thighR - kneeR) - toe * MathF.Max(0f, -cos), 2f + 4f * crouch);

        float lean = Math.Clamp(turn, -1f, 1f) * MathUtil.Lerp(3f, 10f, forward);
        float hipsYaw = 6f * move * sin;
        Set(FigureJoint.Hips, Yaw(hipsYaw) * Roll(-lean));
        float breath = 1.2f * still * sin;
        float torsoLean = MathUtil.Lerp(2f, 12f, run) * move + 28f * crouch + breath;
        Set(FigureJoint.Torso, Yaw(-1.8f * hipsYaw) * Lean(torsoLean));
        Set(FigureJoint.Head, Yaw(Math.Clamp(turn, -1f, 1f) * 18f) * Lean(-0.6f * torsoLean + breath));

        // arms hang relaxed beside the body and swing against the legs, a little further
        // forward than back; the elbow bends as an arm comes forward, and in a run the forearms
        // swing in across the body
        float armAmp = MathUtil.Lerp(17f, 40f, run) * move * (1f - 0.5f * crouch);
        float swingL = -armAmp * sin + 5f * move + 3f * still + 25f * crouch;
        float swingR = armAmp * sin + 5f * move + 3f * still + 25f * crouch;
        float elbow = MathUtil.Lerp(14f, 78f, run) * move + 12f * still + 35f * crouch;
        float bend = MathUtil.Lerp(20f, 14f, run) * move;
        float spread = RestSpread(m) + 1.5f * run * move + 0.8f * breath;
        float inward = MathUtil.Lerp(8f, 10f, run) * move + 8f * still;
        Set(FigureJoint.UpperArmL, Limb(-1f, spread, swingL) * Yaw(inward));
        Set(FigureJoint.UpperArmR, Limb(1f, spread, swingR) * Yaw(-inward));
        Set(FigureJoint.LowerArmL, Swing(elbow + bend * MathF.Max(0f, -sin)));
        Set(FigureJoint.LowerArmR, Swing(elbow + bend * MathF.Max(0f, sin)));

        float height = MathF.Max(Drop(m, thighL, kneeL), Drop(m, thighR, kneeR));
        // a crouch sits back over the feet rather than toppling over them
        float back = -0.5f * (Ahead(m, thighL, kneeL) + Ahead(m, thighR, kneeR)) * crouch;
        hips = new Vector3(0f, height, back);
    }

    /// <summary><paramref name="jump"/> is the vertical speed: knees come up on the way up and
    /// the arms rise for balance on the way down. The leading leg follows "JumpLeg".</summary>
    void PoseAirborne(in FigureMeasures m, float jump, float leg)
    {
        float rising = (Math.Clamp(jump / 8f, -1f, 1f) + 1f) * 0.5f;
        float knee = MathUtil.Lerp(30f, 80f, rising);
        float thighL = 28f + 32f * leg, thighR = 28f - 32f * leg;
        Legs(thighL, knee, -0.5f * (thighL - knee) - 15f, thighR, knee, -0.5f * (thighR - knee) - 15f, 5f);
        Set(FigureJoint.Hips, Quaternion.Identity);
        Set(FigureJoint.Torso, Lean(8f));
        Set(FigureJoint.Head, Lean(-4f));
        float arms = MathUtil.Lerp(110f, 35f, rising);
        Arms(arms - 15f * leg, 35f, arms + 15f * leg, 35f, 28f);
        hips = new Vector3(0f, m.HipHeight, 0f);
    }

    /// <summary>Treading water upright when still, front crawl when moving: the body tips
    /// forward to lie along the surface with the head just above it.</summary>
    void PoseSwimming(in FigureMeasures m, float forward, float phase)
    {
        float s = MathF.Tau * phase;
        float crawl = Smooth(0.05f, 0.35f, forward);
        float tread = 1f - crawl;
        float pitch = MathUtil.Lerp(12f, 78f, crawl);

        float kick = MathF.Sin(3f * s);
        float thighL = crawl * (-8f + 14f * kick) + tread * (35f + 18f * MathF.Sin(s));
        float thighR = crawl * (-8f - 14f * kick) + tread * (35f - 18f * MathF.Sin(s));
        float kneeL = crawl * (12f + 10f * MathF.Max(0f, kick)) + tread * (60f + 20f * MathF.Cos(s));
        float kneeR = crawl * (12f + 10f * MathF.Max(0f, -kick)) + tread * (60f - 20f * MathF.Cos(s));
        float foot = -65f * crawl - 20f * tread;
        Legs(thighL, kneeL, foot, thighR, kneeR, foot, 4f + 8f * tread);

        Set(FigureJoint.Hips, Lean(pitch) * Yaw(12f * crawl * MathF.Sin(s)));
        Set(FigureJoint.Torso, Quaternion.Identity);
        Set(FigureJoint.Head, Lean(-0.75f * pitch));

        // the left hand pulls through the water in the first half of the cycle and swings back
        // over the surface in the second; the right one half a cycle later
        float reach = 180f - 360f * phase;
        var crawlL = Limb(-1f, 12f + 10f * MathF.Max(0f, -MathF.Sin(s)), reach);
        var crawlR = Limb(1f, 12f + 10f * MathF.Max(0f, MathF.Sin(s)), reach - 180f);
        var treadL = Limb(-1f, 45f, 35f + 15f * MathF.Sin(s));
        var treadR = Limb(1f, 45f, 35f - 15f * MathF.Sin(s));
        Set(FigureJoint.UpperArmL, MathUtil.Nlerp(treadL, crawlL, crawl));
        Set(FigureJoint.UpperArmR, MathUtil.Nlerp(treadR, crawlR, crawl));
        Set(FigureJoint.LowerArmL, Swing(crawl * (20f + 50f * MathF.Max(0f, -MathF.Sin(s))) + tread * 55f));
        Set(FigureJoint.LowerArmR, Swing(crawl * (20f + 50f * MathF.Max(0f, MathF.Sin(s))) + tread * 55f));

        float spine = m.WaistRise + m.ShoulderRise;
        float shoulders = WaterLine - MathUtil.Lerp(0.08f, 0.04f, crawl);
        hips = new Vector3(0f, shoulders - spine * MathF.Cos(pitch * Deg), -0.55f * spine * MathF.Sin(pitch * Deg));
    }

    /// <summary>Seated with the seat at the object's origin. 0: upright on a slide ("Sit"),
    /// 2: lying back ("Sit2"), 3: flat on the back, arms crossed, for the drop ("Sit3"), any
    /// other: in a ring, arms out to the handles.</summary>
    void PoseSeated(in FigureMeasures m, int seat, float phase)
    {
        float breath = 1f * MathF.Sin(MathF.Tau * phase);
        switch (seat)
        {
            case 0:
                Set(FigureJoint.Hips, Lean(-15f));
                Legs(80f, 15f, -10f, 80f, 15f, -10f);
                Set(FigureJoint.Torso, Lean(4f + breath));
                Set(FigureJoint.Head, Lean(10f));
                Arms(20f, 25f, 20f, 25f, 12f);
                hips = new Vector3(0f, m.ThighRadius, 0f);
                break;
            case 2:
                Set(FigureJoint.Hips, Lean(-50f));
                Legs(48f, 5f, -25f, 48f, 5f, -25f);
                Set(FigureJoint.Torso, Lean(5f + breath));
                Set(FigureJoint.Head, Lean(30f));
                CrossedArms();
                hips = new Vector3(0f, m.BodyHalfDepth, 0f);
                break;
            case 3:
                Set(FigureJoint.Hips, Lean(-80f));
                Legs(-8f, 0f, -30f, -8f, 0f, -30f, -3f);
                Set(FigureJoint.Torso, Lean(breath));
                Set(FigureJoint.Head, Lean(40f));
                CrossedArms();
                hips = new Vector3(0f, m.BodyHalfDepth, 0f);
                break;
            default:
                // knees up over the ring's rim, shins hanging outside it
                Set(FigureJoint.Hips, Lean(-20f));
                Legs(95f, 70f, 0f, 95f, 70f, 0f, 8f);
                Set(FigureJoint.Torso, Lean(5f + breath));
                Set(FigureJoint.Head, Lean(12f));
                Arms(15f, 35f, 15f, 35f, 38f);
                hips = new Vector3(0f, 0.3f * m.ThighRadius, 0f);
                break;
        }
    }

    /// <summary>Hands on the edge, a push up, a knee onto the deck, then standing; the figure
    /// rises out of the water onto the spot its object already stands on.</summary>
    void PoseClimbing(in FigureMeasures m, float t)
    {
        float push = Smooth(0.1f, 0.45f, t), stand = Smooth(0.55f, 0.9f, t);
        float K(float hang, float pushing, float standing) => MathUtil.Lerp(MathUtil.Lerp(hang, pushing, push), standing, stand);

        float thighL = K(10f, 95f, 1.5f), kneeL = K(30f, 110f, 3f);
        float thighR = K(10f, 10f, 1.5f), kneeR = K(30f, 20f, 3f);
        Legs(thighL, kneeL, -(thighL - kneeL), thighR, kneeR, -(thighR - kneeR));
        Set(FigureJoint.Hips, Quaternion.Identity);
        float lean = K(10f, 35f, 2f);
        Set(FigureJoint.Torso, Lean(lean));
        Set(FigureJoint.Head, Lean(-0.6f * lean));
        float arm = K(150f, 20f, 0f), elbow = K(40f, 10f, 8f);
        Arms(arm, elbow, arm, elbow, K(15f, 18f, 7f));
        hips = new Vector3(0f, MathF.Max(Drop(m, thighL, kneeL), Drop(m, thighR, kneeR)) + Rise(t) - ClimbRise, Reach(t) - ClimbReach);
    }

    // --- output ----------------------------------------------------------------------------------

    void StartBlend()
    {
        if (!posed) return;
        Array.Copy(pose, from, Joints);
        hipsFrom = hips;
        blend = 0f;
    }

    void Apply(float dt)
    {
        if (!posed)
        {
            // the first pose is taken at once: a figure built seated starts seated
            posed = true;
            blend = 1f;
        }
        if (blend < 1f)
        {
            blend = MathF.Min(1f, blend + dt / BlendSeconds);
            float w = Smooth(0f, 1f, blend);
            for (int i = 0; i < Joints; i++) pose[i] = MathUtil.Nlerp(from[i], pose[i], w);
            hips = Vector3.Lerp(hipsFrom, hips, w);
        }
        // the joints hang below the hips: one pass marks the whole body moved
        figure.Hips.SetLocalPose(hips, figure.Parts[..Joints], pose);
    }
}
