/*
 * Judges a slide design in stages, from its bare settings to what its rider feels, and gathers one
 * sentence per fault. Piece count, start heading and each piece's settings come first, then slopes
 * and length, then where the centre line runs, where it meets itself and how the ride goes. The
 * path and ride passed in must belong to the same design, because samples are looked up by piece
 * index and ride figures by sample index. An empty design, or one with an unknown kind or a
 * setting out of range, is answered before the path is read. The helpers report through one shared
 * delegate, which holds the limit on the list's length.
 */
using System.Globalization;
using System.Numerics;

namespace Bluecove.Game.Designer;

/// <summary>Says what is wrong with a design, piece by piece, in sentences a player can act
/// on: a slide rides only when this finds nothing.</summary>
public static class DesignCheck
{
    /// <summary>Centre lines closer than this would put one slide's wall through the other's.</summary>
    public const float Clearance = 2.6f;
    /// <summary>Samples this close along the slide are neighbours, not a crossing.</summary>
    const float NeighbourDistance = 8f;
    /// <summary>The widest channel a design builds: the tower must stay this far clear.</summary>
    public const float SlideRadius = 1.1f;
    /// <summary>The slide's underside is this far below its centre line; lower than this above
    /// the lawn and it scrapes the ground.</summary>
    public const float GroundClearance = 0.4f;
    /// <summary>
    /// In g, compared with the size of the sideways force, so it limits left and right turns alike.
    /// </summary>
    public const float MaxSideG = 1.2f;
    /// <summary>
    /// In g, compared with the signed value: only a press into the slide can exceed it, while
    /// lightness is judged by MinDownG.
    /// </summary>
    public const float MaxDownG = 5f;
    /// <summary>Lighter than this the rider leaves the slide.</summary>
    public const float MinDownG = -0.2f;
    /// <summary>
    /// Further problems are dropped once the list holds this many, so the earlier stages take
    /// precedence over the later ones.
    /// </summary>
    const int MaxProblems = 24;

    /// <summary>
    /// Returns an empty list when the design may be ridden. Each problem carries the piece's index
    /// counted from 0, or -1 when it concerns the whole slide, while the sentences count pieces
    /// from 1.
    /// </summary>
    public static List<DesignProblem> Problems(SlideDesign design, SlidePath path, RideProfile ride)
    {
        var problems = new List<DesignProblem>();
        void Add(int piece, string message)
        {
            // The limit is kept here and not in the loops, so the checks run on to their end even
            // when the list is full.
            if (problems.Count < MaxProblems) problems.Add(new DesignProblem(piece, message));
        }
        var pieces = design.Pieces;
        if (pieces.Length == 0)
        {
            Add(-1, "The slide has no pieces yet: lay the first one from the deck.");
            return problems;
        }
        if (pieces.Length > DesignLimits.MaxPieces)
            Add(-1, $"The slide has {pieces.Length} pieces; at most {DesignLimits.MaxPieces} fit on the plot.");
        // A heading that is not finite is replaced by 0 so the sum below stays a number; the test
        // after it still reports the design. Heading 0 points at the lift: 350 gives 890 % 360 -
        // 180 = -10, so 10° from it, and 180 gives the full 180°.
        float heading = float.IsFinite(design.Heading) ? design.Heading : 0f;
        // how far round from the lift's side, 0 to 180°
        float fromLift = MathF.Abs(((heading % 360f) + 540f) % 360f - 180f);
        if (!float.IsFinite(design.Heading) || fromLift < DesignSite.LiftSideHalfAngle)
            Add(-1, $"The slide leaves the deck over the lift: turn its start at least {DesignSite.LiftSideHalfAngle:0}° away from the lift's side.");

        // Pieces past the limit are not examined one by one; the message above already covers
        // them.
        int count = Math.Min(pieces.Length, DesignLimits.MaxPieces);
        bool settingsOk = true;
        for (int i = 0; i < count; i++)
        {
            var piece = pieces[i];
            // An unknown kind has no rules to look up, so the rest of this piece's checks are
            // skipped.
            if (!Enum.IsDefined(piece.Kind)) { Add(i, $"Piece {i + 1} is of a kind this game does not know."); settingsOk = false; continue; }
            var rules = PieceRules.For(piece.Kind);
            foreach (var r in rules.Ranges)
                if (!r.Holds(piece.Get(r.Parameter)))
                {
                    Add(i, $"{Name(i, piece)}: its {PieceRules.ParameterName(r.Parameter)} must be from {N(r.Min)} to {N(r.Max)}{PieceRules.Unit(r.Parameter)}.");
                    settingsOk = false;
                }
            if (piece.Kind == PieceKind.SplashDown && i != pieces.Length - 1)
                Add(i, $"{Name(i, piece)} must be the last piece: the slide ends in its pool there.");
        }
        if (pieces[^1].Kind != PieceKind.SplashDown)
            Add(-1, "The slide does not reach its pool yet: finish it with a splash-down.");
        // Slopes and samples mean little for settings out of range, so the geometry waits until
        // those are mended. A missing or misplaced splash-down does not stop the checks here.
        if (!settingsOk) return problems;

        for (int i = 0; i < count; i++)
        {
            var piece = pieces[i];
            var rules = PieceRules.For(piece.Kind);
            float startY = path.Samples[path.PieceStarts[i]].Position.Y;
            // A splash-down's fall is not taken from its own setting: it is whatever height is
            // left between its start and the pool run, so raising an earlier piece can make it too
            // steep.
            float drop = piece.Kind == PieceKind.SplashDown ? startY - DesignSite.PoolRunHeight : piece.Drop;
            float steepest = SlidePath.SteepestDegrees(piece, drop);
            // The 0.05° allowance keeps rounding from failing a piece that sits right at its
            // limit: with a limit of 40°, 40.04° passes and 40.06° does not.
            if (steepest > rules.MaxSlopeDegrees + 0.05f)
                Add(i, piece.Kind == PieceKind.SplashDown
                    ? $"{Name(i, piece)} falls {N(drop)} m at up to {steepest:0}°, steeper than {rules.MaxSlopeDegrees:0}°: bring the slide lower or make the splash-down longer."
                    : $"{Name(i, piece)} is {steepest:0}° at its steepest; a {rules.Title.ToLowerInvariant()} goes up to {rules.MaxSlopeDegrees:0}°: make it longer or drop it less.");
        }
        if (path.Length > DesignLimits.MaxLength)
            Add(-1, $"The slide is {path.Length:0} m long; at most {DesignLimits.MaxLength:0} m fit on the plot.");

        Places(design, path, Add);
        Crossings(design, path, Add);
        Ride(design, path, ride, Add);
        return problems;
    }

