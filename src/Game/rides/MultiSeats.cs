using Bluecove.Platform.Scenes;

namespace Bluecove.Game.Rides;

/// <summary>How a multi-seat tube is laid out: how many visitors ride along, which seat groups
/// of the vehicle they use, and the pose each seat sits its occupant in.</summary>
public static class MultiSeats
{
    /// <summary>The visitors a tube takes besides the player; nothing for an unknown tube.</summary>
    public static int VisitorSeats(RideType ride) => ride switch
    {
        RideType.TwoPlayerTube => 1,
        RideType.ThreePlayerTube => 2,
        RideType.FivePlayerTube => 4,
        _ => 0,
    };

    /// <summary>Seat groups 1 up to the tube's visitor seats are the ones it has aboard.</summary>
    public static bool UsesGroup(RideType ride, int group) => group >= 1 && group <= VisitorSeats(ride);

    /// <summary>The vehicle's object for a visitor's seat group; none outside 1 to 4.</summary>
    public static SceneObject? Group(CartScript cart, int group) => group switch
    {
        1 => cart.RidePlayers,
        2 => cart.RidePlayers2,
        3 => cart.RidePlayers3,
        4 => cart.RidePlayers4,
        _ => null,
    };

    /// <summary>The pose of a visitor by seat group; none outside 1 to 4.</summary>
    public static string? VisitorSit(int group) => group switch
    {
        1 => "Sit",
        2 => "Sit1",
        3 => "Sit2",
        4 => "Sit3",
        _ => null,
    };

    /// <summary>The player sits differently in each size of tube.</summary>
    public static string? PlayerSit(RideType ride) => ride switch
    {
        RideType.TwoPlayerTube => "Sit4",
        RideType.ThreePlayerTube => "Sit5",
        RideType.FivePlayerTube => "Sit6",
        _ => null,
    };
}
