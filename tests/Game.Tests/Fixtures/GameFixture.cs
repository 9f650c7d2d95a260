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
        Game.Click("PlayButton");
        Game.Step();
        return Game;
    }

    public void Dispose()
    {
        Game.Dispose();
        try { Directory.Delete(Folder, true); } catch (DirectoryNotFoundException) { }
    }
}
