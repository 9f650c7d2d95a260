/*
 * Runs one small physics course twice, built in the background and built on the frame path, and
 * requires the ball to finish at exactly the same place. Each run has its own engine and temp
 * folder, goes from Menu to Course, then advances by whole physics steps. The positions are
 * compared without tolerance, so even a tiny difference in how the world was set up fails the
 * test.
 */
using System.Numerics;
using Bluecove.Platform.Runtime;
using Bluecove.Platform.Scenes;
using static Bluecove.Platform.Tests.Physics.PhysicsFixture;

namespace Bluecove.Platform.Tests.Physics;

public class BuiltAheadTest
{
    /// <summary>Takes a ball away as the scene wakes, so the physics world has a change to catch up on.</summary>
    sealed class Tidier : Behaviour
    {
        protected internal override void Awake() => Scene.Find("Spare")!.SetActive(false);
    }

    static void Course()
    {
        Ground();
        Box("Ramp", new Vector3(0f, 0.5f, 0f), new Vector3(2f, 0.2f, 2f)).LocalRotation = Quaternion.CreateFromAxisAngle(Vector3.UnitZ, 0.3f);
        Ball("Ball", new Vector3(0.2f, 3f, 0.1f));
        Ball("Spare", new Vector3(-0.3f, 4f, 0f));
        new SceneObject("Tidy").AddComponent<Tidier>();
    }

    /// <summary>Where the ball is after two seconds, the course loaded in the background on
    /// another thread or on the frame path.</summary>
    static Vector3 BallAfterTwoSeconds(bool onAnotherThread)
    {
        string folder = Path.Combine(Path.GetTempPath(), "bluecove-test-" + Guid.NewGuid().ToString("N"));
        try
        {
            using var e = new Engine(folder, 1) { BuildScenesInBackground = onAnotherThread };
            e.Scenes.Register("Menu", _ => new SceneObject("Menu"));
            e.Scenes.Register("Course", _ => Course());
            e.LoadSceneNow("Menu");
            var load = e.LoadSceneAsync("Course");
            // Waits for background work, if there is some, so that the single frame below is
            // enough to make Course the active scene.
            load.Work?.Wait();
            e.Frame(Step);
            Assert.Equal("Course", e.ActiveScene!.Name);
            for (int i = 0; i < 100; i++) e.Frame(Step);
            return e.ActiveScene.Find("Ball")!.Position;
        }
        finally
        {
            // The engine is disposed before this runs, as its using sits inside the try.
            try { Directory.Delete(folder, true); } catch (DirectoryNotFoundException) { }
        }
    }

    [Fact]
    public void ASceneWhosePhysicsWasSetUpOnTheBuildingThread_MovesExactlyAsOneSetUpOnItsFirstFrame()
    {
        var ahead = BallAfterTwoSeconds(onAnotherThread: true);
        var onTheFramePath = BallAfterTwoSeconds(onAnotherThread: false);
        // Two balls that never moved would also match, so the drop from y = 3 is checked first.
        Assert.True(ahead.Y < 1f, $"the ball fell: {ahead}");
        Assert.Equal(onTheFramePath, ahead);
    }
}
