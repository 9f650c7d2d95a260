using Bluecove.Game.Park;
using Bluecove.Platform.Rendering;
using Bluecove.Platform.Scenes;
using Bluecove.Platform.UI;

namespace Bluecove.Game.Content;

/// <summary>The park's interface: the overlay (money, energy, level, name, pause, the walking
/// stick and the camera pad), the pause page, and the notices the park shows.</summary>
public sealed class ParkHud
{
    public SceneObject Root = null!;
    public SceneObject Overlay = null!;
    public SceneObject PausePage = null!;
    public TextLabel Money = null!;
    /// <summary>The counter's coin, where the gifts' coins fly.</summary>
    public UiRect MoneyIcon = null!;
    public FillBar Energy = null!;
    public TextLabel Level = null!;
    public FillBar LevelBar = null!;
    public TextLabel Name = null!;
    public Button PauseButton = null!;
    public Button ResumeButton = null!;
    public Button RestartButton = null!;
    public Button HomeButton = null!;
    public Joystick Stick = null!;
    public TouchPad Pad = null!;
    public SceneObject EnergyLowWarning = null!;
    public Button EnergyNoButton = null!;
    public SceneObject LevelUpPage = null!;
    public TextLabel LevelUpNumber = null!;
    public SceneObject FadePage = null!;
    public SceneObject TicketPanel = null!;
    public Button BuyWithMoney = null!;
    public Button BuyWithVideo = null!;
    public SceneObject AdWarning = null!;
    public SceneObject PoolExitButton = null!;
    public SceneObject CoinLayer = null!;
    public UiRect CoinSpawn = null!;
    public SceneObject CoinTemplate = null!;
    public SceneObject TowerLockWarning = null!;
    public SceneObject TicketWarning = null!;
    public SceneObject QuickMoveButton = null!;
    public SceneObject QuickMoveMenu = null!;
    public readonly List<Button> QuickMoveTowerButtons = new();
    public SceneObject RideMenu = null!;
    public SceneObject Counter = null!;
    public SceneObject CafeteriaPage = null!;
    public SceneObject ShopMenu = null!;
    public SceneObject ShopFullNotice = null!;
    public SceneObject HealthFullWarning = null!;
    public SceneObject WatchVideoMenu = null!;
    public TextLabel MealQuestion = null!;
    public SceneObject GuidePanel = null!;
    public TextLabel GuideArrow = null!;
    public TextLabel GuideText = null!;
    public SceneObject TicketConfirm = null!;
    public TextLabel TravelCost = null!;

    /// <summary>What the cafeteria sells, and how much energy each gives back.</summary>
    public static readonly (string name, float energy, uint color)[] Menu =
        [("Ice cream", 20f, 0xFF8FAB), ("Smoothie", 30f, 0x9BF6FF), ("Burger", 40f, 0xFFB347), ("Pizza", 50f, 0xFF6B6B), ("Big lunch", 80f, 0x8AC926)];

    /// <summary>The top of the park's notices, below the photo's line.</summary>
    public const float NoticeY = 152f;

    /// <summary>Above the park's own pages (0), below an advert's video.</summary>
    public const int PauseSortOrder = 100;

    public static ParkHud Build(GameManager gm)
    {
        var hud = new ParkHud { Root = Ui.Canvas("ParkCanvas", 0) };
        hud.BuildOverlay(gm);
        hud.BuildPausePage(gm);
        hud.BuildNotices(gm);
        hud.BuildTicketPages(gm);
        hud.BuildCoins();
        hud.BuildCafeteria(gm);
        hud.BuildRidePages(gm);
        // the notices sit under the top row, clear of the travel and photo buttons on the right
        hud.TicketWarning = Ui.Panel(hud.Root, "TicketWarning", Ui.Top, 0, NoticeY, 580, 70, Palette.EnergyLow, 0.4f).Owner;
        Ui.Caption(hud.TicketWarning, "You need a ticket: buy one at the booth", 26, Rgba.White);
        hud.TicketWarning.SetActive(false);
        hud.TowerLockWarning = Ui.Panel(hud.Root, "TowerLockWarning", Ui.Top, 0, NoticeY, 580, 70, Palette.EnergyLow, 0.4f).Owner;
        var lockText = Ui.Caption(hud.TowerLockWarning, "", 26, Rgba.White);
        lockText.Wrap = true;
        hud.TowerLockWarning.SetActive(false);
        hud.BuildGuide();
        hud.BuildFade();
        return hud;
    }

