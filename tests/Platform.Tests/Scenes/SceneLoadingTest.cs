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
        e.Scenes.Register("MainMenu", s => { built.Add("MainMenu"); new SceneObject("Menu").AddComponent<Marker>(); });
        e.Scenes.Register("GamePlay", s => { built.Add("GamePlay"); new SceneObject("Park").AddComponent<Marker>(); });
        return e;
    }

    [Fact]
    public void LoadByNameAndIndex_ReplacesSceneAtNextFrame_AndUnloadsTheOld()
    {
        var built = new List<string>();
        var folder = Path.Combine(Path.GetTempPath(), "bluecove-" + Guid.NewGuid().ToString("N"));
        using var e = MakeEngine(folder, built);
        e.LoadSceneNow("MainMenu");
        var menu = e.ActiveScene!.Find("Menu")!;

        e.LoadScene(1);
        Assert.Equal("MainMenu", e.ActiveScene!.Name);
        e.Frame(TestWorld.Frame);
        Assert.Equal("GamePlay", e.ActiveScene!.Name);
        Assert.Equal(1, e.ActiveScene.BuildIndex);
        Assert.True(menu.IsDestroyed);

        e.LoadScene("MainMenu");
        e.Frame(TestWorld.Frame);
        Assert.Equal(0, e.ActiveScene.BuildIndex);
        Assert.Equal(["MainMenu", "GamePlay", "MainMenu"], built);
    }

    [Fact]
    public void BackgroundLoad_KeepsTheCurrentSceneRunningUntilBuilt_AndCanBeHeld()
    {
        var built = new List<string>();
        var folder = Path.Combine(Path.GetTempPath(), "bluecove-" + Guid.NewGuid().ToString("N"));
        using var e = MakeEngine(folder, built);
        e.LoadSceneNow("MainMenu");
        var load = e.LoadSceneAsync("GamePlay");
        load.AllowSceneActivation = false;
        Assert.True(SpinWait.SpinUntil(() => load.Work!.IsCompleted, 10000));
        e.Frame(TestWorld.Frame);
        Assert.Equal("MainMenu", e.ActiveScene!.Name);
        Assert.Equal(0.9f, load.Progress);
        Assert.False(load.IsDone);

        load.AllowSceneActivation = true;
        e.Frame(TestWorld.Frame);
        Assert.True(load.IsDone);
        Assert.Equal("GamePlay", e.ActiveScene!.Name);
        Assert.NotNull(e.ActiveScene.FindComponent<Marker>());
    }

    [Fact]
    public void UnknownScene_IsReportedAndTheCurrentOneStays()
    {
        var folder = Path.Combine(Path.GetTempPath(), "bluecove-" + Guid.NewGuid().ToString("N"));
        using var e = MakeEngine(folder, new List<string>());
        e.LoadSceneNow("MainMenu");
        e.LoadScene("Nowhere");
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
        for (int i = 0; i < 2000; i++) seen.Add(r.Range(0, 3));
        Assert.Equal([0, 1, 2], seen.OrderBy(x => x));
        for (int i = 0; i < 2000; i++)
        {
            float f = r.Range(5f, 14f);
            Assert.InRange(f, 5f, 14f);
        }
        Assert.Equal(4, r.Range(4, 4));
        Assert.Equal(new GameRandom(9).Range(0, 1000), new GameRandom(9).Range(0, 1000));
    }
}
