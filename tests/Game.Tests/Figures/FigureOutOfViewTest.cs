using System.Numerics;
using Bluecove.Game.Content.Figures;
using Bluecove.Platform.Runtime;

namespace Bluecove.Game.Tests.Figures;

/// <summary>A figure nobody can see keeps its last pose, while everything the game reads from
/// its animator goes on as before.</summary>
public class FigureOutOfViewTest
{
    sealed record Run(List<string> Events, List<Vector3> Motion, List<string> States, Quaternion[] Built, List<Quaternion[]> Poses, Vector3 Hips);

    static Quaternion[] Pose(Figure f) => Enum.GetValues<FigureJoint>().Select(j => f[j].LocalRotation).ToArray();

    /// <summary>Swims a few strokes and walks off in a world of its own, listing the hand events,
    /// root motion, states and the pose after every frame.</summary>
    static Run Play(bool drawn, bool camera, Action<FigureWorld, int>? beforeFrame = null)
    {
        using var world = new FigureWorld(camera: camera);
        world.Engine.DrawsFrames = drawn;
        var run = new Run(new(), new(), new(), Pose(world.Figure), new(), default);
        var p = world.Poser;
        p.LeftHandOn += () => run.Events.Add("LeftHandOn");
        p.LeftHandOff += () => run.Events.Add("LeftHandOff");
        p.RightHandOn += () => run.Events.Add("RightHandOn");
        p.RightHandOff += () => run.Events.Add("RightHandOff");
        var a = world.Animator;
        for (int i = 0; i < 600; i++)
        {
            a.SetBool("InWater", i < 300);
            a.SetFloat("Forward", i < 300 ? 1f : 0.4f);
            beforeFrame?.Invoke(world, i);
            world.Step();
            run.Motion.Add(a.DeltaPosition);
            run.States.Add($"{a.CurrentStateName} {a.NormalizedTime}");
            run.Poses.Add(Pose(world.Figure));
        }
        return run with { Hips = world.Figure.Hips.LocalPosition };
    }

    [Fact]
    public void WithoutAWindow_TheFigureIsNotPosed_ButItsStatesRootMotionAndStrokesGoOn()
    {
        var seen = Play(drawn: true, camera: false);
        var headless = Play(drawn: false, camera: false);

        Assert.Equal(seen.Events, headless.Events);
        Assert.Equal(seen.Motion, headless.Motion);
        Assert.Equal(seen.States, headless.States);
        Assert.Contains("RightHandOff", headless.Events);
        Assert.All(headless.Poses, pose => Assert.Equal(headless.Built, pose));
        Assert.NotEqual(seen.Built, seen.Poses[^1]);
    }

    [Theory]
    [InlineData(0f, 0f)]      // turned away
    [InlineData(180f, 200f)]  // facing it, beyond the distance a figure is drawn at
    public void OutOfView_TheFigureKeepsItsPose_AndIsPosedAfreshInTheFrameItComesBackIntoView(float yaw, float back)
    {
        var always = Play(drawn: true, camera: true);
        var away = Play(drawn: true, camera: true, (world, i) =>
        {
            var eye = world.Camera!.Owner;
            if (i == 0)
            {
                eye.Rotation = MathUtil.FromEulerDegrees(0f, yaw, 0f);
                eye.Position += new Vector3(0f, 0f, back);
            }
            if (i == 400)
            {
                eye.Position = new Vector3(0f, 1f, 5f);
                eye.Rotation = MathUtil.FromEulerDegrees(0f, 180f, 0f);
            }
        });

        Assert.Equal(always.Events, away.Events);
        Assert.Equal(always.Motion, away.Motion);
        Assert.Equal(always.States, away.States);
        Assert.All(away.Poses.Take(400), pose => Assert.Equal(away.Built, pose));
        Assert.NotEqual(always.Built, always.Poses[399]);
        // back in view it is posed exactly as one seen all along, from that very frame
        for (int i = 400; i < 600; i++) Assert.Equal(always.Poses[i], away.Poses[i]);
        Assert.Equal(always.Hips, away.Hips);
    }
}
