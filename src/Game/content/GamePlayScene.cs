/*
 * Assembles the whole park and wires it together by hand. Build first makes the manager and
 * progress store, then the fixed areas, the player's figures, cameras, sounds and the HUD, and
 * copies references to them into the manager's fields. Towers and slides follow in two passes,
 * because each slide is given the pool positions of all the numbered towers. Pool surfaces gather
 * in one list along the way and become a single collider near the end, so the order of the steps
 * matters.
 */
using System.Numerics;
using Bluecove.Game.Content.Figures;
using Bluecove.Game.Park;
using Bluecove.Game.Progress;
using Bluecove.Platform.Animation;
using Bluecove.Platform.Audio;
using Bluecove.Platform.Physics;
using Bluecove.Platform.Rendering;
using Bluecove.Platform.Runtime;
using Bluecove.Platform.Scenes;

namespace Bluecove.Game.Content;

/// <summary>The park scene, "GamePlay". The park's manager is made first and the progress
/// store second, because the store's load writes the saved energy into the manager.</summary>
public static class GamePlayScene
{
    public const string Name = "GamePlay";

    /// <summary>
    /// Flattens the submeshes into one stream of corner triples, looking each index up in the
    /// shared vertex list and keeping the corner order. Each submesh needs an index count divisible
    /// by three, or the last lookup runs off the array.
    /// </summary>
    static IEnumerable<(Vector3 a, Vector3 b, Vector3 c)> Triangles(Mesh m)
    {
        for (int s = 0; s < m.SubMeshCount; s++)
        {
            var t = m.GetTriangles(s);
            for (int i = 0; i < t.Length; i += 3) yield return (m.Vertices[t[i]], m.Vertices[t[i + 1]], m.Vertices[t[i + 2]]);
        }
    }

