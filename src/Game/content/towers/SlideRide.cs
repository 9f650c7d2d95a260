using System.Numerics;
using Bluecove.Game.Content.Figures;
using Bluecove.Game.Content.Rides;
using Bluecove.Game.Rides;
using Bluecove.Platform.Physics;
using Bluecove.Platform.Rendering;
using Bluecove.Platform.Runtime;
using Bluecove.Platform.Scenes;

namespace Bluecove.Game.Content.Towers;

/// <summary>One single-rider ride of a tower: the station on the deck, the track from it down to
/// a landing pool, the slide drawn along the track, the vehicle with every possible rider aboard
/// and the camera that rides with it.</summary>
public static class SlideRide
{
    /// <summary>Players first, then the visitors: a rider's look index is its place in this list.</summary>
    public static readonly IReadOnlyList<FigureLook> RiderLooks = [.. FigureLooks.Players, .. FigureLooks.Visitors];
    public static int VisitorLook(int visitor) => FigureLooks.Players.Count + visitor;

    public sealed record Plan(RidePlayerType Kind, int RideNo, bool Spiral, float Turn, SlideStyle Style);

    public sealed class Parts
    {
        public RideStart Station = null!;
        public StartScript Track = null!;
        public CartScript Vehicle = null!;
        public Mesh PoolSurface = null!;
    }

    public static Parts Build(SceneObject parent, Tower.Parts tower, int towerNo, int slot, Plan plan)
    {
        var name = $"T{towerNo}R{plan.RideNo}";
        var root = new SceneObject(name, parent);
        var foot = tower.Root.Position;
        float h = tower.Height;
        // each tower's slides fan out over open lawn, 25° apart, away from paths and pools
        float yaw = ParkLayout.SlideYaw[towerNo - 1] + slot * 25f;
        var dir = Vector3.Transform(Vector3.UnitZ, MathUtil.FromEulerDegrees(0, yaw, 0));
        var station = foot + new Vector3(0, h, 0) + dir * (Tower.DeckSize / 2 - 1.2f);

        var points = Path(station, dir, h, plan);
        var track = TrackBuilder.Build(root, name + "_Track", TrackBuilder.Along(points));
        SlideBuilder.Build(root, name + "_Slide", track, plan.Style);

        string vehicleName = plan.Kind == RidePlayerType.PowerDropPlayer ? CartScript.DropRideName : name + "_RidePlayer_Spline";
        string sit = plan.Kind switch
        {
            RidePlayerType.PowerDropPlayer => "Sit3",
            RidePlayerType.LightAndOnionPlayer => "Sit2",
            RidePlayerType.SingleTube => "Sit1",
            _ => "Sit",
        };
        var cart = RideVehicleBuilder.Build(root, vehicleName, RiderLooks, 1, sit, ring: plan.Kind == RidePlayerType.SingleTube);
        var cam = new SceneObject("RideCamera", cart.Owner) { LocalPosition = new Vector3(0, 1.6f, -2.2f) };
        cam.LocalRotation = MathUtil.FromEulerDegrees(12f, 0, 0);
        cam.AddComponent(new Camera { FieldOfView = 72f, Depth = 1f });
        cam.SetActive(false);

        var stationObj = new SceneObject("RideStart", tower.Top) { Position = station + new Vector3(0, 0.9f, 0) };
        stationObj.Rotation = MathUtil.LookRotation(dir, Vector3.UnitY);
        stationObj.AddComponent(new BoxCollider { Size = new Vector3(1.4f, 1.8f, 1.4f), IsTrigger = true });
        var start = new SceneObject("RidePlayerPosition", root) { Position = points[0] };
        start.Rotation = stationObj.Rotation;
        var rideStart = stationObj.AddComponent(new RideStart
        {
            PlayerType = plan.Kind,
            RidePlayer = cart.Owner,
            RidePlayerCamera = cam,
            RidePlayerPosition = start,
            Path = track,
            RideNo = plan.RideNo,
            TowerNo = towerNo,
        });
        // the station is a place to walk onto: its marker pad in the slide's colour
        var pad = new MeshBuilder { Tint = plan.Style.Outside };
        pad.Box(new Vector3(0, 0.03f, 0), new Vector3(1.4f, 0.06f, 1.4f));
        var padObj = new SceneObject("StationPad", tower.Top) { Position = station };
        padObj.AddComponent(new MeshRenderer { Mesh = pad.Build(name + "Pad"), Material = SlideBuilder.Material });

        var surface = LandingPool.Build(root, name + "_Pool", points[^1], points[^3]);
        return new Parts { Station = rideStart, Track = track, Vehicle = cart, PoolSurface = surface };
    }

    /// <summary>From the deck down to the pool: a spiral close to the tower, or long sweeping curves.</summary>
    static List<Vector3> Path(Vector3 start, Vector3 dir, float height, Plan plan)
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
