using System.Globalization;
using System.Numerics;
using Bluecove.Game.Progress;
using Bluecove.Platform.Audio;
using Bluecove.Platform.Runtime;
using Bluecove.Platform.Scenes;
using Bluecove.Platform.Timing;
using Bluecove.Platform.UI;

namespace Bluecove.Game.Frontend;

/// <summary>The front end, "MainMenu". Its creation writes the store's defaults, so the park
/// always finds money, settings and the free characters. It asks for a name on the first
/// launch, keeps the three settings, shows the money, opens the privacy policy, and
/// runs the character stage: view, unlock, select, then load the park.</summary>
public sealed class MainMenuManager : Behaviour
{
    [ThreadStatic] static MainMenuManager? registered;

    public static MainMenuManager? MInstance => registered is { IsDestroyed: false } ? registered : null;

    public const int StartMoney = StoreDefaults.StartMoney;
    /// <summary>The unlocked characters of a fresh install: the first two are free.</summary>
    public const string FreeCharacters = "01";
    /// <summary>The park's build index.</summary>
    public const int GamePlayIndex = 1;
    /// <summary>The camera closes this fraction of the remaining way per second (times the frame).</summary>
    public const float CamGlideRate = 4f;

    // --- pages, name, settings, money ------------------------------------------------

    public SceneObject? MainMenu;
    public SceneObject? SettingMenu;
    public SceneObject? EnterNameMenu;
    public SceneObject? PlayButton;
    /// <summary>The name entry field; the field keeps the name the scene wires it by, so it hides the object name <c>Component.Name</c>.</summary>
    public new TextInput? Name;
    public TextLabel? MoneyText;
    public bool VibrateOnOff, MusicOnOff, SoundOnOff;
    public SceneObject? VibrateOnB, VibrateOffB, MusicOnB, MusicOffB, SoundOnB, SoundOffB;
    public SoundSource? Bg;
    public SoundSource? UI, UI1;
    /// <summary>The privacy policy's web address, a setting of the build (<see cref="FrontEndSettings"/>).</summary>
    public string PrivacyPolicyUrl = FrontEndSettings.PrivacyPolicyUrl;
    /// <summary>Shows the player's name on the main page once it is known (a
    /// greeting, so the player sees which name the park will show).</summary>
    public TextLabel? NameLabel;

    // --- the character stage -------------------------------------------------------------

    public bool IsCharacter;
    public SceneObject? CharacterSelectionMenu;
    public SceneObject? CharacterList;
    public List<SceneObject> Characters = new();
    public SceneObject? MainPageCharacter;
    public SceneObject? LoadingMenu;
    public SceneObject? Cam;
    public SceneObject? DefaultCamPos;
    public List<SceneObject> CharacterSelectionPos = new();
    public int CurrentCharacter;
    public List<float> CharacterPrice = new();
    public SceneObject? PurchaseButton;
    public SceneObject? SelectB;
    public SceneObject? Previous, next;
    public string PC = string.Empty;
    public SceneObject? ErrorMsg;
    /// <summary>The viewed character's name and state on the stage page (look only).</summary>
    public TextLabel? CharacterCaption;
    public List<string> CharacterNames = new();

    /// <summary>The park's background load, once <see cref="LetsPlay"/> started it.</summary>
    public SceneLoad? ParkLoad { get; private set; }

    protected override void Awake()
    {
        registered = this;
        var prefs = Prefs;

        if (prefs.GetInt(PrefKeys.FirstRun) != 0)
        {
            EnterNameMenu?.SetActive(false);
            PlayButton?.SetActive(true);
        }
        else
        {
            EnterNameMenu?.SetActive(true);
            PlayButton?.SetActive(false);
        }

        StoreDefaults.WriteMissing(prefs);

        VibrateOnOff = PrefKeys.IsOn(prefs.GetString(PrefKeys.Vibrate));
        MusicOnOff = PrefKeys.IsOn(prefs.GetString(PrefKeys.Music));
        SoundOnOff = PrefKeys.IsOn(prefs.GetString(PrefKeys.Sound));
        ApplyVibrate();
        ApplySound();
        ApplyMusic();

        MoneyText?.SetNumber(prefs.GetInt(PrefKeys.Money));
        ShowName();
    }

    protected override void Start()
    {
        if (!Prefs.HasKey(PrefKeys.PurchaseCharacter)) Prefs.SetString(PrefKeys.PurchaseCharacter, FreeCharacters);
        CurrentCharacter = Prefs.GetInt(PrefKeys.CurrentCharacter);
        MainPageDisplay();
        // the camera starts where it rests, so the first frame does not glide in from nowhere
        if (Cam is not null && DefaultCamPos is not null) Cam.SetPositionAndRotation(DefaultCamPos.Position, DefaultCamPos.Rotation);
    }

    protected override void OnDestroy()
    {
        if (registered == this) registered = null;
    }

    protected override void Update()
    {
        GlideCamera(Time.DeltaTime);
        ShowArrows();
    }

