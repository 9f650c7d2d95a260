/*
 * Builds the barrier across the avenue at x = GateX: static arch and fence meshes with matching
 * solids, then a hinged leaf and a trigger zone. The leaf stays out of the static mesh and hangs
 * under the hinge, so turning the hinge carries its mesh and collider together. The zone holds the
 * animator, whose controller is given the hinge, and the QueueGateOpenClose that Build returns.
 */
using System.Numerics;
using Bluecove.Game.Content.Animation;
using Bluecove.Game.Structures;
using Bluecove.Platform.Animation;
using Bluecove.Platform.Audio;
using Bluecove.Platform.Physics;
using Bluecove.Platform.Rendering;
using Bluecove.Platform.Scenes;

namespace Bluecove.Game.Content;

/// <summary>The park's entrance across the avenue: an arch, a fence either side, and a swinging
/// gate that opens for visitors, and for the player with a ticket.</summary>
public static class EntranceGate
{
    static readonly Material arch = new("Arch", Rgba.FromHex(0x1982C4));
    static readonly Material fence = new("Fence", Rgba.FromHex(0xF4F1EA));
    static readonly Material leafPaint = new("GateLeaf", Rgba.FromHex(0xFFCA3A));

    public const float Opening = 4f;
    public const float FenceReach = 46f;

    public static QueueGateOpenClose Build(SceneObject parent)
    {
        float x = ParkLayout.GateX;
        var root = new SceneObject("EntranceGate", parent);

        var m = new MeshBuilder();
        // Submesh 0 is the arch and submesh 1 the fence, the same order as the materials given to
        // AddStatic.
        m.SubMesh(0);
        foreach (var z in new[] { -Opening / 2 - 0.4f, Opening / 2 + 0.4f })
            m.Box(new Vector3(x, 2.5f, z), new Vector3(0.8f, 5f, 0.8f));
        m.Box(new Vector3(x, 5.3f, 0), new Vector3(1f, 0.9f, Opening + 2.4f));
        m.SubMesh(1);
        foreach (var side in new[] { -1f, 1f })
        {
            // The fence starts at the post's outer face, 2 + 0.8 = 2.8, and runs to 46, so each
            // rail is 43.2 long and centred 24.4 from the middle.
            float from = Opening / 2 + 0.8f, to = FenceReach;
            m.Box(new Vector3(x, 1.0f, side * (from + to) / 2), new Vector3(0.15f, 0.12f, to - from));
            m.Box(new Vector3(x, 0.5f, side * (from + to) / 2), new Vector3(0.15f, 0.12f, to - from));
            // Uprights stand at 2.8, 4.8 and so on to 44.8; the next would be at 46.8, so the
            // rails run 1.2 past the last one.
            for (float z = from; z <= to; z += 2f) m.Box(new Vector3(x, 0.6f, side * z), new Vector3(0.18f, 1.2f, 0.18f));
            Solids.Box(root, new Vector3(x, 0.75f, side * (from + to) / 2), new Vector3(0.3f, 1.5f, to - from), "Fence");
        }
        ParkScenery.AddStatic(root, "Entrance", m.Build("Entrance"), arch, fence);
        // The solids repeat the sizes of the arch boxes above, so a change to one needs the same
        // change to the other.
        foreach (var z in new[] { -Opening / 2 - 0.4f, Opening / 2 + 0.4f })
            Solids.Box(root, new Vector3(x, 2.5f, z), new Vector3(0.8f, 5f, 0.8f), "Post");
        Solids.Box(root, new Vector3(x, 5.3f, 0), new Vector3(1f, 0.9f, Opening + 2.4f), "Lintel");

        // the leaf hangs from a hinge on the north post and swings into the park
        var hinge = new SceneObject("Hinge", root) { Position = new Vector3(x, 0, -Opening / 2) };
        // The hinge is at z = -2, so an offset of 2 centres the leaf on z = 0 with one edge on the
        // hinge line.
        var gate = new SceneObject("Gate", hinge) { LocalPosition = new Vector3(0, 0.75f, Opening / 2) };
        var leafMesh = new MeshBuilder();
        leafMesh.Box(Vector3.Zero, new Vector3(0.12f, 1.3f, Opening));
        gate.AddComponent(new MeshRenderer { Mesh = leafMesh.Build("GateLeaf"), Material = leafPaint });
        gate.AddComponent(new BoxCollider { Size = new Vector3(0.12f, 1.3f, Opening) });

        var zone = new SceneObject("QueueGate", root) { Position = new Vector3(x, 1f, 0) };
        zone.AddComponent(new BoxCollider { Size = new Vector3(5f, 2f, Opening), IsTrigger = true });
        zone.AddComponent(new SoundSource());
        var animator = zone.AddComponent<Animator>();
        animator.Controller = new SwingingGateController(hinge, -95f);
        return zone.AddComponent(new QueueGateOpenClose
        {
            QueueAnim = animator,
            Gate = gate,
            DoorOpen = Sounds.Pop,
            DoorClose = Sounds.Click,
        });
    }
}
