using System.Numerics;
using Bluecove.Game.Content.Rides;
using Bluecove.Game.Rides;
using Bluecove.Platform.Runtime;
using Bluecove.Platform.Scenes;

namespace Bluecove.Game.Tests.Rides;

/// <summary>A bare engine running an empty scene, for tracks and slides on their own. Tracks
/// added to the running scene wake, and so build, at once.</summary>
public sealed class TrackWorld : IDisposable
{
    readonly string folder = Path.Combine(Path.GetTempPath(), "bluecove-tracks-" + Guid.NewGuid().ToString("N"));

    public Engine Engine { get; }
    public SceneObject Root { get; private set; } = null!;
    public EngineLog Log => Engine.Log;

    /// <param name="whileBuilding">Runs while the scene is built, before anything in it has woken.</param>
    public TrackWorld(Action<SceneObject>? whileBuilding = null)
    {
        Engine = new Engine(folder, 1);
        Engine.Scenes.Register("Tracks", _ =>
        {
            Root = new SceneObject("Tracks");
            whileBuilding?.Invoke(Root);
        });
        Engine.LoadSceneNow("Tracks");
    }

    /// <summary>A track through these points, each node facing the way the track runs.</summary>
    public StartScript Track(params Vector3[] points) => TrackBuilder.Build(Root, "Track", TrackBuilder.Along(points));

    /// <summary>A straight track along +x with nodes at these distances from the origin.</summary>
    public StartScript Line(params float[] xs) => Track(xs.Select(x => new Vector3(x, 0, 0)).ToArray());

    public void Dispose()
    {
        Engine.Dispose();
        try { Directory.Delete(folder, true); } catch (DirectoryNotFoundException) { }
    }
}
