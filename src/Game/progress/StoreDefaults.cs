using Bluecove.Platform.Store;

namespace Bluecove.Game.Progress;

/// <summary>The values a fresh save starts from: the three settings off, 500 money. The front
/// end's creation writes whichever are missing, and so does the park's, so a park started
/// directly on a fresh save (a developer's run) starts as one reached through the menu.</summary>
public static class StoreDefaults
{
    public const int StartMoney = 500;

    /// <summary>Stores "false" under each absent setting ("Vibrate", "Music", "Sound", in this
    /// order), then 500 under an absent "Money". What is there already stays as it is.</summary>
    public static void WriteMissing(PrefsStore prefs)
    {
        if (!prefs.HasKey(PrefKeys.Vibrate)) prefs.SetString(PrefKeys.Vibrate, "false");
        if (!prefs.HasKey(PrefKeys.Music)) prefs.SetString(PrefKeys.Music, "false");
        if (!prefs.HasKey(PrefKeys.Sound)) prefs.SetString(PrefKeys.Sound, "false");
        if (!prefs.HasKey(PrefKeys.Money)) prefs.SetInt(PrefKeys.Money, StartMoney);
    }
}
