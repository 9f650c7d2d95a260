using Bluecove.Platform.Input;
using Bluecove.Platform.Scenes;

namespace Bluecove.Game.Park;

/// <summary>On the desktop the left and right arrow keys do what holding the ride overlay's
/// look buttons does.</summary>
public sealed class RideLookKeys : Behaviour
{
    protected override void Update()
    {
        var gm = GameManager.instance;
        if (Input.GetKeyDown(Key.Left)) gm.RidePlayerCamRotateLeftDown();
        if (Input.GetKeyUp(Key.Left)) gm.RidePlayerCamRotateLeftUp();
        if (Input.GetKeyDown(Key.Right)) gm.RidePlayerCamRotateRightDown();
        if (Input.GetKeyUp(Key.Right)) gm.RidePlayerCamRotateRightUp();
    }
}
