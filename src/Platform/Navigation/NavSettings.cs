using Bluecove.Platform.Physics;

namespace Bluecove.Platform.Navigation;

/// <summary>How a navigation mesh is baked and how far its queries reach. The defaults fit a
/// park visitor: a person 1.8 m tall and 0.3 m wide around, who takes steps of up to 0.4 m and
/// walks up slopes of up to 45°.</summary>
public sealed record NavSettings
{
    public static readonly NavSettings Default = new();

    /// <summary>The edge of one square cell of the walking grid, in metres.</summary>
    public float CellSize { get; init; } = 0.5f;
    /// <summary>How far a person's body reaches around its centre: cells closer than this to a
    /// wall, a railing or a low roof are left out.</summary>
    public float AgentRadius { get; init; } = 0.3f;
    /// <summary>The head room a person needs above the floor.</summary>
    public float AgentHeight { get; init; } = 1.8f;
    /// <summary>The steepest surface still walked on, in degrees.</summary>
    public float MaxSlope { get; init; } = 45f;
    /// <summary>The highest step between neighbouring cells. Slopes up to <see cref="MaxSlope"/>
    /// stay climbable even where one cell's rise is larger.</summary>
    public float StepHeight { get; init; } = 0.4f;
    /// <summary>How far the floor must reach beyond a cell's centre toward a drop (the edge of a
    /// tower deck, the rim of a pool) for the cell to be kept, so people do not walk with half
    /// their body over the edge.</summary>
    public float EdgeMargin { get; init; } = 0.3f;
    /// <summary>How far a start or goal off the mesh is moved onto it before a path is given up.</summary>
    public float SnapDistance { get; init; } = 2f;
    /// <summary>Only this part of the world is baked, when set; by default everything walkable is.</summary>
    public Bounds? Area { get; init; }
    /// <summary>A guard against baking a huge empty world by mistake: more cells than this
    /// across the baked area leave the mesh empty, with an error in the log.</summary>
    public int MaxColumns { get; init; } = 16_000_000;

    internal float CosMaxSlope => MathF.Cos(Math.Clamp(MaxSlope, 0f, 89.9f) * (MathF.PI / 180f));
    internal float TanMaxSlope => MathF.Tan(Math.Clamp(MaxSlope, 0f, 89.9f) * (MathF.PI / 180f));

    /// <summary>The largest height difference between two linked cells: a step, or one cell's
    /// rise on the steepest walkable slope.</summary>
    internal float Climb => MathF.Max(StepHeight, CellSize * TanMaxSlope + 1e-3f);

    /// <summary>Geometry near a floor that rises less than this above it is walked over, not
    /// around: the floor's own slope across a person's footprint, or a low kerb.</summary>
    internal float ObstacleClearance => MathF.Max(StepHeight, AgentRadius * MathF.Sqrt(2f) * TanMaxSlope + 1e-2f);
}
