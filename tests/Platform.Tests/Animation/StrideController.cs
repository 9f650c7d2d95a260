using System.Numerics;
using Bluecove.Platform.Animation;
using Bluecove.Platform.Scenes;

namespace Bluecove.Platform.Tests.Animation;

/// <summary>A two-state controller for the tests: "Idle", or "Striding" while the bool "Move"
/// is set, with a 2 s cycle and root motion of "Forward" metres per second along +z. It counts
/// its steps and remembers the last time it was given, and consumes the trigger "Hop".</summary>
public sealed class StrideController : Component, IAnimatorController
{
    public const float CycleSeconds = 2f;
    public int Steps;
    public float LastDeltaTime;
    public int Hops;
    public float TurnDegreesPerSecond;

    public void Step(Animator a, float deltaTime)
    {
        Steps++;
        LastDeltaTime = deltaTime;
        if (a.ConsumeTrigger("Hop")) Hops++;
        a.EnterState(a.GetBool("Move") ? "Striding" : "Idle");
        a.NormalizedTime += deltaTime / CycleSeconds;
        var turn = Quaternion.CreateFromAxisAngle(Vector3.UnitY, TurnDegreesPerSecond * deltaTime * MathF.PI / 180f);
        a.SetRootMotion(new Vector3(0, 0, a.GetFloat("Forward") * deltaTime), turn);
    }
}
