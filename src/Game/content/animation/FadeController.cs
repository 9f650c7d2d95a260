using Bluecove.Platform.Animation;
using Bluecove.Platform.Rendering;
using Bluecove.Platform.UI;

namespace Bluecove.Game.Content.Animation;

/// <summary>The full-screen fade: the trigger "FadeInOut" darkens the screen over 0.6 s, holds
/// it while the park moves the player (at 0.8 s), and lifts it before the park hides the fade
/// at 1.3 s.</summary>
public sealed class FadeController(Panel panel) : IAnimatorController
{
    public const float Out = 0.6f, Hold = 0.9f, In = 1.3f;
    float t = In;

    public void Step(Animator a, float dt)
    {
        if (a.ConsumeTrigger("FadeInOut"))
        {
            t = 0f;
            a.EnterState("Fade");
        }
        t += dt;
        float alpha = t < Out ? t / Out : t < Hold ? 1f : t < In ? 1f - (t - Hold) / (In - Hold) : 0f;
        if (t >= In && a.IsInState("Fade")) a.EnterState("Idle");
        panel.Color = panel.Color.WithAlpha((byte)(255 * Math.Clamp(alpha, 0f, 1f)));
    }
}
