using Bluecove.Game.Content.Towers;
using Bluecove.Platform.Rendering;
using Bluecove.Platform.Scenes;

namespace Bluecove.Game.Content.Menu;

/// <summary>The park behind the menu: the ground and palms, the lagoon, and the six towers as
/// scenery. The towers' lift scripts belong to the park and talk to its manager, so here they
/// are switched off before their first frame; only the shapes remain.</summary>
public static class MenuBackdrop
{
    public static void Build(SceneObject park)
    {
        ParkScenery.Build(park);
        Lagoon.Build(park);
        var towers = new SceneObject("Towers", park);
        var noWarning = new SceneObject("NoTowerWarning", towers);
        noWarning.SetActive(false);
        for (int i = 0; i < ParkLayout.Towers.Length; i++)
        {
            var (foot, height, color) = ParkLayout.Towers[i];
            var tower = Tower.Build(towers, i + 1, foot, height, Rgba.FromHex(color), noWarning, 0f);
            SwitchOffScripts(tower.Root);
        }
    }

    /// <summary>Disables every script under <paramref name="root"/>: no Start, no Update, no steps.</summary>
    public static void SwitchOffScripts(SceneObject root)
    {
        foreach (var c in root.Components)
            if (c is Behaviour b) b.Enabled = false;
        foreach (var child in root.Children) SwitchOffScripts(child);
    }
}
