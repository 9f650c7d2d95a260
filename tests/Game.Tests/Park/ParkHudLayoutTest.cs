using Bluecove.Game.Tests.Fixtures;

namespace Bluecove.Game.Tests.Park;

/// <summary>Every page of the park's interface, at every window size from a small laptop to a
/// large monitor and a tall window: each control stays on the screen and clear of the others.</summary>
public class ParkHudLayoutTest
{
    static readonly string[] Pages =
        ["MainMenu", "Joystick", "QuickMoveB", "PhotoButton", "PoolExitButton", "TicketButton", "CafeteriaMenu", "ShopMenu",
         "RidePlayerMenu", "PauseMenu", "QuickMoveMenu", "EnergyLowWarning", "AdWarningMessage", "WatchVideoMenu", "LevelUpMenu",
         "TicketWarning", "TowerLockWarning", "EnergyFullNotice", "HealthFullWarning", "PhotoNotice",
         "DesignerMenu", "DesignerPiece", "DesignerList", "DesignerAfterRide"];

    const string Walking = "MainMenu Joystick QuickMoveB PhotoButton";

    /// <summary>What can be on the screen together, by the objects shown.</summary>
    public static TheoryData<string, string> States() => new()
    {
        { "walking", Walking + " TicketWarning PhotoNotice" },
        { "at the ticket booth", Walking + " TicketButton" },
        { "in a pool", Walking + " PoolExitButton" },
        { "at the cafeteria", Walking + " CafeteriaMenu ShopMenu HealthFullWarning EnergyFullNotice" },
        { "on a ride", "MainMenu PhotoButton RidePlayerMenu" },
        { "paused", "PauseMenu" },
        { "travel menu", Walking + " QuickMoveMenu" },
        { "low energy", Walking + " EnergyLowWarning" },
        { "no video", Walking + " TicketButton AdWarningMessage" },
        { "a meal", Walking + " CafeteriaMenu ShopMenu WatchVideoMenu" },
        { "level up", Walking + " LevelUpMenu" },
        { "a locked tower", Walking + " TowerLockWarning" },
        { "the slide designer", "DesignerMenu DesignerPiece" },
        { "the designer's saved designs", "DesignerMenu DesignerList" },
        { "after a ride on a designed slide", Walking + " PoolExitButton DesignerAfterRide" },
    };

    [Theory]
    [MemberData(nameof(States))]
    public void EveryControl_StaysOnTheScreen_AndApart_AtEveryWindowSize(string state, string shown) =>
        LayoutCheck.AssertClear("GamePlay", Pages, state, shown);
}
