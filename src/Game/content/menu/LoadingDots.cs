using Bluecove.Platform.Scenes;
using Bluecove.Platform.Timing;
using Bluecove.Platform.UI;

namespace Bluecove.Game.Content.Menu;

/// <summary>The loading page's only motion: dots that count up in real time, so the page shows
/// the game is alive while the park is built in the background.</summary>
public sealed class LoadingDots : Behaviour
{
    public TextLabel? Label;
    public string Base = string.Empty;
    public float Period = 0.35f;
    int shown = -1;

    protected override void Update()
    {
        if (Label is null) return;
        int dots = (int)(Time.RealNow / Period) % 4;
        if (dots == shown) return;
        shown = dots;
        Label.Text = Base + new string('.', dots);
    }
}
