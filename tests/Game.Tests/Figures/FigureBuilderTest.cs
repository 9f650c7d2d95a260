/*
 * Checks the people that FigureBuilder assembles from a FigureLook: size, triangle count, shading,
 * part hierarchy, colours and copying. Most tests build a FigureWorld around one look and measure
 * the figure's meshes, either in a part's own frame or through FigureWorld.Bounds. Tests that
 * measure the standing pose step the world first, while those that read mesh data or parent links
 * need no step. The looks come from the Players and Visitors lists, so a new entry there is tested
 * without changes here.
 */
using System.Numerics;
using Bluecove.Game.Content.Figures;
using Bluecove.Platform.Animation;
using Bluecove.Platform.Rendering;
using Bluecove.Platform.Scenes;

namespace Bluecove.Game.Tests.Figures;

public class FigureBuilderTest
{
    /// <summary>
    /// Hands out a group name and an index rather than the look itself, so the test cases are made
    /// of plain values that a runner can list one by one. Look turns the pair back into a
    /// FigureLook.
    /// </summary>
    public static TheoryData<string, int> EveryLook()
    {
        var data = new TheoryData<string, int>();
        for (int i = 0; i < FigureLooks.Players.Count; i++) data.Add("player", i);
        for (int i = 0; i < FigureLooks.Visitors.Count; i++) data.Add("visitor", i);
        return data;
    }

    static FigureLook Look(string group, int index) =>
        group == "player" ? FigureLooks.Players[index] : FigureLooks.Visitors[index];

    /// <summary>The park draws dozens of people on a software renderer that pays per triangle.</summary>
    [Theory]
    [MemberData(nameof(EveryLook))]
    public void Figure_StaysWithinItsTriangleBudget(string group, int index)
    {
        using var world = new FigureWorld(Look(group, index));

        // The lower limit matters too: it catches a figure whose parts came out empty or too
        // crude.
        Assert.InRange(world.Figure.TriangleCount, 300, 700);
    }

    /// <summary>Every hair style on every swimwear kind builds, stands on its soles and is shaded
    /// smooth: each part's vertices share normals with their neighbours rather than one per face.</summary>
    [Fact]
    public void EveryHairStyleAndSwimwear_Builds_SmoothShaded()
    {
        foreach (var hair in Enum.GetValues<HairStyle>())
            foreach (var wear in Enum.GetValues<SwimwearKind>())
            {
                // Copies one visitor and changes the two traits under test, so height and build
                // stay the same over all combinations.
                var look = FigureLooks.Visitors[1] with { Name = $"{hair}-{wear}", HairStyle = hair, Swimwear = wear };
                using var world = new FigureWorld(look);
                world.Step();

                var (min, max) = FigureWorld.Bounds(world.Figure);
                Assert.InRange(min.Y, -0.02f, 0.02f);
                Assert.InRange(max.Y, look.Height * 0.95f, look.Height * 1.06f);
                Assert.InRange(world.Figure.TriangleCount, 300, 700);
                foreach (var r in world.Figure.Renderers)
                {
                    var mesh = r.Mesh!;
                    int faceNormals = 0;
                    var t = mesh.GetTriangles(0);
                    for (int i = 0; i < t.Length; i += 3)
                    {
                        var a = mesh.Vertices[t[i]];
                        var face = Vector3.Normalize(Vector3.Cross(mesh.Vertices[t[i + 1]] - a, mesh.Vertices[t[i + 2]] - a));
                        // Counts triangles whose own normal matches the normals at their first two
                        // corners to within about 0.8° (cosine 0.9999), as happens when each face
                        // has its own vertices. A triangle without area gives a NaN normal, fails
                        // the comparison and isn't counted.
                        if (Vector3.Dot(face, mesh.Normals[t[i]]) > 0.9999f && Vector3.Dot(face, mesh.Normals[t[i + 1]]) > 0.9999f) faceNormals++;
                    }
                    // Flat areas may match by nature, so up to a quarter is tolerated: a mesh of
                    // 60 triangles must have fewer than 15.
                    Assert.True(faceNormals < t.Length / 3 / 4, $"{look.Name}: {mesh.Name} is shaded face by face");
                }
            }
    }

