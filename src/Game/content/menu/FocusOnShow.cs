using Bluecove.Platform.Scenes;
using Bluecove.Platform.UI;

namespace Bluecove.Game.Content.Menu;

/// <summary>Puts the typing focus on its text field whenever the field's page opens, so the
/// player can type a name at once without clicking the field first.</summary>
public sealed class FocusOnShow : Behaviour
{
    protected override void OnEnable()
    {
        if (GetComponent<TextInput>() is { } field) Input.Click(field);
    }
}