    void BuildOverlay(GameManager gm)
    {
        Overlay = Ui.Group(Root, "MainMenu");

        // the camera pad lies under everything else on the overlay, over the screen's right part
        var padObj = new SceneObject("CameraTouchPad", Overlay);
        var padRect = padObj.AddComponent<UiRect>();
        padRect.AnchorMin = new(0.35f, 0f);
        padRect.AnchorMax = new(1f, 1f);
        padRect.Size = new(0, 0);
        Pad = padObj.AddComponent<TouchPad>();

        // the top row fits a screen only 960 reference pixels wide (a tall window): name, level, money, pause
        // name, top left; a long name is drawn smaller rather than out of its box
        var nameBox = Ui.Panel(Overlay, "NameBox", Ui.TopLeft, 20, 18, 240, 52, Palette.Hud, 0.5f);
        Name = Ui.Label(nameBox.Owner, "NameText", "", Ui.Left, 18, 0, 206, 44, 26, Rgba.White, TextAlign.Left);
        Name.FitWidth = true;

        // level badge and bar, top centre
        var levelBox = Ui.Panel(Overlay, "LevelBox", Ui.Top, 0, 18, 300, 64, Palette.Hud, 0.5f);
        var badge = Ui.Panel(levelBox.Owner, "LevelBadge", Ui.Left, 8, 0, 52, 52, Palette.Level, 1f);
        Level = Ui.Label(badge.Owner, "LevelNo", "1", Ui.Center, 0, 0, 52, 52, 30, Rgba.White);
        Ui.Label(levelBox.Owner, "LevelCaption", "LEVEL", Ui.TopLeft, 72, 6, 120, 24, 18, Palette.CardShade, TextAlign.Left).Shadow = false;
        LevelBar = Ui.Bar(levelBox.Owner, "LevelProgress", Ui.Left, 72, 12, 212, 18, Palette.Level);

        // money and energy, top right
        var moneyBox = Ui.Panel(Overlay, "MoneyBox", Ui.TopRight, -96, 18, 200, 52, Palette.Hud, 0.5f);
        MoneyIcon = Ui.Panel(moneyBox.Owner, "CoinIcon", Ui.Left, 10, 0, 34, 34, Palette.Coin, 1f).Rect;
        Money = Ui.Label(moneyBox.Owner, "TotalMoneyText", "0", Ui.Right, -16, 0, 134, 44, 30, Rgba.White, TextAlign.Right);
        Money.FitWidth = true;
        var energyBox = Ui.Panel(Overlay, "EnergyBox", Ui.TopRight, -96, 80, 200, 40, Palette.Hud, 0.5f);
        Ui.Label(energyBox.Owner, "EnergyCaption", "ENERGY", Ui.Left, 12, 0, 70, 30, 16, Palette.CardShade, TextAlign.Left).Shadow = false;
        Energy = Ui.Bar(energyBox.Owner, "HealthBar", Ui.Right, -14, 0, 96, 16, Palette.Energy, Palette.EnergyLow);
        Energy.Fill = 1f;

        QuickMoveButton = Ui.Button(Overlay, "QuickMoveB", "Travel", Ui.TopRight, -20, 130, 150, 56, gm.QuickMoveMenuOpen,
            Palette.ButtonCool, Palette.ButtonCoolDown, 26).Owner;

        PauseButton = Ui.Button(Overlay, "PauseButton", "II", Ui.TopRight, -20, 18, 64, 64, gm.Pause, Palette.ButtonCool, Palette.ButtonCoolDown, 30);

        // the walking stick, bottom left; hidden until the player is in the park
        var stickObj = new SceneObject("Joystick", Overlay);
        Ui.Place(stickObj, Ui.BottomLeft, 70, -60, 200, 200);
        Stick = stickObj.AddComponent<Joystick>();
        stickObj.SetActive(false);
    }

