using System.Numerics;
using Bluecove.Platform.Scenes;

namespace Bluecove.Game.Content.Animation;

/// <summary>Films the arrival car from behind and above as it drives in, looking past it along
/// the road to the gate, so the park stands behind the car all the way. The camera closes in
/// and comes down as the car nears the car park.</summary>
public sealed class ArrivalShot : Behaviour
{
    public SceneObject? Car;
    /// <summary>Where the car starts and stops; the shot moves with its progress between them.</summary>
    public Vector3 From, To;
    /// <summary>The camera's place relative to the car, at the start and at the stop.</summary>
    public Vector3 StartOffset = new(15f, 6f, 6f), EndOffset = new(8.5f, 3.2f, 6.5f);
    /// <summary>What the shot looks toward beyond the car (the gate).</summary>
    public Vector3 Focus;
    /// <summary>How far from the car toward <see cref="Focus"/> the view is aimed.</summary>
    public float Lead = 0.22f;

    protected override void LateUpdate()
    {
        if (Car is null) return;
        var p = Car.Position;
        float span = Vector3.Distance(From, To);
        float k = span > 0f ? Math.Clamp(1f - Vector3.Distance(p, To) / span, 0f, 1f) : 1f;
        k = k * k * (3f - 2f * k);
        var at = p + Vector3.Lerp(StartOffset, EndOffset, k);
        var look = p + new Vector3(0, 1.2f, 0);
        look += (Focus - look) * Lead;
        Owner.Position = at;
        Owner.LookAt(look);
    }
}
