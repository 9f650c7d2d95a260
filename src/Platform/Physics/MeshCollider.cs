using System.Numerics;
using System.Runtime.InteropServices;
using Bluecove.Platform.Rendering;
using Jitter2.Collision.Shapes;
using Jitter2.LinearMath;

namespace Bluecove.Platform.Physics;

/// <summary>A mesh as a collider. Concave (the default) it is a one-sided triangle surface for
/// scenery: ground, slide tubes, tower decks; a triangle is solid from the side it is seen
/// counter-clockwise from, so a ground's top faces up. Convex it is the mesh's hull, which can
/// also ride on a body or be a zone (a concave zone is treated as its hull).</summary>
public sealed class MeshCollider : Collider
{
    /// <summary>Beyond this many distinct points the hull is sampled, to keep support look-ups cheap.</summary>
    const int MaxHullPoints = 300;

    Mesh? mesh;
    bool convex;
    int builtVersion = -1;
    Mesh? builtMesh;
    /// <summary>Jitter's triangle number → the mesh's triangle number across its sub-meshes
    /// (degenerate triangles are left out of the collider, so the two can differ).</summary>
    int[] triangleMap = [];

    public Mesh? Mesh
    {
        get => mesh;
        set { var v = value; if (mesh == v) return; mesh = v; GeometryChanged(); }
    }

    public bool Convex
    {
        get => convex;
        set { var v = value; if (convex == v) return; convex = v; GeometryChanged(); }
    }

    internal bool BuildsHull => convex || IsTrigger;

    internal override bool SourceChanged => mesh != builtMesh || (mesh is not null && mesh.Version != builtVersion);

    internal override void CreateShapes(List<RigidBodyShape> into, in ShapeFrame frame)
    {
        builtMesh = mesh;
        builtVersion = mesh?.Version ?? -1;
        triangleMap = [];
        if (mesh is null || mesh.TriangleCount == 0) return;
        if (BuildsHull) CreateHull(into, frame);
        else CreateSurface(into, frame);
    }

    void CreateHull(List<RigidBodyShape> into, in ShapeFrame frame)
    {
        var points = new HashSet<JVector>();
        var ordered = new List<JVector>();
        var vertices = mesh!.Vertices;
        for (int s = 0; s < mesh.SubMeshCount; s++)
            foreach (int i in mesh.GetTriangles(s))
            {
                var p = frame.Place(vertices[i]).ToJitter();
                if (points.Add(p)) ordered.Add(p);
            }
        try
        {
            var span = CollectionsMarshal.AsSpan(ordered);
            into.Add(ordered.Count <= MaxHullPoints
                ? new PointCloudShape(span)
                : new PointCloudShape(ShapeHelper.SampleHull(span)));
        }
        catch (InvalidOperationException)
        {
            // a flat mesh has no volume to wrap; it gets no hull rather than a broken one
            Scene.Engine.Log.Warning($"Mesh collider on {Name}: {mesh.Name} is flat and cannot be convex");
        }
    }

    void CreateSurface(List<RigidBodyShape> into, in ShapeFrame frame)
    {
        var source = mesh!.Vertices;
        var vertices = new JVector[source.Length];
        for (int i = 0; i < source.Length; i++) vertices[i] = frame.Place(source[i]).ToJitter();

        var indices = new List<int>(mesh.TriangleCount * 3);
        var map = new List<int>(mesh.TriangleCount);
        bool flip = frame.Mirrors;
        int number = 0;
        for (int s = 0; s < mesh.SubMeshCount; s++)
        {
            var tris = mesh.GetTriangles(s);
            for (int t = 0; t < tris.Length; t += 3, number++)
            {
                int a = tris[t], b = tris[t + 1], c = tris[t + 2];
                if (flip) (b, c) = (c, b);
                // Jitter rejects triangles whose cross product is below 1e-12 squared; leaving
                // out a little more keeps its numbering equal to ours
                var n = (vertices[b] - vertices[a]) % (vertices[c] - vertices[a]);
                if (n.LengthSquared() < 1e-11f) continue;
                indices.Add(a); indices.Add(b); indices.Add(c);
                map.Add(number);
            }
        }
        if (map.Count == 0) return;
        triangleMap = map.ToArray();
        var triangles = new TriangleMesh(vertices, CollectionsMarshal.AsSpan(indices), ignoreDegenerated: false);
        into.AddRange(TriangleShape.CreateAllShapes(triangles));
    }

    internal override int TriangleOf(RigidBodyShape shape) =>
        shape is TriangleShape t && (uint)t.Index < (uint)triangleMap.Length ? triangleMap[t.Index] : -1;

    internal override void GetLocalBounds(out Vector3 min, out Vector3 max)
    {
        if (mesh is null) { min = max = Vector3.Zero; return; }
        min = mesh.BoundsMin;
        max = mesh.BoundsMax;
    }

    protected internal override void OnAttached()
    {
        builtMesh = null;
        builtVersion = -1;
        triangleMap = [];
        base.OnAttached();
    }
}
