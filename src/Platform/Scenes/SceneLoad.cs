namespace Bluecove.Platform.Scenes;

/// <summary>A scene being loaded in the background. It is built off the frame path and takes
/// over at the start of a frame once it is ready and activation is allowed.</summary>
public sealed class SceneLoad
{
    /// <summary>The build on another thread (the window), or null where the engine builds it at
    /// the next frame's start on its own thread (headless).</summary>
    internal Task<Scene?>? Work;
    /// <summary>The build has finished (or failed); <see cref="Built"/> holds its scene.</summary>
    internal bool Finished;
    internal Scene? Built;

    public string SceneName { get; }
    public int BuildIndex { get; }
    /// <summary>0 until building starts, 0.9 once built, 1 once the scene runs.</summary>
    public float Progress { get; internal set; }
    public bool IsDone { get; internal set; }
    public bool Failed { get; internal set; }
    /// <summary>While false, a built scene waits and the current one keeps running.</summary>
    public bool AllowSceneActivation { get; set; } = true;

    internal SceneLoad(string name, int index)
    {
        SceneName = name;
        BuildIndex = index;
    }
}
