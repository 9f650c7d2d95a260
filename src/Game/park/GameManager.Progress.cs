using System.Collections;
using Bluecove.Game.Progress;
using Bluecove.Platform.Scenes;
using Bluecove.Platform.Timing;
using Bluecove.Platform.UI;

namespace Bluecove.Game.Park;

/// <summary>Tower unlocks and level-ups: the ride records become completed towers, each of
/// towers 1 to 5 grants one level with the level-up panel, and the level bar and label.</summary>
public sealed partial class GameManager
{
    public SceneObject? LevelUpMenu;
    public TextLabel? LevelUpText;
    public TextLabel? LevelNo;
    public FillBar? LevelProgress;

    /// <summary>How long the level-up panel stays up, in game seconds.</summary>
    const float LevelUpShown = 4f;

    /// <summary>The unlock check: completion flags from the ride records, a level-up for each
    /// newly completed tower 1 to 5, then one save.</summary>
    public void UpdateUnlockTower()
    {
        var data = BluecoveData.instance;
        for (int tower = 1; tower <= 6; tower++)
        {
            bool complete = true;
            foreach (int ride in data.Rides(tower))
                if (ride != 1) { complete = false; break; }
            data.SetTowerComplete(tower, complete);
        }
        for (int tower = 1; tower <= 5; tower++)
        {
            if (!data.IsTowerComplete(tower) || data.IsLevelUpGranted(tower)) continue;
            data.SetLevelUpGranted(tower, true);
            // a level-up ends the gift cycle and any pending quick-travel button for this visit
            CancelScheduled();
            StartSequence(LevelUpMenuOpen());
        }
        data.SaveData();
    }

    public IEnumerator LevelUpMenuOpen()
    {
        yield return Wait.Seconds(0.5f);
        LevelUpMenu?.SetActive(true);
        var data = BluecoveData.instance;
        data.UpdateLevelCounter();
        LevelUpText?.SetNumber(data.LevelCounter);
        yield return Wait.Seconds(LevelUpShown);
        LevelUpMenu?.SetActive(false);
    }

    /// <summary>The level bar shows the tower's progress.</summary>
    public void UpdateBar()
    {
        if (BluecoveData.Registered is { } data) LevelProgress?.Fill = data.TotalProgress / 100f;
    }

    /// <summary>The level label shows the park level.</summary>
    public void UpdateCounter()
    {
        if (BluecoveData.Registered is { } data) LevelNo?.SetNumber(data.LevelCounter);
    }

    /// <summary>Shows the quick-travel button.</summary>
    public void OnQuickMove() => QuickMoveB?.SetActive(true);
}
