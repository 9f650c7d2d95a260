using System.Numerics;
using Bluecove.Platform.Scenes;
using Bluecove.Platform.Timing;

namespace Bluecove.Game.Ambience;

/// <summary>Makes a water surface breathe: it rises and falls gently, like a wave pool's swell.</summary>
public sealed class Waves : Behaviour
{
    public float Height = 0.12f;
    public float Period = 4f;
    float baseY;

    protected override void Start() => baseY = Owner.LocalPosition.Y;

    protected override void Update()
    {
        var p = Owner.LocalPosition;
        p.Y = baseY + Height * MathF.Sin(Time.Now * MathF.Tau / Period);
        Owner.LocalPosition = p;
    }
}
