using System.Numerics;
using Bluecove.Platform.Physics;
using Bluecove.Platform.Rendering;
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
    float restLevel = float.NaN;
    Vector3 floatForce;

    /// <summary>The depth factor and force of the latest physics step.</summary>
    public float ForceFactor => forceFactor;
    public Vector3 FloatForce => floatForce;

    /// <summary>Afloat and in view, a body sleeps only once it has all but stopped, so that it
    /// rests where the lift balances its weight rather than still bobbing a few centimetres off.</summary>
    public const float SleepThreshold = 0.03f;
    /// <summary>Out of view its bobbing only changes what nobody sees: slower than this for a
    /// second, it nods off where it is, and it floats on as it comes back into view.</summary>
    public const float UnseenSleepThreshold = 0.5f;

    /// <summary>Whether the camera sees the body's mesh; one with no mesh counts as seen.</summary>
    public bool Seen { get; private set; } = true;

    protected override void Awake()
    {
        // a drawn body hears when it comes into view, not that it starts out of it
        Seen = GetComponent<MeshRenderer>() is null;
        ApplySleepThreshold();
    }

    protected override void OnBecameVisible()
    {
        Seen = true;
        ApplySleepThreshold();
    }

    protected override void OnBecameInvisible()
    {
        Seen = false;
        ApplySleepThreshold();
    }

    void ApplySleepThreshold()
    {
        if (GetComponent<Body>() is { } body) body.SleepThreshold = Seen ? SleepThreshold : UnseenSleepThreshold;
    }

    protected override void FixedUpdate()
    {
        var body = GetComponent<Body>();
        if (body is null) return;
        // asleep on water that stays where it was, its weight and the lift are in balance, and
        // pushing it would only wake it to find the same rest again; asleep out of view, it
        // waits to be seen
        bool still = waterLevel == restLevel;
        restLevel = waterLevel;
        if (body.IsSleeping && (still || !Seen)) return;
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