    /// <summary>The pause page draws over every other page of the park, the fade included, and
    /// its shade takes every press: a page left open beneath it would otherwise start journeys
    /// and meals that wait on the stopped game time under their own fade.</summary>
    void BuildPausePage(GameManager gm)
    {
        PausePage = Ui.Card(Ui.Canvas("PauseCanvas", PauseSortOrder), "PauseMenu", "Paused", 460, 420, out var card);
        ResumeButton = Ui.Button(card, "ResumeButton", "Resume", Ui.Top, 0, 110, 320, 72, gm.Resume, Palette.ButtonCool, Palette.ButtonCoolDown);
        RestartButton = Ui.Button(card, "RestartButton", "Restart", Ui.Top, 0, 200, 320, 72, gm.Restart);
        // Home plays the interstitial advert, when one is ready, on the way to the menu
        var adverts = new SceneObject("InterstitialAds").AddComponent<Ads.InterstitialAds>();
        var home = adverts.Owner.AddComponent(new Ads.HomeAfterAdvert { Ads = adverts });
        HomeButton = Ui.Button(card, "HomeButton", "Home", Ui.Top, 0, 290, 320, 72, home.Home, Palette.ButtonQuiet, Palette.Ink);
        PausePage.SetActive(false);
    }

    void BuildNotices(GameManager gm)
    {
        EnergyLowWarning = Ui.Card(Root, "EnergyLowWarning", "Low energy!", 560, 330, out var card);
        Ui.Label(card, "Message", "You are tired. Eat something at the cafeteria to ride again.", Ui.Top, 0, 96, 480, 110, 26, Palette.Ink).Wrap = true;
        EnergyNoButton = Ui.Button(card, "EnergyNo", "Not now", Ui.Bottom, -130, -34, 220, 68, gm.EnergyNo, Palette.ButtonQuiet, Palette.Ink);
        Ui.Button(card, "EnergyYes", "Cafeteria", Ui.Bottom, 130, -34, 220, 68, gm.EnergyYes);
        EnergyLowWarning.SetActive(false);

        LevelUpPage = Ui.Group(Root, "LevelUpMenu");
        var box = Ui.Panel(LevelUpPage, "Card", Ui.Center, 0, -40, 420, 260, Palette.Card, 0.2f);
        Ui.Label(box.Owner, "Title", "LEVEL UP!", Ui.Top, 0, 26, 380, 60, 46, Palette.ButtonMain).Shadow = false;
        var star = Ui.Panel(box.Owner, "Badge", Ui.Bottom, 0, -30, 120, 120, Palette.Level, 1f);
        LevelUpNumber = Ui.Label(star.Owner, "LevelUpText", "2", Ui.Center, 0, 0, 120, 120, 64, Rgba.White);
        LevelUpPage.SetActive(false);

        PoolExitButton = Ui.Button(Overlay, "PoolExitButton", "Climb out", Ui.BottomRight, -40, -170, 220, 80, gm.OutPoolScript,
            Palette.ButtonCool, Palette.ButtonCoolDown).Owner;
        PoolExitButton.SetActive(false);
    }

    void BuildTicketPages(GameManager gm)
    {
        TicketPanel = Ui.Group(Root, "TicketButton");
        // below the right column's buttons (travel, photo), so it never covers one; opaque, and it takes
        // the presses that land on it
        var card = Ui.Panel(TicketPanel, "Card", Ui.Right, -40, 84, 380, 330, Palette.Card, 0.12f);
        card.CatchesPointer = true;
        Ui.Label(card.Owner, "Title", "Entry ticket", Ui.Top, 0, 20, 340, 50, 38, Palette.Ink).Shadow = false;
        Ui.Label(card.Owner, "Note", "A day at Bluecove: every slide, every pool.", Ui.Top, 0, 72, 330, 60, 22, Palette.Ink).Wrap = true;
        BuyWithMoney = Ui.Button(card.Owner, "BuyTicketMoney", "Buy for 200", Ui.Top, 0, 150, 300, 70, gm.BuyTicketMoney);
        BuyWithVideo = Ui.Button(card.Owner, "BuyTicketWatchVideo", "Watch a video", Ui.Top, 0, 236, 300, 70, gm.BuyTicketWatchVideo,
            Palette.ButtonCool, Palette.ButtonCoolDown);
        TicketPanel.SetActive(false);

        AdWarning = Ui.Card(Root, "AdWarningMessage", "No video yet", 520, 300, out var body);
        Ui.Label(body, "Message", "No video is ready right now. Please try again in a moment.", Ui.Top, 0, 96, 440, 90, 26, Palette.Ink).Wrap = true;
        Ui.Button(body, "AdWarningOk", "OK", Ui.Bottom, 0, -30, 200, 66, gm.AdWarningOk, Palette.ButtonQuiet, Palette.Ink);
        AdWarning.SetActive(false);
    }

