using System.Numerics;
using Bluecove.Game.People;
using Bluecove.Platform.Rendering;
using Bluecove.Platform.Runtime;
using Bluecove.Platform.Scenes;

namespace Bluecove.Game.Content;

/// <summary>The walking camera: a container, the free-look rig that follows the player, a pivot
/// at head height that tilts, and the camera behind and above the pivot, kept out of walls.</summary>
public static class CameraRig
{
    public static SceneObject Build(Vector3 at, out FreeLookCam freeLook)
    {
        var container = new SceneObject("PlayerCam");
        var rig = new SceneObject("FreeLookCameraRig", container) { Position = at };
        var pivot = new SceneObject("Pivot", rig) { LocalPosition = new Vector3(0, 1.7f, 0) };
        var cam = new SceneObject("MainCamera", pivot) { Tag = "MainCamera", LocalPosition = new Vector3(0, 0.9f, -5.5f) };
        cam.LocalRotation = MathUtil.FromEulerDegrees(9f, 0f, 0f);
        cam.AddComponent(new Camera { FieldOfView = 58f, Far = 420f });
        freeLook = rig.AddComponent<FreeLookCam>();
        rig.AddComponent<ProtectCameraFromWallClip>();
        return container;
    }
}
