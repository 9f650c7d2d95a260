namespace Bluecove.Desktop.Interface;

/// <summary>One line of laid-out text: a slice of the label's string and its width in the
/// measure's units.</summary>
public readonly record struct TextLine(int Start, int Length, float Width);
