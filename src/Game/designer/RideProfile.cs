using System.Numerics;

namespace Bluecove.Game.Designer;

/// <summary>How a rider goes down a designed slide. The speed comes from the height lost:
/// at every half metre v² grows by 2·g·Δh and loses 2·μ·N·Δs to the slide's friction (N the
/// force pressing the rider onto the slide, which turns and dips add to) and 2·k·v²·Δs to the
/// air and the water piled in front, starting from the attendant's push. The slide is banked
/// into each turn as far as the rider's speed there would carry them up the wall, up to
/// <see cref="MaxBankDegrees"/>; the rider settles where the push across the slide balances,
/// and what the steepest bank cannot take is felt sideways.</summary>
public sealed class RideProfile
{
    public const float Gravity = 9.81f;
    /// <summary>The attendant's push sends the rider off at this speed, m/s.</summary>
    public const float PushSpeed = 1.5f;
    /// <summary>Wet plastic under a rider.</summary>
    public const float Friction = 0.03f;
    /// <summary>Air and the bow wave, per metre: a 30° drop would level out near 35 m/s.</summary>
    public const float Drag = 0.004f;
    public const float MaxBankDegrees = 55f;
    /// <summary>Slower than this the rider has stopped.</summary>
    public const float StallSpeed = 0.35f;
    /// <summary>The bank is eased over this many samples either side, so it rolls in and out
    /// of a turn rather than snapping.</summary>
    const int BankEase = 6;

    public float[] Speed { get; }
    /// <summary>The slide's floor normal, banked.</summary>
    public Vector3[] Up { get; }
    /// <summary>Felt sideways, in g; above zero pushes the rider to their right.</summary>
    public float[] SideG { get; }
    /// <summary>Felt pressing the rider into the slide, in g: 1 standing still on the level, below
    /// zero where the rider would lift off.</summary>
    public float[] DownG { get; }
    /// <summary>The first sample where the rider has come to a stop, or −1.</summary>
    public int StallSample { get; }
    /// <summary>Seconds from the push to the pool.</summary>
    public float RideSeconds { get; }

    RideProfile(float[] speed, Vector3[] up, float[] side, float[] down, int stall, float seconds)
    {
        Speed = speed; Up = up; SideG = side; DownG = down; StallSample = stall; RideSeconds = seconds;
    }

    public static RideProfile Of(SlidePath path)
    {
        var s = path.Samples;
        int n = s.Length;
        var speed = new float[n];
        var up = new Vector3[n];
        var side = new float[n];
        var down = new float[n];
        var pressing = new Vector3[n];
        int stall = -1;
        float v2 = PushSpeed * PushSpeed, seconds = 0f;
        speed[0] = PushSpeed;
        pressing[0] = Felt(s, 0, v2);
        for (int i = 1; i < n; i++)
        {
            float ds = s[i].Distance - s[i - 1].Distance;
            float dh = s[i - 1].Position.Y - s[i].Position.Y;
            float normal = pressing[i - 1].Length();
            v2 += 2f * (Gravity * dh - Friction * normal * ds - Drag * v2 * ds);
            if (v2 < StallSpeed * StallSpeed)
            {
                if (stall < 0) stall = i;
                v2 = StallSpeed * StallSpeed;
            }
            speed[i] = MathF.Sqrt(v2);
            seconds += ds / (0.5f * (speed[i] + speed[i - 1]));
            pressing[i] = Felt(s, i, v2);
        }

        var roll = new float[n];
        float maxBank = MaxBankDegrees * MathF.PI / 180f;
        for (int i = 0; i < n; i++)
            roll[i] = Math.Clamp(MathF.Atan(speed[i] * speed[i] * s[i].Curvature / Gravity), -maxBank, maxBank);
        for (int i = 0; i < n; i++)
        {
            float sum = 0f;
            int count = 0;
            for (int k = Math.Max(0, i - BankEase); k <= Math.Min(n - 1, i + BankEase); k++) { sum += roll[k]; count++; }
            var f = s[i].Forward;
            var level = Vector3.Normalize(Vector3.UnitY - f * f.Y);
            var right = Vector3.Cross(level, f);
            float a = sum / count;
            up[i] = level * MathF.Cos(a) + right * MathF.Sin(a);
            // in a tube or channel the rider rides up the wall to where the push across the
            // slide is balanced; only what lies beyond the steepest bank is felt sideways
            float across = Vector3.Dot(pressing[i], right), onto = Vector3.Dot(pressing[i], level);
            float settle = Math.Clamp(MathF.Atan2(across, MathF.Abs(onto)), -maxBank, maxBank);
            down[i] = (onto * MathF.Cos(settle) + across * MathF.Sin(settle)) / Gravity;
            side[i] = (across * MathF.Cos(settle) - onto * MathF.Sin(settle)) / Gravity;
        }
        return new RideProfile(speed, up, side, down, stall, seconds);
    }

    /// <summary>The force per kilogram the slide must give the rider at sample
    /// <paramref name="i"/> to bend their way and hold them against gravity, across the way
    /// they run: what the rider feels.</summary>
    static Vector3 Felt(PathSample[] s, int i, float v2)
    {
        int a = Math.Max(0, i - 1), b = Math.Min(s.Length - 1, i + 1);
        float span = s[b].Distance - s[a].Distance;
        var bend = span > 1e-4f ? (s[b].Forward - s[a].Forward) / span : Vector3.Zero;
        var f = s[i].Forward;
        var lift = new Vector3(0, Gravity, 0);
        var felt = bend * v2 + lift;
        return felt - f * Vector3.Dot(felt, f);
    }
}
