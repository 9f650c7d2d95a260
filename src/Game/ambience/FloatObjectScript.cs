using System.Numerics;
using Bluecove.Platform.Physics;
using Bluecove.Platform.Scenes;

namespace Bluecove.Game.Ambience;

/// <summary>Makes a physics body float and bob: every physics step it is pushed up by a force
/// that grows with its depth below <see cref="floatThreshold"/> metres above the water level and
/// is damped by its vertical speed, with a small constant pull down on top.</summary>
public sealed class FloatObjectScript : Behaviour
{
    public float waterLevel;
    public float floatThreshold = 2f;
    public float waterDensity = 0.125f;
    public float downForce = 4f;
    float forceFactor;
    Vector3 floatForce;

    /// <summary>The depth factor and force of the latest physics step.</summary>
    public float ForceFactor => forceFactor;
    public Vector3 FloatForce => floatForce;

    protected override void FixedUpdate()
    {
        var body = GetComponent<Body>();
        if (body is null) return;
        floatForce = Force(Owner.Position.Y, body.Velocity.Y, body.Mass, Scene.GetSystem<PhysicsWorld>().Gravity, out forceFactor);
        if (forceFactor <= 0f) return;
        body.AddForceAtPosition(floatForce, Owner.Position);
    }

    /// <summary>The force on a body at height <paramref name="y"/> rising at <paramref name="vy"/>;
    /// zero when it is <see cref="floatThreshold"/> or more above the water.</summary>
    public Vector3 Force(float y, float vy, float mass, Vector3 gravity, out float factor)
    {
        factor = 1f - (y - waterLevel) / floatThreshold;
        if (factor <= 0f) return Vector3.Zero;
        var f = -gravity * mass * (factor - vy * waterDensity);
        f += new Vector3(0f, -downForce * mass, 0f);
        return f;
    }
}
