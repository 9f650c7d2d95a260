using Bluecove.Platform.Scenes;
using Bluecove.Platform.Timing;

namespace Bluecove.Game.Park;

/// <summary>A notice that goes away by itself a moment after it is shown.</summary>
public sealed class HideAfter : Behaviour
{
    public float Seconds = 2f;
    float shownAt;

    protected override void OnEnable() => shownAt = Time.RealNow;

    protected override void Update()
    {
        if (Time.RealNow - shownAt >= Seconds) Owner.SetActive(false);
    }
}
