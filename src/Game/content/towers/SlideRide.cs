using System.Numerics;
using Bluecove.Game.Content.Animation;
using Bluecove.Game.Content.Figures;
using Bluecove.Game.Content.Rides;
using Bluecove.Game.Rides;
using Bluecove.Platform.Animation;
using Bluecove.Platform.Physics;
using Bluecove.Platform.Rendering;
using Bluecove.Platform.Runtime;
using Bluecove.Platform.Scenes;

namespace Bluecove.Game.Content.Towers;

/// <summary>One ride of a tower: the station on the deck with its queue of visitors, the track from it down to
/// a landing pool, the slide drawn along the track with its speed zones, the vehicle with every possible rider aboard
/// and the camera that rides with it.</summary>
public static class SlideRide
{
    /// <summary>Players first, then the visitors: a rider's look index is its place in this list.</summary>
    public static readonly IReadOnlyList<FigureLook> RiderLooks = [.. FigureLooks.Players, .. FigureLooks.Visitors];
    public static int VisitorLook(int visitor) => FigureLooks.Players.Count + visitor;

    public sealed record Plan(RidePlayerType Kind, int RideNo, bool Spiral, float Turn, SlideStyle Style);

    public sealed class Parts
    {
        /// <summary>The station: a <see cref="RideStart"/> for the single riders, a
        /// <see cref="MultiPlayerRideStart"/> for the tubes of several.</summary>
        public Behaviour Station = null!;
        public StartScript Track = null!;
        public CartScript Vehicle = null!;
        public Mesh PoolSurface = null!;
        /// <summary>The visitors' queue that the tower's lift fills on arrival.</summary>
        public SceneObject Queue = null!;
        public List<ControlSpeedScript> SpeedZones = null!;
        /// <summary>Where the slide leaves the deck, for the railing's gap and the hood.</summary>
        public DeckRail.Mouth Mouth;
    }

    static bool IsMultiSeat(RidePlayerType kind) => kind >= RidePlayerType.TwoPlayerTube;
    static RideType TubeOf(RidePlayerType kind) => (RideType)(kind - RidePlayerType.TwoPlayerTube);

    /// <summary>Where the ride's track ends: the middle of its splash pool.</summary>
    public static Vector3 PoolAt(Tower.Parts tower, int towerNo, int slot, Plan plan) => Points(tower, towerNo, slot, plan, out _, out _)[^1];

    static List<Vector3> Points(Tower.Parts tower, int towerNo, int slot, Plan plan, out Vector3 station, out Vector3 dir)
    {
        var foot = tower.Root.Position;
        float h = tower.Height;
        // each tower's slides fan out over open lawn, 45° apart so that neither their mouths on the deck nor their spirals meet
        float yaw = ParkLayout.SlideYaw[towerNo - 1] + slot * 45f;
        dir = Vector3.Transform(Vector3.UnitZ, MathUtil.FromEulerDegrees(0, yaw, 0));
        station = foot + new Vector3(0, h, 0) + dir * (Tower.DeckSize / 2 - 1.2f);
        return plan.Kind == RidePlayerType.PowerDropPlayer ? DropPath(station, dir, h) : Path(station, dir, h, plan, foot);
    }

