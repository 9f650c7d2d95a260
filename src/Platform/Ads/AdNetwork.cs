using System.Runtime.CompilerServices;
using Bluecove.Platform.Runtime;

namespace Bluecove.Platform.Ads;

/// <summary>The simulated advertising network of one engine: its settings, its fill draws and a
/// record of what the game asked of it. The adverts themselves live with their scene's
/// <see cref="AdSystem"/>.</summary>
public sealed class AdNetwork
{
    static readonly ConditionalWeakTable<Engine, AdNetwork> networks = new();
    static readonly ConditionalWeakTable<Engine, AdNetwork>.CreateValueCallback create = e => new AdNetwork(e);

    readonly AdSettings settings = new();
    readonly List<string> initialisations = new();
    readonly Dictionary<string, int> loadsByUnit = new();
    Random? flakyDraws;
    int flakySeed;

    public Engine Engine { get; }

    AdNetwork(Engine engine) => Engine = engine;

    public static AdNetwork For(Engine engine) => networks.GetValue(engine, create);

    /// <summary>The network of the engine running on this thread.</summary>
    public static AdNetwork Current => For(Engine.Current);

    /// <summary>The settings of the engine running on this thread.</summary>
    public static AdSettings Settings => Current.settings;

    internal AdSettings SettingsOfNetwork => settings;

    // --- the record ------------------------------------------------------------------------

    /// <summary>The last value the game gave for pausing on iOS while an advert covers the app.</summary>
    public bool? PauseOnBackground { get; internal set; }
    /// <summary>The application ids the network was initialised with, in order.</summary>
    public IReadOnlyList<string> Initialisations => initialisations;
    public int AdvertsCreated { get; internal set; }
    public int LoadsStarted { get; private set; }
    public int LoadsFilled { get; internal set; }
    public int LoadsFailed { get; internal set; }
    /// <summary>Shows that put a video on the screen.</summary>
    public int ShowsStarted { get; internal set; }
    /// <summary>Shows of an advert that was not loaded (or while another one was up).</summary>
    public int ShowsRefused { get; internal set; }
    public int VideosWatched { get; internal set; }
    public int VideosClosedEarly { get; internal set; }
    public int Destroys { get; internal set; }

    public int LoadsFor(string adUnitId) => loadsByUnit.TryGetValue(adUnitId, out int n) ? n : 0;

    internal void RecordInitialisation(string appId) => initialisations.Add(appId);

    internal void RecordLoad(string adUnitId)
    {
        LoadsStarted++;
        loadsByUnit[adUnitId] = LoadsFor(adUnitId) + 1;
    }

    /// <summary>Whether the load being answered now gets an advert. Decided at the answer, so a
    /// change of the fill setting applies to loads already under way.</summary>
    internal bool DrawFill()
    {
        switch (settings.Fill)
        {
            case AdFill.Always: return true;
            case AdFill.Never: return false;
            default:
                if (flakyDraws is null || flakySeed != settings.Seed)
                {
                    flakySeed = settings.Seed;
                    flakyDraws = new Random(flakySeed);
                }
                return flakyDraws.NextDouble() < 0.5;
        }
    }
}
