using Bluecove.Platform.Scenes;

namespace Bluecove.Platform.Tests.Rendering;

/// <summary>Writes down when its object comes into view and goes out of it, as "name:Visible"
/// and "name:Invisible".</summary>
public class SightRecorder : Behaviour
{
    public List<string> Journal = new();

    protected internal override void OnBecameVisible() => Journal.Add($"{Name}:Visible");
    protected internal override void OnBecameInvisible() => Journal.Add($"{Name}:Invisible");
}
