using System.Numerics;

namespace Bluecove.Desktop.Input;

/// <summary>The arithmetic of turning keys and sticks into the game's axes.</summary>
public static class AxisMath
{
    /// <summary>Sticks rest a little off centre; inside this the stick reads as released.</summary>
    public const float StickDeadZone = 0.2f;

    /// <summary>Walking: keys win when any is held (they are exact), else the stick. Never longer than 1,
    /// so walking diagonally is not faster.</summary>
    public static Vector2 Move(bool left, bool right, bool up, bool down, Vector2 stick)
    {
        var keys = new Vector2((right ? 1f : 0f) - (left ? 1f : 0f), (up ? 1f : 0f) - (down ? 1f : 0f));
        var v = keys != Vector2.Zero ? keys : DeadZone(stick);
        return v.LengthSquared() > 1f ? Vector2.Normalize(v) : v;
    }

    /// <summary>Rescales a stick so that it reads 0 at the dead zone's edge and 1 at full tilt.</summary>
    public static Vector2 DeadZone(Vector2 stick)
    {
        if (!float.IsFinite(stick.X) || !float.IsFinite(stick.Y)) return Vector2.Zero;
        float len = stick.Length();
        if (len <= StickDeadZone) return Vector2.Zero;
        float scaled = MathF.Min(1f, (len - StickDeadZone) / (1f - StickDeadZone));
        return stick / len * scaled;
    }
}
