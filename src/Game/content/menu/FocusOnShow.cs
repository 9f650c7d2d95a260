using Bluecove.Platform.Scenes;
using Bluecove.Platform.UI;

namespace Bluecove.Game.Content.Menu;

/// <summary>Puts the typing focus on its text field whenever the field's page opens, so the
/// player can type a name at once without clicking the field first. The page has no other
/// field, so the focus also comes back after a press elsewhere on it (OK on a blank name leaves
/// the page open): the next letters typed still land in the field.</summary>
public sealed class FocusOnShow : Behaviour
{
    protected override void OnEnable()
    {
        if (GetComponent<TextInput>() is { } field) Input.Click(field);
    }

    protected override void Update()
    {
        if (GetComponent<TextInput>() is not { IsShown: true, Interactable: true } field) return;
        var ui = Scene.GetSystem<UiSystem>();
        if (ui.FocusedInput is null) ui.Focus(field);
    }
}
