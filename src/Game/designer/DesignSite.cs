using System.Numerics;

namespace Bluecove.Game.Designer;

/// <summary>The designer tower and the plot of lawn round it, in the tower's own frame: the
/// tower's foot is the origin, +z points to the lift, y is height above the lawn.</summary>
public static class DesignSite
{
    public const float DeckHeight = 20f;
    /// <summary>Matches the park's towers, whose builder this tower uses.</summary>
    public const float DeckSize = 12f;
    /// <summary>The station stands this far in from the deck's edge.</summary>
    public const float StationInset = 1.2f;
    /// <summary>A slide may reach this far from the tower in either direction along the lawn.</summary>
    public const float PlotHalf = 50f;
    /// <summary>The vehicle runs this high where it meets the landing pool's water.</summary>
    public const float PoolRunHeight = 0.6f;
    /// <summary>Of the landing pool, square.</summary>
    public const float PoolSize = 9f;
    /// <summary>Headings closer than this to the lift's side would take the slide over the lift.</summary>
    public const float LiftSideHalfAngle = 50f;

    public static Vector3 Forward(float headingRadians) => new(MathF.Sin(headingRadians), 0f, MathF.Cos(headingRadians));

    public static Vector3 Station(float headingDegrees)
    {
        float h = headingDegrees * MathF.PI / 180f;
        return new Vector3(0, DeckHeight, 0) + Forward(h) * (DeckSize / 2 - StationInset);
    }
}
