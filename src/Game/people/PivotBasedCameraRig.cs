using Bluecove.Platform.Rendering;
using Bluecove.Platform.Scenes;

namespace Bluecove.Game.People;

/// <summary>A following rig with a pivot that tilts and the camera as the pivot's child.</summary>
public abstract class PivotBasedCameraRig : AbstractTargetFollower
{
    protected SceneObject m_Cam = null!;
    protected SceneObject m_Pivot = null!;

    protected override void Awake()
    {
        var cam = Owner.GetComponentInChildren<Camera>(includeInactive: true)
                  ?? throw new InvalidOperationException($"{Name} has no camera below it");
        m_Cam = cam.Owner;
        m_Pivot = m_Cam.Parent ?? Owner;
    }

    public SceneObject Pivot => m_Pivot;
    public SceneObject CameraObject => m_Cam;
}
