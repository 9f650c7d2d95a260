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
    /// <summary>Inside the main camera's view in the last frame.</summary>
    public bool IsVisible { get; internal set; }

    public bool ShouldDraw => Enabled && Mesh is not null && IsAttached && Owner.ActiveInHierarchy;

    protected internal override void OnAttached()
    {
        Scene.Registry<MeshRenderer>().Add(this);
        Scene.GetSystem<VisibilitySystem>();
    }

    protected internal override void OnDetached() => Scene.Registry<MeshRenderer>().Remove(this);
    protected internal override void OnCopied(Component original) { IsVisible = false; }
}