    static string N(float v) => v.ToString("0.##", CultureInfo.InvariantCulture);

    /// <summary>
    /// Can be called for a piece of any kind: one outside the enum is named "unknown" without
    /// asking for its rules.
    /// </summary>
    static string Name(int i, Piece p) => $"Piece {i + 1} ({(Enum.IsDefined(p.Kind) ? PieceRules.For(p.Kind).Title.ToLowerInvariant() : "unknown")})";

    /// <summary>
    /// Walks the samples for places the slide may not go, then checks where the pool would stand.
    /// It reads the last piece, so the design must not be empty.
    /// </summary>
    static void Places(SlideDesign design, SlidePath path, Action<int, string> add)
    {
        var marked = new HashSet<(int, int)>();
        void Once(int piece, int what, string message)
        {
            // A piece has many samples, so each pair of piece and fault number is reported only
            // the first time it turns up.
            if (marked.Add((piece, what))) add(piece, message);
        }
        // Half the deck plus the slide's radius: with the centre line nearer than this on both
        // axes, the slide's wall would reach into the tower.
        float tower = DesignSite.DeckSize / 2 + SlideRadius;
        bool finished = design.Pieces[^1].Kind == PieceKind.SplashDown;
        var pool = path.End.Position;
        float poolReach = DesignSite.PoolSize / 2 + 1f;
        foreach (var s in path.Samples)
        {
            var p = s.Position;
            var piece = design.Pieces[s.Piece];
            if (MathF.Abs(p.X) > DesignSite.PlotHalf || MathF.Abs(p.Z) > DesignSite.PlotHalf)
                Once(s.Piece, 0, $"{Name(s.Piece, piece)} leaves the designer's plot: keep the slide within {DesignSite.PlotHalf:0} m of the tower.");
            if (p.Y < GroundClearance)
                Once(s.Piece, 1, $"{Name(s.Piece, piece)} runs into the ground: drop less before it.");
            // The slide starts on the deck, inside the tower's outline, so only samples more than
            // 0.4 m below deck height count as hitting it.
            if (p.Y < DesignSite.DeckHeight - 0.4f && MathF.Abs(p.X) < tower && MathF.Abs(p.Z) < tower)
                Once(s.Piece, 2, $"{Name(s.Piece, piece)} runs into the tower: take the slide further out first.");
            // The last piece is left out because it has to end in the pool; earlier ones may pass
            // over it at 3 m or higher.
            if (finished && s.Piece < design.Pieces.Length - 1 && p.Y < 3f
                && MathF.Abs(p.X - pool.X) < poolReach && MathF.Abs(p.Z - pool.Z) < poolReach)
                Once(s.Piece, 3, $"{Name(s.Piece, piece)} runs through the landing pool.");
        }
        // Without a splash-down at the end there is no pool to place.
        if (!finished) return;
        float poolSpan = DesignSite.PoolSize / 2 + 1f;
        // The pool is a square around the path's end with a metre to spare on each side. Leaving
        // the plot on one axis is enough to fail, while standing against the tower takes an
        // overlap on both.
        if (MathF.Abs(pool.X) + poolSpan > DesignSite.PlotHalf || MathF.Abs(pool.Z) + poolSpan > DesignSite.PlotHalf)
            add(design.Pieces.Length - 1, "The landing pool would stand outside the designer's plot: end the slide nearer the tower.");
        else if (MathF.Abs(pool.X) < DesignSite.DeckSize / 2 + poolSpan && MathF.Abs(pool.Z) < DesignSite.DeckSize / 2 + poolSpan)
            add(design.Pieces.Length - 1, "The landing pool would stand against the tower: end the slide further out.");
    }

