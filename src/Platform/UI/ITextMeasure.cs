namespace Bluecove.Platform.UI;

/// <summary>How wide the window's font draws a run of text, so a click in a text field can put
/// the caret between the two letters it fell between. Only a host that draws has one.</summary>
public interface ITextMeasure
{
    /// <summary>The drawn width, in pixels, of text[start..end] at this font size in pixels.</summary>
    float Width(string text, int start, int end, float pixelSize);
}
