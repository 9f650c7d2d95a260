/*
 * Plays clips made of a length and a pose function that receives a phase from 0 to 1. Play poses
 * the object at once, then each frame advances the clip by game time until it ends, is stopped or
 * is replaced by another. The tests read the result from the door's transform, the normalized time
 * and the list of phases passed to "Open".
 */
using System.Numerics;
using Bluecove.Platform.Animation;
using Bluecove.Platform.Scenes;
using Bluecove.Platform.Tests.Fixtures;

namespace Bluecove.Platform.Tests.Animation;

public class ClipPlayerTest
{
    /// <summary>A door on a player with a 1 s clip "Open" that swings it 90° and a looping
    /// 2 s clip "Bob" that lifts it.</summary>
    static TestWorld Make(out ClipPlayer player, List<float>? poses = null)
    {
        // Assigned when the scene is built during Start; the lambda cannot capture the out
        // parameter itself.
        ClipPlayer p = null!;
        var world = new TestWorld(_ =>
        {
            p = new SceneObject("Door").AddComponent<ClipPlayer>();
            p.Add("Open", 1f, (o, t) =>
            {
                // Notes each phase the player asks for, so a test can count poses as well as see
                // their values.
                poses?.Add(t);
                o.LocalEulerAngles = new Vector3(0, 90f * t, 0);
            });
            p.Add("Bob", 2f, (o, t) => o.LocalPosition = new Vector3(0, t, 0), loop: true);
        });
        world.Start();
        player = p;
        return world;
    }

    [Fact]
    public void Play_PosesTheStartAtOnce_RunsForItsLength_AndEndsOnTheLastPose()
    {
        var poses = new List<float>();
        using var world = Make(out var player, poses);
        Assert.True(player.Play("Open"));
        // Play has already posed phase 0 before any frame has run.
        Assert.Equal([0f], poses);
        Assert.True(player.IsPlaying("Open"));

        world.Step(30);
        Assert.Equal(45f, player.Owner.LocalEulerAngles.Y, 1);
        world.Step(30);
        Assert.False(player.IsPlaying("Open"));
        // The last pose is exactly 1, even though sixty float steps of 1/60 s need not add up to
        // exactly one second.
        Assert.Equal(1f, poses[^1]);
        Assert.Equal(90f, player.Owner.LocalEulerAngles.Y, 1);

        int count = poses.Count;
        world.Step(10);
        Assert.Equal(count, poses.Count);   // an ended clip is left alone
    }

    [Fact]
    public void PlayingAgain_Restarts_AndAnotherClipReplacesIt()
    {
        using var world = Make(out var player);
        player.Play("Open");
        world.Step(45);
        player.Play("Open");
        // The restart throws away the 0.75 reached after 45 frames.
        Assert.Equal(0f, player.NormalizedTime);

        player.Play("Bob");
        Assert.False(player.IsPlaying("Open"));
        Assert.True(player.IsPlaying("Bob"));
    }

    [Fact]
    public void LoopingClip_PosesTheCyclePhase_UntilStopped()
    {
        using var world = Make(out var player);
        player.Play("Bob");
        world.Step(150);   // 2.5 s of a 2 s loop
        Assert.True(player.IsPlaying("Bob"));
        // 2.5 s / 2 s = 1.25: the normalized time keeps the finished cycle, while the pose
        // function receives just the fraction 0.25.
        Assert.Equal(1.25f, player.NormalizedTime, 3);
        Assert.Equal(0.25f, player.Owner.LocalPosition.Y, 3);

        player.Stop();
        world.Step(30);
        Assert.False(player.IsPlayingAny);
        // Stopping freezes the door where it was and does not return it to the start.
        Assert.Equal(0.25f, player.Owner.LocalPosition.Y, 3);
    }

    [Fact]
    public void PausedGame_HoldsTheClip()
    {
        using var world = Make(out var player);
        player.Play("Open");
        world.Engine.Clock.TimeScale = 0f;
        world.Step(120);

        Assert.True(player.IsPlaying("Open"));
        // The clip still counts as playing, but no game time passes to move it on.
        Assert.Equal(0f, player.NormalizedTime);
    }

    [Fact]
    public void UnknownClip_IsLogged_AndPlaysNothing()
    {
        using var world = Make(out var player);
        // An unknown name makes Play return false and log the owner's name with the clip's,
        // without throwing.
        Assert.False(player.Play("Close"));

        Assert.False(player.IsPlayingAny);
        Assert.True(world.Engine.Log.Contains("Door has no clip \"Close\""));
    }
}
