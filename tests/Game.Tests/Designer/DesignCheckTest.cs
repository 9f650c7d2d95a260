/*
 * Feeds broken slide designs to `SlideAnalysis.Of` and checks the sentence each one gets and the
 * piece it marks. The short factory methods build pieces, `D` strings them into a design, and
 * `Cases` supplies the rows for the theory. The remaining tests approach the same analysis from
 * the other side: a sample slide with no problems, the piece kinds at their default settings, and
 * a design of the largest size, which is also turned into track points. Piece numbers in the data
 * count from 0, while the sentences count from 1, so index 1 goes with "Piece 2".
 */
using Bluecove.Game.Designer;

namespace Bluecove.Game.Tests.Designer;

public class DesignCheckTest
{
    /// <summary>
    /// The helpers pass only the settings their kind uses and leave the rest at the record's
    /// defaults. No range is checked here, which lets a case hand NaN or a climb (a negative drop)
    /// straight to the analysis.
    /// </summary>
    static Piece S(float length, float drop) => new(PieceKind.Straight, Length: length, Drop: drop);
    static Piece Steep(float length, float drop) => new(PieceKind.SteepDrop, Length: length, Drop: drop);
    static Piece Gentle(float length, float drop) => new(PieceKind.GentleDrop, Length: length, Drop: drop);
    static Piece Turn(PieceKind kind, float angle, float radius, float drop) => new(kind, Drop: drop, Angle: angle, Radius: radius);
    static readonly Piece Splash = new(PieceKind.SplashDown, Length: 12f);

    /// <summary>
    /// Heading 180 is the starting direction for the cases; those about the lift or the tower
    /// override it using `with`.
    /// </summary>
    static SlideDesign D(params Piece[] pieces) => new SlideDesign { Heading = 180f }.WithPieces(pieces);

    /// <summary>Each design, the piece its problem marks (-1 for the whole slide), and the sentence.</summary>
    public static TheoryData<string, SlideDesign, int, string> Cases => new()
    {
        { "nothing laid", D(), -1, "The slide has no pieces yet: lay the first one from the deck." },
        { "no pool at the end", D(S(6f, 0.3f), Steep(16f, 6f)), -1, "The slide does not reach its pool yet: finish it with a splash-down." },
        { "splash-down in the middle", D(S(6f, 0.3f), Splash, S(6f, 0.3f)), 1, "Piece 2 (splash-down) must be the last piece: the slide ends in its pool there." },
        { "over the lift", D(S(6f, 0.3f), Splash) with { Heading = 20f }, -1, "The slide leaves the deck over the lift: turn its start at least 50° away from the lift's side." },
        { "a setting that is not a number", D(S(float.NaN, 0.3f), Splash), 0, "Piece 1 (straight): its length must be from 2 to 40 m." },
        { "too steep for a gentle drop", D(S(6f, 0.3f), Gentle(6f, 4f), Splash), 1, "Piece 2 (gentle drop) is 44° at its steepest; a gentle drop goes up to 15°: make it longer or drop it less." },
        { "into the ground", D(S(6f, 0.3f), Steep(40f, 20f), Splash), 1, "Piece 2 (steep drop) runs into the ground: drop less before it." },
        { "back into the tower", D(S(3f, 0.2f), Turn(PieceKind.CurveRight, 180f, 3f, 1.5f), S(10f, 1f), Splash) with { Heading = 90f }, 2, "Piece 3 (straight) runs into the tower: take the slide further out first." },
        { "off the plot", D(S(40f, 1f), S(40f, 1f), Gentle(30f, 2f), Splash), 1, "Piece 2 (straight) leaves the designer's plot: keep the slide within 50 m of the tower." },
        { "a helix wound too tight", D(S(6f, 0.3f), Turn(PieceKind.HelixLeft, 720f, 5f, 2f), Splash), 1, "Piece 2 (helix left) runs into itself: give it more drop for its turns or a wider radius." },
        { "a climb the rider cannot make", D(S(6f, 0.3f), S(10f, -2f), Splash), 1, "Piece 2 (straight) climbs higher than the rider's speed can carry: they stop 2 m into it. Drop more before it, or climb less." },
        { "too flat to keep going", D(S(40f, 0f), Splash), 0, "Piece 1 (straight) is too flat for the rider's speed: they come to a stop 4 m into it. Give it more drop." },
        { "a sharp turn at speed", D(S(5f, 0.3f), Steep(30f, 14f), Turn(PieceKind.CurveLeft, 90f, 3f, 0f), Splash), 2, "Piece 3 (curve left) turns too tightly for 53 km/h: the rider is thrown sideways at 3.5 g. Widen its radius or slow the rider before it." },
        { "a crest taken too fast", D(S(5f, 0.3f), Steep(20f, 8f), S(4f, 0f), Steep(6f, 3f), Splash), 3, "Piece 4 (steep drop) tips over too sharply for 41 km/h: the rider would fly off the slide. Make it longer or less steep, or slow the rider before it." },
    };

