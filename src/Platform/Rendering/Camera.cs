using System.Numerics;
using Bluecove.Platform.Scenes;

namespace Bluecove.Platform.Rendering;

/// <summary>A view into the scene. The active camera with the highest depth draws the frame;
/// the one tagged "MainCamera" is what scripts mean by the main camera.</summary>
public sealed class Camera : Component
{
    /// <summary>Vertical field of view in degrees.</summary>
    public float FieldOfView { get; set; } = 60f;
    public float Near { get; set; } = 0.1f;
    public float Far { get; set; } = 400f;
    public float Depth { get; set; }
    public bool Enabled { get; set; } = true;
    /// <summary>Smears the picture along the motion while set (ride speed).</summary>
    public bool MotionBlur { get; set; }
    /// <summary>An offset added on top of the pose for shakes, in local units.</summary>
    public Vector3 ShakeOffset { get; set; }

    public bool IsActive => Enabled && IsAttached && Owner.ActiveInHierarchy;

    /// <summary>The camera that draws: active, the highest depth, "MainCamera" first among equals.</summary>
    public static Camera? Drawing(Scene scene)
    {
        Camera? best = null;
        foreach (var c in scene.Registry<Camera>())
        {
            if (!c.IsActive) continue;
            if (best is null || c.Depth > best.Depth || (c.Depth == best.Depth && c.Tag == "MainCamera" && best.Tag != "MainCamera"))
                best = c;
        }
        return best;
    }

    /// <summary>The active camera tagged "MainCamera".</summary>
    public static Camera? Main(Scene scene)
    {
        foreach (var c in scene.Registry<Camera>())
            if (c.IsActive && c.Tag == "MainCamera") return c;
        return null;
    }

    public Matrix4x4 ViewMatrix
    {
        get
        {
            var pos = Owner.Position + Vector3.Transform(ShakeOffset, Owner.Rotation);
            return Matrix4x4.CreateLookAt(pos, pos + Owner.Forward, Owner.Up);
        }
    }

    protected internal override void OnAttached() => Scene.Registry<Camera>().Add(this);
    protected internal override void OnDetached() => Scene.Unregister(this);
}
