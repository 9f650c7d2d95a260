using System.Numerics;
using Bluecove.Platform.Scenes;
using Bluecove.Platform.Timing;
using Bluecove.Platform.UI;

namespace Bluecove.Game.Park;

/// <summary>The coin icon of a gift: it flies from where it appears to the money counter,
/// shrinking on the way, and removes itself when it arrives.</summary>
public sealed class FlyingCoin : Behaviour
{
    /// <summary>Where the counter is, in the same anchored space as the coin's start.</summary>
    public Vector2 Target;
    /// <summary>When set, the coin flies to this widget's centre wherever the layout has put it
    /// (the start is anchored at the screen's centre).</summary>
    public UiRect? TargetRect;
    public float FlightTime = 0.6f;

    UiRect rect = null!;
    Vector2 start;
    Vector2 size;
    float t;

    protected override void Start()
    {
        rect = Owner.RequireComponent<UiRect>();
        start = rect.Position;
        size = rect.Size;
    }

    protected override void Update()
    {
        t += Time.DeltaTime / FlightTime;
        float k = Math.Clamp(t, 0f, 1f);
        float ease = 1f - (1f - k) * (1f - k);
        if (TargetRect is { IsAttached: true } target)
        {
            var input = Input;
            float scale = Canvas.ScaleFor(input.ScreenWidth, input.ScreenHeight);
            var centre = new Vector2(input.ScreenWidth, input.ScreenHeight) * 0.5f;
            Target = (target.Screen.Center - centre) / scale;
        }
        // an arc: up first, then over to the counter
        var p = Vector2.Lerp(start, Target, ease) + new Vector2(0, -80f * MathF.Sin(k * MathF.PI));
        rect.Position = p;
        rect.Size = size * (1f - 0.4f * k);
        if (t >= 1f) SceneObject.Destroy(Owner);
    }
}
