using System.Numerics;
using Bluecove.Game.Content.Animation;
using Bluecove.Game.Content.Rides;
using Bluecove.Game.Content.Towers;
using Bluecove.Game.Designer;
using Bluecove.Game.Park;
using Bluecove.Game.Rides;
using Bluecove.Platform.Animation;
using Bluecove.Platform.Physics;
using Bluecove.Platform.Rendering;
using Bluecove.Platform.Runtime;
using Bluecove.Platform.Scenes;

namespace Bluecove.Game.Content.Designer;

/// <summary>The player's slide on the designer tower, wired as the park's own body slides are:
/// a station on the deck with its mat, attendant and queue, a vehicle carrying every possible
/// rider with its ride camera, and, made again whenever the design changes, the track, the slide
/// drawn along it with its posts, the speed zones and the landing pool with its exit. A design
/// that cannot be ridden is still drawn, but its station is closed.</summary>
public sealed class DesignedSlide
{
    public const string Name = "Designer";
    /// <summary>No row of the ride table names the designer's ride, so riding it counts toward
    /// no tower and no level; the station still saves the park's progress as any other does.</summary>
    public const int RideNo = 18;

    public RideStart Station { get; }
    public CartScript Vehicle { get; }
    public SceneObject Queue { get; }
    public SceneObject Root { get; }
    /// <summary>What is built from the current design; replaced on every <see cref="Show"/>.</summary>
    public SceneObject? Shape { get; private set; }
    public StartScript? Track { get; private set; }
    public Mesh? PoolSurface { get; private set; }
    public List<ControlSpeedScript> SpeedZones { get; private set; } = [];
    public SlideAnalysis? Analysis { get; private set; }
    /// <summary>Where the tower's frame, which designs are laid in, sits in the park.</summary>
    public DesignTrack.Placement Placement => placement;

    readonly Tower.Parts tower;
    readonly DesignTrack.Placement placement;
    readonly SceneObject start;
    readonly SceneObject stationPad;
    /// <summary>Every rebuild draws the slide with this one builder, reusing its buffers.</summary>
    readonly MeshBuilder meshes = new();
    readonly List<MeshRenderer> renderers = new();
    /// <summary>The walkable water of the park's other pools, which with this slide's pool make
    /// the one surface the park walks on and swims under.</summary>
    IReadOnlyList<Mesh> otherPools = [];
    Vector3? poolAt;

    public DesignedSlide(SceneObject parent, Tower.Parts tower, int towerNo, SlideAnalysis analysis)
    {
        this.tower = tower;
        placement = new DesignTrack.Placement(tower.Root.Position, tower.Root.Rotation);
        Root = new SceneObject(Name + "_Ride", parent);
        var style = DesignMesh.StyleOf(CrossSection.Tube, analysis.Design.Colour);
        Vehicle = RideVehicleBuilder.Build(Root, Name + "_RidePlayer_Spline", SlideRide.RiderLooks, 1, "Sit", ring: false, style.Stripe);
        // low, as in the park's closed tubes: at 1.6 m the camera left the tube where a steep
        // drop starts and showed the rider the tube's outside
        var cam = new SceneObject("RideCamera", Vehicle.Owner) { LocalPosition = new Vector3(0, 1.2f, -2.2f) };
        cam.LocalRotation = MathUtil.FromEulerDegrees(12f, 0, 0);
        var lens = cam.AddComponent(new Camera { FieldOfView = 72f, Depth = 1f });
        cam.AddComponent<Animator>().Controller = new CameraShakeController(lens);
        cam.SetActive(false);

        start = new SceneObject("RidePlayerPosition", Root);
        var stationObj = new SceneObject("RideStart", tower.Top);
        stationObj.AddComponent(new BoxCollider { Size = new Vector3(1.4f, 1.8f, 1.4f), IsTrigger = true });
        Station = stationObj.AddComponent(new RideStart
        {
            PlayerType = RidePlayerType.SliderPlayer,
            RidePlayer = Vehicle.Owner,
            RidePlayerCamera = cam,
            RidePlayerPosition = start,
            RideNo = RideNo,
            TowerNo = towerNo,
        });
        stationPad = new SceneObject("StationPad", tower.Top);
        Place(analysis);
        var (at, facing, dir) = StationPose(analysis);
        Station.SliderOrTube = StationProps.Prop(tower.Top, Name, at, facing, ring: false, seats: 1, style.Stripe);
        Station.Security = StationProps.Attendant(tower.Top, Name, at, dir, 5);
        Queue = RideQueue.Slide(tower.Top, Name, Station, dir, RideQueue.FirstLook(RideNo)).Owner;
        var pad = new MeshBuilder { Tint = style.Outside };
        pad.Box(new Vector3(0, 0.03f, 0), new Vector3(1.4f, 0.06f, 1.4f));
        stationPad.AddComponent(new MeshRenderer { Mesh = pad.Build(Name + "Pad"), Material = SlideBuilder.Material });
        Show(analysis);
    }

