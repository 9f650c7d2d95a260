using System.Globalization;
using Bluecove.Platform.Rendering;
using Bluecove.Platform.Scenes;
using Bluecove.Platform.UI;

namespace Bluecove.Platform.Ads;

/// <summary>The placeholder video: a dark page over everything that takes every press, with a
/// title, a progress bar and a countdown in real time, and a close button. An interstitial
/// also offers a visit button, the advertiser's link of a real advert.</summary>
public sealed class AdOverlay
{
    public const string RootName = "AdOverlay";
    public const string TitleName = "AdTitle";
    public const string ProgressName = "AdProgress";
    public const string CountdownName = "AdCountdown";
    public const string CloseButtonName = "AdCloseButton";
    public const string VisitButtonName = "AdVisitButton";
    /// <summary>Above every page of the game, so it draws on top and gets the pointer first.</summary>
    public const int SortOrder = 1_000_000;

    // opaque: nothing of the game's pages (the pause page) may show through the video
    static readonly Rgba Backdrop = new(8, 12, 20, 255);

    readonly SceneObject root;
    readonly FillBar progress;
    readonly TextLabel countdown;
    readonly string countdownWords;
    readonly double startedAt;
    int shownSeconds = -1;

    public Advert Advert { get; }
    /// <summary>Real seconds the video runs.</summary>
    public float Length { get; }
    public float Elapsed { get; private set; }
    public SceneObject Root => root;
    internal int ShownFrame { get; }

    internal AdOverlay(AdSystem system, Advert advert, float length, double now, int frame)
    {
        Advert = advert;
        Length = length;
        startedAt = now;
        ShownFrame = frame;
        bool rewarded = advert.PaysReward;
        countdownWords = rewarded ? "Reward in " : "Ends in ";

        root = new SceneObject(RootName, system.Scene);
        root.AddComponent(new Canvas { SortOrder = SortOrder });
        root.AddComponent<UiRect>().Stretch();
        root.AddComponent(new Panel { Color = Backdrop, Roundness = 0f, CatchesPointer = true });

        Label(TitleName, "Advertisement", 0.3f, 900, 80, 56f);
        var bar = new SceneObject(ProgressName, root);
        bar.AddComponent<UiRect>().At(0.5f, 0.58f, 0, 0, 720, 22);
        progress = bar.AddComponent(new FillBar { Back = new Rgba(255, 255, 255, 50), Front = Rgba.FromHex(0x3DDC84) });
        countdown = Label(CountdownName, string.Empty, 0.66f, 720, 44, 30f);

        ButtonWithText(CloseButtonName, rewarded ? "Close" : "X", 1f, 0f, -24, 24, rewarded ? 150 : 72, 64,
            () => system.CloseEarly(this));
        if (!rewarded)
            ButtonWithText(VisitButtonName, "Visit advertiser", 0.5f, 1f, 0, -60, 360, 72, () => system.Visit(this));
        Show(0f);
    }

    /// <summary>Moves the bar and the countdown on to this moment; true once the video is over.</summary>
    internal bool Advance(double now)
    {
        Show((float)(now - startedAt));
        return Elapsed >= Length - 1e-4f;
    }

    internal void Remove()
    {
        if (root.IsDestroyed) return;
        root.SetActive(false);
        SceneObject.Destroy(root);
    }

    void Show(float elapsed)
    {
        Elapsed = elapsed;
        progress.Fill = Length > 0f ? elapsed / Length : 1f;
        // the text changes once a second, so it is only made anew then
        int seconds = Math.Max(0, (int)MathF.Ceiling(Length - elapsed - 1e-4f));
        if (seconds == shownSeconds) return;
        shownSeconds = seconds;
        countdown.Text = string.Concat(countdownWords, seconds.ToString(CultureInfo.InvariantCulture), " s");
    }

    TextLabel Label(string name, string text, float anchorY, float width, float height, float size)
    {
        var o = new SceneObject(name, root);
        o.AddComponent<UiRect>().At(0.5f, anchorY, 0, 0, width, height);
        return o.AddComponent(new TextLabel { Text = text, FontSize = size });
    }

    void ButtonWithText(string name, string text, float anchorX, float anchorY, float x, float y, float width, float height, Action onClick)
    {
        var o = new SceneObject(name, root);
        o.AddComponent<UiRect>().At(anchorX, anchorY, x, y, width, height);
        o.AddComponent(new Button()).OnClick(onClick);
        var caption = new SceneObject(name + "Text", o);
        caption.AddComponent<UiRect>().Stretch();
        caption.AddComponent(new TextLabel { Text = text, FontSize = 30f, Shadow = false });
    }
}
