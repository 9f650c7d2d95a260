using System.Numerics;
using Bluecove.Platform.Scenes;

namespace Bluecove.Platform.Navigation;

/// <summary>A box people walk around although nothing solid is there: scenery drawn without a
/// collider (a flower bed, a sign), or a thing on a body that the bake leaves out because it
/// may move.</summary>
public sealed class NavObstacle : Component
{
    /// <summary>The box's centre in its object's space.</summary>
    public Vector3 Center { get; set; }
    /// <summary>Full edge lengths, before the object's scale.</summary>
    public Vector3 Size { get; set; } = Vector3.One;

    protected internal override void OnAttached() => Scene.Registry<NavObstacle>().Add(this);

    protected internal override void OnDetached() => Scene.Unregister(this);
}
