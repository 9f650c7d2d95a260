/*
 * Feeds the walking character from player input. Start looks up the camera and the character,
 * which the later calls rely on. Update runs per frame and latches the jump button, while
 * FixedUpdate consumes that latch together with the stick, the crouch key and the camera's
 * direction in a single Move call.
 */
using System.Numerics;
using Bluecove.Game.Ambience;
using Bluecove.Game.Park;
using Bluecove.Platform.Input;
using Bluecove.Platform.Rendering;
using Bluecove.Platform.Scenes;

namespace Bluecove.Game.People;

/// <summary>Turns the walking stick into a movement relative to the camera, plays footsteps
/// (or sets up the swimming sound) while the stick is pushed, and hands the movement to the
/// character every physics step.</summary>
public sealed class ThirdPersonUserControl : Behaviour
{
    ThirdPersonCharacter m_Character = null!;
    SceneObject? m_Cam;
    Vector3 m_CamForward;
    Vector3 m_Move;
    bool m_Jump;

    protected override void Start()
    {
        var cam = Camera.Main(Scene);
        if (cam is not null) m_Cam = cam.Owner;
        else Log.Warning($"Warning: no main camera found. Third person character needs a Camera tagged \"MainCamera\", for camera-relative controls. ({Name})");
        m_Character = Owner.RequireComponent<ThirdPersonCharacter>();
    }

    protected override void Update()
    {
        // A press shows for one frame and that frame may have no physics step, so it is held until
        // FixedUpdate has passed it on.
        if (!m_Jump) m_Jump = Input.GetButtonDown("Jump");
    }

    protected override void FixedUpdate()
    {
        var gm = GameManager.instance;
        float h = gm.PlayerMove?.Horizontal ?? 0f;
        float v = gm.PlayerMove?.Vertical ?? 0f;
        bool crouch = Input.GetKey(Key.C);
        bool idle = h == 0f && v == 0f;

        if (!idle && m_Character.PlayerAudio is { } audio)
        {
            // On land a new step waits until the last clip has ended, so footsteps do not cut each
            // other off.
            if (gm.InWater) audio.Clip = m_Character.SwimmingSound;
            else if (!audio.IsPlaying)
            {
                var hit = m_Character.hitInfo;
                var clip = FootStep.singleton?.GetFootstep(hit.Collider, hit.Point);
                if (clip is not null)
                {
                    audio.Clip = clip;
                    audio.Play();
                }
            }
        }

        if (m_Cam is not null)
        {
            var f = m_Cam.Forward;
            f.Y = 0f;
            // A camera looking straight down leaves almost nothing after flattening, and
            // normalizing that would give NaN; world Z stands in.
            m_CamForward = f.LengthSquared() > 1e-8f ? Vector3.Normalize(f) : Vector3.UnitZ;
            m_Move = v * m_CamForward + h * m_Cam.Right;
        }
        else m_Move = v * Vector3.UnitZ + h * Vector3.UnitX;

        if (idle) m_Character.EffectOff();
        m_Character.Move(m_Move, crouch, m_Jump);
        m_Jump = false;
    }
}
