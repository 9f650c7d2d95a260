using System.Numerics;
using Bluecove.Platform.Navigation;
using Bluecove.Platform.Runtime;
using Bluecove.Platform.Scenes;
using Bluecove.Platform.Tests.Fixtures;
using static Bluecove.Platform.Tests.Navigation.NavFixture;

namespace Bluecove.Platform.Tests.Navigation;

public class NavBakeAheadTest
{
    /// <summary>Opens the southern wall's way as the scene wakes.</summary>
    sealed class WallRemover : Behaviour
    {
        protected internal override void Awake() => Scene.Find("WallSouth")!.SetActive(false);
    }

    static Engine CourseLoadedInBackground(string folder, bool removeWall)
    {
        var e = new Engine(folder, 1) { BuildScenesInBackground = true };
        e.Scenes.Register("Menu", _ => new SceneObject("Menu"));
        e.Scenes.Register("Course", _ =>
        {
            BuildCourse();
            if (removeWall) new SceneObject("Works").AddComponent<WallRemover>();
            Visitor(LeftOfWall);
        });
        e.LoadSceneNow("Menu");
        var load = e.LoadSceneAsync("Course");
        load.Work!.Wait();
        e.Frame(TestWorld.Frame);
        Assert.Equal("Course", e.ActiveScene!.Name);
        return e;
    }

    [Theory]
    [InlineData(false, true)] // the scenery is as built: the bake made behind the loading page is used
    [InlineData(true, false)] // a script changed it as it woke: the mesh is baked anew from what stands
    public void ASceneBuiltInTheBackground_UsesItsEarlyBake_OnlyWhereNothingChanged(bool removeWall, bool bakedAhead)
    {
        string folder = Path.Combine(Path.GetTempPath(), "bluecove-test-" + Guid.NewGuid().ToString("N"));
        using var e = CourseLoadedInBackground(folder, removeWall);
        var nav = e.ActiveScene!.GetSystem<NavigationSystem>();
        var mesh = nav.NavMesh;
        Assert.Equal(bakedAhead, nav.BakedAhead);

        // whichever bake is used, it is the one the scene as it stands gives
        var fresh = NavMesh.Bake(e.ActiveScene);
        Assert.Equal(fresh.CellCount, mesh.CellCount);
        Assert.Equal(fresh.RegionCount, mesh.RegionCount);
        var whereTheWallWas = new Vector3(-5f, 0f, 0f);
        Assert.Equal(removeWall, mesh.SamplePosition(whereTheWallWas, 0.3f, out _));
        e.Dispose();
        try { Directory.Delete(folder, true); } catch (DirectoryNotFoundException) { }
    }
}
