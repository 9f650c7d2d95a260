using Bluecove.Platform.Runtime;

namespace Bluecove.Game.Content;

/// <summary>The game's scenes in build order: the front end is 0, the park is 1.</summary>
public static class GameScenes
{
    public static void Register(Engine engine)
    {
        engine.Scenes.Register(MainMenuScene.Name, MainMenuScene.Build);
        engine.Scenes.Register(GamePlayScene.Name, GamePlayScene.Build);
    }
}
