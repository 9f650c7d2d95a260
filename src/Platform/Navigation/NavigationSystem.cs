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
    /// <summary>A bake made while the scene was built on another thread, with the scenery it saw.</summary>
    (NavSettings settings, NavGeometry geometry, NavMesh mesh)? ahead;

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
    /// <summary>The mesh in use is the one baked while the scene was built.</summary>
    internal bool BakedAhead { get; private set; }

    public NavMesh NavMesh => mesh ?? Bake();

    /// <summary>Bakes the mesh from the scene as it stands now. Walkers keep the corners they
    /// were following; new paths use the new mesh.</summary>
    public NavMesh Bake()
    {
        var clock = System.Diagnostics.Stopwatch.StartNew();
        var geometry = NavGeometry.Gather(Scene, settings);
        // the scripts' waking usually leaves what people walk on as it was built: then the bake
        // made behind the loading page is the one this would make, and the first frame is spared it
        BakedAhead = ahead is { } early && early.settings == settings && early.geometry.SameAs(geometry);
        mesh = BakedAhead ? ahead!.Value.mesh : NavMeshBaker.Bake(Scene, settings, geometry, clock);
        ahead = null;
        Scene.Engine.Log.Info($"Navigation: {mesh.CellCount} walkable cells in {mesh.RegionCount} regions, baked in {mesh.BakeTime.TotalMilliseconds:0} ms{(BakedAhead ? " while the scene loaded" : "")}");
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

    /// <summary>Bakes ahead on the thread that built the scene; the first use still gathers the
    /// scenery as it then stands and keeps this bake only if that is unchanged.</summary>
    protected internal override void Prepare()
    {
        var geometry = NavGeometry.Gather(Scene, settings);
        var baked = NavMeshBaker.Bake(Scene, settings, geometry, System.Diagnostics.Stopwatch.StartNew());
        baked.WarmUp();
        ahead = (settings, geometry, baked);
    }

    protected internal override void Unload()
    {
        mesh = null;
        ahead = null;
    }
}
