using Bluecove.Platform.Input;
using Bluecove.Platform.UI;

namespace Bluecove.Game.AutoPlay;

/// <summary>The front end: a name on the first launch, the first unlocked character, play.</summary>
public sealed partial class AutoPlayer
{
    public const string PlayerName = "Autoplayer";

    void MainMenuStep()
    {
        if (!ClickReady) return;

        // the first launch asks for a name: focus the field, type, confirm
        if (ShownTextInput() is { } field)
        {
            if (string.IsNullOrWhiteSpace(field.Text))
            {
                if (!field.Focused) Press(field);
                else Input.Type(PlayerName);
                return;
            }
            if (Pressable(ControlNames.NameConfirm) is { } ok) Press(ok);
            else
            {
                // no confirm control by any known name: Enter confirms a focused field too
                lastClick = realNow;
                Input.TapKey(Key.Enter);
            }
            return;
        }

        // the character stage: step back to the first character, which is always unlocked
        bool onStage = Shown(ControlNames.StagePlay) || Shown(ControlNames.CharacterSelect) || Shown(ControlNames.CharacterUnlock);
        if (onStage)
        {
            if (Pressable(ControlNames.CharacterPrevious) is { } previous) { Press(previous); return; }
            if (Pressable(ControlNames.CharacterSelect) is { } select) { Press(select); return; }
            if (Pressable(ControlNames.StagePlay) is { } letsPlay) { Press(letsPlay); return; }
            return;
        }

        if (Pressable(ControlNames.MenuPlay) is { } play) Press(play);
        // otherwise the park is loading: wait for it
    }

    /// <summary>The one text field shown and open for typing, if any (the name entry).</summary>
    TextInput? ShownTextInput()
    {
        inputs.Clear();
        scene?.FindComponents(inputs);
        foreach (var t in inputs)
            if (t.IsShown && t.Interactable) return t;
        return null;
    }

    /// <summary>A click on a text field focuses it, as a tap would.</summary>
    void Press(TextInput field)
    {
        if (!ClickReady) return;
        lastClick = realNow;
        Input.Click(field);
    }
}
