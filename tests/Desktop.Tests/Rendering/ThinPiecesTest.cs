/*
 * Pieces of known size are put beside a large block in one mesh, and the filter is asked for a
 * copy without the parts thinner than a given width. Null stands for nothing having been left out.
 * The block stays in each case, which lets the tests tell by position and triangle count whether
 * exactly the thin piece went. A last test moves the width around a rail's own size.
 */
using System.Numerics;
using Bluecove.Desktop.Rendering;

namespace Bluecove.Desktop.Tests.Rendering;

public class ThinPiecesTest
{
    /// <summary>Boxes with corners of their own, as the park's builders make bars and boards.</summary>
    sealed class Boxes
    {
        readonly List<Vector3> ps = new();
        readonly List<ushort> idx = new();

        /// <summary>
        /// Read before more is added, this gives the size of the piece built so far.
        /// </summary>
        public int Triangles => idx.Count / 3;

        /// <summary>A narrow flat strip with a face on each side, as a palm's frond is made.</summary>
        public Boxes Sheet(Vector3 a, Vector3 b, Vector3 c, Vector3 d)
        {
            Quad(a, b, c, d);
            Quad(d, c, b, a);
            return this;
        }

        public Boxes Box(Vector3 min, Vector3 max, Quaternion? turn = null)
        {
            // The turn is about the world's origin, not the box's centre, so a box away from the
            // origin is also moved by it.
            var q = turn ?? Quaternion.Identity;
            Vector3 P(int x, int y, int z) => Vector3.Transform(new Vector3(x == 0 ? min.X : max.X, y == 0 ? min.Y : max.Y, z == 0 ? min.Z : max.Z), q);
            Quad(P(0, 0, 0), P(0, 1, 0), P(1, 1, 0), P(1, 0, 0));
            Quad(P(0, 0, 1), P(1, 0, 1), P(1, 1, 1), P(0, 1, 1));
            Quad(P(0, 0, 0), P(0, 0, 1), P(0, 1, 1), P(0, 1, 0));
            Quad(P(1, 0, 0), P(1, 1, 0), P(1, 1, 1), P(1, 0, 1));
            Quad(P(0, 0, 0), P(1, 0, 0), P(1, 0, 1), P(0, 0, 1));
            Quad(P(0, 1, 0), P(0, 1, 1), P(1, 1, 1), P(1, 1, 0));
            return this;
        }

        void Quad(Vector3 a, Vector3 b, Vector3 c, Vector3 d)
        {
            // Corners are never shared between quads, so the faces of one box touch only by
            // position, not by index.
            int i = ps.Count;
            ps.AddRange([a, b, c, d]);
            idx.AddRange([(ushort)i, (ushort)(i + 1), (ushort)(i + 2), (ushort)i, (ushort)(i + 2), (ushort)(i + 3)]);
        }

        public SimpleMesh Mesh() => new()
        {
            Positions = [.. ps],
            Normals = new Vector3[ps.Count],
            Uvs = new Vector2[ps.Count],
            Indices = [.. idx],
        };
    }

    /// <summary>
    /// The flag says whether the piece should be left out at a width of 0.12.
    /// </summary>
    public static TheoryData<string, bool> Pieces => new()
    {
        { "rail", true },
        { "tilted post", true },
        { "railing round a corner", true },
        { "board", false },
        { "board on its edge", false },
        { "cube", false },
        { "frond seen from both sides", false },
    };

    /// <summary>
    /// The rail (0.08 by 0.06 across) and the post (0.08 square) are under 0.12 in two directions.
    /// The boards are only 0.05 thick but a metre wide, so they would be seen from one side. The
    /// frond, a flat sheet 0.08 wide, is expected to stay as well.
    /// </summary>
    static Boxes Piece(string name) => name switch
    {
        "rail" => new Boxes().Box(new(0, 1, 0), new(6, 1.08f, 0.06f)),
        "tilted post" => new Boxes().Box(new(-0.04f, 0, -0.04f), new(0.04f, 1.2f, 0.04f), Quaternion.CreateFromYawPitchRoll(0.7f, 0.5f, 0.3f)),
        // two rails joined at the corner post's place: one piece that spreads wide but covers little
        "railing round a corner" => new Boxes().Box(new(0, 1, 0), new(4, 1.08f, 0.08f)).Box(new(0, 1, 0), new(0.08f, 1.08f, 4)),
        "board" => new Boxes().Box(new(0, 2, 0), new(2, 2.05f, 1)),
        "board on its edge" => new Boxes().Box(new(0, 2, 0), new(2, 3, 0.05f), Quaternion.CreateFromYawPitchRoll(0.4f, 0, 0)),
        "cube" => new Boxes().Box(new(-0.5f, 0, -0.5f), new(0.5f, 1, 0.5f)),
        "frond seen from both sides" => new Boxes().Sheet(new(0, 5, 0), new(2, 4.6f, 0), new(2, 4.6f, 0.08f), new(0, 5, 0.08f)),
        _ => throw new ArgumentException(name),
    };

    [Theory]
    [MemberData(nameof(Pieces))]
    public void APiece_IsLeftOutOnlyWhenItIsThinFromEverySide(string name, bool thin)
    {
        // each piece beside a large block that always stays
        var boxes = Piece(name);
        // The count has to be taken before the block joins the same mesh: 12 triangles for a rail,
        // 24 for the two that meet at a corner.
        int own = boxes.Triangles;
        boxes.Box(new(10, 0, 10), new(14, 3, 14));
        var mesh = boxes.Mesh();

        var copy = ThinPieces.Without(mesh, 0.12f);

        if (!thin) Assert.Null(copy);
        else
        {
            Assert.NotNull(copy);
            Assert.Equal(mesh.TriangleCount - own, copy.TriangleCount);
            // The pieces to be left out reach no further than 6 m along x and 4 m along z, while
            // the block starts at 10 on both, so any surviving corner of theirs fails this.
            Assert.All(copy.Positions, p => Assert.True(p.X >= 10f && p.Z >= 10f, $"{p} is left of the {name}"));
            Assert.All(copy.Indices, i => Assert.InRange(i, 0, copy.Positions.Length - 1));
        }
    }

    [Fact]
    public void ARail_StaysWhereTheCopyMayMoveTheSurfaceLessThanItsWidth()
    {
        var mesh = Piece("rail").Box(new(10, 0, 10), new(14, 3, 14)).Mesh();
        // 0.05 is below both of the rail's cross measures, 0.08 and 0.06, and 0.1 is above both.
        Assert.Null(ThinPieces.Without(mesh, 0.05f));
        Assert.NotNull(ThinPieces.Without(mesh, 0.1f));
    }
}
