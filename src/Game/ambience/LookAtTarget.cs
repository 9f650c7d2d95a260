using System.Numerics;
using Bluecove.Platform.Scenes;

namespace Bluecove.Game.Ambience;

/// <summary>Keeps its object turned toward a target (a camera filming the arrival car).</summary>
public sealed class LookAtTarget : Behaviour
{
    public SceneObject? Target;
    public Vector3 Offset = new(0, 1f, 0);

    protected override void LateUpdate()
    {
        if (Target is not null) Owner.LookAt(Target.Position + Offset);
    }
}
