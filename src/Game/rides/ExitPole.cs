using Bluecove.Platform.Scenes;

namespace Bluecove.Game.Rides;

/// <summary>A pool's exit point: where the climb out puts the player.</summary>
public sealed class ExitPole : Behaviour
{
    public SceneObject? PoolOutPos;
}
