using System.Numerics;
using Bluecove.Game.Content.Rides;
using Bluecove.Game.Designer;
using Bluecove.Game.Rides;
using Bluecove.Platform.Runtime;
using Bluecove.Platform.Scenes;

namespace Bluecove.Game.Content.Designer;

/// <summary>A design's centre line as the park's tracks take it: a node every
/// <see cref="NodeSpacing"/> metres, placed in the park round the designer tower and banked as
/// the ride is. The track's smoothing passes within centimetres of nodes this close together.</summary>
public static class DesignTrack
{
    public const float NodeSpacing = 2f;

    /// <summary>From the tower's frame to the park's.</summary>
    public readonly record struct Placement(Vector3 Foot, Quaternion Rotation)
    {
        public Vector3 Point(Vector3 local) => Foot + Vector3.Transform(local, Rotation);
        public Vector3 Direction(Vector3 local) => Vector3.Transform(local, Rotation);
        /// <summary>From the park's frame back to the tower's.</summary>
        public Vector3 Local(Vector3 point) => Vector3.Transform(point - Foot, Quaternion.Conjugate(Rotation));
    }

    /// <summary>The nodes, and for each the index of the path sample it stands on. A design
    /// longer than any slide may be (it cannot be ridden, and says so) is laid only that far,
    /// so that drawing it stays as cheap as drawing the longest real one.</summary>
    public static (TrackPoint[] Points, int[] Samples) Points(SlideAnalysis analysis, Placement at)
    {
        var s = analysis.Path.Samples;
        int every = Math.Max(1, (int)MathF.Round(NodeSpacing / SlidePath.Step));
        int last = s.Length - 1;
        while (last > 0 && s[last].Distance > DesignLimits.MaxLength) last--;
        var points = new List<TrackPoint>(last / every + 2);
        var samples = new List<int>(last / every + 2);
        for (int i = 0; i <= last; i += every) Add(i);
        if (samples[^1] != last) Add(last);
        return ([.. points], [.. samples]);

        void Add(int i)
        {
            var forward = at.Direction(s[i].Forward);
            var up = at.Direction(analysis.Ride.Up[i]);
            points.Add(new TrackPoint(at.Point(s[i].Position), MathUtil.LookRotation(forward, up)));
            samples.Add(i);
        }
    }

    /// <summary>A track of its own, not in any scene, over nodes <paramref name="from"/> to
    /// <paramref name="to"/>: what the slide builder samples to draw that stretch.</summary>
    public static StartScript Sampler(IReadOnlyList<TrackPoint> points, int from, int to)
    {
        var track = new StartScript();
        float length = 0f;
        for (int i = from; i <= to; i++)
        {
            if (i > from) length += Vector3.Distance(points[i - 1].Position, points[i].Position);
            var r = points[i].Rotation;
            track.nodeList.Add(new SplineNode
            {
                position = points[i].Position,
                up = Vector3.Transform(Vector3.UnitY, r),
                forward = Vector3.Transform(Vector3.UnitZ, r),
                distFromStartOfSpline = length,
            });
        }
        track.splineLength = length;
        return track;
    }
}
