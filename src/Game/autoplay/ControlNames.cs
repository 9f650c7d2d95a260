namespace Bluecove.Game.AutoPlay;

/// <summary>Every control the autoplayer presses, by the name of its scene object. Where a page
/// is being reworked a role may list several names; the first one shown on screen is used.</summary>
public static class ControlNames
{
    // --- the front end ------------------------------------------------------------------------

    /// <summary>The confirm control of the first launch's name entry (the field itself is
    /// found as the page's shown text input).</summary>
    public static readonly string[] NameConfirm = ["NameOkButton", "OkButton", "Ok", "NameConfirm"];
    /// <summary>The main page's play control.</summary>
    public static readonly string[] MenuPlay = ["PlayButton"];
    /// <summary>The character stage's arrow toward the first character.</summary>
    public static readonly string[] CharacterPrevious = ["Previous", "PreviousButton", "CharacterPrevious"];
    /// <summary>The character stage's control that makes the viewed character the one in use.</summary>
    public static readonly string[] CharacterSelect = ["SelectB", "SelectButton", "CharacterSelect"];
    /// <summary>The character stage's unlock control (only its presence is looked at: the
    /// autoplayer never spends money on characters).</summary>
    public static readonly string[] CharacterUnlock = ["PurchaseButton", "UnlockButton"];
    /// <summary>The character stage's play control that loads the park.</summary>
    public static readonly string[] StagePlay = ["LetsPlay", "LetsPlayButton", "StagePlayButton"];

    // --- the park -----------------------------------------------------------------------------

    public const string BuyTicketWithMoney = "BuyTicketMoney";
    public const string PoolExit = "PoolExitButton";
    /// <summary>The cafeteria's item buttons, by the item's place on the menu.</summary>
    public static readonly string[] CafeteriaItems = ["Item_0", "Item_1", "Item_2", "Item_3", "Item_4", "Item_5", "Item_6", "Item_7"];
    public const string CafeteriaConfirm = "CafeteriaItemGetYes";
    public const string QuickTravel = "QuickMoveB";
    public const string QuickTravelClose = "QuickMoveClose";
    /// <summary>The quick-travel menu's button to the cafeteria.</summary>
    public const string QuickTravelToCafeteria = "Travel_CafeteriaPlayerPos";
    public const string EnergyWarningYes = "EnergyYes";
    public const string EnergyWarningNo = "EnergyNo";
    public const string AdWarningOk = "AdWarningOk";
    public const string Resume = "ResumeButton";
    /// <summary>A close control on the level-up panel, where there is one; the panel also
    /// closes by itself.</summary>
    public static readonly string[] LevelUpClose = ["LevelUpClose", "LevelUpOk"];
}
