namespace Bluecove.Game.Designer;

/// <summary>What a designed slide is like to ride, for the designer's panel and after a ride.</summary>
/// <param name="Length">Along the slide, metres.</param>
/// <param name="Height">From the deck down to the pool's water, metres.</param>
/// <param name="TopSpeed">m/s.</param>
/// <param name="MaxSideG">The strongest sideways push, in g (either way).</param>
/// <param name="MaxDownG">The strongest push into the slide, in g.</param>
/// <param name="MinDownG">The lightest moment, in g: below zero the rider leaves the slide.</param>
/// <param name="RideSeconds">From the push to the pool.</param>
/// <param name="Thrill">0 to 10, see <see cref="ThrillOf"/>.</param>
public sealed record SlideFigures(float Length, float Height, float TopSpeed, float MaxSideG, float MaxDownG, float MinDownG, float RideSeconds, float Thrill)
{
    public float TopSpeedKmh => TopSpeed * 3.6f;

    public static SlideFigures Of(SlidePath path, RideProfile ride)
    {
        float top = 0f, side = 0f, down = 0f, light = float.MaxValue;
        for (int i = 0; i < path.Samples.Length; i++)
        {
            top = MathF.Max(top, ride.Speed[i]);
            side = MathF.Max(side, MathF.Abs(ride.SideG[i]));
            down = MathF.Max(down, ride.DownG[i]);
            light = MathF.Min(light, ride.DownG[i]);
        }
        float height = path.Start.Position.Y - path.End.Position.Y;
        return new SlideFigures(path.Length, height, top, side, down, light, ride.RideSeconds,
            ThrillOf(top, side, down, light, ride.RideSeconds));
    }

    /// <summary>Out of 10: up to 4 for speed (full marks at 20 m/s, 72 km/h), up to 2 for being
    /// pressed down (from 1 g, full at 4 g), up to 1.5 for being thrown sideways (full at 1.2 g),
    /// up to 1 for floating (from 1 g down, full at −0.2 g) and up to 1.5 for lasting (full at a
    /// minute). Each share grows in a straight line up to its full mark.</summary>
    public static float ThrillOf(float topSpeed, float maxSide, float maxDown, float minDown, float seconds)
    {
        static float Share(float x, float full) => Math.Clamp(x / full, 0f, 1f);
        float score = 4f * Share(topSpeed, 20f)
            + 2f * Share(maxDown - 1f, 3f)
            + 1.5f * Share(maxSide, 1.2f)
            + 1f * Share(1f - minDown, 1.2f)
            + 1.5f * Share(seconds, 60f);
        return MathF.Round(score, 1);
    }
}
