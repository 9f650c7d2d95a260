namespace Bluecove.Game.AutoPlay;

/// <summary>What the autoplayer is doing, in the order of a first visit.</summary>
public enum AutoPlayStep
{
    /// <summary>Waiting for a scene to play in.</summary>
    Start,
    /// <summary>The front end: name, character, play.</summary>
    MainMenu,
    /// <summary>The car drives up; nothing to do until the walking controls appear.</summary>
    Arrival,
    BuyTicket,
    /// <summary>Through the entrance gate into the park.</summary>
    EnterPark,
    /// <summary>Walking to the tower's lift and into its car.</summary>
    GoToLift,
    RideLiftUp,
    /// <summary>Out of the car to the middle of the deck.</summary>
    LeaveLift,
    /// <summary>Standing on the deck until the station's own visitor has gone down.</summary>
    WaitForStation,
    /// <summary>Through a tube's queue, so its visitors take their seats first.</summary>
    CrossQueue,
    BoardRide,
    Riding,
    /// <summary>From where the ride ended in its pool to the pool's exit point.</summary>
    SwimToExit,
    ClimbOut,
    GoToCafeteria,
    BuyFood,
    /// <summary>Every ride of the tower is done: the level-up panel comes and goes.</summary>
    AwaitLevelUp,
    Done,
    Failed,
}
