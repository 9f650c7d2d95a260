using Bluecove.Game.Tests.Fixtures;

namespace Bluecove.Game.Tests.Frontend;

/// <summary>Every page of the front end, at every window size from a small laptop to a large
/// monitor and a tall window: each control stays on the screen and clear of the others.</summary>
public class MenuLayoutTest
{
    static readonly string[] Pages =
        ["MainMenu", "PlayButton", "EnterNameMenu", "SettingMenu", "CharacterSelectionMenu", "PurchaseButton", "SelectB",
         "Previous", "next", "LoadingMenu", "AdWarningMessage", "ErrorMsg"];

    public static TheoryData<string, string> States() => new()
    {
        { "first launch", "MainMenu EnterNameMenu" },
        { "main page", "MainMenu PlayButton" },
        { "settings", "SettingMenu" },
        { "a locked character", "CharacterSelectionMenu PurchaseButton Previous next" },
        { "an unlocked character", "CharacterSelectionMenu SelectB Previous next" },
        { "loading", "LoadingMenu" },
        { "no video", "MainMenu PlayButton AdWarningMessage" },
        { "an error", "CharacterSelectionMenu PurchaseButton Previous next ErrorMsg" },
    };

    [Theory]
    [MemberData(nameof(States))]
    public void EveryControl_StaysOnTheScreen_AndApart_AtEveryWindowSize(string state, string shown) =>
        LayoutCheck.AssertClear("MainMenu", Pages, state, shown);
}
