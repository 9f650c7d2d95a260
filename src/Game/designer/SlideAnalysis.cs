namespace Bluecove.Game.Designer;

/// <summary>Everything the designer shows about one design: its centre line, how it rides,
/// its figures and what is wrong with it. Made once per edit.</summary>
public sealed class SlideAnalysis
{
    public SlideDesign Design { get; }
    public SlidePath Path { get; }
    public RideProfile Ride { get; }
    public SlideFigures Figures { get; }
    public IReadOnlyList<DesignProblem> Problems { get; }
    /// <summary>Only a design with no problems at all can be ridden.</summary>
    public bool IsRideable => Problems.Count == 0;

    SlideAnalysis(SlideDesign design)
    {
        Design = design;
        Path = SlidePath.Build(design);
        Ride = RideProfile.Of(Path);
        Figures = SlideFigures.Of(Path, Ride);
        Problems = DesignCheck.Problems(design, Path, Ride);
    }

    public static SlideAnalysis Of(SlideDesign design) => new(design);

    /// <summary>The pieces to mark in red.</summary>
    public bool IsMarked(int piece)
    {
        foreach (var p in Problems) if (p.Piece == piece) return true;
        return false;
    }
}