    /// <summary>Looks for two stretches of the slide closer than their walls allow, through
    /// a grid of cells, so a long slide costs no more than a short one per metre.</summary>
    static void Crossings(SlideDesign design, SlidePath path, Action<int, string> add)
    {
        var s = path.Samples;
        var cells = new Dictionary<(int, int, int), List<int>>();
        // Cells are as wide as the clearance, so two points closer than that lie in the same cell
        // or in touching ones, and the 27 cells around a sample are enough to search. Floor keeps
        // cells equal across zero: -1 m falls in cell -1, where a plain cast would give 0.
        static (int, int, int) Cell(Vector3 p) => ((int)MathF.Floor(p.X / Clearance), (int)MathF.Floor(p.Y / Clearance), (int)MathF.Floor(p.Z / Clearance));
        var reported = new HashSet<(int, int)>();
        for (int i = 0; i < s.Length; i++)
        {
            var (cx, cy, cz) = Cell(s[i].Position);
            for (int dx = -1; dx <= 1; dx++)
                for (int dy = -1; dy <= 1; dy++)
                    for (int dz = -1; dz <= 1; dz++)
                    {
                        if (!cells.TryGetValue((cx + dx, cy + dy, cz + dz), out var list)) continue;
                        foreach (int j in list)
                        {
                            // Distances are measured along the slide: samples at 30 m and 24 m are
                            // 6 m apart and skipped, while 30 m and 20 m are compared.
                            if (s[i].Distance - s[j].Distance < NeighbourDistance) continue;
                            if (Vector3.DistanceSquared(s[i].Position, s[j].Position) >= Clearance * Clearance) continue;
                            int a = s[i].Piece, b = s[j].Piece;
                            // Many samples of the same two pieces can be too close, so each pair
                            // is told once, against the piece that comes later on the slide.
                            if (!reported.Add((a, b))) continue;
                            var pa = design.Pieces[a];
                            add(a, a == b
                                ? $"{Name(a, pa)} runs into itself: give it more drop for its turns or a wider radius."
                                : $"{Name(a, pa)} crosses piece {b + 1} ({PieceRules.For(design.Pieces[b].Kind).Title.ToLowerInvariant()}).");
                        }
                    }
            var key = (cx, cy, cz);
            // A sample joins the grid only after its own search, so it meets earlier samples alone
            // and no pair is tested twice.
            if (!cells.TryGetValue(key, out var own)) cells[key] = own = new List<int>();
            own.Add(i);
        }
    }

    /// <summary>
    /// Turns the ride's figures into problems. Speed, SideG and DownG hold one entry per path
    /// sample, in the same order.
    /// </summary>
    static void Ride(SlideDesign design, SlidePath path, RideProfile ride, Action<int, string> add)
    {
        var s = path.Samples;
        // A negative StallSample means the rider gets through without stopping.
        if (ride.StallSample >= 0)
        {
            var at = s[ride.StallSample];
            var piece = design.Pieces[at.Piece];
            float into = at.Distance - s[path.PieceStarts[at.Piece]].Distance;
            // A negative drop is a climb, which needs different advice from a piece that is merely
            // too flat.
            add(at.Piece, piece.Drop < 0f
                ? $"{Name(at.Piece, piece)} climbs higher than the rider's speed can carry: they stop {into:0} m into it. Drop more before it, or climb less."
                : $"{Name(at.Piece, piece)} is too flat for the rider's speed: they come to a stop {into:0} m into it. Give it more drop.");
        }
        var marked = new HashSet<(int, int)>();
        for (int i = 0; i < s.Length; i++)
        {
            // the sample two pieces share is where the next one's bend begins: it answers for it
            int p = i + 1 < s.Length ? s[i + 1].Piece : s[i].Piece;
            var piece = design.Pieces[p];
            // Metres per second to kilometres per hour: 10 m/s reads as 36 km/h.
            float kmh = ride.Speed[i] * 3.6f;
            // The mark is set only when the limit is broken, so each piece gets at most one
            // message per kind of force, with the figures of the first sample that broke it.
            if (MathF.Abs(ride.SideG[i]) > MaxSideG && marked.Add((p, 0)))
                add(p, $"{Name(p, piece)} turns too tightly for {kmh:0} km/h: the rider is thrown sideways at {MathF.Abs(ride.SideG[i]):0.0} g. Widen its radius or slow the rider before it.");
            if (ride.DownG[i] > MaxDownG && marked.Add((p, 1)))
                add(p, $"{Name(p, piece)} presses the rider down at {ride.DownG[i]:0.0} g at {kmh:0} km/h. Widen its radius or ease the dip before it.");
            if (ride.DownG[i] < MinDownG && marked.Add((p, 2)))
                add(p, $"{Name(p, piece)} tips over too sharply for {kmh:0} km/h: the rider would fly off the slide. Make it longer or less steep, or slow the rider before it.");
        }
    }
}
