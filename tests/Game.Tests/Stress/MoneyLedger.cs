using System.Collections;
using Bluecove.Game.Frontend;
using Bluecove.Game.Park;
using Bluecove.Game.Progress;
using Bluecove.Platform.Ads;
using Bluecove.Platform.Runtime;
using Bluecove.Platform.Scenes;
using Bluecove.Platform.Store;

namespace Bluecove.Game.Tests.Stress;

/// <summary>Watches every write of "Money" and holds each change to the game's own rules:
/// in the park a gift pays 1 a coin (at most 14 coins for each box opened) and a ticket costs
/// 200 once a visit; in the front end a first launch writes 500, a rewarded video watched to
/// the end pays 50 and unlocking a character takes its whole price from money that covers it.
/// The store tells of a write as it happens, before or after the value lands, so each write is
/// judged when the next one comes or when the frame ends, against the state it was made in.</summary>
public sealed class MoneyLedger
{
    const int MaxCoinsPerGift = 14;

    /// <summary>What the game looked like when a write was made.</summary>
    readonly record struct Write(string Scene, int Visit, bool Existed, int Frame, float[]? Prices, int VideosWatched);

    readonly Action<string> fail;
    PrefsStore? prefs;
    Engine? engine;
    bool known;
    int value;
    Write? pending;
    int visit;
    int visitOfLastTicket = -1;
    int menuRewards;
    int coinsThisVisit;
    int giftsOpenedThisVisit;
    readonly HashSet<SceneObject> openedGifts = new();

    public int Coins { get; private set; }
    public int Tickets { get; private set; }
    public int Rewards { get; private set; }
    public int Unlocks { get; private set; }
    public int GiftsOpened { get; private set; }

    public MoneyLedger(Action<string> fail) => this.fail = fail;

    /// <summary>Starts watching the store of a newly launched app.</summary>
    public void Attach(Engine engine)
    {
        this.engine = engine;
        prefs = engine.Prefs;
        prefs.KeySet += OnKeySet;
        engine.SceneStarted += _ => NewVisit();
        known = prefs.HasKey(PrefKeys.Money);
        value = prefs.GetInt(PrefKeys.Money);
        pending = null;
        menuRewards = 0;
        NewVisit();
    }

    void NewVisit()
    {
        visit++;
        coinsThisVisit = giftsOpenedThisVisit = 0;
        openedGifts.Clear();
    }

    void OnKeySet(string key)
    {
        if (key != PrefKeys.Money || prefs is null || engine is null) return;
        int now = prefs.GetInt(PrefKeys.Money);
        // the value in the store now is where the last write ended
        if (pending is { } last) Settle(last, now);
        var scene = engine.ActiveScene;
        var write = new Write(scene?.Name ?? "", visit, known, engine.Clock.FrameCount,
            scene?.Name == "MainMenu" ? MenuPrices() : null, AdNetwork.For(engine).VideosWatched);
        // a store that tells after the value has landed: this write is complete already
        if (now != value) Settle(write, now);
        else pending = write;
    }

    /// <summary>After every frame: judges the last write and counts the gift boxes opened.</summary>
    public void EndFrame()
    {
        if (prefs is null) return;
        int now = prefs.GetInt(PrefKeys.Money);
        if (pending is { } last) Settle(last, now);
        else if (now != value) fail($"\"Money\" changed from {value} to {now} without a write");
        CountOpenedGifts();
    }

    /// <summary>A box a coin may come from is one the player opened: it is switched off while
    /// it still stands in the cycle's list (and may be destroyed in that very frame).</summary>
    /// <summary>A box counts as opened when it goes hidden while it is still placed; the park
    /// places the same boxes again in later cycles, and each placing may be opened once.</summary>
    void CountOpenedGifts()
    {
        if (GameManager.Registered is { } gm && engine?.ActiveScene?.Name == "GamePlay")
            foreach (var g in gm.Gifts)
            {
                if (g.ActiveSelf) openedGifts.Remove(g);
                else if (openedGifts.Add(g)) { giftsOpenedThisVisit++; GiftsOpened++; }
            }
        openedGifts.RemoveWhere(g => g.IsDestroyed);
    }

    void Settle(Write w, int to)
    {
        pending = null;
        int from = known ? value : 0;
        int delta = to - from;
        string? broken = delta == 0 && known ? null : Judge(w, from, to, delta);
        if (broken is not null) fail($"\"Money\" went from {(known ? from.ToString() : "nothing")} to {to} in {w.Scene} (frame {w.Frame}): {broken}");
        known = true;
        value = to;
    }

    string? Judge(Write w, int from, int to, int delta)
    {
        if (!w.Existed)
            return w.Scene is "MainMenu" or "GamePlay" && to == MainMenuManager.StartMoney ? null : "only the front end or the park writes money that is not there yet, and then 500";
        switch (w.Scene)
        {
            case "GamePlay" when delta == 1:
                Coins++;
                coinsThisVisit++;
                return coinsThisVisit <= MaxCoinsPerGift * giftsOpenedThisVisit
                    ? null
                    : $"coin {coinsThisVisit} of this visit, but only {giftsOpenedThisVisit} gift box(es) were opened";
            case "GamePlay" when delta == -GameManager.TicketPrice:
                Tickets++;
                if (visitOfLastTicket == w.Visit) return "a second ticket in the same visit";
                visitOfLastTicket = w.Visit;
                return null;
            case "MainMenu" when delta == 50:
                Rewards++;
                menuRewards++;
                return menuRewards <= w.VideosWatched ? null : $"reward {menuRewards} of this launch, but only {w.VideosWatched} video(s) were watched to the end";
            case "MainMenu" when delta < 0:
                Unlocks++;
                if (w.Prices is not { } prices)
                    return to >= 0 ? null : "an unlock never spends more than the player has";
                foreach (var p in prices)
                    if ((int)p == -delta && p <= from) return null;
                return $"no character's price is {-delta} (prices {string.Join(", ", prices)})";
        }
        return $"no rule of the game changes money by {delta:+#;-#}";
    }

    /// <summary>The front end's character prices, whatever shape its controller has today.</summary>
    static float[]? MenuPrices()
    {
        var menu = MainMenuManager.MInstance;
        if (menu is null) return null;
        var type = menu.GetType();
        object? list = type.GetField("CharacterPrice")?.GetValue(menu) ?? type.GetProperty("CharacterPrice")?.GetValue(menu);
        if (list is not IEnumerable items) return null;
        var prices = new List<float>();
        foreach (var p in items) prices.Add(Convert.ToSingle(p, System.Globalization.CultureInfo.InvariantCulture));
        return prices.ToArray();
    }
}
