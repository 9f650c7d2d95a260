using Bluecove.Platform.Rendering;
using Bluecove.Platform.Scenes;

namespace Bluecove.Game.Park;

/// <summary>On a thing that dives (a ride's tube): going under splashes, tints the view blue
/// with fog and bubbles; coming up clears the fog and the bubbles, the ripple stays.</summary>
public sealed class UnderWater : Behaviour
{
    public SceneObject? UnderWaterEffect;
    public SceneObject? UnderWaterBubbleEffect;
    public SceneObject? RippleEffect;
    public SceneObject? SplashEffect;

    protected override void OnZoneEnter(SceneObject other)
    {
        if (other.Tag != "Water Volume") return;
        if (SplashEffect is not null) SceneObject.Instantiate(SplashEffect, Owner.Position, System.Numerics.Quaternion.Identity).SetActive(true);
        UnderWaterEffect?.SetActive(true);
        Scene.GetSystem<RenderSettings>().Fog = true;
        RippleEffect?.SetActive(true);
        UnderWaterBubbleEffect?.SetActive(true);
    }

    protected override void OnZoneExit(SceneObject other)
    {
        if (other.Tag != "Water Volume") return;
        UnderWaterEffect?.SetActive(false);
        Scene.GetSystem<RenderSettings>().Fog = false;
        UnderWaterBubbleEffect?.SetActive(false);
    }
}
