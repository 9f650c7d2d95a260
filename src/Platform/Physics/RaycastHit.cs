using System.Numerics;
using Bluecove.Platform.Scenes;

namespace Bluecove.Platform.Physics;

/// <summary>What a ray or sphere cast found first.</summary>
public readonly struct RaycastHit
{
    internal RaycastHit(Collider collider, Vector3 point, Vector3 normal, float distance, int triangleIndex)
    {
        Collider = collider;
        Point = point;
        Normal = normal;
        Distance = distance;
        TriangleIndex = triangleIndex;
    }

    public Collider Collider { get; }
    public SceneObject Object => Collider.Owner;
    /// <summary>The body the collider belongs to, or null for scenery.</summary>
    public Body? Body => Collider.AttachedBody;
    public Vector3 Point { get; }
    /// <summary>The surface normal at <see cref="Point"/>, facing the caster.</summary>
    public Vector3 Normal { get; }
    /// <summary>How far the ray (or the sphere's centre) travelled to the hit.</summary>
    public float Distance { get; }
    /// <summary>The triangle of a <see cref="MeshCollider"/>'s mesh, counted across its
    /// sub-meshes in order (so <c>mesh.SubMeshOfTriangle(hit.TriangleIndex)</c> names the
    /// surface that was hit); -1 for other colliders.</summary>
    public int TriangleIndex { get; }
}
