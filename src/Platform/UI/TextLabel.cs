using Bluecove.Platform.Rendering;

namespace Bluecove.Platform.UI;

/// <summary>A line or block of text inside its rectangle.</summary>
public sealed class TextLabel : Widget
{
    string text = string.Empty;
    int shownNumber;
    bool showsNumber;

    public string Text
    {
        get => text;
        set
        {
            showsNumber = false;
            text = value ?? string.Empty;
        }
    }

    /// <summary>Shows an integer as plain decimal text; the same number again costs nothing.</summary>
    public void SetNumber(int value)
    {
        if (showsNumber && shownNumber == value) return;
        text = value.ToString(System.Globalization.CultureInfo.InvariantCulture);
        shownNumber = value;
        showsNumber = true;
    }

    /// <summary>Height of the letters in reference pixels.</summary>
    public float FontSize { get; set; } = 28f;
    public Rgba Color { get; set; } = Rgba.White;
    public TextAlign Align { get; set; } = TextAlign.Center;
    /// <summary>A soft dark copy under the text, for text over the 3D scene.</summary>
    public bool Shadow { get; set; } = true;
    /// <summary>Breaks long text into lines that fit the rectangle's width.</summary>
    public bool Wrap { get; set; }
    /// <summary>A line too long for the rectangle is drawn smaller until it fits (a long name).</summary>
    public bool FitWidth { get; set; }
}
