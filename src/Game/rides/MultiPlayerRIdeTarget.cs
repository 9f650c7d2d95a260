using Bluecove.Game.People;
using Bluecove.Platform.Animation;
using Bluecove.Platform.Navigation;
using Bluecove.Platform.Physics;
using Bluecove.Platform.Scenes;

namespace Bluecove.Game.Rides;

/// <summary>A waiting spot in a multi-seat tube's queue. It stops the visitor sent to it, and
/// only that one, and gives it the seat it takes in the tube.</summary>
public sealed class MultiPlayerRIdeTarget : Behaviour
{
    /// <summary>The seat group, 1 to 4, of the visitor who waits here.</summary>
    public int Id;

    protected override void OnZoneEnter(SceneObject other)
    {
        if (other.Tag != "AI" || other.GetComponent<AIScript>() is not { } visitor || visitor.Target != Owner) return;
        visitor.Walk = false;
        other.GetComponent<Animator>()?.SetBool("Walk", false);
        if (other.GetComponent<Body>() is { } body) body.IsKinematic = true;
        other.SetPositionAndRotation(ZoneFloor.Of(Owner), Owner.Rotation);
        visitor.MultiQueueId = Id;
        if (other.GetComponent<Walker>() is { } walker) walker.Enabled = false;
    }
}