    /// <summary>Limbs narrow from the body outward: the thigh is thicker than the ankle, the
    /// upper arm than the wrist.</summary>
    [Theory]
    [MemberData(nameof(EveryLook))]
    public void Limbs_TaperAwayFromTheBody(string group, int index)
    {
        using var world = new FigureWorld(Look(group, index));
        var m = world.Figure.Measures;

        // Doubles the largest |x|, which takes the part to be centred on its own x = 0. With no
        // vertex in the height band the result is 0.
        float Width(FigureJoint j, float y, float below = 0.01f)
        {
            // widest extent across x of the part's vertices near height y in its own frame
            // (or as far as below under it)
            var mesh = world.Figure[j].GetComponent<MeshRenderer>()!.Mesh!;
            float w = 0f;
            foreach (var v in mesh.Vertices)
                if (v.Y < y + 0.01f && v.Y > y - below) w = MathF.Max(w, 2f * MathF.Abs(v.X));
            return w;
        }
        float thigh = Width(FigureJoint.UpperLegL, 0.3f * m.ThighRadius);
        // A part's origin is its upper joint, so its lower end lies at minus its length. The knee
        // is measured just below that, on the rounded end of the thigh mesh.
        float knee = Width(FigureJoint.UpperLegL, -m.ThighLength - 0.2f * m.ShinRadius * 1.05f);
        float ankle = Width(FigureJoint.LowerLegL, -m.ShinLength);
        float shoulder = Width(FigureJoint.UpperArmL, 0.2f * m.ArmRadius, 0.5f * m.UpperArmLength);
        float wrist = Width(FigureJoint.LowerArmL, -m.ForearmLength);
        // Together the two factors make the thigh more than 1.56 times as wide as the ankle.
        Assert.True(thigh > knee * 1.2f && knee > ankle * 1.3f, $"thigh {thigh}, knee {knee}, ankle {ankle}");
        Assert.True(shoulder > wrist * 1.5f, $"upper arm {shoulder}, wrist {wrist}");
        // A band that missed the mesh would give 0 and satisfy the comparisons above, so the thin
        // ends must have been found.
        Assert.True(ankle > 0f && wrist > 0f);
    }

    [Theory]
    [MemberData(nameof(EveryLook))]
    public void StandingFigure_HasItsSolesOnTheOrigin_AndTheTopOfItsHeadAtItsHeight(string group, int index)
    {
        var look = Look(group, index);
        using var world = new FigureWorld(look);
        world.Step();

        var (min, max) = FigureWorld.Bounds(world.Figure);
        Assert.InRange(min.Y, -0.02f, 0.02f);
        Assert.InRange(max.Y, look.Height * 0.95f, look.Height * 1.05f);
        Assert.InRange((min.X + max.X) * 0.5f, -0.02f, 0.02f);
        Assert.InRange((min.Z + max.Z) * 0.5f, -0.1f, 0.1f);
    }

    [Fact]
    public void Figure_IsAHierarchyOfPosableParts_EachOneDraw()
    {
        using var world = new FigureWorld();
        var f = world.Figure;

        Assert.Same(world.Person, f.Hips.Parent);
        Assert.Same(f.Hips, f.Torso.Parent);
        Assert.Same(f.Torso, f.Head.Parent);
        Assert.Same(f.Torso, f[FigureJoint.UpperArmL].Parent);
        Assert.Same(f[FigureJoint.UpperArmR], f[FigureJoint.LowerArmR].Parent);
        Assert.Same(f.Hips, f[FigureJoint.UpperLegL].Parent);
        Assert.Same(f[FigureJoint.LowerLegR], f[FigureJoint.FootR].Parent);
        // Hips, torso and head, plus left and right upper arm, lower arm, upper leg, lower leg and
        // foot: 3 + 10 = 13.
        Assert.Equal(13, f.Renderers.Count);
        Assert.All(f.Renderers, r => Assert.Equal(1, r.Mesh!.SubMeshCount));
        // The material must be the very same instance on all parts, so colours have to come from
        // the mesh vertices and not from per-figure materials.
        Assert.All(f.Renderers, r => Assert.Same(FigureBuilder.Material, r.Material));
    }