    /// <param name="pools">The middle of every splash pool in the park: no post of this slide stands in one.</param>
    public static Parts Build(SceneObject parent, Tower.Parts tower, int towerNo, int slot, Plan plan, IReadOnlyList<Vector3> pools)
    {
        var name = $"T{towerNo}R{plan.RideNo}";
        var root = new SceneObject(name, parent);
        var foot = tower.Root.Position;
        float h = tower.Height;
        var points = Points(tower, towerNo, slot, plan, out var station, out var dir);
        bool multi = IsMultiSeat(plan.Kind);
        bool drop = plan.Kind == RidePlayerType.PowerDropPlayer;
        bool ring = plan.Kind == RidePlayerType.SingleTube || multi;

        var track = TrackBuilder.Build(root, name + "_Track", TrackBuilder.Along(points));
        // a ring for several riders needs a wide open channel
        var style = multi ? plan.Style with { Shape = SlideShape.HalfPipe, Radius = plan.Kind == RidePlayerType.FivePlayerTube ? 2.1f : 1.7f, Sides = SlideStyle.OpenChannelSides }
            : plan.Style with { OpenMouth = StationProps.MouthLength };
        // no post stands in a splash pool, where the riders swim
        float clear = LandingPool.Size / 2 + 1.2f;
        SlideBuilder.Build(root, name + "_Slide", track, style,
            postAllowed: at => !pools.Any(pool => MathF.Abs(at.X - pool.X) < clear && MathF.Abs(at.Z - pool.Z) < clear), solidRunOut: true);

        var deckHeading = Vector3.Transform(dir, Quaternion.Inverse(tower.Root.Rotation));
        float toEdge = Tower.DeckSize / 2 / MathF.Max(MathF.Abs(deckHeading.X), MathF.Abs(deckHeading.Z)) - (Tower.DeckSize / 2 - 1.2f);
        var first = points[1] - points[0];
        float slope = (points[0].Y - points[1].Y) / MathF.Max(0.1f, new Vector2(first.X, first.Z).Length());
        StationProps.StartTub(tower, station, dir, toEdge, slope, style);

        string vehicleName = drop ? CartScript.DropRideName : name + "_RidePlayer_Spline";
        int seats = multi ? 1 + MultiSeats.VisitorSeats(TubeOf(plan.Kind)) : 1;
        string sit = (multi ? MultiSeats.PlayerSit(TubeOf(plan.Kind)) : RideStart.SitFor(plan.Kind)) ?? "Sit";
        var cart = RideVehicleBuilder.Build(root, vehicleName, RiderLooks, seats, sit, ring, plan.Style.Stripe);
        // a tube of several cheers as a group whoever sits in it
        if (multi) cart.Group = true;
        // inside a closed tube the camera rides lower, so that it stays inside through the banked turns
        float camHeight = multi ? 2f : style.Shape == SlideShape.Tube ? 1.2f : 1.6f;
        var cam = new SceneObject("RideCamera", cart.Owner) { LocalPosition = new Vector3(0, camHeight, -2.2f - (multi ? 0.8f : 0f)) };
        cam.LocalRotation = MathUtil.FromEulerDegrees(12f, 0, 0);
        var lens = cam.AddComponent(new Camera { FieldOfView = 72f, Depth = 1f });
        cam.AddComponent<Animator>().Controller = new CameraShakeController(lens);
        cam.SetActive(false);

        var facing = MathUtil.LookRotation(dir, Vector3.UnitY);
        var stationObj = new SceneObject(multi ? "MultiPlayerRideStart" : "RideStart", tower.Top) { Position = station + new Vector3(0, 0.9f, 0), Rotation = facing };
        stationObj.AddComponent(new BoxCollider { Size = new Vector3(1.4f, 1.8f, 1.4f), IsTrigger = true });
        var start = new SceneObject("RidePlayerPosition", root) { Position = points[0], Rotation = facing };
        var tube = drop || plan.Kind == RidePlayerType.LightAndOnionPlayer ? null
            : StationProps.Prop(tower.Top, name, station, facing, ring, seats, plan.Style.Stripe);
        var guard = tube is null ? null : StationProps.Attendant(tower.Top, name, station, dir, towerNo * 3 + slot);

        var parts = new Parts { Track = track, Vehicle = cart, Mouth = new DeckRail.Mouth(dir, style.Radius) };
        if (multi)
        {
            var multiStart = stationObj.AddComponent(new MultiPlayerRideStart
            {
                RideT = TubeOf(plan.Kind),
                RidePlayer = cart.Owner,
                RidePlayerCamera = cam,
                RidePlayerPosition = start,
                SliderOrTube = tube,
                Security = guard,
                Path = track,
                RideNo = plan.RideNo,
                TowerNo = towerNo,
            });
            parts.Station = multiStart;
            parts.Queue = RideQueue.Tube(tower.Top, name, multiStart, dir, foot + new Vector3(0, h, 0), RideQueue.FirstLook(plan.RideNo)).Owner;
        }
        else
        {
            var rideStart = stationObj.AddComponent(new RideStart
            {
                PlayerType = plan.Kind,
                RidePlayer = cart.Owner,
                RidePlayerCamera = cam,
                RidePlayerPosition = start,
                SliderOrTube = tube,
                Security = guard,
                PowerDropGate = drop ? StationProps.DropGate(tower.Top, name, station, dir, plan.Style.Stripe) : null,
                Path = track,
                RideNo = plan.RideNo,
                TowerNo = towerNo,
            });
            parts.Station = rideStart;
            parts.Queue = RideQueue.Slide(tower.Top, name, rideStart, dir, RideQueue.FirstLook(plan.RideNo)).Owner;
        }
        // the station is a place to walk onto: its marker pad in the slide's colour
        var pad = new MeshBuilder { Tint = plan.Style.Outside };
        pad.Box(new Vector3(0, 0.03f, 0), new Vector3(1.4f, 0.06f, 1.4f));
        var padObj = new SceneObject("StationPad", tower.Top) { Position = station };
        padObj.AddComponent(new MeshRenderer { Mesh = pad.Build(name + "Pad"), Material = SlideBuilder.Material });

        parts.PoolSurface = LandingPool.Build(root, name + "_Pool", points[^1], points[^3]);
        SceneObject? outPos = null;
        if (drop)
        {
            // the drop hands its rider back standing on the lawn beside the pool, facing the tower
            var side = Vector3.Cross(Vector3.UnitY, dir);
            var landing = new Vector3(points[^1].X, 0.02f, points[^1].Z) + side * (LandingPool.Size / 2 + 2f);
            outPos = new SceneObject("PowerDropOutPos", root) { Position = landing, Rotation = MathUtil.LookRotation(-dir, Vector3.UnitY) };
        }
        parts.SpeedZones = SpeedZones.Place(root, name, points, underWater: plan.Kind == RidePlayerType.LightAndOnionPlayer, dropOutPos: outPos);
        return parts;
    }

