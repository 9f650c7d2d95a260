/*
 * Shows and hides the cafeteria's scene objects as the player crosses its zone, while the meal and
 * the energy it adds are handled by GameManager, whose instance must be set before the first
 * crossing.
 */
using Bluecove.Platform.Scenes;

namespace Bluecove.Game.Park;

/// <summary>The cafeteria's zone: walking in opens the menu of food, walking out closes it.</summary>
public sealed class CafeteriaShop : Behaviour
{
    public SceneObject? CafeteriaMenu;
    public SceneObject? ShopMenu;
    public SceneObject? HealthFullWarning;

    protected override void OnZoneEnter(SceneObject other)
    {
        if (other.Tag != "Player") return;
        var gm = GameManager.instance;
        // Only exactly 100 counts as full: at 99.5 the menus open without the notice.
        if (gm.Health == GameManager.MaxEnergy) HealthFullWarning?.SetActive(true);
        CafeteriaMenu?.SetActive(true);
        // Not this class's field of the same name: GameManager's member is played, on entry and
        // exit alike.
        gm.CafeteriaMenu?.Play();
        ShopMenu?.SetActive(true);
    }

    protected override void OnZoneExit(SceneObject other)
    {
        if (other.Tag != "Player") return;
        // Hidden whatever the energy is now, since it may have changed since entry.
        HealthFullWarning?.SetActive(false);
        GameManager.instance.CafeteriaMenu?.Play();
        ShopMenu?.SetActive(false);
        CafeteriaMenu?.SetActive(false);
    }
}
