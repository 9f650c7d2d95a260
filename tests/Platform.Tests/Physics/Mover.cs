using System.Numerics;
using Bluecove.Platform.Scenes;

namespace Bluecove.Platform.Tests.Physics;

/// <summary>A script that moves its object at a steady velocity every physics step, the way a
/// lift or a ride car does.</summary>
public class Mover : Behaviour
{
    public Vector3 Velocity;

    protected internal override void FixedUpdate() => Owner.Position += Velocity * PhysicsFixture.Step;
}