    /// <summary>The travel menu: one button per tower, the wave pool and the cafeteria. The
    /// destinations are bound when the park has placed them.</summary>
    public void BuildQuickTravel(GameManager gm, IReadOnlyList<(string label, SceneObject spawn)> places)
    {
        // the cost line sits under the title, the rows under it, and Close keeps clear of the last row
        const float FirstRow = 124f, RowStep = 78f, RowHeight = 64f, CloseHeight = 56f, Margin = 24f, Gap = 36f;
        int rows = (places.Count + 1) / 2;
        float height = FirstRow + (rows - 1) * RowStep + RowHeight + Gap + CloseHeight + Margin;
        QuickMoveMenu = Ui.Card(Root, "QuickMoveMenu", "Where to?", 560, height, out var card);
        TravelCost = Ui.Label(card, "TravelCost", $"Each trip costs {GameManager.QuickTravelCost:0} energy", Ui.Top, 0, 80, 500, 32, 22, Palette.Ink);
        TravelCost.Shadow = false;
        for (int i = 0; i < places.Count; i++)
        {
            var (label, spawn) = places[i];
            float x = i % 2 == 0 ? -130 : 130, y = FirstRow + (i / 2) * RowStep;
            var b = Ui.Button(card, $"Travel_{spawn.Name}", label, Ui.Top, x, y, 240, RowHeight, () => gm.QuickMoveTower(spawn), fontSize: 26);
            if (spawn.Name.StartsWith("Tower_", StringComparison.Ordinal)) QuickMoveTowerButtons.Add(b);
        }
        Ui.Button(card, "QuickMoveClose", "Close", Ui.Bottom, 0, -Margin, 200, CloseHeight, gm.QuickMoveMenuClose, Palette.ButtonQuiet, Palette.Ink, 26);
        QuickMoveMenu.SetActive(false);
    }

    /// <summary>The line that says where to go next, under the name, and the notice that
    /// confirms a ticket.</summary>
    void BuildGuide()
    {
        var box = Ui.Panel(Overlay, "GuidePanel", Ui.TopLeft, 20, 80, 440, 46, Palette.Hud, 0.5f);
        GuidePanel = box.Owner;
        var badge = Ui.Panel(GuidePanel, "GuideBadge", Ui.Left, 6, 0, 36, 36, Palette.ButtonMain, 1f);
        GuideArrow = Ui.Label(badge.Owner, "GuideArrow", "\u2191", Ui.Center, 0, 0, 36, 36, 26, Rgba.White);
        GuideText = Ui.Label(GuidePanel, "GuideText", "", Ui.Left, 52, 0, 380, 40, 22, Rgba.White, TextAlign.Left);
        GuidePanel.SetActive(false);

        TicketConfirm = Ui.Panel(Root, "TicketConfirm", Ui.Top, 0, 130, 620, 70, Palette.Energy, 0.4f).Owner;
        Ui.Caption(TicketConfirm, "Ticket bought! The gate will open for you", 26, Rgba.White);
        TicketConfirm.AddComponent<Park.HideAfter>().Seconds = 3.5f;
        TicketConfirm.SetActive(false);
    }

    void BuildRidePages(GameManager gm)
    {
        RideMenu = Ui.Group(Root, "RidePlayerMenu");
        var left = Ui.Button(RideMenu, "LookLeft", "<", Ui.BottomLeft, 40, -40, 110, 110, () => { }, Palette.Hud, Palette.Ink, 56);
        left.OnDown(gm.RidePlayerCamRotateLeftDown).OnUp(gm.RidePlayerCamRotateLeftUp);
        var right = Ui.Button(RideMenu, "LookRight", ">", Ui.BottomRight, -40, -40, 110, 110, () => { }, Palette.Hud, Palette.Ink, 56);
        right.OnDown(gm.RidePlayerCamRotateRightDown).OnUp(gm.RidePlayerCamRotateRightUp);
        RideMenu.AddComponent<Park.RideLookKeys>();
        RideMenu.SetActive(false);

        Counter = new SceneObject("Counter", Root);
        Counter.AddComponent<UiRect>().Stretch();
        var label = Counter.AddComponent(new TextLabel { FontSize = 120f, Color = Palette.Coin });
        Counter.AddComponent<Platform.Animation.Animator>().Controller = new Animation.CountdownController(label);
        Counter.SetActive(false);
    }

