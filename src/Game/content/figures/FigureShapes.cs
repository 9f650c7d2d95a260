using System.Numerics;
using Bluecove.Platform.Rendering;

namespace Bluecove.Game.Content.Figures;

/// <summary>The few shapes people are made of, on top of <see cref="MeshBuilder"/>'s boxes:
/// lofted rings for limbs and bodies, squashed balls for heads and partial domes for hair.</summary>
internal static class FigureShapes
{
    /// <summary>A tube through <paramref name="rings"/> (lowest first). Band i, between ring i
    /// and ring i + 1, takes tint i, which is how swimwear is painted on. A flat face looks
    /// forward, so low side counts still read as a front and a back.</summary>
    public static void Loft(MeshBuilder b, ReadOnlySpan<LoftRing> rings, ReadOnlySpan<Rgba> bandTints, int sides, bool capBottom, bool capTop)
    {
        float offset = MathF.PI / 2f + MathF.PI / sides;
        Vector3 P(in LoftRing r, int k)
        {
            float a = MathF.Tau * k / sides + offset;
            return new Vector3(MathF.Cos(a) * r.HalfWidth, r.Y, r.Z + MathF.Sin(a) * r.HalfDepth);
        }

        var tint = b.Tint;
        for (int i = 0; i + 1 < rings.Length; i++)
        {
            b.Tint = bandTints[Math.Min(i, bandTints.Length - 1)];
            for (int k = 0; k < sides; k++)
                b.Quad(P(rings[i], k), P(rings[i + 1], k), P(rings[i + 1], k + 1), P(rings[i], k + 1));
        }
        if (capBottom)
        {
            b.Tint = bandTints[0];
            var r = rings[0];
            var c = new Vector3(0, r.Y, r.Z);
            for (int k = 0; k < sides; k++) b.Triangle(c, P(r, k), P(r, k + 1));
        }
        if (capTop)
        {
            b.Tint = bandTints[Math.Min(rings.Length - 2, bandTints.Length - 1)];
            var r = rings[^1];
            var c = new Vector3(0, r.Y, r.Z);
            for (int k = 0; k < sides; k++) b.Triangle(c, P(r, k + 1), P(r, k));
        }
        b.Tint = tint;
    }

    /// <summary>A ball squashed to <paramref name="radii"/>.</summary>
    public static void Ellipsoid(MeshBuilder b, Vector3 center, Vector3 radii, Rgba tint, int rings, int segments)
    {
        b.With(Matrix4x4.CreateScale(radii) * Matrix4x4.CreateTranslation(center), tint,
            () => b.Sphere(Vector3.Zero, 1f, rings, segments));
    }

    /// <summary>The top of a squashed ball from latitude <paramref name="fromLatitude"/>
    /// (radians, 0 at the equator) to the pole, tipped back by <paramref name="tiltBack"/>
    /// radians: hair that shows the forehead and covers the back of the head.</summary>
    public static void Dome(MeshBuilder b, Vector3 center, Vector3 radii, float fromLatitude, float tiltBack, Rgba tint, int rings, int segments)
    {
        var m = Matrix4x4.CreateScale(radii) * Matrix4x4.CreateRotationX(-tiltBack) * Matrix4x4.CreateTranslation(center);
        b.With(m, tint, () =>
        {
            static Vector3 P(float lat, float lon) =>
                new(MathF.Cos(lat) * MathF.Cos(lon), MathF.Sin(lat), MathF.Cos(lat) * MathF.Sin(lon));
            for (int r = 0; r < rings; r++)
            {
                float p0 = fromLatitude + (MathF.PI / 2f - fromLatitude) * r / rings;
                float p1 = fromLatitude + (MathF.PI / 2f - fromLatitude) * (r + 1) / rings;
                for (int s = 0; s < segments; s++)
                {
                    float a0 = MathF.Tau * s / segments, a1 = MathF.Tau * (s + 1) / segments;
                    if (r == rings - 1) b.Triangle(P(p0, a0), P(p1, a0), P(p0, a1));
                    else b.Quad(P(p0, a0), P(p1, a0), P(p1, a1), P(p0, a1));
                }
            }
        });
    }

    /// <summary>A box turned by <paramref name="rotation"/> about its own centre.</summary>
    public static void Box(MeshBuilder b, Vector3 center, Vector3 size, Quaternion rotation, Rgba tint)
    {
        b.With(Matrix4x4.CreateFromQuaternion(rotation) * Matrix4x4.CreateTranslation(center), tint,
            () => b.Box(Vector3.Zero, size));
    }
}
