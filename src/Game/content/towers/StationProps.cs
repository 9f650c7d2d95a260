using System.Numerics;
using Bluecove.Game.Content.Animation;
using Bluecove.Game.Content.Figures;
using Bluecove.Game.Content.Rides;
using Bluecove.Platform.Animation;
using Bluecove.Platform.Rendering;
using Bluecove.Platform.Runtime;
using Bluecove.Platform.Scenes;

namespace Bluecove.Game.Content.Towers;

/// <summary>What stands at a station besides its zone: the tube or mat the riders get on,
/// shown while they board, the attendant who pushes them off, and the drop ride's gate.</summary>
public static class StationProps
{
    /// <summary>The attendant leans in and gives the rider a push, then straightens up.</summary>
    public const string PushClip = "Drop";
    const float PushSeconds = 1.2f;

    /// <summary>A ring lying at the station for the tubes, a mat for the body slides; hidden.</summary>
    public static SceneObject Prop(SceneObject top, string name, Vector3 at, Quaternion facing, bool ring, int seats, Rgba colour)
    {
        var prop = new SceneObject(name + "_Tube", top);
        prop.SetPositionAndRotation(at, facing);
        var b = new MeshBuilder { Tint = colour };
        if (ring) RideVehicleBuilder.Ring(b, RideVehicleBuilder.RingRadius(seats));
        else b.Box(new Vector3(0, 0.04f, 0.1f), new Vector3(0.7f, 0.08f, 1.5f));
        prop.AddComponent(new MeshRenderer { Mesh = b.Build(name + "_TubeProp"), Material = RideVehicleBuilder.Material });
        prop.AddComponent(new ShadowCaster { Size = RideVehicleBuilder.ShadowSize(ring, seats) });
        prop.SetActive(false);
        return prop;
    }

    /// <summary>An attendant in the park's colours standing beside the station, facing the riders.</summary>
    public static SceneObject Attendant(SceneObject top, string name, Vector3 at, Vector3 dir, int look)
    {
        var side = Vector3.Cross(Vector3.UnitY, dir);
        var guard = new SceneObject(name + "_Security", top);
        guard.SetPositionAndRotation(at + side * 1.3f - dir * 0.3f, MathUtil.LookRotation(-side, Vector3.UnitY));
        var body = new SceneObject("Body", guard);
        FigureBuilder.Build(body, FigureLooks.Visitors[look % FigureLooks.Visitors.Count]);
        var clips = guard.AddComponent<ClipPlayer>();
        clips.Add(PushClip, PushSeconds, (o, t) =>
        {
            float lean = MathF.Sin(MathF.PI * Math.Clamp(t, 0f, 1f));
            body.LocalPosition = new Vector3(0, 0, 0.25f * lean);
            body.LocalRotation = MathUtil.FromEulerDegrees(18f * lean, 0, 0);
        });
        return guard;
    }

    /// <summary>The drop ride's gate: a leaf across the start of the chute that swings open on
    /// the bool "OpenDoor".</summary>
    public static SceneObject DropGate(SceneObject top, string name, Vector3 at, Vector3 dir, Rgba colour)
    {
        var side = Vector3.Cross(Vector3.UnitY, dir);
        var hingeAt = at + dir * 0.9f - side * 0.8f;
        var gate = new SceneObject(name + "_PowerDropGate", top);
        gate.SetPositionAndRotation(hingeAt, MathUtil.LookRotation(dir, Vector3.UnitY));
        var leaf = new SceneObject("Leaf", gate);
        var b = new MeshBuilder { Tint = colour };
        b.Box(new Vector3(0.8f, 0.6f, 0), new Vector3(1.6f, 1.2f, 0.08f));
        leaf.AddComponent(new MeshRenderer { Mesh = b.Build(name + "_GateLeaf"), Material = RideVehicleBuilder.Material });
        gate.AddComponent<Animator>().Controller = new SwingingGateController(leaf, -100f, "OpenDoor");
        return gate;
    }

    /// <summary>The tub the slide leaves the deck from: a collar round the slide's mouth at the
    /// station, walls either side of its first metres where it crosses the deck's edge, and a
    /// floor under it past the edge, so the slide reads as set into the deck rather than laid on it.
    /// Only drawn, with the deck's railing: the hood and railing already keep people off the mouth.</summary>
    /// <summary>A tube is open from its station to where the deck's hood begins, so riders sit
    /// down into a trough and the tube closes over them from its collar on.</summary>
    public const float MouthLength = 0.75f;

