using System.Numerics;
using Bluecove.Game.Progress;
using Bluecove.Platform.Audio;
using Bluecove.Platform.Runtime;
using Bluecove.Platform.Scenes;
using Bluecove.Platform.Timing;
using Bluecove.Platform.UI;

namespace Bluecove.Game.Park;

/// <summary>The heart of the park scene: the player's money, energy, ticket and character for
/// this visit, the shared flags the park's scripts talk through, the settings applied when the
/// park opens, the start position, a few checks every frame, and pause, restart, home and the
/// app's pause and quit. Each feature of the park adds its own members in its own file
/// (GameManager.Energy.cs, GameManager.Progress.cs, …).</summary>
public sealed partial class GameManager : Behaviour
{
    [ThreadStatic] static GameManager? registered;

    /// <summary>The park's manager; made on first use when none is registered (a script running
    /// outside the park).</summary>
    public static GameManager instance
    {
        get
        {
            if (registered is { IsDestroyed: false }) return registered;
            var o = new SceneObject("GameManager");
            return o.AddComponent<GameManager>();
        }
    }

    public static GameManager? Registered => registered is { IsDestroyed: false } ? registered : null;

    // --- the visit -------------------------------------------------------------------------

    public int TotalMoney;
    public TextLabel TotalMoneyText = null!;
    public float Health;
    public FillBar HealthBar = null!;
    public SceneObject EnergyLowWarning = null!;
    public bool EnergyLow;
    public bool IsGameStart;
    public bool Ticket;
    public int CharacterNo;
    public List<SceneObject> Characters = new();
    public SceneObject? Player;
    public TextLabel NameText = null!;

    // --- cameras and controls ---------------------------------------------------------------

    public SceneObject PlayerCam = null!;
    public SceneObject RidePlayerCam = null!;
    public Joystick PlayerMove = null!;
    public TouchPad CameraRotate = null!;

    // --- pages ----------------------------------------------------------------------------

    public SceneObject MainMenu = null!;
    public SceneObject PauseMenu = null!;
    public SceneObject QuickMoveB = null!;
    public SceneObject AllReadyTicketPlayerPos = null!;
    public SceneObject? Car;

    // --- sounds ---------------------------------------------------------------------------

    public SoundSource BG = null!;
    public SoundSource UI = null!;
    public SoundSource UI1 = null!;
    public SoundSource MoneyDecrease = null!;

    // --- settings and shared flags ----------------------------------------------------------

    public bool VibrationOnOff, MusicOnOff, SoundOnOff;
    public bool RotateLeft, RotateRight;
    public bool CheckStatus;
    public bool PlayerRideStart;
    public bool InPool, InWater, PoolOut;

    int frame = 60;

    /// <summary>How far the ride camera turns while a look button is held, in degrees.</summary>
    const float RideLookAngle = 30f;

    protected override void Awake()
    {
        registered = this;
        var prefs = Prefs;
        // started without the front end (a fresh save opened straight into the park), the park
        // writes the defaults the front end would have
        StoreDefaults.WriteMissing(prefs);
        CharacterNo = prefs.GetInt(PrefKeys.CurrentCharacter);
        NameText?.Text = prefs.GetString(PrefKeys.PlayerName);
        Health = 100f;

        VibrationOnOff = PrefKeys.IsOn(prefs.GetString(PrefKeys.Vibrate));
        MusicOnOff = PrefKeys.IsOn(prefs.GetString(PrefKeys.Music));
        BG?.Mute = !MusicOnOff;
        SoundOnOff = PrefKeys.IsOn(prefs.GetString(PrefKeys.Sound));
        UI?.Mute = !SoundOnOff;
        UI1?.Mute = !SoundOnOff;

        QuickMoveB?.SetActive(false);
        TotalMoney = prefs.GetInt(PrefKeys.Money);
        TotalMoneyText?.SetNumber(TotalMoney);

        StartUpSetting();
        StartGiftCycle();
        if (Ticket) Schedule(OnQuickMove, 1f);
        PrepareAdverts();
    }

    protected override void OnDestroy()
    {
        if (registered == this) registered = null;
    }

