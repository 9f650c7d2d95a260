using System.Numerics;
using Bluecove.Game.Rides;
using Bluecove.Platform.Animation;
using Bluecove.Platform.Rendering;

namespace Bluecove.Game.Content.Animation;

/// <summary>The ride camera's bumps. The triggers "1" to "3" rock it sideways, "5" to "7" up and
/// down, each a little harder than the one before; "4" is a short bump both ways. A shake dies
/// away over <see cref="Duration"/> game seconds and leaves the camera where it was.</summary>
public sealed class CameraShakeController(Camera camera) : IAnimatorController
{
    public const float Duration = 0.6f;
    /// <summary>Swings per second while a shake lasts.</summary>
    const float Frequency = 9f;

    static readonly Vector3[] Amplitudes =
    [
        new(0.08f, 0, 0), new(0.14f, 0, 0), new(0.2f, 0, 0),
        new(0.1f, 0.1f, 0),
        new(0, 0.08f, 0), new(0, 0.14f, 0), new(0, 0.2f, 0),
    ];

    Vector3 amplitude;
    float left;

    public void Step(Animator a, float dt)
    {
        // the last trigger wins when two arrive in one step
        for (int i = 0; i < CameraShakes.Triggers.Length; i++)
        {
            if (!a.ConsumeTrigger(CameraShakes.Triggers[i])) continue;
            amplitude = Amplitudes[i];
            left = Duration;
            a.EnterState(CameraShakes.Triggers[i]);
        }
        if (left <= 0f) return;
        left = MathF.Max(0f, left - dt);
        if (left == 0f)
        {
            camera.ShakeOffset = Vector3.Zero;
            a.EnterState("Still");
            return;
        }
        float elapsed = Duration - left;
        a.NormalizedTime = elapsed / Duration;
        camera.ShakeOffset = amplitude * (left / Duration) * MathF.Sin(elapsed * Frequency * MathF.Tau);
    }
}