    /// <param name="toEdge">From the station along the slide to the deck's edge, in metres.</param>
    /// <param name="slope">How far the slide falls a metre as it leaves the station.</param>
    public static void StartTub(Tower.Parts tower, Vector3 station, Vector3 dir, float toEdge, float slope, SlideStyle style)
    {
        var b = tower.Dressing;
        Matrix4x4.Invert(tower.Root.WorldMatrix, out var toTower);
        var saved = b.Transform;
        b.Transform = Matrix4x4.CreateFromQuaternion(MathUtil.LookRotation(dir, Vector3.UnitY)) * Matrix4x4.CreateTranslation(station) * toTower;
        float r = style.Radius;
        bool tube = style.Shape == SlideShape.Tube;
        // from where the hood begins (people stop there) to a little past the edge
        float from = MathF.Min(MouthLength, toEdge), to = toEdge + 1.6f;
        float wallIn = r + 0.06f, wall = 0.22f, bottom = -0.6f, top = tube ? 1.15f : 0.95f;
        float length = to - from, mid = (from + to) / 2;
        // each wall as its six faces (seen from the deck and from the ground below the tower)
        b.Tint = style.Outside;
        foreach (var side in new[] { -1f, 1f })
        {
            float i = side * wallIn, o = side * (wallIn + wall);
            Vector3 P(float x, float y, float z) => new(x, y, z);
            Face(b, P(i, bottom, from), P(i, bottom, to), P(i, top, to), P(i, top, from), -side);
            Face(b, P(o, bottom, from), P(o, bottom, to), P(o, top, to), P(o, top, from), side);
            Face(b, P(i, top, from), P(i, top, to), P(o, top, to), P(o, top, from), 1f);
            Face(b, P(i, bottom, from), P(o, bottom, from), P(o, top, from), P(i, top, from), -1f);
            Face(b, P(i, bottom, to), P(o, bottom, to), P(o, top, to), P(i, top, to), 1f);
            Face(b, P(i, bottom, from), P(i, bottom, to), P(o, bottom, to), P(o, bottom, from), -1f);
        }
        // the floor past the edge and the collar in the slide's stripe
        b.Tint = style.Stripe;
        float floorFrom = MathF.Max(from, toEdge - 0.3f), w = wallIn + wall, floor = bottom + 0.2f;
        Face(b, new(-w, floor, floorFrom), new(w, floor, floorFrom), new(w, floor, to), new(-w, floor, to), 1f);
        Face(b, new(-w, bottom, floorFrom), new(w, bottom, floorFrom), new(w, bottom, to), new(-w, bottom, to), -1f);
        // the collar round the mouth: where a tube closes over its riders, at the start of an open channel
        Collar(b, r, tube, tube ? style.OpenMouth : 0f, slope);
        b.Tint = Rgba.White;
        b.Transform = saved;
    }

    /// <summary>A quad wound to face along <paramref name="facing"/>: up, or out along x, by its sign and the quad's plane.</summary>
    static void Face(MeshBuilder b, Vector3 p0, Vector3 p1, Vector3 p2, Vector3 p3, float facing)
    {
        var n = Vector3.Cross(p1 - p0, p2 - p0);
        // the quads here are upright across x, flat (facing y) or upright across z
        float along = MathF.Abs(n.X) > MathF.Abs(n.Y) && MathF.Abs(n.X) > MathF.Abs(n.Z) ? n.X
            : MathF.Abs(n.Y) > MathF.Abs(n.Z) ? n.Y : n.Z;
        if (along * facing > 0f) b.Quad(p0, p1, p2, p3); else b.Quad(p3, p2, p1, p0);
    }

    /// <summary>A band a little wider than the slide round its first ring: all round a tube, round
    /// the channel of a half-pipe.</summary>
    static void Collar(MeshBuilder b, float r, bool tube, float at, float slope)
    {
        const int segments = 8;
        float outer = r + 0.14f, length = 0.3f, centre = r - 0.08f;
        float span = tube ? MathF.Tau : MathF.PI * 200f / 180f, start = tube ? 0f : -MathF.PI / 2f - span / 2f;
        for (int i = 0; i < segments; i++)
        {
            float a0 = start + span * i / segments, a1 = start + span * (i + 1) / segments;
            // following the slide down as it leaves
            Vector3 P(float a, float rad, float z) => new(MathF.Cos(a) * rad, centre + MathF.Sin(a) * rad - slope * (at + z), at + z);
            // the outer face and the front rim; inside, the slide's own wall covers it
            b.Quad(P(a0, outer, 0), P(a1, outer, 0), P(a1, outer, length), P(a0, outer, length));
            b.Quad(P(a0, r, 0), P(a1, r, 0), P(a1, outer, 0), P(a0, outer, 0));
        }
    }
}
