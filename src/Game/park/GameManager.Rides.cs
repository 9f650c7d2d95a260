using Bluecove.Platform.Audio;
using Bluecove.Platform.Scenes;

namespace Bluecove.Game.Park;

/// <summary>What the rides share through the park: the rush of water under a moving vehicle,
/// the overlay the player sees while riding, and the countdown before the launch.</summary>
public sealed partial class GameManager
{
    /// <summary>Starts with a launch; the vehicle stops it when it hands the player back.</summary>
    public SoundSource? WaterSlide;

    /// <summary>The ride overlay with the ride camera's look buttons; shown from the launch to the end of the ride.</summary>
    public SceneObject? RidePlayerMenu;

    /// <summary>The countdown before a launch: its animator's trigger "Count" runs 3, 2, 1, go.</summary>
    public SceneObject? Counter;
    public SoundSource? CountDown;
}
