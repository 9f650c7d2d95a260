using System.Numerics;
using Bluecove.Platform.Audio;
using Bluecove.Platform.Physics;
using Bluecove.Platform.Rendering;
using Bluecove.Platform.Scenes;

namespace Bluecove.Game.Ambience;

/// <summary>The park's footstep service: which sound fits the ground under a point? It looks
/// straight down, finds the drawn surface, and maps its main texture's name to a ground kind.
/// On a mesh with several materials it finds the exact sub-mesh that was hit.</summary>
public sealed class FootStep : Behaviour
{
    [ThreadStatic] static FootStep? registered;

    public static FootStep? singleton => registered is { IsDestroyed: false } ? registered : null;

    public List<SurfaceDefinition> definedSurfaces = new();
    public List<RegisteredMaterial> registeredTextures = new();

    protected override void Start()
    {
        if (singleton is null) registered = this;
        else if (registered != this) SceneObject.Destroy(Owner);
    }

    /// <summary>A footstep clip for the ground under the position, or null. The collider is
    /// accepted for the caller's convenience; the ground is always found by a fresh ray.</summary>
    public SoundClip? GetFootstep(Collider? groundCollider, Vector3 worldPosition)
    {
        int k = GetSurfaceIndex(groundCollider, worldPosition);
        if (k < 0 || k >= definedSurfaces.Count) return null;
        var clips = definedSurfaces[k].footsteps;
        if (clips is null || clips.Count == 0) return null;
        return clips[Game.Random.Range(0, clips.Count)];
    }

    public int GetSurfaceIndex(Collider? col, Vector3 worldPos)
    {
        string name = GetMeshMaterialAtPoint(worldPos, default);
        if (name.Length == 0) return -1;
        foreach (var entry in registeredTextures)
        {
            if (entry.texture is null) continue;
            if (entry.texture.Name == name) return entry.surfaceIndex;
        }
        return -1;
    }

    /// <summary>The main-texture name of the surface the ray hits; a ray without a direction
    /// looks down from just above the point. The empty string when nothing fits.</summary>
    public string GetMeshMaterialAtPoint(Vector3 worldPosition, Ray ray)
    {
        if (ray.Direction == Vector3.Zero)
            ray = new Ray(worldPosition + new Vector3(0, 0.01f, 0), -Vector3.UnitY);
        if (!Physics.Raycast(ray.Origin, ray.Direction, float.PositiveInfinity, out var hit)) return "";

        var renderer = hit.Object.GetComponent<MeshRenderer>();
        // the first material decides whether the object has a ground texture at all
        if (renderer?.Material?.MainTexture is not { } firstTexture) return "";
        if (hit.Collider is not MeshCollider { Convex: false, Mesh: { } mesh }) return firstTexture.Name;

        int s = SubMeshHolding(mesh, hit.TriangleIndex);
        if (s < 0 || s >= renderer.Materials.Length) return "";
        return renderer.Materials[s]?.MainTexture?.Name ?? "";
    }

    /// <summary>The lowest sub-mesh whose own list holds the hit triangle's three indices in order.</summary>
    static int SubMeshHolding(Mesh mesh, int triangle)
    {
        if (triangle < 0) return -1;
        int t = triangle;
        int a = -1, b = -1, c = -1;
        for (int s = 0; s < mesh.SubMeshCount; s++)
        {
            var tris = mesh.GetTriangles(s);
            if (t * 3 < tris.Length)
            {
                a = tris[t * 3]; b = tris[t * 3 + 1]; c = tris[t * 3 + 2];
                break;
            }
            t -= tris.Length / 3;
        }
        if (a < 0) return -1;
        for (int s = 0; s < mesh.SubMeshCount; s++)
        {
            var tris = mesh.GetTriangles(s);
            for (int j = 0; j + 2 < tris.Length; j += 3)
                if (tris[j] == a && tris[j + 1] == b && tris[j + 2] == c) return s;
        }
        return -1;
    }

    public List<string> GetAllSurfaceNames()
    {
        var names = new List<string>(definedSurfaces.Count);
        foreach (var s in definedSurfaces) names.Add(s.name);
        return names;
    }
}
