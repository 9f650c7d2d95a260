using Bluecove.Platform.Audio;
using Bluecove.Platform.Scenes;

namespace Bluecove.Game.Park;

/// <summary>What the ride vehicles share through the park: the rush of water under a moving
/// vehicle and the overlay the player sees while riding.</summary>
public sealed partial class GameManager
{
    /// <summary>Starts with a launch; the vehicle stops it when it hands the player back.</summary>
    public SoundSource? WaterSlide;

    /// <summary>The ride overlay with the ride camera's look buttons; shown from the launch to the end of the ride.</summary>
    public SceneObject? RidePlayerMenu;
}
