/*
 * Checks when scheduled calls on a Behaviour run, counting them while a TestWorld is stepped frame
 * by frame. Sixty steps make one second of game time, so the tests stop just before and just after
 * a call is due. Make supplies a started world with one Caller in it, and each test disposes of
 * that world at its end.
 */
using Bluecove.Platform.Scenes;
using Bluecove.Platform.Tests.Fixtures;

namespace Bluecove.Platform.Tests.Timing;

public class ScheduledCallTest
{
    sealed class Caller : Behaviour
    {
        public int Gifts, Checks;
        public void InstaGift() => Gifts++;
        public void Check() => Checks++;
    }

    static (TestWorld, Caller) Make()
    {
        Caller c = null!;
        var w = new TestWorld(_ => c = new SceneObject("C").AddComponent<Caller>()).Start();
        // One frame runs before the test schedules anything, so its step counts start from a scene
        // already under way.
        w.Step();
        return (w, c);
    }

    [Fact]
    public void Repeating_FirstCallAtOnce_ThenEveryPeriod()
    {
        var (world, c) = Make();
        using var _ = world;
        c.ScheduleRepeating(c.InstaGift, 0f, 30f);
        world.Step();
        Assert.Equal(1, c.Gifts);
        // 60 frames times 30 seconds is exactly one period, so one more call is due.
        world.Step(60 * 30);
        Assert.Equal(2, c.Gifts);
        world.Step(60 * 30);
        Assert.Equal(3, c.Gifts);
    }

    [Fact]
    public void Once_RunsAfterItsDelay_AndIsFoundByMethodName()
    {
        var (world, c) = Make();
        using var _ = world;
        var call = c.Schedule(c.Check, 1f);
        Assert.Equal("Check", call.Name);
        Assert.True(c.IsScheduled("Check"));
        world.Step(59);
        Assert.Equal(0, c.Checks);
        // The 60th frame reaches the full second; the 61st leaves room for rounding in the summed
        // frame times.
        world.Step(2);
        Assert.Equal(1, c.Checks);
        Assert.False(c.IsScheduled("Check"));
        world.Step(120);
        Assert.Equal(1, c.Checks);
    }

    [Fact]
    public void CancelAll_DropsEveryPendingCall_AndCancelByNameOnlyThatOne()
    {
        var (world, c) = Make();
        using var _ = world;
        c.ScheduleRepeating(c.InstaGift, 1f, 1f);
        c.Schedule(c.Check, 1f);
        c.CancelScheduled("Check");
        Assert.True(c.IsScheduled("InstaGift"));
        Assert.False(c.IsScheduled("Check"));
        c.CancelScheduled();
        world.Step(300);
        Assert.Equal(0, c.Gifts);
        Assert.Equal(0, c.Checks);
    }

    [Fact]
    public void PausedTime_HoldsScheduledCalls()
    {
        var (world, c) = Make();
        using var _ = world;
        c.Schedule(c.Check, 0.5f);
        world.Engine.Clock.TimeScale = 0f;
        world.Step(300);
        Assert.Equal(0, c.Checks);
        world.Engine.Clock.TimeScale = 1f;
        // The 300 frames at scale zero must not count towards the delay, so the whole 0.5 s, 30
        // frames, is still to run, plus one for rounding.
        world.Step(31);
        Assert.Equal(1, c.Checks);
    }

    [Fact]
    public void DestroyedOwner_NeverGetsItsCalls()
    {
        var (world, c) = Make();
        using var _ = world;
        c.Schedule(c.Check, 0.1f);
        // Destroyed before any step, while the call is still 6 frames away.
        SceneObject.Destroy(c.Owner);
        world.Step(60);
        Assert.Equal(0, c.Checks);
    }
}