    [Fact]
    public void Figure_FacesPlusZ_WithLeftOnMinusX()
    {
        using var world = new FigureWorld();
        world.Step();

        var (footMin, footMax) = FigureWorld.Bounds(world.Figure, FigureJoint.FootL);
        // The foot's origin is at the ankle end of the leg, so a heel 0.06 behind it needs toes
        // more than 0.12 in front.
        Assert.True(footMax.Z > -2f * footMin.Z, "toes point forward");
        Assert.True(footMax.X < 0f, "the left foot is on the figure's left");
        var (faceMin, faceMax) = FigureWorld.Bounds(world.Figure, FigureJoint.Head);
        Assert.True(faceMax.Z > -faceMin.Z, "the nose is in front");
    }

    [Theory]
    [InlineData(SwimwearKind.Trunks, false, true, false)]
    [InlineData(SwimwearKind.BoardShorts, false, true, false)]
    [InlineData(SwimwearKind.Swimsuit, true, false, false)]
    [InlineData(SwimwearKind.Bikini, true, false, false)]
    [InlineData(SwimwearKind.RashGuard, true, false, true)]   // a top with sleeves over trunks in the trim colour
    public void Swimwear_IsPaintedWhereItsKindCovers(SwimwearKind kind, bool torso, bool thighs, bool sleeves)
    {
        // The expected "false" cases hold only while this player's swim colour differs from the
        // skin and trim colours, because Shows looks for an exact vertex colour anywhere on the
        // part.
        var look = FigureLooks.Players[0] with { Swimwear = kind };
        using var world = new FigureWorld(look);

        bool Shows(FigureJoint j, Rgba colour) => world.Figure[j].GetComponent<MeshRenderer>()!.Mesh!.Colors!.Contains(colour);
        Assert.True(Shows(FigureJoint.Hips, look.SwimColor));
        Assert.Equal(torso, Shows(FigureJoint.Torso, look.SwimColor));
        Assert.Equal(thighs, Shows(FigureJoint.UpperLegL, look.SwimColor));
        Assert.Equal(sleeves, Shows(FigureJoint.UpperArmL, look.SwimColor));
        if (kind == SwimwearKind.RashGuard) Assert.True(Shows(FigureJoint.UpperLegL, look.SwimTrim));
    }

    [Fact]
    public void CopyOfATemplateFigure_PosesItsOwnParts()
    {
        using var world = new FigureWorld();
        var copy = SceneObject.Instantiate(world.Person, new Vector3(3, 0, 0), Quaternion.Identity);
        var copied = copy.GetComponent<Figure>()!;
        // Set on the copy alone. If the copy still pointed at the template's animator or parts,
        // the template would sit down as well and the checks below would fail.
        copied.Animator!.SetBool("Sit", true);
        world.Step();

        Assert.NotSame(world.Figure.Hips, copied.Hips);
        Assert.True(copied.Hips.IsChildOf(copy));
        Assert.Same(copied, copied.Poser!.Figure);
        Assert.Equal(FigureStates.Sitting, copied.Animator.CurrentStateName);
        Assert.Equal(FigureStates.Grounded, world.Animator.CurrentStateName);
        // Sitting lowers the hips by more than half a metre, which shows the copy's own parts were
        // posed and not just its state changed.
        Assert.True(copied.Hips.LocalPosition.Y < world.Figure.Hips.LocalPosition.Y - 0.5f);
    }

    [Fact]
    public void StillFigure_GetsNoAnimator()
    {
        using var world = new FigureWorld();
        var stand = new SceneObject("Statue", world.Engine.ActiveScene!);
        var figure = FigureBuilder.Build(stand, FigureLooks.Visitors[0], animated: false);

        // Both are checked because the figure's property could be empty while the component was
        // still added to the object.
        Assert.Null(figure.Animator);
        Assert.Null(stand.GetComponent<Animator>());
    }
}
