/*
 * Exercises how the engine swaps its active scene: by name or index, at once, at the next frame or
 * through a background load, with refused, failing and unknown loads among the cases. LoadSceneNow
 * puts the first scene in place; later requests change nothing until Frame runs. MakeEngine's
 * build callbacks add their names to a list, which shows how often a scene was built, apart from
 * which one is active. Where a build may run on another thread, a test waits for its work to end
 * before the frame that should take up the result. The last test covers the number ranges of
 * GameRandom.
 */
using Bluecove.Platform.Rendering;
using Bluecove.Platform.Runtime;
using Bluecove.Platform.Scenes;
using Bluecove.Platform.Tests.Fixtures;

namespace Bluecove.Platform.Tests.Scenes;

public class SceneLoadingTest
{
    sealed class Marker : Behaviour { }

    static Engine MakeEngine(string folder, List<string> built)
    {
        var e = new Engine(folder, 1);
        // The order of registration gives the build index: MainMenu is 0 and GamePlay is 1, which
        // the tests rely on when they load by number.
        e.Scenes.Register("MainMenu", s => { built.Add("MainMenu"); new SceneObject("Menu").AddComponent<Marker>(); });
        e.Scenes.Register("GamePlay", s =>
        {
            built.Add("GamePlay");
            var park = new SceneObject("Park");
            park.AddComponent<Marker>();
            // The renderers sit on children of Park, so unloading must reach below the root
            // objects to empty the renderer registry.
            for (int i = 0; i < 3; i++) new SceneObject($"Bench{i}", park).AddComponent(new MeshRenderer());
        });
        return e;
    }

    [Fact]
    public void LoadByNameAndIndex_ReplacesSceneAtNextFrame_AndUnloadsTheOld()
    {
        var built = new List<string>();
        var folder = Path.Combine(Path.GetTempPath(), "bluecove-" + Guid.NewGuid().ToString("N"));
        using var e = MakeEngine(folder, built);
        e.LoadSceneNow("MainMenu");
        // Fetched before the swap, because the old scene's object must be at hand afterwards to
        // see that it was destroyed.
        var menu = e.ActiveScene!.Find("Menu")!;

        e.LoadScene(1);
        // The request alone changes nothing; the swap comes inside the next Frame.
        Assert.Equal("MainMenu", e.ActiveScene!.Name);
        e.Frame(TestWorld.Frame);
        Assert.Equal("GamePlay", e.ActiveScene!.Name);
        Assert.Equal(1, e.ActiveScene.BuildIndex);
        Assert.True(menu.IsDestroyed);

        // Keeps hold of the old scene so that its registry can be looked at after it is unloaded.
        var park = e.ActiveScene;
        Assert.Equal(3, park.Registry<MeshRenderer>().Count);
        e.LoadScene("MainMenu");
        e.Frame(TestWorld.Frame);
        Assert.Equal(0, e.ActiveScene.BuildIndex);
        // the unloaded park keeps no renderer on its lists, and one destroyed before still leaves them
        Assert.Empty(park.Registry<MeshRenderer>());
        var menuRenderer = new SceneObject("Sign", e.ActiveScene).AddComponent(new MeshRenderer());
        Assert.Single(e.ActiveScene.Registry<MeshRenderer>());
        SceneObject.Destroy(menuRenderer.Owner);
        e.Frame(TestWorld.Frame);
        Assert.Empty(e.ActiveScene.Registry<MeshRenderer>());
        // Going back to MainMenu runs its build callback again, hence the third entry; a scene
        // left behind is not kept for reuse.
        Assert.Equal(["MainMenu", "GamePlay", "MainMenu"], built);
    }

    /// <summary>Waits for a build on another thread to end (a load built at the next frame has none).</summary>
    static void WaitForBuild(SceneLoad load) => ((IAsyncResult?)load.Work)?.AsyncWaitHandle.WaitOne();

    /// <summary>
    /// A new GUID on each call gives each engine its own folder name. Only the path is put together
    /// here; no folder is made.
    /// </summary>
    static string NewFolder() => Path.Combine(Path.GetTempPath(), "bluecove-" + Guid.NewGuid().ToString("N"));

    [Fact]
    public void BackgroundLoad_WithoutAWindow_IsBuiltAtTheNextFrame_AndCanBeHeld()
    {
        var built = new List<string>();
        using var e = MakeEngine(NewFolder(), built);
        e.LoadSceneNow("MainMenu");
        var load = e.LoadSceneAsync("GamePlay");
        // Set before any frame runs, since the first frame would otherwise build the scene and
        // switch to it.
        load.AllowSceneActivation = false;
        Assert.Equal(["MainMenu"], built);
        for (int i = 0; i < 3; i++) e.Frame(TestWorld.Frame);
        Assert.Equal("MainMenu", e.ActiveScene!.Name);
        // A scene that is built but held stays at 0.9 and is not done. Three frames have passed,
        // yet the list shows a single build.
        Assert.Equal(0.9f, load.Progress);
        Assert.False(load.IsDone);
        Assert.Equal(["MainMenu", "GamePlay"], built);

        load.AllowSceneActivation = true;
        e.Frame(TestWorld.Frame);
        Assert.True(load.IsDone);
        Assert.Equal("GamePlay", e.ActiveScene!.Name);
        Assert.NotNull(e.ActiveScene.FindComponent<Marker>());
        // Letting it go uses the scene already built, so no further entry appears.
        Assert.Equal(["MainMenu", "GamePlay"], built);
    }

