using System.Numerics;
using Bluecove.Platform.Runtime;
using Bluecove.Platform.Scenes;
using Bluecove.Platform.Timing;

namespace Bluecove.Game.Ambience;

/// <summary>Turns its object slowly about the vertical: ripples, splashes, signs.</summary>
public sealed class Spin : Behaviour
{
    public float DegreesPerSecond = 30f;

    protected override void Update() =>
        Owner.LocalRotation = Owner.LocalRotation * Quaternion.CreateFromAxisAngle(Vector3.UnitY, DegreesPerSecond * MathUtil.Deg2Rad * Time.DeltaTime);
}
