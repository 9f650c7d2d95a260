using System.Numerics;
using Bluecove.Platform.Runtime;
using Bluecove.Platform.Scenes;

namespace Bluecove.Game.AutoPlay;

/// <summary>Turns where the autoplayer wants to go into what a thumb would do. The character
/// walks relative to the walking camera (stick up = the camera's flat forward, stick right =
/// its right), so a wanted world direction becomes the stick's axes by projecting it onto the
/// camera's flat axes; and the camera is turned toward the walk with the touch pad, gently, the
/// way a player keeps the view ahead.</summary>
public static class Steering
{
    /// <summary>Degrees the camera turns per unit of touch-pad axis per frame (the free-look
    /// rig's turn speed).</summary>
    public const float PadDegreesPerUnit = 1.5f;
    /// <summary>The camera closes this fraction of its angle to the walk each frame, at most
    /// <see cref="MaxTurnPerFrame"/> degrees.</summary>
    const float TurnFraction = 0.05f;
    const float MaxTurnPerFrame = 2.5f;

    /// <summary>The stick's axes (horizontal, vertical) that walk the character along
    /// <paramref name="direction"/> (world space; only its flat part counts) at
    /// <paramref name="speed"/> (0 to 1) with the camera at <paramref name="camera"/>.</summary>
    public static Vector2 Joystick(Vector3 direction, SceneObject? camera, float speed = 1f)
    {
        var d = new Vector2(direction.X, direction.Z);
        if (d.LengthSquared() < 1e-8f) return Vector2.Zero;
        d = Vector2.Normalize(d) * Math.Clamp(speed, 0f, 1f);
        if (camera is null) return new Vector2(d.X, d.Y);   // without a camera the stick is world-aligned
        var f = Flat(camera.Forward, Vector2.UnitY);
        var r = Flat(camera.Right, new Vector2(f.Y, -f.X));
        return new Vector2(Vector2.Dot(d, r), Vector2.Dot(d, f));
    }

    /// <summary>The touch pad's horizontal axis this frame that turns a camera looking at
    /// <paramref name="lookAngle"/> toward the yaw of <paramref name="direction"/>.</summary>
    public static float CameraTurn(float lookAngle, Vector3 direction)
    {
        if (direction.X * direction.X + direction.Z * direction.Z < 1e-6f) return 0f;
        float delta = Wrap(Yaw(direction) - lookAngle);
        float turn = Math.Clamp(delta * TurnFraction, -MaxTurnPerFrame, MaxTurnPerFrame);
        return MathF.Abs(delta) < 1f ? 0f : turn / PadDegreesPerUnit;
    }

    /// <summary>The yaw of a direction in degrees, 0 along +z, 90 along +x.</summary>
    public static float Yaw(Vector3 direction) => MathF.Atan2(direction.X, direction.Z) * MathUtil.Rad2Deg;

    /// <summary>An angle brought into (-180, 180].</summary>
    public static float Wrap(float degrees)
    {
        degrees %= 360f;
        if (degrees > 180f) degrees -= 360f;
        else if (degrees <= -180f) degrees += 360f;
        return degrees;
    }

    static Vector2 Flat(Vector3 v, Vector2 fallback)
    {
        var f = new Vector2(v.X, v.Z);
        return f.LengthSquared() > 1e-8f ? Vector2.Normalize(f) : fallback;
    }
}
