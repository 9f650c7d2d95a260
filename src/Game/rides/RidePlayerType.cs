namespace Bluecove.Game.Rides;

/// <summary>The kind of a ride's station: it decides the rider's pose, the props and the gate.</summary>
public enum RidePlayerType
{
    SliderPlayer = 0,
    PowerDropPlayer = 1,
    LightAndOnionPlayer = 2,
    SingleTube = 3,
    TwoPlayerTube = 4,
    ThreePlayerTube = 5,
    FivePlayerTube = 6,
}
