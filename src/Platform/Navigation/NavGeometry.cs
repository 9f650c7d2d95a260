using System.Numerics;
using System.Runtime.InteropServices;
using Bluecove.Platform.Physics;
using Bluecove.Platform.Rendering;
using Bluecove.Platform.Scenes;

namespace Bluecove.Platform.Navigation;

/// <summary>The scene's standing scenery as world-space triangles, the way the bake sees it.
/// Boxes, balls, capsules, convex meshes and <see cref="NavObstacle"/> boxes are solids (their
/// inside is filled); a concave mesh is a one-sided surface. Triangles face out of solids and
/// toward the front of surfaces. Colliders on bodies are left out, since they move (people,
/// ride cars, lift cages), and so are zones and disabled or inactive colliders.</summary>
internal sealed class NavGeometry
{
    /// <summary>Three corners per triangle.</summary>
    public Vector3[] Corners = new Vector3[3 * 256];
    /// <summary>Per triangle: a walkable face (on a <see cref="NavSurface"/>, facing up, flat enough).</summary>
    public bool[] Walkable = new bool[256];
    public int TriangleCount;
    /// <summary>Runs of triangles that close a solid; triangles outside every run are surfaces.</summary>
    public readonly List<(int First, int End)> Solids = new();

    readonly float cosMaxSlope;

    NavGeometry(NavSettings settings) => cosMaxSlope = settings.CosMaxSlope;

    public static NavGeometry Gather(Scene scene, NavSettings settings)
    {
        var g = new NavGeometry(settings);
        var colliders = scene.Registry<Collider>();
        for (int i = 0; i < colliders.Count; i++)
        {
            var c = colliders[i];
            if (!c.Enabled || c.IsTrigger || c.QueryOnly || !c.IsAttached || !c.Owner.ActiveInHierarchy || c.AttachedBody is not null) continue;
            bool walkable = c.Owner.GetComponentInParent<NavSurface>() is not null;
            var m = c.Owner.WorldMatrix;
            switch (c)
            {
                case BoxCollider box:
                    g.AddBox(box.Center, box.Size, m, walkable);
                    break;
                case SphereCollider ball:
                    // round things are walked around, never on; their box is close enough
                    g.AddBox(ball.Center, new Vector3(2f * ball.Radius), m, false);
                    break;
                case CapsuleCollider capsule:
                    g.AddBox(capsule.Center, new Vector3(2f * capsule.Radius, MathF.Max(capsule.Height, 2f * capsule.Radius), 2f * capsule.Radius), m, false);
                    break;
                case MeshCollider mesh when mesh.Mesh is { TriangleCount: > 0 } source:
                    g.AddMesh(source, m, walkable, solid: mesh.Convex);
                    break;
            }
        }
        var obstacles = scene.Registry<NavObstacle>();
        for (int i = 0; i < obstacles.Count; i++)
        {
            var o = obstacles[i];
            if (o.IsAttached && o.Owner.ActiveInHierarchy) g.AddBox(o.Center, o.Size, o.Owner.WorldMatrix, false);
        }
        return g;
    }

    /// <summary>Whether two gatherings found the very same triangles, so a bake of one is a bake of the other.</summary>
    /// <remarks>Compared bit for bit, as bytes: the same scenery gathered twice gives the same
    /// bits, and the byte comparison is compiled already, where one for corners or pairs was
    /// compiled in the frame the park wakes.</remarks>
    public bool SameAs(NavGeometry other) =>
        TriangleCount == other.TriangleCount
        && MemoryMarshal.AsBytes(Corners.AsSpan(0, 3 * TriangleCount)).SequenceEqual(MemoryMarshal.AsBytes(other.Corners.AsSpan(0, 3 * other.TriangleCount)))
        && MemoryMarshal.AsBytes(Walkable.AsSpan(0, TriangleCount)).SequenceEqual(MemoryMarshal.AsBytes(other.Walkable.AsSpan(0, other.TriangleCount)))
        && MemoryMarshal.AsBytes(CollectionsMarshal.AsSpan(Solids)).SequenceEqual(MemoryMarshal.AsBytes(CollectionsMarshal.AsSpan(other.Solids)));

    // the corners of a quad face of a box, by corner number (bit 0 = +x, bit 1 = +y, bit 2 = +z)
    static readonly int[] BoxFaces = [0, 2, 6, 4, 1, 3, 7, 5, 0, 1, 5, 4, 2, 3, 7, 6, 0, 1, 3, 2, 4, 5, 7, 6];

    void AddBox(Vector3 center, Vector3 size, in Matrix4x4 world, bool walkable)
    {
        Span<Vector3> corner = stackalloc Vector3[8];
        var half = size * 0.5f;
        for (int k = 0; k < 8; k++)
        {
            var local = center + new Vector3((k & 1) != 0 ? half.X : -half.X, (k & 2) != 0 ? half.Y : -half.Y, (k & 4) != 0 ? half.Z : -half.Z);
            corner[k] = Vector3.Transform(local, world);
        }
        var middle = Vector3.Transform(center, world);
        int first = TriangleCount;
        for (int f = 0; f < 6; f++)
        {
            var a = corner[BoxFaces[4 * f]];
            var b = corner[BoxFaces[4 * f + 1]];
            var c = corner[BoxFaces[4 * f + 2]];
            var d = corner[BoxFaces[4 * f + 3]];
            // a scale that mirrors turns faces inward; the centre tells which way is out
            var faceMiddle = (a + b + c + d) * 0.25f;
            bool inward = Vector3.Dot(Vector3.Cross(b - a, c - a), faceMiddle - middle) < 0f;
            if (inward) { Add(a, c, b, walkable); Add(a, d, c, walkable); }
            else { Add(a, b, c, walkable); Add(a, c, d, walkable); }
        }
        Solids.Add((first, TriangleCount));
    }

    void AddMesh(Mesh mesh, in Matrix4x4 world, bool walkable, bool solid)
    {
        var vertices = mesh.Vertices;
        bool mirrors = world.GetDeterminant() < 0f;
        int first = TriangleCount;
        for (int s = 0; s < mesh.SubMeshCount; s++)
        {
            var tris = mesh.GetTriangles(s);
            for (int t = 0; t + 2 < tris.Length; t += 3)
            {
                var a = Vector3.Transform(vertices[tris[t]], world);
                var b = Vector3.Transform(vertices[tris[t + 1]], world);
                var c = Vector3.Transform(vertices[tris[t + 2]], world);
                if (mirrors) (b, c) = (c, b);
                Add(a, b, c, walkable);
            }
        }
        if (solid) Solids.Add((first, TriangleCount));
    }

    void Add(Vector3 a, Vector3 b, Vector3 c, bool walkableSource)
    {
        var n = Vector3.Cross(b - a, c - a);
        float length = n.Length();
        if (!(length > 1e-9f)) return;
        if (TriangleCount == Walkable.Length)
        {
            Array.Resize(ref Walkable, Walkable.Length * 2);
            Array.Resize(ref Corners, Corners.Length * 2);
        }
        int at = 3 * TriangleCount;
        Corners[at] = a;
        Corners[at + 1] = b;
        Corners[at + 2] = c;
        Walkable[TriangleCount] = walkableSource && n.Y >= cosMaxSlope * length;
        TriangleCount++;
    }
}
