using Bluecove.Platform.Scenes;

namespace Bluecove.Platform.Tests.Physics;

/// <summary>Writes down the zone events its object hears, as "Enter:Other" and "Exit:Other";
/// stays are counted rather than listed. Counting only, it allocates nothing itself.</summary>
public class ZoneRecorder : Behaviour
{
    public readonly List<string> Journal = new();
    public bool CountOnly;
    public int Enters, Stays, Exits;
    /// <summary>The other object's x when it entered.</summary>
    public float EnteredAtX = float.NaN;

    protected internal override void OnZoneEnter(SceneObject other)
    {
        Enters++;
        EnteredAtX = other.Position.X;
        if (!CountOnly) Journal.Add("Enter:" + other.Name);
    }

    protected internal override void OnZoneStay(SceneObject other) => Stays++;

    protected internal override void OnZoneExit(SceneObject other)
    {
        Exits++;
        if (!CountOnly) Journal.Add("Exit:" + other.Name);
    }
}
