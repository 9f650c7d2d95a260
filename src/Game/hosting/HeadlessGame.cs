using Bluecove.Game.Content;
using Bluecove.Platform.Input;
using Bluecove.Platform.Runtime;
using Bluecove.Platform.Scenes;
using Bluecove.Platform.Store;
using Bluecove.Platform.UI;

namespace Bluecove.Game.Hosting;

/// <summary>The game without a window: the same engine and scenes, stepped in fixed 1/60 s
/// frames with a fixed random seed, so a minute of play runs in a fraction of a second and
/// replays exactly. Every scenario test and benchmark talks to the game through this.</summary>
public sealed class HeadlessGame : IDisposable
{
    public const float FrameTime = 1f / 60f;

    public Engine Engine { get; }
    public InputState Input => Engine.Input;
    public EngineLog Log => Engine.Log;
    public PrefsStore Prefs => Engine.Prefs;
    public Scene Scene => Engine.ActiveScene ?? throw new InvalidOperationException("No scene is loaded");

    HeadlessGame(string prefsFolder, int seed)
    {
        // nothing is drawn, so only the renderers that scripts listen on are culled
        Engine = new Engine(prefsFolder, seed) { DrawsFrames = false };
        GameScenes.Register(Engine);
    }

    /// <summary>A game with its own store folder and random seed, on this thread.</summary>
    public static HeadlessGame Create(string prefsFolder, int seed = 1) => new(prefsFolder, seed);

    /// <summary>Loads a scene by name and wakes it now; its first frame is the next step.</summary>
    public void LoadScene(string name) => Engine.LoadSceneNow(name);

    public void Step(int frames = 1)
    {
        for (int i = 0; i < frames; i++) Engine.Frame(FrameTime);
    }

    /// <summary>Runs whole frames for this many seconds of real time.</summary>
    public void RunFor(float seconds) => Step((int)MathF.Round(seconds / FrameTime));

    /// <summary>Steps until the condition holds or the time is up; says whether it held.</summary>
    public bool RunUntil(Func<bool> condition, float maxSeconds)
    {
        int frames = (int)MathF.Ceiling(maxSeconds / FrameTime);
        for (int i = 0; i < frames; i++)
        {
            if (condition()) return true;
            Engine.Frame(FrameTime);
        }
        return condition();
    }

    /// <summary>The active object with this name, or an exception naming it.</summary>
    public SceneObject Find(string name) =>
        Scene.Find(name) ?? throw new InvalidOperationException($"No active object \"{name}\" in {Scene.Name}");

    public T Find<T>(string name) where T : class => Find(name).RequireComponent<T>();

    /// <summary>Clicks the named button as a player would, then runs one frame.</summary>
    public void Click(string buttonName)
    {
        Input.Click(Find<Button>(buttonName));
        Step();
    }

    public void Dispose() => Engine.Dispose();
}
