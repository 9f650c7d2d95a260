using System.Numerics;
using Bluecove.Platform.Physics;
using Bluecove.Platform.Scenes;

namespace Bluecove.Game.Rides;

/// <summary>Where a station or a waiting spot puts the person it stops: on the floor of its
/// zone, which stands on the deck, not at the zone's middle a metre up in the air.</summary>
public static class ZoneFloor
{
    public static Vector3 Of(SceneObject zone) =>
        zone.GetComponent<BoxCollider>() is { } box ? zone.TransformPoint(box.Center - new Vector3(0f, box.Size.Y / 2f, 0f)) : zone.Position;
}
