using Bluecove.Platform.Scenes;

namespace Bluecove.Game.Content.Designer;

/// <summary>Sits on the designer tower so that the designer's screens find the slide they
/// edit in the scene, as every other script finds its objects.</summary>
public sealed class DesignerDeck : Behaviour
{
    public DesignedSlide Slide = null!;
}
