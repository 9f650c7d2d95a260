/*
 * Builds what a gift cycle needs in two independent steps, neither of which places a gift.
 * Templates turns each colour pair into a hidden, spinning, trigger-carrying object, and
 * SpawnPoints turns the coordinate table into empty marker objects. Both hang their results under
 * the parent they are given and build new objects on every call.
 */
using System.Numerics;
using Bluecove.Game.Ambience;
using Bluecove.Platform.Physics;
using Bluecove.Platform.Rendering;
using Bluecove.Platform.Scenes;

namespace Bluecove.Game.Content;

/// <summary>The gift boxes: three looks to copy, and the spots around the park where a cycle
/// may put them.</summary>
public static class Gifts
{
    static readonly (uint box, uint ribbon)[] looks = [(0xE63946, 0xFFD166), (0x3A86FF, 0xFFFFFF), (0x8AC926, 0xFF595E)];

    public static readonly Vector3[] Spots =
    [
        new(30, 0, 12), new(-14, 0, 18), new(16, 0, -16), new(-20, 0, -14), new(48, 0, -6), new(67, 0, 6),
        new(-36, 0, 5), new(-48, 0, -10), new(4, 0, -48), new(-4, 0, -70), new(20, 0, 34), new(-22, 0, 40),
        new(38, 0, -30), new(-40, 0, -36),
    ];

    public static List<SceneObject> Templates(SceneObject parent)
    {
        var list = new List<SceneObject>();
        for (int i = 0; i < looks.Length; i++)
        {
            var o = new SceneObject($"GiftBox_{i}", parent) { Tag = "Gift" };
            var m = new MeshBuilder();
            // Paper spans 0.05 to 0.75 in height, so the box hovers just off its origin.
            m.SubMesh(0).Box(new Vector3(0, 0.4f, 0), new Vector3(0.7f, 0.7f, 0.7f));
            // The band is 0.04 wider and 0.02 taller than the paper, so its faces stand proud
            // instead of coinciding and flickering.
            m.SubMesh(1).Box(new Vector3(0, 0.4f, 0), new Vector3(0.74f, 0.72f, 0.16f));
            // Still goes into sub-mesh 1, as does the knot, whose base at 0.82 - 0.06 = 0.76 meets
            // the bands' top.
            m.Box(new Vector3(0, 0.4f, 0), new Vector3(0.16f, 0.72f, 0.74f));
            m.Box(new Vector3(0, 0.82f, 0), new Vector3(0.3f, 0.12f, 0.3f));
            o.AddComponent(new MeshRenderer
            {
                Mesh = m.Build($"GiftBox_{i}"),
                Materials = [new Material($"GiftPaper{i}", Rgba.FromHex(looks[i].box)), new Material($"GiftRibbon{i}", Rgba.FromHex(looks[i].ribbon))],
            });
            o.AddComponent(new ShadowCaster { Size = new Vector2(0.5f, 0.5f), Offset = new Vector3(0, 0.4f, 0) });
            // Reaches 0.25 past the paper on each side and from the ground to 1.2, and as a
            // trigger it doesn't block movement.
            o.AddComponent(new BoxCollider { Center = new Vector3(0, 0.6f, 0), Size = new Vector3(1.2f, 1.2f, 1.2f), IsTrigger = true });
            o.AddComponent<Spin>().DegreesPerSecond = 45f;
            o.SetActive(false);
            list.Add(o);
        }
        return list;
    }

    public static SceneObject SpawnPoints(SceneObject parent)
    {
        var root = new SceneObject("GiftBoxSpawn", parent);
        for (int i = 0; i < Spots.Length; i++)
            new SceneObject($"GiftSpawn_{i}", root) { Position = Spots[i] };
        return root;
    }
}
