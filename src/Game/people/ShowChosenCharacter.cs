using Bluecove.Game.Progress;
using Bluecove.Platform.Scenes;

namespace Bluecove.Game.People;

/// <summary>Of its children, one per character, shows only the chosen character's.</summary>
public sealed class ShowChosenCharacter : Behaviour
{
    protected override void Awake()
    {
        int chosen = Prefs.GetInt(PrefKeys.CurrentCharacter);
        if (chosen < 0 || chosen >= Owner.ChildCount) chosen = 0;
        for (int i = 0; i < Owner.ChildCount; i++) Owner.GetChild(i).SetActive(i == chosen);
    }
}
