using Bluecove.Platform.Scenes;

namespace Bluecove.Game.Rides;

/// <summary>Sends a rider down a small slide again and again: every <see cref="Period"/> game
/// seconds the last rider goes and a fresh copy of the waiting one sets off from the top, so
/// each run starts with its follower at the first waypoint and its push still to come.</summary>
public sealed class PhysicsRideLoop : Behaviour
{
    /// <summary>The rider as it stands at the top, hidden; copies of it ride.</summary>
    public SceneObject Template = null!;
    public float Period = 14f;

    SceneObject? riding;

    /// <summary>How many runs have started; for the park's own checks.</summary>
    public int Runs { get; private set; }
    public SceneObject? Riding => riding;

    protected override void Start() => ScheduleRepeating(SendNext, 1f, Period);

    public void SendNext()
    {
        if (riding is not null) SceneObject.Destroy(riding);
        riding = SceneObject.Instantiate(Template, Template.Position, Template.Rotation, Template.Parent);
        riding.SetActive(true);
        Runs++;
    }
}
