/*
 * Gives a test its own engine, a scene built by a callback and a fixed frame length. The
 * constructor registers the scene, Start loads it, Step runs frames and Dispose cleans up.
 */
using Bluecove.Platform.Runtime;
using Bluecove.Platform.Scenes;

namespace Bluecove.Platform.Tests.Fixtures;

/// <summary>An engine with a throwaway store folder and scenes made by the test.</summary>
public sealed class TestWorld : IDisposable
{
    public const float Frame = 1f / 60f;
    /// <summary>
    /// A new GUID for each world keeps tests from reading one another's stored files.
    /// </summary>
    readonly string folder = Path.Combine(Path.GetTempPath(), "bluecove-test-" + Guid.NewGuid().ToString("N"));

    public Engine Engine { get; }
    public Scene Scene => Engine.ActiveScene!;

    public TestWorld(Action<Scene>? build = null, int seed = 1)
    {
        Engine = new Engine(folder, seed);
        Engine.Scenes.Register("Test", build ?? (_ => { }));
    }

    public TestWorld Start()
    {
        Engine.LoadSceneNow("Test");
        return this;
    }

    public void Step(int frames = 1)
    {
        for (int i = 0; i < frames; i++) Engine.Frame(Frame);
    }

    public void Dispose()
    {
        // The engine goes first, as it works in this folder; a folder that does not exist is
        // accepted.
        Engine.Dispose();
        try { Directory.Delete(folder, true); } catch (DirectoryNotFoundException) { }
    }
}
