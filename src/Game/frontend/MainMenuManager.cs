using Bluecove.Game.Progress;
using Bluecove.Platform.Scenes;
using Bluecove.Platform.UI;

namespace Bluecove.Game.Frontend;

/// <summary>The front end. Its creation writes the store's defaults, so the park always finds
/// money, settings and the free characters; its play control opens the park.</summary>
public sealed class MainMenuManager : Behaviour
{
    [ThreadStatic] static MainMenuManager? registered;

    public static MainMenuManager? MInstance => registered is { IsDestroyed: false } ? registered : null;

    public const int StartMoney = 500;

    public TextLabel? MoneyText;

    protected override void Awake()
    {
        registered = this;
        var prefs = Prefs;
        if (!prefs.HasKey(PrefKeys.Vibrate)) prefs.SetString(PrefKeys.Vibrate, "false");
        if (!prefs.HasKey(PrefKeys.Music)) prefs.SetString(PrefKeys.Music, "false");
        if (!prefs.HasKey(PrefKeys.Sound)) prefs.SetString(PrefKeys.Sound, "false");
        if (!prefs.HasKey(PrefKeys.Money)) prefs.SetInt(PrefKeys.Money, StartMoney);
        MoneyText?.SetNumber(prefs.GetInt(PrefKeys.Money));
    }

    protected override void Start()
    {
        if (!Prefs.HasKey(PrefKeys.PurchaseCharacter)) Prefs.SetString(PrefKeys.PurchaseCharacter, "01");
    }

    protected override void OnDestroy()
    {
        if (registered == this) registered = null;
    }

    /// <summary>Opens the park.</summary>
    public void Play() => Game.LoadScene("GamePlay");
}
