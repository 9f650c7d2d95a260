using Bluecove.Game.Hosting;

namespace Bluecove.Game.Tests.Fixtures;

/// <summary>A headless game with its own store folder, removed afterwards.</summary>
public sealed class GameFixture : IDisposable
{
    public string Folder { get; } = Path.Combine(Path.GetTempPath(), "bluecove-game-" + Guid.NewGuid().ToString("N"));
    public HeadlessGame Game { get; private set; }

    public GameFixture(int seed = 1) => Game = HeadlessGame.Create(Folder, seed);

    /// <summary>Ends this run of the app and starts a new one on the same store, like closing
    /// the window and opening it again.</summary>
    public HeadlessGame Relaunch(int seed = 1)
    {
        Game.Engine.SendAppQuit();
        Game.Dispose();
        Game = HeadlessGame.Create(Folder, seed);
        return Game;
    }

    /// <summary>A fresh install that went through the front end once, then opened the park.</summary>
    public HeadlessGame OpenPark()
    {
        Game.LoadScene("MainMenu");
        Game.Step();
        return EnterParkFromMenu();
    }

    /// <summary>From the running front end: confirms a name if it asks for one, opens the stage,
    /// presses play and waits for the park to replace the menu; the park's first frame has run.</summary>
    public HeadlessGame EnterParkFromMenu(string name = "Player")
    {
        if (Game.Scene.Find("EnterNameMenu") is not null)
        {
            Game.Find<Bluecove.Platform.UI.TextInput>("Name").Text = name;
            Game.Click("OkButton");
        }
        Game.Click("PlayButton");
        Game.Click("LetsPlayButton");
        if (!WaitForScene("GamePlay"))
            throw new InvalidOperationException("The park did not load from the front end");
        return Game;
    }

    /// <summary>Steps frames until a scene loading in the background takes over. Without a window
    /// the engine builds it at the next frame, so this is a matter of frames, never of how fast
    /// the machine is.</summary>
    public bool WaitForScene(string name, float maxSeconds = 5f) => Game.RunUntil(() => Game.Scene.Name == name, maxSeconds);

    public void Dispose()
    {
        Game.Dispose();
        try { Directory.Delete(Folder, true); } catch (DirectoryNotFoundException) { }
    }
}
