/*
 * Checks which script events a scene sends, in what order and in which frame, from waking to
 * destruction. A test's build callback makes the objects, Start brings the scene to life and Step
 * runs frames. A Recorder on an object writes each event it gets as "name:Event", and the test
 * compares that journal with an exact list, so a missing, extra or misplaced event fails it.
 * Several tests clear the journal after the first frame, to leave the start-up events out of the
 * comparison.
 */
using Bluecove.Platform.Scenes;
using Bluecove.Platform.Tests.Fixtures;

namespace Bluecove.Platform.Tests.Scenes;

public class LifecycleTest
{
    [Fact]
    public void FirstFrame_RunsEventsInFrameOrder_AndCreationOrderWithinEachStage()
    {
        // One list serves both recorders, so the order between A and B shows as well as the order
        // within each.
        var journal = new List<string>();
        using var world = new TestWorld(s =>
        {
            var a = new SceneObject("A").AddComponent<Recorder>();
            var b = new SceneObject("B").AddComponent<Recorder>();
            a.Journal = b.Journal = journal;
            a.RecordFixed = b.RecordFixed = true;
        });
        world.Start();
        // Each object gets Awake and OnEnable as a pair before the next one's turn. Start is not
        // among them: it waits for the first frame.
        Assert.Equal(["A:Awake", "A:OnEnable", "B:Awake", "B:OnEnable"], journal);

        journal.Clear();
        world.Engine.Frame(0.02f);   // exactly one physics step owed
        Assert.Equal(
            ["A:Start", "B:Start", "A:FixedUpdate", "B:FixedUpdate", "A:Update", "B:Update", "A:LateUpdate", "B:LateUpdate"],
            journal);
    }

    [Fact]
    public void Deactivating_ParentDisablesChildren_AndReactivatingEnablesThemWithoutSecondStart()
    {
        Recorder child = null!;
        SceneObject parent = null!;
        using var world = new TestWorld(s =>
        {
            parent = new SceneObject("Parent");
            child = new SceneObject("Child", parent).AddComponent<Recorder>();
        });
        world.Start();
        world.Step();
        child.Journal.Clear();

        // Only the parent's own flag changes. The child keeps ActiveSelf but is no longer active
        // in the hierarchy, so the frame run in between adds no Update to its journal.
        parent.SetActive(false);
        Assert.False(child.Owner.ActiveInHierarchy);
        Assert.True(child.Owner.ActiveSelf);
        world.Step();
        parent.SetActive(true);
        world.Step();

        Assert.Equal(["Child:OnDisable", "Child:OnEnable", "Child:Update", "Child:LateUpdate"], child.Journal);
    }

    [Fact]
    public void ObjectBuiltInactive_WakesOnFirstActivation()
    {
        SceneObject hidden = null!;
        Recorder r = null!;
        using var world = new TestWorld(s =>
        {
            hidden = new SceneObject("Hidden");
            r = hidden.AddComponent<Recorder>();
            // The script was added while the object was still on, yet its journal stays empty:
            // scripts made in the build callback are not woken there, and by the time Start runs
            // the object is off.
            hidden.SetActive(false);
        });
        world.Start();
        world.Step(3);
        Assert.Empty(r.Journal);

        hidden.SetActive(true);
        Assert.Equal(["Hidden:Awake", "Hidden:OnEnable"], r.Journal);
        world.Step();
        // Awake and OnEnable took entries 0 and 1 inside SetActive itself; Start comes with the
        // next frame as entry 2.
        Assert.Equal("Hidden:Start", r.Journal[2]);
    }

    [Fact]
    public void Destroy_TakesEffectAtEndOfFrame_WithDisableThenDestroy()
    {
        Recorder r = null!;
        using var world = new TestWorld(s => r = new SceneObject("Doomed").AddComponent<Recorder>());
        world.Start();
        world.Step();
        r.Journal.Clear();

        SceneObject.Destroy(r.Owner);
        // Destroy only books the removal. The object still gets this frame's Update and
        // LateUpdate, then OnDisable and OnDestroy.
        Assert.False(r.Owner.IsDestroyed);
        world.Step();
        Assert.True(r.Owner.IsDestroyed);
        Assert.Null(world.Scene.Find("Doomed", includeInactive: true));
        Assert.Equal(["Doomed:Update", "Doomed:LateUpdate", "Doomed:OnDisable", "Doomed:OnDestroy"], r.Journal);
        world.Step();
        Assert.Equal(4, r.Journal.Count);
    }

    [Fact]
    public void AppPauseAndQuit_ReachRunningScripts()
    {
        Recorder r = null!;
        using var world = new TestWorld(s => r = new SceneObject("R").AddComponent<Recorder>());
        world.Start();
        world.Step();
        r.Journal.Clear();
        world.Engine.SendAppPause(true);
        world.Engine.SendAppPause(false);
        world.Engine.SendAppQuit();
        Assert.Equal(["R:OnAppPause(True)", "R:OnAppPause(False)", "R:OnAppQuit"], r.Journal);
    }

    [Fact]
    public void DisabledScript_GetsNoFrameEvents_UntilEnabled()
    {
        Recorder r = null!;
        using var world = new TestWorld(s => r = new SceneObject("R").AddComponent<Recorder>());
        world.Start();
        // Switched off before any frame has run, so Start is still owed and comes in the first
        // frame after enabling, behind the second OnEnable.
        r.Enabled = false;
        world.Step(2);
        Assert.Equal(["R:Awake", "R:OnEnable", "R:OnDisable"], r.Journal);
        r.Enabled = true;
        world.Step();
        Assert.Equal(["R:Awake", "R:OnEnable", "R:OnDisable", "R:OnEnable", "R:Start", "R:Update", "R:LateUpdate"], r.Journal);
    }

    sealed class Faulty : Behaviour
    {
        protected internal override void Update() => throw new InvalidOperationException("broken on purpose");
    }

    [Fact]
    public void AFailingScript_OnTheDesktop_IsReportedOnce_AndTheOthersRunOn()
    {
        Recorder after = null!;
        using var world = new TestWorld(s =>
        {
            new SceneObject("Bad").AddComponent<Faulty>();
            after = new SceneObject("Good").AddComponent<Recorder>();
        });
        world.Engine.CatchScriptErrors = true;
        world.Start();
        world.Step(5);
        // Bad was made first, so its Update throws ahead of Good's in the frame; five steps must
        // still give Good five updates, and the log one line.
        Assert.Equal(5, after.Journal.Count(e => e == "Good:Update"));
        Assert.Equal(1, world.Engine.Log.Lines.Count(l => l.Text.Contains("broken on purpose")));

        world.Engine.CatchScriptErrors = false;   // headless tests see the failure itself
        Assert.Throws<InvalidOperationException>(() => world.Step());
    }
}