    // --- settings --------------------------------------------------------------------------------

    void ApplyVibrate()
    {
        VibrateOnB?.SetActive(VibrateOnOff);
        VibrateOffB?.SetActive(!VibrateOnOff);
    }

    void ApplyMusic()
    {
        MusicOnB?.SetActive(MusicOnOff);
        MusicOffB?.SetActive(!MusicOnOff);
        Bg?.Mute = !MusicOnOff;
    }

    void ApplySound()
    {
        SoundOnB?.SetActive(SoundOnOff);
        SoundOffB?.SetActive(!SoundOnOff);
        UI?.Mute = !SoundOnOff;
        UI1?.Mute = !SoundOnOff;
    }

    public void VibrateOn()
    {
        VibrateOnOff = !VibrateOnOff;
        ApplyVibrate();
        Prefs.SetString(PrefKeys.Vibrate, PrefKeys.OnOff(VibrateOnOff));
        Click();
    }

    public void MusicOn()
    {
        MusicOnOff = !MusicOnOff;
        ApplyMusic();
        Prefs.SetString(PrefKeys.Music, PrefKeys.OnOff(MusicOnOff));
        Click();
    }

    public void SoundOn()
    {
        SoundOnOff = !SoundOnOff;
        ApplySound();
        Prefs.SetString(PrefKeys.Sound, PrefKeys.OnOff(SoundOnOff));
        Click();
    }

    public void SettingMenuOpen()
    {
        MainMenu?.SetActive(false);
        SettingMenu?.SetActive(true);
        Click();
    }

    public void SettingMenuClose()
    {
        MainMenu?.SetActive(true);
        SettingMenu?.SetActive(false);
        Click();
    }

    /// <summary>Opens the privacy policy in the device's browser; the menu stays as it is.</summary>
    public void PrivacyPolicy()
    {
        Click();
        Game.Device.OpenUrl(PrivacyPolicyUrl);
    }

    /// <summary>The interface click of every control (the sound setting mutes it).</summary>
    void Click() => UI?.PlayOneShot(UI.Clip);

    // --- the name ----------------------------------------------------------------------------------

    /// <summary>Confirms the typed name. The input field keeps control characters out and stops
    /// at <see cref="PlayerName.MaxLength"/> characters; <see cref="PlayerName.Clean"/> also takes
    /// out what draws nothing or turns the text around, and guards a text set some other way.
    /// A name with nothing visible left does nothing; any other is stored as typed, spaces, emoji
    /// and all.</summary>
    public void Ok()
    {
        string typed = PlayerName.Clean(Name?.Text);
        if (PlayerName.IsBlank(typed)) return;
        Prefs.SetString(PrefKeys.PlayerName, typed);
        EnterNameMenu?.SetActive(false);
        PlayButton?.SetActive(true);
        Prefs.SetInt(PrefKeys.FirstRun, 1);
        ShowName();
        Click();
    }

    void ShowName()
    {
        if (NameLabel is null) return;
        string name = Prefs.GetString(PrefKeys.PlayerName);
        NameLabel.Text = name.Length > 0 ? $"Hi, {name}!" : string.Empty;
    }

    // --- the character stage -----------------------------------------------------------------------

    /// <summary>Character i is unlocked when its decimal index occurs in the stored string.</summary>
    public static bool IsUnlocked(string purchased, int index) =>
        purchased.Contains(index.ToString(CultureInfo.InvariantCulture), StringComparison.Ordinal);

    void MainPageDisplay()
    {
        if (MainPageCharacter is null) return;
        for (int i = 0; i < MainPageCharacter.ChildCount; i++) MainPageCharacter.GetChild(i).SetActive(i == CurrentCharacter);
    }

    void StageDisplay()
    {
        for (int i = 0; i < Characters.Count; i++) Characters[i].SetActive(i == CurrentCharacter);
    }

    /// <summary>Opens the selection stage on the character in use.</summary>
    public void Play()
    {
        MainMenu?.SetActive(false);
        CharacterSelectionMenu?.SetActive(true);
        IsCharacter = true;
        CharacterList?.SetActive(true);
        CurrentCharacter = Prefs.GetInt(PrefKeys.CurrentCharacter);
        CharacterUnlock();
        Click();
    }

    public void CharacterSelect(bool left)
    {
        if (left && CurrentCharacter > 0) CurrentCharacter--;
        else if (!left && CurrentCharacter < Characters.Count - 1) CurrentCharacter++;
        CharacterUnlock();
        Click();
    }

    public void CharacterSelectLeft() => CharacterSelect(true);
    public void CharacterSelectRight() => CharacterSelect(false);

