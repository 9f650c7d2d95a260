/*
 * Checks how sequences, written as iterator methods on a Behaviour, start, wait, resume and end.
 * The routines in Steps add a line to Notes as they pass each point, and the tests compare that
 * list after stepping the world by a known number of frames, 60 to a second. Make returns the
 * started world together with the Steps component on its only object, whose activation some tests
 * switch off.
 */
using System.Collections;
using Bluecove.Platform.Scenes;
using Bluecove.Platform.Tests.Fixtures;
using Bluecove.Platform.Timing;

namespace Bluecove.Platform.Tests.Timing;

public class SequenceTest
{
    sealed class Steps : Behaviour
    {
        public readonly List<string> Notes = new();

        public IEnumerator GameWait()
        {
            Notes.Add("begin");
            yield return Wait.Seconds(1f);
            Notes.Add("after 1 s");
        }

        public IEnumerator RealWait()
        {
            yield return Wait.RealSeconds(0.5f);
            Notes.Add("after real 0.5 s");
        }

        public IEnumerator Frames()
        {
            Notes.Add("f0");
            yield return Wait.Frame;
            Notes.Add("f1");
            // Yielding null must wait one frame, just as Wait.Frame does.
            yield return null;
            Notes.Add("f2");
        }

        /// <summary>
        /// Turns its owner off from inside its own run, so the sequence is ended while it is still
        /// being advanced.
        /// </summary>
        public IEnumerator HideSelfAndEnd()
        {
            yield return Wait.Frame;
            Owner.SetActive(false);
        }

        public IEnumerator Outer()
        {
            // Yielding another iterator makes it a nested routine: "outer done" may come only
            // after Inner has finished, its wait included.
            yield return Inner();
            Notes.Add("outer done");
        }

        IEnumerator Inner()
        {
            yield return Wait.Seconds(0.1f);
            Notes.Add("inner done");
        }
    }

    static (TestWorld, Steps) Make()
    {
        Steps s = null!;
        var w = new TestWorld(_ => s = new SceneObject("S").AddComponent<Steps>()).Start();
        w.Step();
        return (w, s);
    }

    [Fact]
    public void RunsToFirstWaitAtOnce_ThenResumesAfterGameTime()
    {
        var (world, s) = Make();
        using var _ = world;
        s.StartSequence(s.GameWait());
        // No step has been made yet, so "begin" shows that StartSequence itself runs the routine
        // up to its first wait.
        Assert.Equal(["begin"], s.Notes);
        world.Step(59);
        Assert.Single(s.Notes);
        world.Step(2);
        Assert.Equal(["begin", "after 1 s"], s.Notes);
    }

    [Fact]
    public void TimeScaleZero_StopsGameWaits_ButNotRealWaits()
    {
        var (world, s) = Make();
        using var _ = world;
        s.StartSequence(s.GameWait());
        s.StartSequence(s.RealWait());
        // Both waits have already begun when time stops. The 120 frames finish the real wait but
        // take nothing off the game wait, which then needs its full 60 frames; the 61st allows for
        // rounding.
        world.Engine.Clock.TimeScale = 0f;
        world.Step(120);
        Assert.Equal(["begin", "after real 0.5 s"], s.Notes);
        world.Engine.Clock.TimeScale = 1f;
        world.Step(61);
        Assert.Equal("after 1 s", s.Notes[^1]);
    }

    [Fact]
    public void FrameWaits_ResumeOnTheNextFrame()
    {
        var (world, s) = Make();
        using var _ = world;
        s.StartSequence(s.Frames());
        Assert.Equal(["f0"], s.Notes);
        world.Step();
        Assert.Equal(["f0", "f1"], s.Notes);
        world.Step();
        Assert.Equal(["f0", "f1", "f2"], s.Notes);
    }

    [Fact]
    public void Deactivation_EndsSequence_AndReactivationDoesNotResumeIt()
    {
        var (world, s) = Make();
        using var _ = world;
        var seq = s.StartSequence(s.GameWait());
        s.Owner.SetActive(false);
        // The sequence ends within SetActive(false), without waiting for a frame.
        Assert.False(seq.IsRunning);
        s.Owner.SetActive(true);
        // Twice the length of the wait, so a sequence that had resumed would have added its second
        // note.
        world.Step(120);
        Assert.Equal(["begin"], s.Notes);
    }

    [Fact]
    public void NestedRoutine_RunsToItsEndBeforeTheOuterGoesOn()
    {
        var (world, s) = Make();
        using var _ = world;
        s.StartSequence(s.Outer());
        // The inner wait of 0.1 s takes 6 frames; the other 4 leave room for rounding and for the
        // return to Outer.
        world.Step(10);
        Assert.Equal(["inner done", "outer done"], s.Notes);
    }

    [Fact]
    public void StartingOnInactiveObject_LogsAndDoesNothing()
    {
        var (world, s) = Make();
        using var _ = world;
        s.Owner.SetActive(false);
        var seq = s.StartSequence(s.GameWait());
        // The caller still gets a handle it can ask, and the empty Notes show that not even the
        // part before the first wait has run.
        Assert.False(seq.IsRunning);
        Assert.Empty(s.Notes);
        Assert.True(world.Engine.Log.Contains("was not started"));
    }

    [Fact]
    public void ASequenceThatHidesItsOwnObjectAsItsLastStep_EndsQuietly()
    {
        var (world, s) = Make();
        using var _ = world;
        var seq = s.StartSequence(s.HideSelfAndEnd());
        // The first frame resumes the routine, which hides the object; the second shows that the
        // world steps on afterwards.
        world.Step(2);
        Assert.False(seq.IsRunning);
        Assert.False(s.Owner.ActiveSelf);
    }
}
