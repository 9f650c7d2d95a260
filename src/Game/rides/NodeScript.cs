using Bluecove.Platform.Scenes;

namespace Bluecove.Game.Rides;

/// <summary>One control point of a ride's track. The node object's position, up and forward
/// shape the track; the chain runs from the track's first node along <see cref="nextNode"/>.</summary>
public sealed class NodeScript : Behaviour
{
    /// <summary>The following node; unset on the last one.</summary>
    public NodeScript? nextNode;
}