    void BuildCafeteria(GameManager gm)
    {
        CafeteriaPage = Ui.Group(Root, "CafeteriaMenu");
        // on the right under the buttons' column, like the ticket's card: the player stands in the
        // middle of the view, looking at the counter
        var card = Ui.Panel(CafeteriaPage, "Card", Ui.Right, -40, 128, 400, 452, Palette.Card, 0.08f);
        card.CatchesPointer = true;
        Ui.Label(card.Owner, "Title", "Cafeteria", Ui.Top, 0, 10, 360, 48, 38, Palette.Ink).Shadow = false;
        ShopMenu = Ui.Group(card.Owner, "ShopMenu");
        for (int i = 0; i < Menu.Length; i++)
        {
            var (name, energy, color) = Menu[i];
            float e = energy;
            var b = Ui.Button(ShopMenu, $"Item_{i}", "", Ui.Top, 0, 64 + i * 68, 350, 58, () => gm.CafeteriaItemGet(e),
                Rgba.FromHex(color), Rgba.FromHex(color).Scaled(0.8f));
            Ui.Label(b.Owner, "Name", name, Ui.Left, 20, 0, 200, 58, 28, Palette.Ink, TextAlign.Left).Shadow = false;
            Ui.Label(b.Owner, "Energy", $"+{energy:0}", Ui.Right, -20, 0, 100, 58, 30, Palette.Ink, TextAlign.Right).Shadow = false;
        }
        ShopFullNotice = Ui.Panel(card.Owner, "HealthFullWarning", Ui.Bottom, 0, -12, 360, 36, Palette.Energy, 0.5f).Owner;
        Ui.Caption(ShopFullNotice, "Your energy is full", 24, Rgba.White);
        ShopFullNotice.SetActive(false);
        ShopMenu.SetActive(false);
        CafeteriaPage.SetActive(false);

        WatchVideoMenu = Ui.Card(Root, "WatchVideoMenu", "Enjoy your meal?", 480, 280, out var body);
        MealQuestion = Ui.Label(body, "Question", "It will fill you up for the next slides.", Ui.Top, 0, 90, 420, 70, 24, Palette.Ink);
        MealQuestion.Wrap = true;
        Ui.Button(body, "CafeteriaItemGetNo", "No", Ui.Bottom, -110, -30, 180, 64, gm.CafeteriaItemGetNo, Palette.ButtonQuiet, Palette.Ink);
        Ui.Button(body, "CafeteriaItemGetYes", "Eat", Ui.Bottom, 110, -30, 180, 64, gm.CafeteriaItemGetYes);
        WatchVideoMenu.SetActive(false);

        HealthFullWarning = Ui.Panel(Root, "EnergyFullNotice", Ui.Top, 0, NoticeY, 420, 56, Palette.Energy, 0.5f).Owner;
        Ui.Caption(HealthFullWarning, "Energy is already full!", 28, Rgba.White);
        HealthFullWarning.AddComponent<Park.HideAfter>().Seconds = 2.5f;
        HealthFullWarning.SetActive(false);
    }

    void BuildCoins()
    {
        CoinLayer = Ui.Group(Root, "GetcoinParent");
        var spawn = new SceneObject("GetcoinSpawn", CoinLayer);
        CoinSpawn = Ui.Place(spawn, Ui.Center, 0, 40, 10, 10);

        CoinTemplate = new SceneObject("GetCoin", CoinLayer);
        Ui.Place(CoinTemplate, Ui.Center, 0, 40, 44, 44);
        CoinTemplate.AddComponent(new Panel { Color = Palette.Coin, Roundness = 1f, Border = Rgba.FromHex(0xC98A00) });
        // the counter's coin sits at the top right; in the centre-anchored space that is half a screen away
        CoinTemplate.AddComponent<FlyingCoin>().TargetRect = MoneyIcon;
        CoinTemplate.SetActive(false);
    }

    void BuildFade()
    {
        FadePage = new SceneObject("FadeInOut", Root);
        FadePage.AddComponent<UiRect>().Stretch();
        var panel = FadePage.AddComponent(new Panel { Color = new Rgba(8, 20, 32, 0), Roundness = 0f, CatchesPointer = true });
        FadePage.AddComponent<Platform.Animation.Animator>().Controller = new Animation.FadeController(panel);
        FadePage.SetActive(false);
    }
}
