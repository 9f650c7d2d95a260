using System.Numerics;
using Bluecove.Platform.Scenes;
using Bluecove.Platform.Timing;

namespace Bluecove.Game.Ambience;

/// <summary>Keeps a spray of droplets alive: it swells and shrinks a few times a second, never
/// in step with itself, as water thrown off a moving tube does. Only drawn, so where nothing is
/// drawn it does nothing.</summary>
public sealed class Churn : Behaviour
{
    /// <summary>Its own offset into the flicker, so two sprays side by side do not pulse together.</summary>
    public float Phase;
    Vector3 baseScale;
    bool measured;

    protected override void OnEnable()
    {
        if (measured) return;
        baseScale = Owner.LocalScale;
        measured = true;
    }

    protected override void Update()
    {
        if (!Scene.Engine.DrawsFrames) return;
        float t = Time.Now + Phase;
        float swell = 1f + 0.18f * MathF.Sin(t * 23f) + 0.12f * MathF.Sin(t * 37f + 1.3f);
        float reach = 1f + 0.15f * MathF.Sin(t * 29f + 0.7f);
        Owner.LocalScale = baseScale * new Vector3(swell, 2f - swell, reach);
    }
}
