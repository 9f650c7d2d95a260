using Bluecove.Platform.Scenes;

namespace Bluecove.Platform.UI;

/// <summary>A visible piece of the interface. Shown exactly while its object is active.</summary>
public abstract class Widget : Component
{
    UiRect? rect;

    /// <summary>The widget's rectangle (its object's <see cref="UiRect"/>, added if missing).</summary>
    public UiRect Rect => rect ??= Owner.GetComponent<UiRect>() ?? Owner.AddComponent<UiRect>();

    public bool IsShown => IsAttached && Owner.ActiveInHierarchy;

    /// <summary>Takes pointer presses inside its rectangle, so what lies under it gets none.</summary>
    public virtual bool BlocksPointer => false;

    protected internal override void OnCopied(Component original) => rect = null;
}
