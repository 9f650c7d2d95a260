using System.Numerics;

namespace Bluecove.Game.Designer;

/// <summary>The centre line a design makes, sampled every half metre along the ground, in the
/// designer tower's frame. Every piece starts and ends level and carries on the heading of the
/// one before, and its slope eases in and out over a share of its length, so the line has no
/// kinks anywhere: where two pieces meet, position and direction are the same on both sides.</summary>
public sealed class SlidePath
{
    /// <summary>The line is sampled this often along the ground, in metres.</summary>
    public const float Step = 0.5f;

    public PathSample[] Samples { get; }
    /// <summary>Index of each piece's first sample; one more entry marks the end.</summary>
    public int[] PieceStarts { get; }
    public float Length => Samples.Length > 0 ? Samples[^1].Distance : 0f;
    public PathSample Start => Samples[0];
    public PathSample End => Samples[^1];

    SlidePath(PathSample[] samples, int[] starts)
    {
        Samples = samples;
        PieceStarts = starts;
    }

    /// <summary>Settings out of range are clamped here (the check reports them); only the
    /// first <see cref="DesignLimits.MaxPieces"/> pieces are laid, so no design can ask for
    /// more line than that.</summary>
    public static SlidePath Build(SlideDesign design)
    {
        int count = Math.Min(design.Pieces.Length, DesignLimits.MaxPieces);
        var samples = new List<PathSample>(256);
        var starts = new int[count + 1];
        float heading = float.IsFinite(design.Heading) ? design.Heading * MathF.PI / 180f : MathF.PI;
        var p = DesignSite.Station(heading * 180f / MathF.PI);
        float distance = 0f;
        var startSection = design.Section == CrossSection.Tunnel ? CrossSection.Tube : design.Section;
        samples.Add(new PathSample(p, DesignSite.Forward(heading), 0f, 0, Section(design, 0, startSection), 0f));
        for (int i = 0; i < count; i++)
        {
            starts[i] = samples.Count - 1;
            var piece = Clamped(design.Pieces[i]);
            var rules = PieceRules.For(piece.Kind);
            var section = rules.Section ?? startSection;
            float ground = MathF.Max(piece.GroundLength, Step);
            float drop = piece.Kind == PieceKind.SplashDown ? p.Y - DesignSite.PoolRunHeight : piece.Drop;
            float radius = MathF.Max(piece.Radius, 1f);
            int sign = piece.TurnSign;
            float curvature = sign / radius;
            int n = Math.Max(1, (int)MathF.Ceiling(ground / Step));
            var p0 = p;
            float h0 = heading;
            for (int k = 1; k <= n; k++)
            {
                float u = ground * k / n;
                float t = u / ground;
                float h = h0 + u * curvature;
                Vector3 flat = sign == 0
                    ? p0 + DesignSite.Forward(h0) * u
                    : p0 + sign * radius * new Vector3(MathF.Cos(h0) - MathF.Cos(h), 0f, MathF.Sin(h) - MathF.Sin(h0));
                float y = p0.Y - drop * Profile(t, rules.RampShare);
                float slope = -drop / ground * SlopeShape(t, rules.RampShare) / (1f - rules.RampShare);
                var next = new Vector3(flat.X, y, flat.Z);
                distance += Vector3.Distance(p, next);
                p = next;
                var forward = Vector3.Normalize(DesignSite.Forward(h) + new Vector3(0, slope, 0));
                samples.Add(new PathSample(p, forward, distance, i, section, curvature));
            }
            heading = h0 + ground * curvature;
        }
        starts[count] = samples.Count - 1;
        return new SlidePath([.. samples], starts);
    }

    static CrossSection Section(SlideDesign design, int piece, CrossSection fallback) =>
        design.Pieces.Length > piece && PieceRules.For(design.Pieces[piece].Kind).Section is { } s ? s : fallback;

    static Piece Clamped(Piece piece)
    {
        var rules = PieceRules.For(Enum.IsDefined(piece.Kind) ? piece.Kind : PieceKind.Straight);
        var result = rules.Default;
        foreach (var r in rules.Ranges) result = result.With(r.Parameter, r.Clamp(piece.Get(r.Parameter)));
        return result;
    }

    /// <summary>How steep the piece is at <paramref name="t"/> of its way, as a share of its
    /// steepest: rising from level over the first <paramref name="ramp"/>, steady, easing out
    /// over the last.</summary>
    public static float SlopeShape(float t, float ramp) =>
        t < ramp ? t / ramp : t > 1f - ramp ? (1f - t) / ramp : 1f;

    /// <summary>The share of the piece's drop lost by <paramref name="t"/> of its way.</summary>
    public static float Profile(float t, float ramp)
    {
        float area;
        if (t < ramp) area = t * t / (2f * ramp);
        else if (t <= 1f - ramp) area = ramp / 2f + (t - ramp);
        else
        {
            float e = t - (1f - ramp);
            area = ramp / 2f + (1f - 2f * ramp) + e - e * e / (2f * ramp);
        }
        return area / (1f - ramp);
    }

    /// <summary>The steepest slope of a piece, in degrees (downhill or up).</summary>
    public static float SteepestDegrees(Piece piece, float drop)
    {
        var rules = PieceRules.For(piece.Kind);
        float ground = MathF.Max(piece.GroundLength, Step);
        return MathF.Atan(MathF.Abs(drop) / (ground * (1f - rules.RampShare))) * 180f / MathF.PI;
    }

    /// <summary>Where a piece's line would end if it started at the origin heading along +z;
    /// the editor uses it to fit a piece to a dragged node.</summary>
    public static Vector3 EndOf(Piece piece, float startY)
    {
        float ground = MathF.Max(piece.GroundLength, Step);
        float drop = piece.Kind == PieceKind.SplashDown ? startY - DesignSite.PoolRunHeight : piece.Drop;
        int sign = piece.TurnSign;
        float radius = MathF.Max(piece.Radius, 1f);
        float h = sign * ground / radius;
        var flat = sign == 0 ? new Vector3(0, 0, ground) : sign * radius * new Vector3(1f - MathF.Cos(h), 0f, MathF.Sin(h));
        return flat - new Vector3(0, drop, 0);
    }
}
