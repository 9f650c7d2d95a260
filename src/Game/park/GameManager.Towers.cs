using Bluecove.Platform.Scenes;
using Bluecove.Platform.UI;

namespace Bluecove.Game.Park;

/// <summary>What the towers share with the park: their lock texts, their quick-travel buttons,
/// and the ground-level walkway the lifts show and hide.</summary>
public sealed partial class GameManager
{
    public List<string> TowerLockMsg = new();
    public List<Button> QuickMoveTowerButton = new();
    public SceneObject? SideSurface;
}