    /// <summary>Either the arrival plays, or a player who already holds a ticket starts in the park.</summary>
    public void StartUpSetting()
    {
        if (Prefs.GetInt(PrefKeys.Ticket) != 1)
        {
            StartArrival();
            return;
        }
        Ticket = true;
        Player = ChooseCharacter();
        Car?.SetActive(false);
        PlayerCam?.SetActive(true);
        if (Player is not null && AllReadyTicketPlayerPos is not null)
            Player.SetPositionAndRotation(AllReadyTicketPlayerPos.Position, AllReadyTicketPlayerPos.Rotation);
        PlayerMove?.Owner.SetActive(true);
        if (Player is not null) PlaceFollowCamera(Player);
        IsGameStart = true;
    }

    /// <summary>Shows the chosen character and hides the others. A stored index outside the
    /// list (a damaged save) falls back to the first character.</summary>
    SceneObject? ChooseCharacter()
    {
        if (Characters.Count == 0) return null;
        if (CharacterNo < 0 || CharacterNo >= Characters.Count)
        {
            Log.Warning($"Stored character {CharacterNo} does not exist; the park uses character 0");
            CharacterNo = 0;
        }
        for (int i = 0; i < Characters.Count; i++) Characters[i].SetActive(i == CharacterNo);
        return Characters[CharacterNo];
    }

    /// <summary>Puts the walking camera (the rig's first child) at the player.</summary>
    void PlaceFollowCamera(SceneObject target)
    {
        if (PlayerCam is null || PlayerCam.ChildCount == 0) return;
        var cam = PlayerCam.GetChild(0);
        cam.Position = target.Position;
        FollowTarget(cam, target);
    }

    protected override void Start()
    {
        Time.VSync = false;
        frame = 60;
    }

    protected override void Update()
    {
        if (Time.TargetFrameRate != frame) Time.TargetFrameRate = frame;
        if (Time.FrameCount % 60 == 0) Game.Memory.RequestFullCollection();
        TurnRideCamera();
        CheckLowEnergy();
        CheckLeaving();
        if (CheckStatus)
        {
            CheckStatus = false;
            UpdateUnlockTower();
        }
        if (Health >= 100f)
        {
            Health = 100f;
            HealthBar?.Fill = 1f;
        }
        if (Health <= 0f)
        {
            Health = 0f;
            HealthBar?.Fill = 0f;
        }
    }

    /// <summary>The ride camera eases toward its rest orientation turned by the held look button.</summary>
    void TurnRideCamera()
    {
        if (RidePlayerCam is null || (RotateLeft && RotateRight)) return;
        float angle = RotateLeft ? RideLookAngle : RotateRight ? -RideLookAngle : 0f;
        var target = Quaternion.CreateFromAxisAngle(Vector3.UnitY, angle * MathUtil.Deg2Rad);
        RidePlayerCam.LocalRotation = MathUtil.Nlerp(RidePlayerCam.LocalRotation, target, 4f * Time.DeltaTime);
    }

    /// <summary>The warning shows once each time energy drops to 20 or below in the park, not
    /// while swimming, and again only after energy rose above 20.</summary>
    void CheckLowEnergy()
    {
        if (Health > LowEnergy || !IsGameStart)
        {
            EnergyLow = false;
        }
        else if (!EnergyLow && !InPool)
        {
            EnergyLow = true;
            EnergyLowWarning?.SetActive(true);
        }
    }

    // --- money ------------------------------------------------------------------------------

    /// <summary>Adds money (a gift's coin), shows and stores the new total. No sound.</summary>
    public void UpdateMoney(int Money)
    {
        TotalMoney += Money;
        TotalMoneyText?.SetNumber(TotalMoney);
        Prefs.SetInt(PrefKeys.Money, TotalMoney);
    }

    /// <summary>Spends money. It never refuses: the total may go below zero.</summary>
    public void DecreaseMoney(int Money)
    {
        MoneyDecrease?.Play();
        TotalMoney -= Money;
        TotalMoneyText?.SetNumber(TotalMoney);
        Prefs.SetInt(PrefKeys.Money, TotalMoney);
    }

