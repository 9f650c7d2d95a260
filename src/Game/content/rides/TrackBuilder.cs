using System.Numerics;
using Bluecove.Game.Rides;
using Bluecove.Platform.Runtime;
using Bluecove.Platform.Scenes;

namespace Bluecove.Game.Content.Rides;

/// <summary>Lays out a ride's track: one node object per point, chained in order, under a track
/// object that carries the <see cref="StartScript"/>.</summary>
public static class TrackBuilder
{
    /// <summary>Builds the track "<paramref name="name"/>" under <paramref name="parent"/>. The
    /// track reads its nodes when it wakes, so the nodes are placed and linked before the track
    /// script is attached; in a park already running it is ready when this returns.</summary>
    public static StartScript Build(SceneObject parent, string name, IReadOnlyList<TrackPoint> points, SceneObject? tieTemplate = null)
    {
        var track = new SceneObject(name, parent);
        NodeScript? first = null, previous = null;
        for (int i = 0; i < points.Count; i++)
        {
            var o = new SceneObject($"Node_{i}", track);
            o.SetPositionAndRotation(points[i].Position, points[i].Rotation);
            var node = o.AddComponent<NodeScript>();
            if (previous is null) first = node;
            else previous.nextNode = node;
            previous = node;
        }
        return track.AddComponent(new StartScript { firstNode = first, trackTieTemplate = tieTemplate });
    }

    /// <summary>Upright nodes that face the way the points run: each looks from its previous
    /// point to its next one, the ends along their one segment.</summary>
    public static TrackPoint[] Along(IReadOnlyList<Vector3> points)
    {
        var result = new TrackPoint[points.Count];
        for (int i = 0; i < points.Count; i++)
        {
            var from = points[Math.Max(0, i - 1)];
            var to = points[Math.Min(points.Count - 1, i + 1)];
            result[i] = new TrackPoint(points[i], MathUtil.LookRotation(to - from, Vector3.UnitY));
        }
        return result;
    }
}
