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
}