    [Theory]
    [MemberData(nameof(Cases))]
    public void ABrokenDesign_GetsASentence_OnThePieceToMark(string why, SlideDesign design, int piece, string message)
    {
        var analysis = SlideAnalysis.Of(design);
        Assert.False(analysis.IsRideable, why);
        // other problems may come with it (a test slide need not be finished); this one must be there
        var problem = Assert.Single(analysis.Problems, p => p.Message.StartsWith(message[..Math.Min(message.Length, 40)]));
        // The lookup above matches only the first 40 characters, so a sentence that goes wrong
        // later on, say in a speed or an angle, fails here with both full texts shown.
        // `Assert.Single` also fails if two problems share that opening.
        Assert.Equal(message, problem.Message);
        Assert.Equal(piece, problem.Piece);
        // A problem of the whole slide has index -1 and so no piece to mark.
        if (piece >= 0) Assert.True(analysis.IsMarked(piece));
    }

    [Fact]
    public void TheSampleSlide_HasNoProblems_AndCanBeRidden()
    {
        var analysis = SlideAnalysis.Of(DesignSamples.FirstSlide);
        Assert.Empty(analysis.Problems);
        Assert.True(analysis.IsRideable);
    }

    [Fact]
    public void EveryPieceKind_AtItsDefaults_RidesCleanAfterADrop()
    {
        foreach (var rules in PieceRules.All)
        {
            // A splash-down has to be the last piece, so in the middle of this slide it would be
            // marked whatever its settings.
            if (rules.Kind == PieceKind.SplashDown) continue;
            // The kind under test lands at index 2, behind a straight and a steep drop that give
            // the rider speed. Only that index is checked below, so a problem on a neighbouring
            // piece does not fail the test.
            var design = D(S(5f, 0.3f), Steep(14f, 4f), Piece.Default(rules.Kind), Gentle(10f, 1.5f), Gentle(20f, 4f), Splash with { Length = 25f });
            var analysis = SlideAnalysis.Of(design);
            Assert.False(analysis.IsMarked(2), $"{rules.Title}: {string.Join(" / ", analysis.Problems.Where(p => p.Piece == 2).Select(p => p.Message))}");
        }
    }

    [Fact]
    public void TheBiggestDesignAFileCanHold_IsWorkedOutAndDrawnWithinBounds()
    {
        // One helix of 1440° at radius 20 is four turns of about 126 m, some 503 m; 64 of them
        // make roughly 32 km. That is why the expected sentence begins "The slide is 3".
        var huge = D(Enumerable.Repeat(new Piece(PieceKind.HelixLeft, Drop: 30f, Angle: 1440f, Radius: 20f), DesignLimits.MaxPieces).ToArray());
        var analysis = SlideAnalysis.Of(huge);
        Assert.Contains(analysis.Problems, p => p.Message.StartsWith("The slide is 3") && p.Message.EndsWith("m long; at most 1200 m fit on the plot."));
        // Many pieces are at fault here, yet the list of problems has to stay short.
        Assert.True(analysis.Problems.Count <= 24);
        var (points, _) = Bluecove.Game.Content.Designer.DesignTrack.Points(analysis, new(System.Numerics.Vector3.Zero, System.Numerics.Quaternion.Identity));
        // The bound comes from the longest permitted slide, not from this one's 32 km, so the
        // track must stop growing at the limit. Two points are the least that make a line.
        Assert.InRange(points.Length, 2, (int)(DesignLimits.MaxLength / Bluecove.Game.Content.Designer.DesignTrack.NodeSpacing) + 2);
    }
}
