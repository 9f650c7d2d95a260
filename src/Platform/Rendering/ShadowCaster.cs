using System.Numerics;
using Bluecove.Platform.Scenes;

namespace Bluecove.Platform.Rendering;

/// <summary>Something that moves and lays a soft round shadow on whatever is under it: the
/// ground, a deck, a slide, the water. Scenery's own shadows are worked out once from its
/// meshes; a mover's must follow it every frame, so it says how big its shadow is.</summary>
public sealed class ShadowCaster : Component
{
    /// <summary>Half the shadow's width across the object's own x and along its z, in metres.</summary>
    public Vector2 Size { get; set; } = new(0.35f, 0.35f);
    /// <summary>Where the shadow is cast from, in the object's own space (a person's hips, not the feet).</summary>
    public Vector3 Offset { get; set; }
    /// <summary>The shadow shows only while this part is drawn (a person hidden during a ride casts none); null: while the object is active.</summary>
    public MeshRenderer? Follows { get; set; }
    public bool Enabled { get; set; } = true;

    public bool ShouldCast => Enabled && IsAttached && Owner.ActiveInHierarchy && (Follows is null || Follows.ShouldDraw);

    protected internal override void OnAttached() => Scene.Registry<ShadowCaster>().Add(this);

    protected internal override void OnDetached() => Scene.Unregister(this);
}
