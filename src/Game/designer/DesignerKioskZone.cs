using Bluecove.Platform.Scenes;

namespace Bluecove.Game.Designer;

/// <summary>In front of the designer's kiosk: the player walking in opens the designer.</summary>
public sealed class DesignerKioskZone : Behaviour
{
    public DesignerScreen Screen = null!;

    protected override void OnZoneEnter(SceneObject other)
    {
        if (other.Tag == "Player") Screen.Open();
    }
}
