using Bluecove.Platform.Runtime;
using Bluecove.Platform.Scenes;
using Bluecove.Platform.Tests.Fixtures;

namespace Bluecove.Platform.Tests.Scenes;

public class SceneSettleTest
{
    sealed class StepCounter : Behaviour
    {
        public int Steps;
        protected internal override void FixedUpdate() => Steps++;
    }

    [Fact]
    public void ASceneTakingOverInALongFrame_IsNotCaughtUpWithABurstOfPhysicsSteps()
    {
        string folder = Path.Combine(Path.GetTempPath(), "bluecove-test-" + Guid.NewGuid().ToString("N"));
        using var e = new Engine(folder, 1);
        e.Scenes.Register("Menu", _ => new SceneObject("Menu"));
        e.Scenes.Register("Park", _ => new SceneObject("Counter").AddComponent<StepCounter>());
        e.LoadSceneNow("Menu");
        e.LoadSceneAsync("Park");

        // the frame it takes over, and the one after (which the waking made long), count one frame each
        e.Frame(0.25f);
        var counter = e.ActiveScene!.FindComponent<StepCounter>()!;
        e.Frame(0.25f);
        Assert.Equal(1, counter.Steps);
        Assert.Equal(2 * Engine.SettleFrameSeconds, (float)e.Clock.Time, 1e-4f);

        // then time runs as the host says
        e.Frame(0.1f);
        Assert.Equal(6, counter.Steps);
        try { Directory.Delete(folder, true); } catch (DirectoryNotFoundException) { }
    }
}