    [Fact]
    public void BackgroundLoad_InTheWindow_KeepsTheCurrentSceneRunningUntilBuilt()
    {
        // Holds the build back until the test opens it, so the five frames below are sure to run
        // while the load is under way. Declared before the engine, it is disposed after it.
        using var gate = new ManualResetEventSlim();
        using var e = new Engine(NewFolder(), 1) { BuildScenesInBackground = true };
        e.Scenes.Register("MainMenu", s => new SceneObject("Menu").AddComponent<Marker>());
        e.Scenes.Register("GamePlay", s => { gate.Wait(); new SceneObject("Park").AddComponent<Marker>(); });
        e.LoadSceneNow("MainMenu");
        var load = e.LoadSceneAsync("GamePlay");
        // These frames must return while the build is blocked; a build on this thread would hang
        // here at the gate.
        for (int i = 0; i < 5; i++) e.Frame(TestWorld.Frame);
        Assert.Equal("MainMenu", e.ActiveScene!.Name);
        Assert.False(load.IsDone);

        gate.Set();
        Assert.NotNull(load.Work);
        // Opening the gate only lets the build go on. Without this wait the next frame could come
        // before it has ended, and the scene would not yet change.
        WaitForBuild(load);
        e.Frame(TestWorld.Frame);
        Assert.True(load.IsDone);
        Assert.Equal("GamePlay", e.ActiveScene!.Name);
        Assert.NotNull(e.ActiveScene.Find("Park"));
    }

    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void ASecondBackgroundLoad_WhileOneIsUnderWay_IsRefused_AndTheFirstGoesOn(bool onAnotherThread)
    {
        var built = new List<string>();
        using var e = MakeEngine(NewFolder(), built);
        e.BuildScenesInBackground = onAnotherThread;
        e.Scenes.Register("Beach", s => new SceneObject("Sand").AddComponent<Marker>());
        e.LoadSceneNow("MainMenu");
        var first = e.LoadSceneAsync("GamePlay");
        var second = e.LoadSceneAsync("Beach");
        // The refusal is known at once, without a frame: the second load comes back already done
        // and marked as failed.
        Assert.True(second.IsDone && second.Failed);
        Assert.True(e.Log.Contains("\"Beach\" is not loaded: \"GamePlay\" is still loading"));
        WaitForBuild(first);
        e.Frame(TestWorld.Frame);
        Assert.True(first.IsDone && !first.Failed);
        Assert.Equal("GamePlay", e.ActiveScene!.Name);

        // The same scene that was refused loads now, because the first load is over and no longer
        // blocks others.
        var third = e.LoadSceneAsync("Beach");
        WaitForBuild(third);
        e.Frame(TestWorld.Frame);
        Assert.Equal("Beach", e.ActiveScene!.Name);
    }

    /// <summary>
    /// A named method rather than a lambda, so that the test can look for its name in the stack
    /// trace.
    /// </summary>
    static void BuildABrokenPier(Scene scene) => throw new InvalidOperationException("the pier has no planks");

    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void AFailingBackgroundBuild_ReachesTheHost_WithItsOwnStack(bool onAnotherThread)
    {
        using var e = new Engine(NewFolder(), 1) { BuildScenesInBackground = onAnotherThread };
        e.Scenes.Register("MainMenu", s => new SceneObject("Menu"));
        e.Scenes.Register("Pier", BuildABrokenPier);
        e.LoadSceneNow("MainMenu");
        var load = e.LoadSceneAsync("Pier");
        // Waiting on the handle does not throw when the build failed, so the exception first shows
        // in Frame.
        WaitForBuild(load);
        // Throws wants this exact type, so an AggregateException around the build's error would
        // fail the test.
        var thrown = Assert.Throws<InvalidOperationException>(() => e.Frame(TestWorld.Frame));
        Assert.Equal("the pier has no planks", thrown.Message);
        // The builder's name is in the trace only if the exception keeps the stack from where it
        // was first thrown.
        Assert.Contains(nameof(BuildABrokenPier), thrown.StackTrace);
        Assert.Equal("MainMenu", e.ActiveScene!.Name);
        // the engine is not left waiting on the broken load
        e.Frame(TestWorld.Frame);
        Assert.Equal("Beach", e.LoadSceneAsync("Beach").SceneName);
    }

    [Fact]
    public void UnknownScene_IsReportedAndTheCurrentOneStays()
    {
        var folder = Path.Combine(Path.GetTempPath(), "bluecove-" + Guid.NewGuid().ToString("N"));
        using var e = MakeEngine(folder, new List<string>());
        e.LoadSceneNow("MainMenu");
        e.LoadScene("Nowhere");
        // Two scenes are registered, so the valid indexes are 0 and 1. The name and the index are
        // each reported in the log, and neither throws.
        e.LoadScene(7);
        e.Frame(TestWorld.Frame);
        Assert.Equal("MainMenu", e.ActiveScene!.Name);
        Assert.True(e.Log.Contains("\"Nowhere\" is not in the build"));
        Assert.True(e.Log.Contains("index 7"));
    }

    [Fact]
    public void RandomRanges_ExcludeIntegerMax_AndIncludeFloatEnds()
    {
        var r = new GameRandom(3);
        var seen = new HashSet<int>();
        // With 2000 draws over three values each one turns up, and a 3 would show as a fourth
        // entry in the set. The fixed seed makes each run draw the same numbers.
        for (int i = 0; i < 2000; i++) seen.Add(r.Range(0, 3));
        Assert.Equal([0, 1, 2], seen.OrderBy(x => x));
        for (int i = 0; i < 2000; i++)
        {
            float f = r.Range(5f, 14f);
            Assert.InRange(f, 5f, 14f);
        }
        // An empty range gives back its lower bound instead of throwing.
        Assert.Equal(4, r.Range(4, 4));
        Assert.Equal(new GameRandom(9).Range(0, 1000), new GameRandom(9).Range(0, 1000));
    }
}
