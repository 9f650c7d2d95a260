using System.Numerics;
using Bluecove.Game.Park;
using Bluecove.Game.Progress;
using Bluecove.Platform.Audio;
using Bluecove.Platform.Rendering;
using Bluecove.Platform.Runtime;
using Bluecove.Platform.Scenes;

namespace Bluecove.Game.Content;

/// <summary>The park scene, "GamePlay". The park's manager is made first and the progress
/// store second, because the store's load writes the saved energy into the manager.</summary>
public static class GamePlayScene
{
    public const string Name = "GamePlay";

    public static void Build(Scene scene)
    {
        var sky = scene.GetSystem<RenderSettings>();
        sky.FogDensity = 0.0055f;

        var gm = new SceneObject("GameManager").AddComponent<GameManager>();
        new SceneObject("BluecoveData").AddComponent<BluecoveData>();

        var park = new SceneObject("Park");
        ParkScenery.Build(park);

        // the walking camera rig: the free-look camera is the rig's first child
        var rig = new SceneObject("PlayerCam");
        var freeLook = new SceneObject("FreeLookCameraRig", rig);
        var mainCam = new SceneObject("MainCamera", freeLook) { Tag = "MainCamera" };
        mainCam.AddComponent(new Camera { FieldOfView = 55f, Far = 420f });
        freeLook.Position = new Vector3(0, 16, 62);
        freeLook.LookAt(new Vector3(0, 2, 0));

        var rideCam = new SceneObject("RidePlayerCam");
        rideCam.AddComponent(new Camera { FieldOfView = 70f, Depth = 1f });
        rideCam.SetActive(false);

        var start = new SceneObject("AllReadyTicketPlayerPos");
        start.SetPositionAndRotation(new Vector3(0, 0, 24), MathUtil.FromEulerDegrees(0, 180, 0));

        var audio = new SceneObject("Audio");
        var bg = new SceneObject("BG", audio).AddComponent(new SoundSource { Clip = Sounds.ParkSong, Loop = true, PlayOnAwake = true, Volume = 0.45f });
        var ui = new SceneObject("UI", audio).AddComponent(new SoundSource { Clip = Sounds.Click });
        var ui1 = new SceneObject("UI1", audio).AddComponent(new SoundSource { Clip = Sounds.Pop });
        var spend = new SceneObject("MoneyDecrease", audio).AddComponent(new SoundSource { Clip = Sounds.Spend });

        var hud = ParkHud.Build(gm);

        gm.TotalMoneyText = hud.Money;
        gm.HealthBar = hud.Energy;
        gm.EnergyLowWarning = hud.EnergyLowWarning;
        gm.NameText = hud.Name;
        gm.PlayerCam = rig;
        gm.RidePlayerCam = rideCam;
        gm.PlayerMove = hud.Stick;
        gm.CameraRotate = hud.Pad;
        gm.MainMenu = hud.Overlay;
        gm.PauseMenu = hud.PausePage;
        gm.AllReadyTicketPlayerPos = start;
        gm.BG = bg;
        gm.UI = ui;
        gm.UI1 = ui1;
        gm.MoneyDecrease = spend;
        gm.LevelUpMenu = hud.LevelUpPage;
        gm.LevelUpText = hud.LevelUpNumber;
        gm.LevelNo = hud.Level;
        gm.LevelProgress = hud.LevelBar;

        var keys = new SceneObject("Keyboard").AddComponent<PauseKey>();
        keys.PauseButton = hud.PauseButton;
        keys.ResumeButton = hud.ResumeButton;
    }
}
