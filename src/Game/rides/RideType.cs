namespace Bluecove.Game.Rides;

/// <summary>The tube a multi-seat ride runs: the player plus one, two or four visitors.</summary>
public enum RideType
{
    TwoPlayerTube = 0,
    ThreePlayerTube = 1,
    FivePlayerTube = 2,
}
