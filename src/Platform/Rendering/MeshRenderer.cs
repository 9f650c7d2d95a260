using System.Numerics;
using Bluecove.Platform.Scenes;

namespace Bluecove.Platform.Rendering;

/// <summary>Draws a mesh at its object's pose, one material per sub-mesh.</summary>
public sealed class MeshRenderer : Component
{
    public Mesh? Mesh { get; set; }
    public Material[] Materials { get; set; } = [];
    public Material? Material
    {
        get => Materials.Length > 0 ? Materials[0] : null;
        set => Materials = value is null ? [] : [value];
    }
    /// <summary>Turned off, the object is not drawn but keeps everything else.</summary>
    public bool Enabled { get; set; } = true;
    /// <summary>Never moves after the scene is built (scenery), so it may be merged with others.</summary>
    public bool Static { get; set; }
    /// <summary>Beyond this distance from the camera it is not drawn (0 = always drawn).</summary>
    public float DrawDistance { get; set; }
    /// <summary>Inside the drawing camera's view in the last frame. Where nothing is drawn (a
    /// headless run) it is kept only for renderers whose object has a script listening for
    /// OnBecameVisible or OnBecameInvisible; the others keep whatever it was.</summary>
    public bool IsVisible { get; internal set; }

    public bool ShouldDraw => Enabled && Mesh is not null && IsAttached && Owner.ActiveInHierarchy;

    // --- kept by the visibility system ---------------------------------------------------

    /// <summary>Place in the order renderers joined the scene (the registry's order).</summary>
    internal long Sequence;
    /// <summary>A script on the object listens for OnBecameVisible/OnBecameInvisible.</summary>
    internal bool Listened;
    /// <summary>The world bounding sphere, kept while the object, its parents and the mesh's
    /// bounds stay as they were (scenery never moves, so it is worked out once).</summary>
    internal Vector3 BoundsCentre;
    internal float BoundsRadius;
    internal int BoundsPose = -1;
    internal Mesh? BoundsMesh;
    internal Vector3 BoundsMeshMin, BoundsMeshMax;

    protected internal override void OnAttached()
    {
        Scene.Registry<MeshRenderer>().Add(this);
        Scene.GetSystem<VisibilitySystem>().Attached(this);
    }

    protected internal override void OnDetached()
    {
        Scene.Unregister(this);
        Scene.TryGetSystem<VisibilitySystem>()?.Detached(this);
    }

    protected internal override void OnCopied(Component original) { IsVisible = false; }
}