    /// <summary>The park's other pools, for the walkable surface this slide's pool joins.</summary>
    public void ShareParkPools(IReadOnlyList<Mesh> others) => otherPools = others;

    /// <summary>Once the park has its pools' surface, an edit that moves this slide's pool makes
    /// it again, so the water is walkable where the pool now is and no longer where it was.</summary>
    void JoinParkPools()
    {
        if (GameManager.Registered?.AllPoolSurface?.GetComponent<MeshCollider>() is not { } collider) return;
        var all = new MeshBuilder();
        foreach (var m in otherPools) AddTriangles(all, m);
        if (PoolSurface is { } mine) AddTriangles(all, mine);
        collider.Mesh = all.Build(collider.Mesh?.Name ?? "AllPoolSurface");
    }

    static void AddTriangles(MeshBuilder into, Mesh mesh)
    {
        var v = mesh.Vertices;
        for (int s = 0; s < mesh.SubMeshCount; s++)
        {
            var t = mesh.GetTriangles(s);
            for (int i = 0; i + 2 < t.Length; i += 3) into.Triangle(v[t[i]], v[t[i + 1]], v[t[i + 2]]);
        }
    }

    (Vector3 At, Quaternion Facing, Vector3 Dir) StationPose(SlideAnalysis analysis)
    {
        var first = analysis.Path.Start;
        var dir = placement.Direction(Vector3.Normalize(new Vector3(first.Forward.X, 0, first.Forward.Z)));
        return (placement.Point(first.Position), MathUtil.LookRotation(dir, Vector3.UnitY), dir);
    }

    /// <summary>Puts the station where the design leaves the deck, with its mat and attendant
    /// beside it as the park's stations have them. The waiting visitors' line stays where the
    /// tower was built; they walk to the station wherever it is.</summary>
    void Place(SlideAnalysis analysis)
    {
        var (at, facing, dir) = StationPose(analysis);
        Station.Owner.SetPositionAndRotation(at + new Vector3(0, 0.9f, 0), facing);
        start.SetPositionAndRotation(at, facing);
        stationPad.SetPositionAndRotation(at, Quaternion.Identity);
        Station.SliderOrTube?.SetPositionAndRotation(at, facing);
        var side = Vector3.Cross(Vector3.UnitY, dir);
        Station.Security?.SetPositionAndRotation(at + side * 1.3f - dir * 0.3f, MathUtil.LookRotation(-side, Vector3.UnitY));
    }

    /// <summary>Builds the slide of <paramref name="analysis"/> in place of the one before.</summary>
    /// <param name="preview">A node being dragged: the slide is drawn and its pool placed, but
    /// the speed zones (the dearest part to build and to add to the physics) wait for the
    /// full build when the drag ends, and the station stays shut until then.</param>
    public void Show(SlideAnalysis analysis, bool preview = false)
    {
        Analysis = analysis;
        if (Shape is not null) SceneObject.Destroy(Shape);
        Shape = new SceneObject(Name + "_Slide", Root);
        Place(analysis);
        var (points, samples) = DesignTrack.Points(analysis, placement);
        Track = TrackBuilder.Build(Shape, Name + "_Track", points);
        Station.Path = Track;
        foreach (var (mesh, section) in DesignMesh.Build(analysis, points, samples, Name, meshes))
            if (mesh.TriangleCount > 0)
                new SceneObject($"{Name}_{section}", Shape).AddComponent(new MeshRenderer { Mesh = mesh, Materials = SlideBuilder.Materials });
        bool finished = analysis.Design.Pieces.Length > 0 && analysis.Design.Pieces[^1].Kind == PieceKind.SplashDown;
        PoolSurface = finished && points.Length >= 3
            ? LandingPool.Build(Shape, Name + "_Pool", points[^1].Position, points[^3].Position, DesignSite.PoolSize)
            : null;
        // the slide and its pool change with every edit: they are not the scenery whose sun
        // shadow the window bakes once, which would leave the last design's shadow on the lawn
        Shape.GetComponentsInChildren(renderers, includeInactive: true);
        foreach (var r in renderers) r.Static = false;
        renderers.Clear();
        var centre = PoolSurface is null ? (Vector3?)null : points[^1].Position;
        if (centre != poolAt)
        {
            poolAt = centre;
            JoinParkPools();
        }
        SpeedZones = analysis.IsRideable && !preview ? DesignSpeedZones.Place(Shape, Name, analysis, placement) : [];
        // a slide that cannot be ridden keeps its station shut
        Station.Owner.SetActive(analysis.IsRideable && !preview);
    }
}
