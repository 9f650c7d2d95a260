/*
 * Turns the rig with the touch pad's horizontal axis and tilts its pivot with the vertical one in
 * Update, while the base class's chosen pass glides the rig toward the target through
 * FollowTarget. Awake calls the base first because that is what finds the pivot whose starting
 * angles are stored here.
 */
using System.Numerics;
using Bluecove.Game.Park;
using Bluecove.Platform.Runtime;
using Bluecove.Platform.Timing;

namespace Bluecove.Game.People;

/// <summary>The park's walking camera: it follows the player and turns and tilts with the
/// touch pad (the mouse drag on the desktop).</summary>
public sealed class FreeLookCam : PivotBasedCameraRig
{
    public float m_MoveSpeed = 1f;
    /// <summary>Degrees per unit of touch-pad axis per frame.</summary>
    public float m_TurnSpeed = 1.5f;
    /// <summary>
    /// Rate at which the rotations ease toward their targets; zero or less applies them at once.
    /// </summary>
    public float m_TurnSmoothing;
    public float m_TiltMax = 75f;
    /// <summary>
    /// A magnitude, negated in use: the defaults let the tilt run from -45 to 75 degrees.
    /// </summary>
    public float m_TiltMin = 45f;
    public bool m_LockCursor;
    public bool m_VerticalAutoReturn;

    /// <summary>
    /// The rig's yaw is rebuilt from this, so turn the view by changing this angle, not the rig's
    /// rotation.
    /// </summary>
    public float m_LookAngle;
    public float m_TiltAngle;
    Vector3 m_PivotEulers;
    Quaternion m_PivotTargetRot;
    Quaternion m_TransformTargetRot;

    protected override void Awake()
    {
        base.Awake();
        m_PivotEulers = m_Pivot.EulerAngles;
        m_PivotTargetRot = m_Pivot.LocalRotation;
        m_TransformTargetRot = Owner.LocalRotation;
    }

    protected override void Update() => HandleRotationMovement();

    protected override void FollowTarget(float deltaTime)
    {
        if (m_Target is null) return;
        // Covers a share of the remaining gap: at speed 1 a 0.02 s step closes 2% of it.
        Owner.Position = Vector3.Lerp(Owner.Position, m_Target.Position, deltaTime * m_MoveSpeed);
    }

    void HandleRotationMovement()
    {
        if (Time.TimeScale < float.Epsilon) return;
        var pad = GameManager.Registered?.CameraRotate;
        float x = pad?.Horizontal ?? 0f;
        float y = pad?.Vertical ?? 0f;

        m_LookAngle += x * m_TurnSpeed;
        m_TransformTargetRot = MathUtil.FromEulerDegrees(0f, m_LookAngle, 0f);

        // With auto return the tilt mirrors the pad, so y = 1 gives -45, y = -0.5 gives 37.5 and a
        // released pad gives level. Otherwise it accumulates and stays where it was left.
        if (m_VerticalAutoReturn)
            m_TiltAngle = y > 0 ? MathUtil.Lerp(0, -m_TiltMin, y) : MathUtil.Lerp(0, m_TiltMax, -y);
        else
            m_TiltAngle = Math.Clamp(m_TiltAngle - y * m_TurnSpeed, -m_TiltMin, m_TiltMax);

        m_PivotTargetRot = MathUtil.FromEulerDegrees(m_TiltAngle, m_PivotEulers.Y, m_PivotEulers.Z);

        if (m_TurnSmoothing > 0f)
        {
            float t = m_TurnSmoothing * Time.DeltaTime;
            m_Pivot.LocalRotation = Quaternion.Slerp(m_Pivot.LocalRotation, m_PivotTargetRot, Math.Clamp(t, 0f, 1f));
            Owner.LocalRotation = Quaternion.Slerp(Owner.LocalRotation, m_TransformTargetRot, Math.Clamp(t, 0f, 1f));
        }
        else
        {
            m_Pivot.LocalRotation = m_PivotTargetRot;
            Owner.LocalRotation = m_TransformTargetRot;
        }
    }
}