    /// <summary>Refreshes the stage for the viewed character: nothing for the one in use, the
    /// select control for an unlocked one, the unlock control with its price for a locked one.</summary>
    public void CharacterUnlock()
    {
        string state;
        if (CurrentCharacter == Prefs.GetInt(PrefKeys.CurrentCharacter))
        {
            PurchaseButton?.SetActive(false);
            SelectB?.SetActive(false);
            state = "In use";
        }
        else
        {
            PC = Prefs.GetString(PrefKeys.PurchaseCharacter);
            if (IsUnlocked(PC, CurrentCharacter))
            {
                PurchaseButton?.SetActive(false);
                SelectB?.SetActive(true);
                state = "Unlocked";
            }
            else
            {
                SelectB?.SetActive(false);
                PurchaseButton?.SetActive(true);
                if (PurchaseButton is { ChildCount: > 0 } && PurchaseButton.GetChild(0).GetComponent<TextLabel>() is { } label)
                    label.Text = PriceText(PriceOf(CurrentCharacter));
                state = "Locked";
            }
        }
        ShowCaption(state);
        StageDisplay();
    }

    /// <summary>A price as the unlock control shows it: a whole price without a decimal point.</summary>
    public static string PriceText(float price) => price.ToString(CultureInfo.InvariantCulture);

    float PriceOf(int i) => i >= 0 && i < CharacterPrice.Count ? CharacterPrice[i] : 0f;

    /// <summary>Unlocks the viewed character when the money covers its price; the whole part of
    /// the price is paid. Too little money does nothing.</summary>
    public void UnlockNewCharacter()
    {
        int money = Prefs.GetInt(PrefKeys.Money);
        float price = PriceOf(CurrentCharacter);
        if (price > money) return;
        Prefs.SetInt(PrefKeys.Money, money - (int)price);
        MoneyText?.SetNumber(Prefs.GetInt(PrefKeys.Money));
        Prefs.SetString(PrefKeys.PurchaseCharacter,
            Prefs.GetString(PrefKeys.PurchaseCharacter) + CurrentCharacter.ToString(CultureInfo.InvariantCulture));
        PC = Prefs.GetString(PrefKeys.PurchaseCharacter);
        PurchaseButton?.SetActive(false);
        SelectB?.SetActive(true);
        ShowCaption("Unlocked");
        UI1?.PlayOneShot(UI1.Clip);
    }

    void ShowCaption(string state)
    {
        if (CharacterCaption is null) return;
        string name = CurrentCharacter >= 0 && CurrentCharacter < CharacterNames.Count ? CharacterNames[CurrentCharacter] : $"#{CurrentCharacter + 1}";
        CharacterCaption.Text = $"{name}  ·  {state}";
    }

    /// <summary>Makes the viewed character the one in use, if it is unlocked.</summary>
    public void SelectCharacter()
    {
        if (IsUnlocked(PC, CurrentCharacter)) Prefs.SetInt(PrefKeys.CurrentCharacter, CurrentCharacter);
        CurrentCharacter = Prefs.GetInt(PrefKeys.CurrentCharacter);
        MainPageDisplay();
        SelectB?.SetActive(false);
        ShowCaption("In use");
        Click();
    }

    /// <summary>Back to the main page with the character in use; a character only viewed is dropped.</summary>
    public void CharacterSelectBack()
    {
        CharacterList?.SetActive(false);
        MainMenu?.SetActive(true);
        CharacterSelectionMenu?.SetActive(false);
        IsCharacter = false;
        CurrentCharacter = Prefs.GetInt(PrefKeys.CurrentCharacter);
        MainPageDisplay();
        Click();
    }

    /// <summary>Shows the loading page and builds the park in the background; it replaces the
    /// front end when it is ready.</summary>
    public void LetsPlay()
    {
        CharacterSelectionMenu?.SetActive(false);
        LoadingMenu?.SetActive(true);
        Click();
        ParkLoad ??= Game.LoadSceneAsync(GamePlayIndex);
    }

    /// <summary>Opens the park with its slide designer already open, on the character in use.</summary>
    public void Build()
    {
        Prefs.SetInt(PrefKeys.OpenDesigner, 1);
        MainMenu?.SetActive(false);
        LoadingMenu?.SetActive(true);
        Click();
        ParkLoad ??= Game.LoadSceneAsync(GamePlayIndex);
    }

        // --- every frame ---------------------------------------------------------------------------------

    /// <summary>The camera closes a fraction 4·Δt of the way to its pose each frame, so it slows
    /// down as it arrives.</summary>
    void GlideCamera(float dt)
    {
        if (Cam is null) return;
        var target = IsCharacter
            ? (CurrentCharacter >= 0 && CurrentCharacter < CharacterSelectionPos.Count ? CharacterSelectionPos[CurrentCharacter] : null)
            : DefaultCamPos;
        if (target is null) return;
        float t = MathF.Min(CamGlideRate * dt, 1f);
        Cam.Position = Vector3.Lerp(Cam.Position, target.Position, t);
        Cam.Rotation = MathUtil.Nlerp(Cam.Rotation, target.Rotation, t);
    }

    void ShowArrows()
    {
        if (CurrentCharacter == 0)
        {
            Previous?.SetActive(false);
            next?.SetActive(true);
        }
        else
        {
            Previous?.SetActive(true);
            next?.SetActive(CurrentCharacter + 1 != Characters.Count);
        }
    }
}
