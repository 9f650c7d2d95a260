using Bluecove.Platform.Animation;
using Bluecove.Platform.UI;

namespace Bluecove.Game.Content.Animation;

/// <summary>The ride countdown: the trigger "Count" shows 3, 2, 1 and "GO!", a second each.</summary>
public sealed class CountdownController(TextLabel label) : IAnimatorController
{
    static readonly string[] steps = ["3", "2", "1", "GO!"];
    float t = 99f;

    public void Step(Animator a, float dt)
    {
        if (a.ConsumeTrigger("Count"))
        {
            t = 0f;
            a.EnterState("Counting");
        }
        t += dt;
        int i = (int)t;
        label.Text = i < steps.Length ? steps[i] : "";
        // each number starts big and settles
        float k = t - i;
        label.FontSize = 120f + 60f * MathF.Max(0f, 1f - k * 3f);
    }
}
