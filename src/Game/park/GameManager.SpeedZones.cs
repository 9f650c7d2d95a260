using Bluecove.Platform.Audio;

namespace Bluecove.Game.Park;

/// <summary>What the speed zones along the slides play through the park: the crowd cheering a
/// rider on, chosen by who rides, and the splash and bubbles where a slide drops into a pool.</summary>
public sealed partial class GameManager
{
    /// <summary>Cheers for a man, a woman or a group aboard; a zone picks one at random.</summary>
    public List<SoundClip> MaleCheering = new(), FemaleCheering = new(), GroupCheering = new();
    public SoundSource? PeopleCheer;

    public SoundSource? PoolSplash, PoolBubble;
    public SoundClip? poolSplashRide, PoolBubbleRide;
}
