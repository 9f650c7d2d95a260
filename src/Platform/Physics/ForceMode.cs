namespace Bluecove.Platform.Physics;

/// <summary>How <see cref="Body.AddForce"/> reads its vector.</summary>
public enum ForceMode
{
    /// <summary>A force in newtons, acting over the next physics step (scripts add it every step to keep pushing).</summary>
    Force,
    /// <summary>An acceleration over the next physics step, whatever the body's mass.</summary>
    Acceleration,
    /// <summary>A kick in newton-seconds: the velocity changes at once by impulse / mass.</summary>
    Impulse,
    /// <summary>A change of velocity applied at once, whatever the body's mass.</summary>
    VelocityChange,
}
