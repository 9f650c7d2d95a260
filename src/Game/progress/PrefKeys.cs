namespace Bluecove.Game.Progress;

/// <summary>Every key of the save store, in one place.</summary>
public static class PrefKeys
{
    public const string Money = "Money";
    public const string Ticket = "Ticket";
    public const string CurrentCharacter = "CurrentCharacter";
    public const string PurchaseCharacter = "PurchaseCharacter";
    public const string PlayerName = "PlayerName";
    public const string FirstRun = "FirstRun";
    public const string Vibrate = "Vibrate";
    public const string Music = "Music";
    public const string Sound = "Sound";
    public const string LevelCounter = "LevelCounter";
    public const string TotalProgress = "TotalProgress";
    public const string Energy = "Energy";
    /// <summary>Set by the front end's Build button: the park opens the slide designer as it starts, once.</summary>
    public const string OpenDesigner = "OpenDesigner";

    static readonly string[] towerData = ["Tower_Data_1", "Tower_Data_2", "Tower_Data_3", "Tower_Data_4", "Tower_Data_5", "Tower_Data_6"];
    static readonly string[] levelComplete = ["LevelCompleteData1", "LevelCompleteData2", "LevelCompleteData3", "LevelCompleteData4", "LevelCompleteData5", "LevelCompleteData6"];
    static readonly string[] levelIncrease = ["LevelIncreaseData1", "LevelIncreaseData2", "LevelIncreaseData3", "LevelIncreaseData4", "LevelIncreaseData5"];

    /// <summary>"Tower_Data_1" … "Tower_Data_6" for towers 1 to 6.</summary>
    public static string TowerData(int tower) => towerData[tower - 1];
    /// <summary>"LevelCompleteData1" … "LevelCompleteData6".</summary>
    public static string LevelComplete(int tower) => levelComplete[tower - 1];
    /// <summary>"LevelIncreaseData1" … "LevelIncreaseData5"; tower 6 grants no level-up.</summary>
    public static string LevelIncrease(int tower) => levelIncrease[tower - 1];

    /// <summary>A setting is on exactly when its stored text is "true".</summary>
    public static bool IsOn(string stored) => stored == "true";

    public static string OnOff(bool on) => on ? "true" : "false";
}
