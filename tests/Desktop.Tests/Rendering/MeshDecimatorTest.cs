/*
 * These tests build simple shapes the decimator must thin out or leave alone, pass them through
 * with an allowed error in metres, and measure the result. Soup gathers quads that share no
 * vertices, so the decimator has to recognise touching corners by position. The checks look at the
 * bounds, triangle count, colours and area, since the exact triangles chosen are left open.
 */
using System.Numerics;
using Bluecove.Desktop.Rendering;
using Raylib_cs;

namespace Bluecove.Desktop.Tests.Rendering;

public class MeshDecimatorTest
{
    /// <summary>Quads with corners of their own (as the park's builders make them), each face with its back.</summary>
    sealed class Soup
    {
        readonly List<Vector3> ps = new();
        readonly List<Vector3> ns = new();
        readonly List<Color> cs = new();
        readonly List<ushort> idx = new();

        public void Quad(Vector3 a, Vector3 b, Vector3 c, Vector3 d, Color colour, bool twoSided)
        {
            Face(a, b, c, d, colour);
            // The reversed corner order turns both winding and normal round, giving the back its
            // own four vertices in the same places.
            if (twoSided) Face(d, c, b, a, colour);
        }

        void Face(Vector3 a, Vector3 b, Vector3 c, Vector3 d, Color colour)
        {
            // The normal comes from the first three corners, so they must not lie on one line: the
            // cross product would be zero and normalizing it gives NaN.
            var n = Vector3.Normalize(Vector3.Cross(b - a, c - a));
            // The index of the face's first corner has to be taken before the corners are added.
            // Indices are 16-bit, so a soup must stay within 65536 vertices; the 20 m tube uses
            // 1280.
            int i = ps.Count;
            ps.AddRange([a, b, c, d]);
            ns.AddRange([n, n, n, n]);
            cs.AddRange([colour, colour, colour, colour]);
            idx.AddRange([(ushort)i, (ushort)(i + 1), (ushort)(i + 2), (ushort)i, (ushort)(i + 2), (ushort)(i + 3)]);
        }

        public SimpleMesh Mesh() => new()
        {
            Positions = [.. ps],
            Normals = [.. ns],
            Uvs = new Vector2[ps.Count],
            Colors = [.. cs],
            Indices = [.. idx],
        };
    }

    /// <summary>A two-sided tube of eight sides along z, cut into rings every metre, striped like a slide.</summary>
    static SimpleMesh Tube(float length, float radius)
    {
        var soup = new Soup();
        Vector3 At(int ring, int k)
        {
            // For k = 8 the angle is a full turn, so the last side meets the first only to within
            // float rounding, not bit for bit.
            float a = MathF.Tau * k / 8f;
            return new Vector3(MathF.Cos(a) * radius, MathF.Sin(a) * radius, ring);
        }
        for (int ring = 0; ring < (int)length; ring++)
            for (int k = 0; k < 8; k++)
                soup.Quad(At(ring, k), At(ring + 1, k), At(ring + 1, k + 1), At(ring, k + 1), k % 2 == 0 ? Color.Orange : Color.Yellow, twoSided: true);
        return soup.Mesh();
    }

    /// <summary>A closed box with one quad per face.</summary>
    static SimpleMesh Beam(Vector3 size)
    {
        var soup = new Soup();
        var h = size / 2f;
        // Each argument picks the low (0) or high (1) side of an axis, with the box centred on the
        // origin.
        Vector3 P(int x, int y, int z) => new(x == 0 ? -h.X : h.X, y == 0 ? -h.Y : h.Y, z == 0 ? -h.Z : h.Z);
        soup.Quad(P(0, 0, 0), P(0, 1, 0), P(1, 1, 0), P(1, 0, 0), Color.White, false);
        soup.Quad(P(0, 0, 1), P(1, 0, 1), P(1, 1, 1), P(0, 1, 1), Color.White, false);
        soup.Quad(P(0, 0, 0), P(0, 0, 1), P(0, 1, 1), P(0, 1, 0), Color.White, false);
        soup.Quad(P(1, 0, 0), P(1, 1, 0), P(1, 1, 1), P(1, 0, 1), Color.White, false);
        soup.Quad(P(0, 0, 0), P(1, 0, 0), P(1, 0, 1), P(0, 0, 1), Color.White, false);
        soup.Quad(P(0, 1, 0), P(0, 1, 1), P(1, 1, 1), P(1, 1, 0), Color.White, false);
        return soup.Mesh();
    }

