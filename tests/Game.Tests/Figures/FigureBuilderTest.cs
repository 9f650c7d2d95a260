using System.Numerics;
using Bluecove.Game.Content.Figures;
using Bluecove.Platform.Animation;
using Bluecove.Platform.Rendering;
using Bluecove.Platform.Scenes;

namespace Bluecove.Game.Tests.Figures;

public class FigureBuilderTest
{
    public static TheoryData<string, int> EveryLook()
    {
        var data = new TheoryData<string, int>();
        for (int i = 0; i < FigureLooks.Players.Count; i++) data.Add("player", i);
        for (int i = 0; i < FigureLooks.Visitors.Count; i++) data.Add("visitor", i);
        return data;
    }

    static FigureLook Look(string group, int index) =>
        group == "player" ? FigureLooks.Players[index] : FigureLooks.Visitors[index];

    [Theory]
    [MemberData(nameof(EveryLook))]
    public void Figure_StaysWithinItsTriangleBudget(string group, int index)
    {
        using var world = new FigureWorld(Look(group, index));

        Assert.InRange(world.Figure.TriangleCount, 300, 600);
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
        Assert.Equal(13, f.Renderers.Count);
        Assert.All(f.Renderers, r => Assert.Equal(1, r.Mesh!.SubMeshCount));
        Assert.All(f.Renderers, r => Assert.Same(FigureBuilder.Material, r.Material));
    }

    [Fact]
    public void Figure_FacesPlusZ_WithLeftOnMinusX()
    {
        using var world = new FigureWorld();
        world.Step();

        var (footMin, footMax) = FigureWorld.Bounds(world.Figure, FigureJoint.FootL);
        Assert.True(footMax.Z > -2f * footMin.Z, "toes point forward");
        Assert.True(footMax.X < 0f, "the left foot is on the figure's left");
        var (faceMin, faceMax) = FigureWorld.Bounds(world.Figure, FigureJoint.Head);
        Assert.True(faceMax.Z > -faceMin.Z, "the nose is in front");
    }

    [Theory]
    [InlineData(SwimwearKind.Trunks)]
    [InlineData(SwimwearKind.BoardShorts)]
    [InlineData(SwimwearKind.Swimsuit)]
    [InlineData(SwimwearKind.Bikini)]
    public void Swimwear_IsPaintedWhereItsKindCovers(SwimwearKind kind)
    {
        var look = FigureLooks.Players[0] with { Swimwear = kind };
        using var world = new FigureWorld(look);

        bool Shows(FigureJoint j) => world.Figure[j].GetComponent<MeshRenderer>()!.Mesh!.Colors!.Contains(look.SwimColor);
        Assert.True(Shows(FigureJoint.Hips));
        Assert.Equal(kind is SwimwearKind.Swimsuit or SwimwearKind.Bikini, Shows(FigureJoint.Torso));
        Assert.Equal(kind is SwimwearKind.Trunks or SwimwearKind.BoardShorts, Shows(FigureJoint.UpperLegL));
    }

    [Fact]
    public void CopyOfATemplateFigure_PosesItsOwnParts()
    {
        using var world = new FigureWorld();
        var copy = SceneObject.Instantiate(world.Person, new Vector3(3, 0, 0), Quaternion.Identity);
        var copied = copy.GetComponent<Figure>()!;
        copied.Animator!.SetBool("Sit", true);
        world.Step();

        Assert.NotSame(world.Figure.Hips, copied.Hips);
        Assert.True(copied.Hips.IsChildOf(copy));
        Assert.Same(copied, copied.Poser!.Figure);
        Assert.Equal(FigureStates.Sitting, copied.Animator.CurrentStateName);
        Assert.Equal(FigureStates.Grounded, world.Animator.CurrentStateName);
        Assert.True(copied.Hips.LocalPosition.Y < world.Figure.Hips.LocalPosition.Y - 0.5f);
    }

    [Fact]
    public void StillFigure_GetsNoAnimator()
    {
        using var world = new FigureWorld();
        var stand = new SceneObject("Statue", world.Engine.ActiveScene!);
        var figure = FigureBuilder.Build(stand, FigureLooks.Visitors[0], animated: false);

        Assert.Null(figure.Animator);
        Assert.Null(stand.GetComponent<Animator>());
    }
}
