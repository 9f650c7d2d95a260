using Bluecove.Platform.Scenes;

namespace Bluecove.Game.Ambience;

/// <summary>Keeps a floating object's water level on a moving surface (the wave pool's swell):
/// the level rises and falls by as much as the water object has moved since the first frame.</summary>
public sealed class RideTheWaves : Behaviour
{
    public SceneObject? Water;
    public FloatObjectScript? Float;
    float waterAtStart, levelAtStart;

    protected override void Start()
    {
        if (Water is null || Float is null) return;
        waterAtStart = Water.Position.Y;
        levelAtStart = Float.waterLevel;
    }

    protected override void FixedUpdate()
    {
        if (Water is null || Float is null) return;
        Float.waterLevel = levelAtStart + (Water.Position.Y - waterAtStart);
    }
}
