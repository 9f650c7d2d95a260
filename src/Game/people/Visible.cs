using Bluecove.Game.Content.Figures;
using Bluecove.Platform.Scenes;

namespace Bluecove.Game.People;

/// <summary>Hides a visitor's body while it is out of view, and shows it when it comes back.</summary>
public sealed class Visible : Behaviour
{
    public Figure? SkinMesh;

    protected override void Start() => SkinMesh ??= Owner.GetComponent<Figure>();

    protected override void OnBecameVisible()
    {
        Log.Info("KKK");
        Enabled = true;
        SkinMesh?.ShowMeshes(true);
    }

    protected override void OnBecameInvisible()
    {
        Log.Info("LLL");
        Enabled = false;
        SkinMesh?.ShowMeshes(false);
    }
}
