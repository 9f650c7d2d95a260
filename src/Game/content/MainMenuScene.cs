using System.Numerics;
using Bluecove.Game.Frontend;
using Bluecove.Platform.Rendering;
using Bluecove.Platform.Scenes;
using Bluecove.Platform.UI;

namespace Bluecove.Game.Content;

/// <summary>The front end, "MainMenu": the park in the background, the title, the money and
/// the play control.</summary>
public static class MainMenuScene
{
    public const string Name = "MainMenu";

    public static void Build(Scene scene)
    {
        var menu = new SceneObject("MainMenuManager").AddComponent<MainMenuManager>();

        var park = new SceneObject("Park");
        ParkScenery.Build(park);

        var camObj = new SceneObject("MainCamera") { Tag = "MainCamera" };
        camObj.AddComponent(new Camera { FieldOfView = 50f });
        camObj.Position = new Vector3(-38, 12, 48);
        camObj.LookAt(new Vector3(0, 4, 0));

        var canvas = Ui.Canvas("MenuCanvas", 0);
        var page = Ui.Group(canvas, "MainPage");
        Ui.Label(page, "Title", "BLUECOVE", Ui.Top, 0, 70, 900, 110, 96, Rgba.White);
        Ui.Label(page, "Subtitle", "WATER PARK", Ui.Top, 0, 170, 900, 50, 40, Palette.Coin);

        var moneyBox = Ui.Panel(page, "MoneyBox", Ui.TopRight, -20, 18, 230, 52, Palette.Hud, 0.5f);
        Ui.Panel(moneyBox.Owner, "CoinIcon", Ui.Left, 10, 0, 34, 34, Palette.Coin, 1f);
        menu.MoneyText = Ui.Label(moneyBox.Owner, "MoneyText", "0", Ui.Right, -18, 0, 160, 44, 30, Rgba.White, TextAlign.Right);

        Ui.Button(page, "PlayButton", "PLAY", Ui.Bottom, 0, -90, 320, 96, menu.Play, fontSize: 48);
    }
}
