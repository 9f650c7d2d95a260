using System.Numerics;
using Bluecove.Game.Designer;
using Bluecove.Game.Rides;
using Bluecove.Platform.Physics;
using Bluecove.Platform.Runtime;
using Bluecove.Platform.Scenes;

namespace Bluecove.Game.Content.Designer;

/// <summary>Gives a designed slide its speed. The park's vehicles run at the speed the last
/// zone they passed set, so a zone every <see cref="Spacing"/> metres sets the speed the ride
/// works out for that point: the vehicle speeds up down the drops and slows on the flats and
/// climbs as the design's shape says. The rider cheers as they set off and where the slide runs
/// fastest, the ride camera is jolted where the push sideways and the push down are strongest,
/// the picture blurs when it is fast, and the pool splashes at the foot.</summary>
public static class DesignSpeedZones
{
    public const float Spacing = 4f;
    /// <summary>Small enough that a stretch of the slide passing another, as close as the check
    /// allows, never sets the other stretch's speed.</summary>
    static readonly Vector3 ZoneSize = new(3f, 3f, 3f);
    /// <summary>Faster than this the ride camera blurs, m/s.</summary>
    const float BlurSpeed = 11f;

    public static List<ControlSpeedScript> Place(SceneObject parent, string name, SlideAnalysis analysis, DesignTrack.Placement at)
    {
        var s = analysis.Path.Samples;
        var ride = analysis.Ride;
        int fastest = 0, sideways = 0, pressed = 0;
        for (int i = 0; i < s.Length; i++)
        {
            if (ride.Speed[i] > ride.Speed[fastest]) fastest = i;
            if (MathF.Abs(ride.SideG[i]) > MathF.Abs(ride.SideG[sideways])) sideways = i;
            if (ride.DownG[i] > ride.DownG[pressed]) pressed = i;
        }

        var zones = new List<ControlSpeedScript>();
        float length = analysis.Path.Length;
        int sample = 0;
        bool cheeredFast = false, jolted = false, bumped = false;
        for (float d = 1f; d < length - Spacing; d += Spacing)
        {
            while (sample < s.Length - 1 && s[sample].Distance < d) sample++;
            // a vehicle meets a zone about half a zone before its middle and keeps its speed until
            // the next one, so the speed at the middle is as often a little fast as a little slow
            var zone = new ControlSpeedScript { CartSpeed = ride.Speed[sample], blur = ride.Speed[sample] > BlurSpeed };
            if (zones.Count == 0) zone.sound = true;
            if (!cheeredFast && sample >= fastest) { zone.sound = true; cheeredFast = true; }
            if (!jolted && sample >= sideways && MathF.Abs(ride.SideG[sideways]) > 0.3f) { zone.VibrateSide = true; jolted = true; }
            if (!bumped && sample >= pressed && ride.DownG[pressed] > 1.6f) { zone.VibrateUpDown = true; bumped = true; }
            zones.Add(Zone(parent, $"{name}_Speed_{zones.Count}", at.Point(s[sample].Position), at.Direction(s[sample].Forward), zone));
        }
        var last = s.Length - 1;
        zones.Add(Zone(parent, $"{name}_Speed_{zones.Count}", at.Point(s[last].Position), at.Direction(s[last].Forward),
            new ControlSpeedScript { CartSpeed = MathF.Max(ride.Speed[last], 2f), InPool = true, sound = true }));
        return zones;
    }

    static ControlSpeedScript Zone(SceneObject parent, string name, Vector3 at, Vector3 dir, ControlSpeedScript zone)
    {
        var o = new SceneObject(name, parent);
        o.SetPositionAndRotation(at, MathUtil.LookRotation(dir, Vector3.UnitY));
        o.AddComponent(new BoxCollider { Size = ZoneSize, IsTrigger = true });
        return o.AddComponent(zone);
    }
}
