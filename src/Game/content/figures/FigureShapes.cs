using System.Numerics;
using Bluecove.Platform.Rendering;

namespace Bluecove.Game.Content.Figures;

/// <summary>The few shapes people are made of: lofted rings for limbs and bodies, squashed
/// balls for heads and partial domes for hair. Each shape is one smooth group, so it shades
/// round with vertices shared between neighbouring faces.</summary>
internal static class FigureShapes
{
    /// <summary>A ring's first corner sits this far round so a flat face looks forward, and low
    /// side counts still read as a front and a back.</summary>
    public static float FlatFront(int sides) => MathF.PI / 2f + MathF.PI / sides;

    /// <summary>A tube through <paramref name="rings"/> (lowest first). Band i, between ring i
    /// and ring i + 1, takes tint i, which is how swimwear is painted on. An end is closed when
    /// its cap is given: a cone out of the end ring that long, so ends round off (0 is flat).</summary>
    public static void Loft(FigureMeshBuilder b, ReadOnlySpan<LoftRing> rings, ReadOnlySpan<Rgba> bandTints, int sides,
        float? capBottom, float? capTop, float? phase = null)
    {
        float offset = phase ?? FlatFront(sides);
        b.NewGroup();
        var lower = new int[sides];
        var upper = new int[sides];
        Rgba tintOfLower = default;
        void Ring(int[] into, in LoftRing r, Rgba tint)
        {
            for (int k = 0; k < sides; k++)
            {
                float a = MathF.Tau * k / sides + offset;
                into[k] = b.Vertex(new Vector3(MathF.Cos(a) * r.HalfWidth, r.Y, r.Z + MathF.Sin(a) * r.HalfDepth), tint);
            }
        }

        for (int i = 0; i + 1 < rings.Length; i++)
        {
            var tint = bandTints[Math.Min(i, bandTints.Length - 1)];
            // a new tint starts a new row of vertices on the same spots: a sharp colour edge
            if (i == 0 || tint != tintOfLower) Ring(lower, rings[i], tint);
            Ring(upper, rings[i + 1], tint);
            for (int k = 0; k < sides; k++)
            {
                int k1 = (k + 1) % sides;
                b.Quad(lower[k], upper[k], upper[k1], lower[k1]);
            }
            (lower, upper) = (upper, lower);
            tintOfLower = tint;
        }
        if (capBottom is float down)
        {
            var tint = bandTints[0];
            var ring = new int[sides];
            Ring(ring, rings[0], tint);
            var r = rings[0];
            int c = b.Vertex(new Vector3(0, r.Y - down, r.Z), tint);
            for (int k = 0; k < sides; k++) b.Triangle(c, ring[k], ring[(k + 1) % sides]);
        }
        if (capTop is float up)
        {
            var tint = bandTints[Math.Min(rings.Length - 2, bandTints.Length - 1)];
            var ring = new int[sides];
            Ring(ring, rings[^1], tint);
            var r = rings[^1];
            int c = b.Vertex(new Vector3(0, r.Y + up, r.Z), tint);
            for (int k = 0; k < sides; k++) b.Triangle(c, ring[(k + 1) % sides], ring[k]);
        }
    }

    static Vector3 OnBall(float latitude, float longitude) =>
        new(MathF.Cos(latitude) * MathF.Cos(longitude), MathF.Sin(latitude), MathF.Cos(latitude) * MathF.Sin(longitude));

    /// <summary>A ball squashed to <paramref name="radii"/>; <paramref name="shape"/>, when
    /// given, moves each point of the unit ball first (a jaw, a chin).</summary>
    public static void Ellipsoid(FigureMeshBuilder b, Vector3 center, Vector3 radii, Rgba tint, int rings, int segments,
        Func<Vector3, Vector3>? shape = null)
    {
        b.NewGroup();
        Vector3 P(float lat, float lon)
        {
            var u = OnBall(lat, lon);
            if (shape != null) u = shape(u);
            return center + u * radii;
        }
        int south = b.Vertex(P(-MathF.PI / 2f, 0f), tint);
        int north = b.Vertex(P(MathF.PI / 2f, 0f), tint);
        var rows = new int[rings - 1, segments];
        for (int r = 1; r < rings; r++)
            for (int s = 0; s < segments; s++)
                rows[r - 1, s] = b.Vertex(P(MathF.PI * r / rings - MathF.PI / 2f, MathF.Tau * s / segments), tint);
        for (int s = 0; s < segments; s++)
        {
            int s1 = (s + 1) % segments;
            b.Triangle(south, rows[0, s], rows[0, s1]);
            for (int r = 0; r + 1 < rings - 1; r++)
                b.Quad(rows[r, s], rows[r + 1, s], rows[r + 1, s1], rows[r, s1]);
            b.Triangle(rows[rings - 2, s], north, rows[rings - 2, s1]);
        }
    }

    /// <summary>The top of a squashed ball from latitude <paramref name="fromLatitude"/>
    /// (radians, 0 at the equator) to the pole, tipped back by <paramref name="tiltBack"/>
    /// radians: hair that shows the forehead and covers the back of the head.
    /// <paramref name="shape"/>, when given, moves each point of the unit dome first.</summary>
    public static void Dome(FigureMeshBuilder b, Vector3 center, Vector3 radii, float fromLatitude, float tiltBack, Rgba tint,
        int rings, int segments, Func<Vector3, Vector3>? shape = null)
    {
        b.NewGroup();
        var keep = b.Transform;
        b.Transform = Matrix4x4.CreateScale(radii) * Matrix4x4.CreateRotationX(-tiltBack) * Matrix4x4.CreateTranslation(center) * keep;
        Vector3 P(float lat, float lon) => shape == null ? OnBall(lat, lon) : shape(OnBall(lat, lon));
        int pole = b.Vertex(P(MathF.PI / 2f, 0f), tint);
        var rows = new int[rings, segments];
        for (int r = 0; r < rings; r++)
            for (int s = 0; s < segments; s++)
                rows[r, s] = b.Vertex(P(fromLatitude + (MathF.PI / 2f - fromLatitude) * r / rings, MathF.Tau * s / segments), tint);
        for (int s = 0; s < segments; s++)
        {
            int s1 = (s + 1) % segments;
            for (int r = 0; r + 1 < rings; r++)
                b.Quad(rows[r, s], rows[r + 1, s], rows[r + 1, s1], rows[r, s1]);
            b.Triangle(rows[rings - 1, s], pole, rows[rings - 1, s1]);
        }
        b.Transform = keep;
    }

    /// <summary>A flat rectangle facing forward (+z), centred on <paramref name="at"/>.</summary>
    public static void Patch(FigureMeshBuilder b, Vector3 at, float halfWidth, float halfHeight, Rgba tint)
    {
        b.NewGroup();
        b.Quad(b.Vertex(at + new Vector3(-halfWidth, -halfHeight, 0), tint), b.Vertex(at + new Vector3(halfWidth, -halfHeight, 0), tint),
               b.Vertex(at + new Vector3(halfWidth, halfHeight, 0), tint), b.Vertex(at + new Vector3(-halfWidth, halfHeight, 0), tint));
    }
}
