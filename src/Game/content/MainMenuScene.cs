using Bluecove.Game.Ads;
using Bluecove.Game.Content.Figures;
using Bluecove.Game.Content.Menu;
using Bluecove.Game.Frontend;
using Bluecove.Platform.Audio;
using Bluecove.Platform.Rendering;
using Bluecove.Platform.Scenes;

namespace Bluecove.Game.Content;

/// <summary>The front end, "MainMenu": the park in the background, the characters on a small
/// stage at the lagoon, the menu camera, the front end's sounds, and the pages of
/// <see cref="MenuPages"/>, all wired to <see cref="MainMenuManager"/> and the front end's
/// rewarded video.</summary>
public static class MainMenuScene
{
    public const string Name = "MainMenu";

    public static void Build(Scene scene)
    {
        var sky = scene.GetSystem<RenderSettings>();
        sky.HazeDensity = 0.004f;

        var menu = new SceneObject("MainMenuManager").AddComponent<MainMenuManager>();
        var video = new SceneObject("MenuRewardedVideo").AddComponent<MenuRewardedVideo>();

        var park = new SceneObject("Park");
        MenuBackdrop.Build(park);
        var stage = MenuStage.Build(park);

        var camObj = new SceneObject("MainCamera") { Tag = "MainCamera" };
        camObj.AddComponent(new Camera { FieldOfView = 50f });
        camObj.SetPositionAndRotation(stage.DefaultCamPos.Position, stage.DefaultCamPos.Rotation);

        var audio = new SceneObject("Audio");
        menu.Bg = new SceneObject("Bg", audio).AddComponent(new SoundSource { Clip = Sounds.MenuSong, Loop = true, PlayOnAwake = true, Volume = 0.45f });
        menu.UI = new SceneObject("UI", audio).AddComponent(new SoundSource { Clip = Sounds.Click });
        menu.UI1 = new SceneObject("UI1", audio).AddComponent(new SoundSource { Clip = Sounds.Spend });

        menu.Cam = camObj;
        menu.DefaultCamPos = stage.DefaultCamPos;
        menu.CharacterList = stage.CharacterList;
        menu.Characters = stage.Characters;
        menu.MainPageCharacter = stage.MainPageCharacter;
        menu.CharacterSelectionPos = stage.CharacterSelectionPos;
        menu.CharacterPrice = new List<float>(FrontEndSettings.CharacterPrices);
        foreach (var look in FigureLooks.Players) menu.CharacterNames.Add(look.Name);

        MenuPages.Build(menu, video);
    }
}
