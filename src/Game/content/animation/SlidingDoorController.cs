using System.Numerics;
using Bluecove.Platform.Animation;
using Bluecove.Platform.Scenes;

namespace Bluecove.Game.Content.Animation;

/// <summary>A lift door: the bool "Open" slides the leaf aside over half a second, and back.</summary>
public sealed class SlidingDoorController(SceneObject leaf, Vector3 openOffset) : IAnimatorController
{
    readonly Vector3 closedAt = leaf.LocalPosition;
    float open;

    public void Step(Animator a, float dt)
    {
        bool wanted = a.GetBool("Open");
        open = Math.Clamp(open + (wanted ? dt : -dt) * 2f, 0f, 1f);
        leaf.LocalPosition = closedAt + openOffset * open;
        a.EnterState(open >= 1f ? "Open" : open <= 0f ? "Closed" : "Moving");
    }
}
