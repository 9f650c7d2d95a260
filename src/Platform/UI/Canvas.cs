using Bluecove.Platform.Scenes;

namespace Bluecove.Platform.UI;

/// <summary>The root of an interface page tree. Everything below it is laid out on the screen
/// with a scale that keeps a 1280×720 design readable at any window size. The pages are made so
/// that they still fit when the screen is only <see cref="NarrowestWidth"/> reference pixels
/// wide, so a window narrower than 16:9 scales by its height down to that width, and only a
/// narrower one (a tall window) scales by its width.</summary>
public sealed class Canvas : Component
{
    public const float ReferenceWidth = 1280f;
    public const float ReferenceHeight = 720f;

    /// <summary>Higher draws on top and gets the pointer first.</summary>
    public int SortOrder { get; set; }
    /// <summary>The scale of the last layout.</summary>
    public float Scale { get; internal set; } = 1f;

    /// <summary>The narrowest screen, in reference pixels, on which every page keeps its
    /// controls apart and on the screen.</summary>
    public const float NarrowestWidth = 960f;

    public static float ScaleFor(int width, int height) =>
        Math.Max(0.1f, Math.Min(width / NarrowestWidth, height / ReferenceHeight));

    protected internal override void OnAttached()
    {
        Scene.Registry<Canvas>().Add(this);
        Scene.GetSystem<UiSystem>();
    }

    protected internal override void OnDetached() => Scene.Unregister(this);
}