    /// <summary>The drop ride: a short run through its gate, a fall close to vertical, and a
    /// long curve out into the pool.</summary>
    static List<Vector3> DropPath(Vector3 start, Vector3 dir, float height)
    {
        var p = new List<Vector3> { start, start + dir * 1.8f, start + dir * 2.8f + new Vector3(0, -0.3f, 0) };
        float top = start.Y - 0.3f, bottom = 2.2f;
        const int steps = 8;
        for (int i = 1; i <= steps; i++)
        {
            float k = i / (float)steps;
            // steep at first, then bending out toward the pool
            float y = top - (top - bottom) * k;
            float run = 2.8f + 0.35f * height * k * k;
            p.Add(new Vector3(0, y, 0) + Flat(start + dir * run));
        }
        var foot = p[^1];
        float endY = LandingPool.WaterLevel + 0.15f;
        p.Add(new Vector3(0, 1f, 0) + Flat(foot + dir * 5f));
        p.Add(new Vector3(0, endY, 0) + Flat(foot + dir * 11f));
        p.Add(new Vector3(0, endY, 0) + Flat(foot + dir * 15f));
        return p;
    }

    static Vector3 Flat(Vector3 v) => new(v.X, 0, v.Z);

    /// <summary>From the deck down to the pool: a spiral close to the tower, or long sweeping curves.</summary>
    static List<Vector3> Path(Vector3 start, Vector3 dir, float height, Plan plan, Vector3 foot)
    {
        var side = Vector3.Cross(Vector3.UnitY, dir);
        var p = new List<Vector3> { start, start + dir * 3f + new Vector3(0, -0.4f, 0) };
        float endY = LandingPool.WaterLevel + 0.15f;
        if (plan.Spiral)
        {
            var center = start + dir * 7.5f;
            int steps = (int)(height / 0.9f);
            for (int i = 1; i <= steps; i++)
            {
                float a = MathF.PI + i * 0.55f * MathF.Sign(plan.Turn == 0 ? 1 : plan.Turn);
                float y = start.Y - 0.4f - (start.Y - 0.4f - 1.2f) * i / steps;
                var offset = dir * MathF.Cos(a) * -4.5f + side * MathF.Sin(a) * 4.5f;
                p.Add(new Vector3(center.X, 0, center.Z) + offset + new Vector3(0, y, 0));
            }
            var last = p[^1];
            var outward = Vector3.Normalize(new Vector3(last.X - center.X, 0, last.Z - center.Z));
            var tangent = Vector3.Cross(outward, Vector3.UnitY) * MathF.Sign(plan.Turn == 0 ? 1 : plan.Turn);
            var run = Vector3.Normalize(tangent + outward * 0.6f);
            // the run-out leads away from the tower, so that its pool lies clear of the tower's legs
            var away = Vector3.Normalize(new Vector3(last.X - foot.X, 0, last.Z - foot.Z));
            if (Vector3.Dot(run, away) < 0.5f) run = Vector3.Normalize(run + away * 1.5f);
            p.Add(last + run * 5f + new Vector3(0, -0.4f, 0));
            p.Add(new Vector3((last + run * 10f).X, endY, (last + run * 10f).Z));
            p.Add(new Vector3((last + run * 13f).X, endY, (last + run * 13f).Z));
        }
        else
        {
            float length = height * 2.4f;
            int steps = 10;
            for (int i = 1; i <= steps; i++)
            {
                float k = i / (float)steps;
                float y = start.Y - 0.4f - (start.Y - 0.4f - endY) * MathF.Pow(k, 0.85f);
                var at = start + dir * (3f + length * k) + side * MathF.Sin(k * MathF.PI * 2f) * plan.Turn;
                p.Add(new Vector3(at.X, y, at.Z));
            }
            var last = p[^1];
            p.Add(new Vector3(last.X, endY, last.Z) + dir * 3f);
            p.Add(new Vector3(last.X, endY, last.Z) + dir * 6f);
        }
        return p;
    }
}