    // --- pause, restart, home ------------------------------------------------------------------

    public void Pause()
    {
        MainMenu?.SetActive(false);
        PauseMenu?.SetActive(true);
        Time.TimeScale = 0f;
    }

    public void Resume()
    {
        // once the next scene is on its way the park only waits for it
        if (leaving) return;
        Time.TimeScale = 1f;
        PauseMenu?.SetActive(false);
        MainMenu?.SetActive(true);
    }

    public void Restart() => Leave("GamePlay");

    public void Home() => Leave("MainMenu");

    bool leaving;
    SceneLoad? nextScene;
    string? pauseTitle;

    /// <summary>A next scene that could not be built leaves the player in the park, free to go on.</summary>
    void CheckLeaving()
    {
        if (nextScene is not { IsDone: true, Failed: true }) return;
        nextScene = null;
        leaving = false;
        ShowLeaving(false);
    }

    /// <summary>While the next scene is on its way the pause page says so and takes no presses.</summary>
    void ShowLeaving(bool on)
    {
        if (PauseMenu is null) return;
        if (PauseMenu.Find("Card/Title")?.GetComponent<TextLabel>() is { } title)
        {
            pauseTitle ??= title.Text;
            title.Text = on ? "Loading…" : pauseTitle;
        }
        foreach (var name in (ReadOnlySpan<string>)["ResumeButton", "RestartButton", "HomeButton"])
            if (PauseMenu.Find($"Card/{name}")?.GetComponent<Button>() is { } button) button.Interactable = !on;
    }

    /// <summary>The next scene is built while the park waits, paused behind its card: in the
    /// window on a thread of its own, as the menu builds the park, so the window keeps drawing
    /// instead of freezing for the whole build in one frame. The clock runs again as the new
    /// scene takes over.</summary>
    void Leave(string scene)
    {
        if (leaving) return;
        leaving = true;
        KeepProgress();
        var engine = Game;
        ShowLeaving(true);
        var load = nextScene = engine.LoadSceneAsync(scene);
        if (load.Failed)
        {
            // another scene is still being built: go the plain way, at the next frame
            Time.TimeScale = 1f;
            engine.LoadScene(scene);
            return;
        }
        void Started(Scene _)
        {
            engine.SceneStarted -= Started;
            engine.Clock.TimeScale = 1f;
        }
        engine.SceneStarted += Started;
    }

    // --- the ride camera's look buttons ---------------------------------------------------------

    public void RidePlayerCamRotateLeftDown() { RotateLeft = true; RotateRight = false; }
    public void RidePlayerCamRotateLeftUp() { RotateLeft = false; }
    public void RidePlayerCamRotateRightDown() { RotateLeft = false; RotateRight = true; }
    public void RidePlayerCamRotateRightUp() { RotateRight = false; }

    // --- app events -------------------------------------------------------------------------------

    /// <summary>A ticket lasts only while the app runs in the foreground.</summary>
    protected override void OnAppPause(bool paused)
    {
        Prefs.SetInt(PrefKeys.Ticket, 0);
        KeepProgress();
    }

    protected override void OnAppQuit()
    {
        Prefs.SetInt(PrefKeys.Ticket, 0);
        KeepProgress();
    }

    /// <summary>A level-up raises the level half a second after the unlock check has saved the
    /// tower as complete and its level-up as granted; the level itself reaches the store only
    /// with the next save. Leaving the park or the app before that would lose the level for
    /// good (the granted level-up is never given again), so the progress is saved then too.</summary>
    void KeepProgress() => BluecoveData.Registered?.SaveData();

    // --- what the park's features fill in ------------------------------------------------------------

    /// <summary>The arrival by car for a player without a ticket.</summary>
    partial void StartArrival();

    /// <summary>The repeating gift cycle.</summary>
    partial void StartGiftCycle();

    /// <summary>The advertising network and the park's rewarded video.</summary>
    partial void PrepareAdverts();

    /// <summary>Makes the walking camera follow the player.</summary>
    partial void FollowTarget(SceneObject camera, SceneObject target);
}
