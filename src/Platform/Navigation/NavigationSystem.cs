using Bluecove.Platform.Scenes;

namespace Bluecove.Platform.Navigation;

/// <summary>A scene's navigation: its <see cref="Navigation.NavMesh"/>, baked the first time a
/// walker or a script asks for it (by then the scene's scenery is in place), and its walkers,
/// moved once per frame after the physics steps and before the scripts' Update, so scripts
/// see where their visitors are this frame. The mesh is not rebaked by itself when scenery
/// moves: call <see cref="Bake"/> after changing what people walk on.</summary>
public sealed class NavigationSystem : SceneSystem
{
    NavMesh? mesh;
    NavSettings settings = NavSettings.Default;

    /// <summary>Changing the settings bakes the mesh anew on its next use.</summary>
    public NavSettings Settings
    {
        get => settings;
        set
        {
            if (settings == value) return;
            settings = value;
            mesh = null;
        }
    }

    public bool IsBaked => mesh is not null;

    public NavMesh NavMesh => mesh ?? Bake();

    /// <summary>Bakes the mesh from the scene as it stands now. Walkers keep the corners they
    /// were following; new paths use the new mesh.</summary>
    public NavMesh Bake()
    {
        mesh = NavMesh.Bake(Scene, settings);
        Scene.Engine.Log.Info($"Navigation: {mesh.CellCount} walkable cells in {mesh.RegionCount} regions, baked in {mesh.BakeTime.TotalMilliseconds:0} ms");
        return mesh;
    }

    protected internal override void BeforeUpdate()
    {
        float dt = Scene.Engine.Clock.DeltaTime;
        if (!(dt > 0f)) return;
        // by index: a walker's object may be made or destroyed by what another walker triggers
        var walkers = Scene.Registry<Walker>();
        for (int i = 0; i < walkers.Count; i++)
        {
            var w = walkers[i];
            if (w.IsActiveAndEnabled && w.HasPath) w.Step(NavMesh, dt);
        }
    }

    protected internal override void Unload() => mesh = null;
}