    /// <summary>
    /// The scene argument is used only to reach the render settings and the navigation system; the
    /// objects below are made without it.
    /// </summary>
    public static void Build(Scene scene)
    {
        var sky = scene.GetSystem<RenderSettings>();
        sky.HazeDensity = 0.004f;

        // The component is attached here while most of its fields are still unset; they are filled
        // in further down, once the objects they refer to exist.
        var gm = new SceneObject("GameManager").AddComponent<GameManager>();
        new SceneObject("BluecoveData").AddComponent<BluecoveData>();

        var park = new SceneObject("Park");
        ParkScenery.Build(park);
        ParkFurniture.Build(park);
        var lagoon = Lagoon.Build(park);
        var kids = ChildrenPool.Build(park);
        KiddieSlide.Build(park);
        var wavePool = WavePoolArea.Build(park);
        var cafeteria = Cafeteria.Build(park);
        var booth = TicketBooth.Build(park);
        var entrance = EntranceGate.Build(park);
        FootstepTable.Build(park);
        var giftTemplates = Gifts.Templates(park);
        var giftSpawns = Gifts.SpawnPoints(park);


        // the player: five characters waiting at the forecourt, facing the entrance
        var facingIn = MathUtil.FromEulerDegrees(0, -90, 0);
        // Yaw -90 is shared by the characters, the walkers at the car and the start position
        // inside the gate, so changing facingIn turns all of them.
        var characters = PlayerCharacters.Build(new SceneObject("Characters"), ParkLayout.ArrivalSpot, facingIn);
        var walkers = new SceneObject("FrontPlayer");
        var frontPlayers = new List<SceneObject>();
        var door = ParkLayout.CarPark + new Vector3(-1.5f, 0, 3f);
        for (int i = 0; i < FigureLooks.Players.Count; i++)
        {
            // One walker is made per player look, all at the same spot beside the car, and each is
            // switched off, so none shows until something activates it. The list keeps the order
            // of FigureLooks.Players.
            var w = new SceneObject($"Walker_{i}", walkers);
            w.SetPositionAndRotation(door, facingIn);
            var f = FigureBuilder.Build(w, FigureLooks.Players[i]);
            // Root motion lets the animation's own movement carry the figure. The figure must come
            // with an animator, or this line throws.
            f.Animator!.ApplyRootMotion = true;
            w.SetActive(false);
            frontPlayers.Add(w);
        }
        var car = ArrivalCar.Build(park);

        var rig = CameraRig.Build(ParkLayout.ArrivalSpot, out var freeLook);
        var peoples = Visitors.Build(park, 18);
        freeLook.Owner.AddComponent(new People.PlayerOnOff { Peoples = peoples });
        // the visitors walk the ground within the park's fences
        var nav = scene.GetSystem<Platform.Navigation.NavigationSystem>();
        // Only the area differs from the default settings. Its last z value is the designer
        // tower's foot plus 55, so moving that tower changes the area too.
        nav.Settings = Platform.Navigation.NavSettings.Default with
        {
            Area = new Platform.Physics.Bounds(new Vector3(-100, -5, -150), new Vector3(160, 40, Designer.DesignerTower.Foot.Z + 55f)),
        };
        var rideCam = new SceneObject("RidePlayerCam");
        rideCam.AddComponent(new Camera { FieldOfView = 70f, Depth = 1f });
        // The ride camera starts inactive, which leaves the view to the walking camera built
        // above.
        rideCam.SetActive(false);

        var start = new SceneObject("AllReadyTicketPlayerPos");
        start.SetPositionAndRotation(new Vector3(ParkLayout.GateX - 8f, 0, 0), facingIn);

        var audio = new SceneObject("Audio");
        // Makes a named child of Audio holding one sound source. A null clip leaves the source
        // empty, as for ObjectPickup, PeopleCheer and PoolSplash.
        SoundSource Source(string name, SoundClip? clip) => new SceneObject(name, audio).AddComponent(new SoundSource { Clip = clip });
        var bg = new SceneObject("BG", audio).AddComponent(new SoundSource { Clip = Sounds.ParkSong, Loop = true, PlayOnAwake = true, Volume = 0.45f });

        var hud = ParkHud.Build(gm);

        // From here the manager receives its references one by one. A new field on it stays at its
        // default unless it is also assigned in this method.
        gm.TotalMoneyText = hud.Money;
        gm.HealthBar = hud.Energy;
        gm.EnergyLowWarning = hud.EnergyLowWarning;
        gm.NameText = hud.Name;
        gm.Characters = characters;
        gm.PlayerCam = rig;
        gm.RidePlayerCam = rideCam;
        gm.PlayerMove = hud.Stick;
        gm.CameraRotate = hud.Pad;
        gm.MainMenu = hud.Overlay;
        gm.PauseMenu = hud.PausePage;
        gm.AllReadyTicketPlayerPos = start;
        gm.Car = car.Car;
        gm.carSmoke1 = car.Smoke1;
        gm.carSmoke2 = car.Smoke2;
        gm.FrontPlayer = frontPlayers;
        gm.FadeInOut = hud.FadePage;
        gm.TicketButton = hud.TicketPanel;
        gm.TicketWarning = hud.TicketWarning;
        gm.AdWarningMessage = hud.AdWarning;
        gm.BG = bg;
        gm.UI = Source("UI", Sounds.Click);
        gm.UI1 = Source("UI1", Sounds.Pop);
        gm.MoneyDecrease = Source("MoneyDecrease", Sounds.Spend);
        gm.CafeteriaMenu = Source("CafeteriaMenu", Sounds.Pop);
        gm.EnergyIncrease = Source("EnergyIncrease", Sounds.Spend);
        gm.ObjectPickup = Source("ObjectPickup", null);
        gm.CoinOrGiftPickUp = Source("CoinOrGiftPickUp", null);
        gm.PickUp = Sounds.Pop;
        gm.GiftPickUp = Sounds.Spend;
        gm.GetCoin = hud.CoinTemplate;
        gm.GetcoinSpawn = hud.CoinSpawn;
        gm.GetcoinParent = hud.CoinLayer;
        gm.LevelUpMenu = hud.LevelUpPage;
        gm.LevelUpText = hud.LevelUpNumber;
        gm.LevelNo = hud.Level;
        gm.LevelProgress = hud.LevelBar;
        gm.PoolExitButton = hud.PoolExitButton;

        gm.WavePoolWater = wavePool.Water;
        gm.GiftBoxPref = giftTemplates;
        gm.GiftBoxSpawn = giftSpawns;
        gm.CafeteriaPlayerPos = cafeteria.PlayerPos;
        gm.WatchVideoMenu = hud.WatchVideoMenu;
        gm.HealthFullWarning = hud.HealthFullWarning;
        // The shop was built before the HUD, so its pages can only be connected now.
        cafeteria.Shop.CafeteriaMenu = hud.CafeteriaPage;
        cafeteria.Shop.ShopMenu = hud.ShopMenu;
        cafeteria.Shop.HealthFullWarning = hud.ShopFullNotice;

        var travel = new List<(string, SceneObject)>();
        var towers = new SceneObject("Towers", park);
        var rides = new SceneObject("Rides", park);
        // Starts with the lagoon and the children's pool; each slide adds its own landing pool
        // below. The wave pool adds nothing here, and its water goes to the manager separately.
        var poolSurfaces = new List<Mesh> { lagoon.Surface, kids.Surface };
        // The empty entry belongs to tower 1, which gets no lock message, and keeps the list in
        // step with the tower index: entry 1 reads "Tower 2 opens when you have ridden every slide
        // of tower 1".
        gm.TowerLockMsg.Add("");
        var built = new Towers.Tower.Parts[ParkLayout.Towers.Length];
        var pools = new List<Vector3>();
        for (int i = 0; i < ParkLayout.Towers.Length; i++)
        {
            var (foot, height, color) = ParkLayout.Towers[i];
            // Tower numbers start at 1 while the arrays start at 0, hence i + 1 in the name, the
            // plans and the spawn's look direction.
            built[i] = Towers.Tower.Build(towers, i + 1, foot, height, Rgba.FromHex(color), hud.TowerLockWarning, GameManager.ArrivalLook($"Tower_{i + 1}_Spawn"));
            var towerPlans = Towers.TowerPlans.For(i + 1);
            // Pool positions need a finished tower but no slide, so this pass can collect them all
            // before the first slide is built.
            for (int k = 0; k < towerPlans.Length; k++) pools.Add(Towers.SlideRide.PoolAt(built[i], i + 1, k, towerPlans[k]));
        }
        // The second pass builds the slides, with pools now complete. Merging it into the first
        // would hand the slides of tower 1 a list without the pools of later towers.
        for (int i = 0; i < ParkLayout.Towers.Length; i++)
        {
            var tower = built[i];
            travel.Add(($"Tower {i + 1}", tower.Spawn));
            if (i > 0) gm.TowerLockMsg.Add($"Tower {i + 1} opens when you have ridden every slide of tower {i}");
            var plans = Towers.TowerPlans.For(i + 1);
            var queues = new SceneObject[plans.Length];
            var mouths = new List<Towers.DeckRail.Mouth>();
            for (int k = 0; k < plans.Length; k++)
            {
                var ride = Towers.SlideRide.Build(rides, tower, i + 1, k, plans[k], pools);
                poolSurfaces.Add(ride.PoolSurface);
                queues[k] = ride.Queue;
                mouths.Add(ride.Mouth);
            }
            // The rail needs the mouth of every slide on this deck, so it comes after the inner
            // loop.
            Towers.DeckRail.Build(tower, mouths);
            // arriving at the top calls up the visitors of every queue on the deck
            tower.Lift.TowerRideQueue = queues;
        }
        // the designer tower is open from the start, so its travel button is always live
        var designer = Designer.DesignerTower.Build(towers, hud.TowerLockWarning, poolSurfaces);
        travel.Add(("Designer", designer.Tower.Spawn));
        travel.Add(("Wave pool", wavePool.Spawn));
        travel.Add(("Cafeteria", cafeteria.PlayerPos));
        // The travel list must be complete by now: the numbered towers in order, then the designer
        // tower, the wave pool and the cafeteria. The HUD's quick-move members are read only after
        // this call.
        hud.BuildQuickTravel(gm, travel);
        gm.QuickMoveB = hud.QuickMoveButton;
        gm.QuickMoveMenu = hud.QuickMoveMenu;
        gm.QuickMoveTowerButton = hud.QuickMoveTowerButtons;
        gm.RidePlayerMenu = hud.RideMenu;
        gm.Counter = hud.Counter;
        gm.CountDown = Source("CountDown", Sounds.Countdown);
        gm.MaleCheering.AddRange(RideSounds.MaleCheers);
        gm.FemaleCheering.AddRange(RideSounds.FemaleCheers);
        gm.GroupCheering.AddRange(RideSounds.GroupCheers);
        gm.PeopleCheer = Source("PeopleCheer", null);
        gm.PoolSplash = Source("PoolSplash", null);
        gm.PoolBubble = Source("PoolBubble", null);
        gm.poolSplashRide = RideSounds.PoolSplash;
        gm.PoolBubbleRide = RideSounds.PoolBubbles;
        gm.WaterSlide = new SceneObject("WaterSlide", audio).AddComponent(new SoundSource { Clip = Sounds.WaterRush, Loop = true, Volume = 0.6f });

        // the walkable water surfaces of the pools, as one collider the park switches off and on
        var surfaces = new MeshBuilder();
        // Each surface is copied triangle by triangle into one mesh. This has to follow the slides
        // and the designer tower, which is also handed the list; a surface added later would be
        // missing from the collider.
        foreach (var m in poolSurfaces)
            foreach (var v in Triangles(m)) surfaces.Triangle(v.a, v.b, v.c);
        var poolSurface = new SceneObject("AllPoolSurface", park);
        poolSurface.AddComponent(new MeshCollider { Mesh = surfaces.Build("AllPoolSurface") });
        gm.AllPoolSurface = poolSurface;
        var keys = new SceneObject("Keyboard").AddComponent<PauseKey>();
        keys.PauseButton = hud.PauseButton;
        keys.ResumeButton = hud.ResumeButton;
        ParkAmbience.Build(park, hud.Overlay, bg);

        // where to go next: a marker over the place and a line on the overlay
        new SceneObject("ParkGuide").AddComponent(new ParkGuide
        {
            Marker = GuideMarker.Build(park),
            Panel = hud.GuidePanel,
            Arrow = hud.GuideArrow,
            Text = hud.GuideText,
            TicketConfirm = hud.TicketConfirm,
            TicketWindow = booth.Find("TicketWindow"),
            Gate = entrance.Owner,
            Cafeteria = cafeteria.Zone,
            ParkCentre = ParkLayout.Plaza,
        });
    }
}