    [Fact]
    public void ANarrowLeafSeenFromBothSides_KeepsMostOfItsWidth()
    {
        // a palm's frond: 0.9 m wide, drooping along its 3.3 m, a face on each side
        var soup = new Soup();
        // The half-width shrinks from 0.45 at the stem to 0.135 at k = 7, so the tip is 0.27 m
        // wide and never closes to a point. The length is 7 × 0.47 = 3.29 m.
        Vector3 At(int k, float side) => new(side * 0.45f * (1f - k / 10f), -0.08f * k * k, 0.47f * k);
        for (int k = 0; k < 7; k++)
            soup.Quad(At(k, -1), At(k + 1, -1), At(k + 1, 1), At(k, 1), Color.Green, twoSided: true);
        var leaf = soup.Mesh();

        // The allowed error of 0.3 m is larger than the tip's width, so a decimator going by
        // distance alone could fold the leaf away.
        var coarse = MeshDecimator.Decimate(leaf, 0.3f)!;

        Assert.True(coarse.TriangleCount > 0, "the leaf is gone");
        var (_, _, size) = coarse.Bounds();
        Assert.True(size.X >= 0.7f, $"the leaf is {size.X:0.00} m wide, was 0.9");
        Assert.True(size.Z >= 3f, $"the leaf is {size.Z:0.00} m long, was 3.3");
    }

    [Fact]
    public void AStraightTube_LosesItsRingsButKeepsItsLengthAndWidth()
    {
        var fine = Tube(20f, 0.9f);
        var coarse = MeshDecimator.Decimate(fine, 0.05f)!;
        // The tube has 20 rings × 8 sides × 2 faces × 2 triangles = 640, so at most 160 may
        // remain.
        Assert.InRange(coarse.TriangleCount, 1, fine.TriangleCount / 4);
        var (_, _, before) = fine.Bounds();
        var (_, _, after) = coarse.Bounds();
        // The corners at k = 0, 2, 4 and 6 lie on the axes and set the width of 1.8 m; losing any
        // of them would show here.
        Assert.Equal(before.X, after.X, 3);
        Assert.Equal(before.Y, after.Y, 3);
        Assert.Equal(before.Z, after.Z, 3);
        Assert.All(coarse.Indices, i => Assert.InRange(i, 0, coarse.Positions.Length - 1));
        // the stripes keep their colours, and the inside its faces
        Assert.Contains(Color.Orange, coarse.Colors!);
        Assert.Contains(Color.Yellow, coarse.Colors!);
        Assert.Contains(coarse.Normals, n => n.X * n.X + n.Y * n.Y > 0.5f && n.Y < -0.5f);
        Assert.Contains(coarse.Normals, n => n.X * n.X + n.Y * n.Y > 0.5f && n.Y > 0.5f);
    }

    [Theory]
    [InlineData(0.02f)]
    [InlineData(0.05f)]
    [InlineData(0.12f)]
    [InlineData(0.5f)]
    public void ABeam_KeepsItsWidthAndLength_HoweverLargeTheError(float error)
    {
        // a post under a slide, a deck's rail: far off it is a thin line, never nothing
        var beam = Beam(new Vector3(0.1f, 0.1f, 5f));
        var coarse = MeshDecimator.Decimate(beam, error)!;
        var (_, _, size) = coarse.Bounds();
        // At the largest error, 0.5, the beam is five times thinner than the surface may move, yet
        // its width must hold to four decimals.
        Assert.Equal(0.1f, size.X, 4);
        Assert.Equal(0.1f, size.Y, 4);
        Assert.Equal(5f, size.Z, 3);
        // All 12 triangles stay: one quad per face leaves nothing to merge without changing the
        // box.
        Assert.Equal(beam.TriangleCount, coarse.TriangleCount);
    }

    [Fact]
    public void AFlatSheet_KeepsItsOutline()
    {
        var soup = new Soup();
        for (int x = 0; x < 8; x++)
            for (int z = 0; z < 8; z++)
                soup.Quad(new(x, 0, z), new(x, 0, z + 1), new(x + 1, 0, z + 1), new(x + 1, 0, z), Color.Green, false);
        var fine = soup.Mesh();
        var coarse = MeshDecimator.Decimate(fine, 0.3f)!;
        // The sheet starts with 128 triangles, so at most 32 may stay; two are the fewest that
        // cover a square.
        Assert.InRange(coarse.TriangleCount, 2, fine.TriangleCount / 4);
        // the outline is where the corners stay: the sheet still covers its whole square
        double area = 0;
        for (int t = 0; t < coarse.Indices.Length; t += 3)
        {
            var a = coarse.Positions[coarse.Indices[t]];
            var b = coarse.Positions[coarse.Indices[t + 1]];
            var c = coarse.Positions[coarse.Indices[t + 2]];
            // Half the length of the cross product is the triangle's area, whichever way it is
            // wound.
            area += Vector3.Cross(b - a, c - a).Length() / 2f;
        }
        // The sheet is 8 × 8. A hole or a cut corner makes the sum smaller, and overlapping
        // triangles make it larger.
        Assert.Equal(64.0, area, 2);
    }
}
