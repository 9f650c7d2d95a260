using System.Numerics;
using Bluecove.Platform.Navigation;
using Bluecove.Platform.Physics;
using Bluecove.Platform.Scenes;
using Bluecove.Platform.Tests.Fixtures;

namespace Bluecove.Platform.Tests.Navigation;

/// <summary>A small course of boxes: 40 × 40 m of ground (top at 0), a wall across it at
/// x = -5 with a 3 m gap at z 8..11, a platform 2 m high at x 10..16, z -3..3 reached by a ramp
/// from x 4.5 (ground) to x 10 (the platform's edge) over z -1.5..1.5, a platform 3 m high with
/// no way up at x -16..-10, z -16..-10, a beam too low to walk under at 1.2 m and one high
/// enough at 2.5 m. The ground, the ramp and both platforms carry a <see cref="NavSurface"/>;
/// the wall and the beams are plain scenery.</summary>
public static class NavFixture
{
    public static readonly float RampSlope = MathF.Atan2(2f, 5.5f);
    public const float RampFoot = 4.5f;

    public static readonly Vector3 LeftOfWall = new(-15f, 0f, 5f);
    public static readonly Vector3 PlatformTop = new(13f, 2f, 0f);
    public static readonly Vector3 IsolatedTop = new(-13f, 3f, -13f);

    public static void BuildCourse()
    {
        var walkable = new SceneObject("Walkable");
        walkable.AddComponent<NavSurface>();
        Box("Ground", new Vector3(0f, -0.5f, 0f), new Vector3(40f, 1f, 40f), walkable);
        Box("Platform", new Vector3(13f, 1f, 0f), new Vector3(6f, 2f, 6f), walkable);
        Box("Isolated", new Vector3(-13f, 1.5f, -13f), new Vector3(6f, 3f, 6f), walkable);
        // the ramp's top face runs from (4.5, 0) to (10, 2); the slab hangs below it
        float length = MathF.Sqrt(5.5f * 5.5f + 4f), thick = 0.5f;
        var middle = new Vector3(7.25f, 1f, 0f);
        var ramp = Box("Ramp", middle + new Vector3(MathF.Sin(RampSlope), -MathF.Cos(RampSlope), 0f) * (thick / 2f),
            new Vector3(length, thick, 3f), walkable);
        ramp.LocalRotation = Quaternion.CreateFromAxisAngle(Vector3.UnitZ, RampSlope);

        Box("WallSouth", new Vector3(-5f, 1.25f, -6f), new Vector3(0.4f, 2.5f, 28f));
        Box("WallNorth", new Vector3(-5f, 1.25f, 15.5f), new Vector3(0.4f, 2.5f, 9f));
        Box("LowBeam", new Vector3(0f, 1.4f, 15f), new Vector3(4f, 0.4f, 0.4f));
        Box("HighBeam", new Vector3(0f, 2.7f, -15f), new Vector3(4f, 0.4f, 0.4f));
    }

    public static SceneObject Box(string name, Vector3 at, Vector3 size, SceneObject? parent = null)
    {
        var box = new SceneObject(name, parent) { LocalPosition = at };
        box.AddComponent(new BoxCollider { Size = size });
        return box;
    }

    public static TestWorld Course(Action<Scene>? extra = null) => new TestWorld(s =>
    {
        BuildCourse();
        extra?.Invoke(s);
    }).Start();

    public static NavMesh Mesh(this TestWorld world) => world.Scene.GetSystem<NavigationSystem>().NavMesh;

    public static Walker Visitor(Vector3 at, float speed = 1.5f, string name = "Visitor")
    {
        var o = new SceneObject(name) { LocalPosition = at };
        return o.AddComponent(new Walker { Speed = speed });
    }

    public static float FlatLength(IReadOnlyList<Vector3> corners)
    {
        float sum = 0f;
        for (int k = 1; k < corners.Count; k++) sum += Flat(corners[k] - corners[k - 1]).Length();
        return sum;
    }

    public static Vector2 Flat(Vector3 v) => new(v.X, v.Z);

    /// <summary>Points every 5 cm along a path.</summary>
    public static IEnumerable<Vector3> Along(IReadOnlyList<Vector3> corners)
    {
        for (int k = 1; k < corners.Count; k++)
        {
            var a = corners[k - 1];
            var b = corners[k];
            int n = Math.Max(1, (int)(Vector3.Distance(a, b) / 0.05f));
            for (int s = 0; s <= n; s++) yield return Vector3.Lerp(a, b, s / (float)n);
        }
    }
}
