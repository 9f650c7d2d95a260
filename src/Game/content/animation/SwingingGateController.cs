using System.Numerics;
using Bluecove.Platform.Animation;
using Bluecove.Platform.Runtime;
using Bluecove.Platform.Scenes;

namespace Bluecove.Game.Content.Animation;

/// <summary>A gate leaf on its hinge: its bool ("OpenGate" for the queue gates) swings it a
/// quarter turn in a second.</summary>
public sealed class SwingingGateController(SceneObject hinge, float openDegrees = 95f, string parameter = "OpenGate") : IAnimatorController
{
    float open;

    public void Step(Animator a, float dt)
    {
        bool wanted = a.GetBool(parameter);
        open = Math.Clamp(open + (wanted ? dt : -dt), 0f, 1f);
        float eased = open * open * (3f - 2f * open);
        hinge.LocalRotation = Quaternion.CreateFromAxisAngle(Vector3.UnitY, openDegrees * eased * MathUtil.Deg2Rad);
        a.EnterState(open >= 1f ? "Open" : open <= 0f ? "Closed" : "Swinging");
    }
}
