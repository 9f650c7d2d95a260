using System.Numerics;
using Bluecove.Platform.Scenes;
using Bluecove.Platform.Timing;

namespace Bluecove.Game.Ambience;

/// <summary>A splash where something lands in the water: its crown of droplets is thrown up and
/// out and falls back, while a ring of foam spreads on the surface; then both are gone. Only
/// drawn, so where nothing is drawn it does nothing.</summary>
public sealed class SplashBurst : Behaviour
{
    public SceneObject? Crown, Foam;
    /// <summary>From the landing until the last droplet is back in the water, in seconds.</summary>
    public float Duration = 1.3f;
    /// <summary>How high the crown is thrown, as a share of its own height.</summary>
    public float Rise = 0.9f;
    float age;
    Vector3 crownScale = Vector3.One, foamScale = Vector3.One;
    bool measured;

    protected override void OnEnable()
    {
        age = 0f;
        if (!measured)
        {
            if (Crown is not null) crownScale = Crown.LocalScale;
            if (Foam is not null) foamScale = Foam.LocalScale;
            measured = true;
        }
        Pose();
    }

    protected override void Update()
    {
        if (!Scene.Engine.DrawsFrames) return;
        age += Time.DeltaTime;
        Pose();
    }

    void Pose()
    {
        float t = Math.Clamp(age / MathF.Max(0.05f, Duration), 0f, 1f);
        bool over = t >= 1f;
        if (Crown is not null)
        {
            Crown.SetActive(!over);
            // out at a falling pace, up and back down as a thrown drop does
            float spread = 0.45f + 1.1f * (1f - (1f - t) * (1f - t));
            float height = 0.25f + Rise * 4f * t * (1f - t) + 0.3f * (1f - t);
            Crown.LocalScale = crownScale * new Vector3(spread, height, spread);
        }
        if (Foam is not null)
        {
            Foam.SetActive(!over);
            float ring = 0.5f + 1.3f * MathF.Sqrt(t);
            Foam.LocalScale = foamScale * new Vector3(ring, 1f, ring);
        }
    }
}
