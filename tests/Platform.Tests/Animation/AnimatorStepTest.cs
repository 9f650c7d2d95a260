/*
 * Runs animators through whole engine frames with StrideController as the controller, and checks
 * timing, states, root motion, activity and copying. In each frame the animator passes its scaled
 * time step to the controller, which consumes triggers, picks the state, advances the normalized
 * time and reports root motion. The animator then applies that motion to the object or leaves it
 * to a receiver. Expected values follow from frames of 1/60 s and the controller's 2 s cycle.
 */
using System.Numerics;
using Bluecove.Platform.Animation;
using Bluecove.Platform.Scenes;
using Bluecove.Platform.Tests.Fixtures;

namespace Bluecove.Platform.Tests.Animation;

public class AnimatorStepTest
{
    /// <summary>
    /// Carries the objects made in the build callback out to the test; its fields are null until
    /// the world has started.
    /// </summary>
    sealed class Rig
    {
        public SceneObject Model = null!;
        public Animator Animator = null!;
        public StrideController Controller = null!;
    }

    static TestWorld Make(out Rig rig, Action<SceneObject>? extra = null)
    {
        var r = new Rig();
        var world = new TestWorld(_ =>
        {
            r.Model = new SceneObject("Model");
            r.Controller = r.Model.AddComponent<StrideController>();
            r.Animator = r.Model.AddComponent<Animator>();
            r.Animator.Controller = r.Controller;
            // Runs last, so added scripts find the model with its animator and controller in
            // place.
            extra?.Invoke(r.Model);
        });
        world.Start();
        rig = r;
        return world;
    }

    /// <summary>Sets "Move" in its LateUpdate, the last moment scripts have in a frame.</summary>
    sealed class LateMover : Behaviour
    {
        /// <summary>
        /// For this write to count in the same frame, animators have to be stepped after
        /// LateUpdate. The script must sit on the animator's own object.
        /// </summary>
        protected internal override void LateUpdate() => GetComponent<Animator>()!.SetBool("Move", true);
    }

    /// <summary>Takes the root motion itself, as a character with a body does.</summary>
    sealed class MotionTaker : Behaviour, IRootMotionReceiver
    {
        public Vector3 Taken;
        /// <summary>
        /// Adds up the step displacements, so 60 steps of 1/60 m make 1 m.
        /// </summary>
        public void OnAnimatorMove(Animator animator) => Taken += animator.DeltaPosition;
    }

    [Theory]
    [InlineData(1f, 1f, 0.5f)]      // 60 frames of 1/60 s, 2 s cycle
    [InlineData(2f, 1f, 1.0f)]      // playback speed doubles it
    [InlineData(1f, 0.5f, 0.25f)]   // slow motion halves it
    [InlineData(1f, 0f, 0f)]        // paused: nothing moves on
    public void NormalizedTime_FollowsGameTime_TimesSpeed(float speed, float timeScale, float expected)
    {
        using var world = Make(out var rig);
        rig.Animator.Speed = speed;
        world.Engine.Clock.TimeScale = timeScale;
        world.Step(60);

        // One second of frames times speed and time scale, divided by the 2 s cycle: slow motion
        // gives 1 × 0.5 / 2 = 0.25.
        Assert.Equal(expected, rig.Animator.NormalizedTime, 3);
        Assert.Equal(60, rig.Controller.Steps);   // still stepped: a paused model keeps its pose
    }

    [Fact]
    public void UnscaledAnimator_RunsWhileThePauseHoldsTime()
    {
        using var world = Make(out var rig);
        rig.Animator.UseUnscaledTime = true;
        world.Engine.Clock.TimeScale = 0f;
        world.Step(60);

        // The full second counts despite the stopped clock: 1 s / 2 s = 0.5.
        Assert.Equal(0.5f, rig.Animator.NormalizedTime, 3);
    }

    [Fact]
    public void LoopingState_GrowsPastOne_AndRestartsOnAStateChange()
    {
        using var world = Make(out var rig);
        world.Step(300);   // 5 s = 2.5 cycles of Idle
        Assert.Equal("Idle", rig.Animator.CurrentStateName);
        // Normalized time is not wrapped at 1; the whole part counts finished cycles and the
        // fraction is the phase.
        Assert.Equal(2.5f, rig.Animator.NormalizedTime, 2);

        rig.Animator.SetBool("Move", true);
        world.Step();
        Assert.True(rig.Animator.IsInState("Striding"));
        // Entering a new state resets the time to 0, and the same step then adds (1/60) / 2 =
        // 1/120. Without the reset it would read about 2.51.
        Assert.Equal(1f / 120f, rig.Animator.NormalizedTime, 4);
    }

    [Fact]
    public void ParameterWrittenInLateUpdate_ShowsInTheSameFrame()
    {
        using var world = Make(out var rig, m => m.AddComponent<LateMover>());
        world.Step();

        Assert.Equal("Striding", rig.Animator.CurrentStateName);
    }

    [Fact]
    public void TriggerSetBeforeAStep_IsConsumedByThatStepOnly()
    {
        using var world = Make(out var rig);
        rig.Animator.SetTrigger("Hop");
        world.Step(3);

        Assert.Equal(1, rig.Controller.Hops);
    }

    [Theory]
    [InlineData(false, false, 0f)]
    [InlineData(true, false, 1f)]     // applied by the animator itself
    [InlineData(true, true, 0f)]      // a receiver takes it: the object stays put
    public void RootMotion_IsReportedInWorldSpace_AndMovesTheObjectOnlyWhenNoReceiverTakesIt(bool apply, bool receiver, float expectedMetres)
    {
        using var world = Make(out var rig, m => { if (receiver) m.AddComponent<MotionTaker>(); });
        // A quarter turn about the y axis carries the model's local +z onto world +x, so the
        // controller's forward motion must show up in X.
        rig.Model.Rotation = Quaternion.CreateFromAxisAngle(Vector3.UnitY, MathF.PI / 2f);   // facing +x
        rig.Animator.ApplyRootMotion = apply;
        rig.Animator.SetFloat("Forward", 1f);
        world.Step(60);

        Assert.Equal(expectedMetres, rig.Model.Position.X, 3);
        // DeltaPosition covers just the latest step, 1/60 m at 1 m/s. It and the velocity are
        // reported whether or not the motion is applied.
        Assert.Equal(1f / 60f, rig.Animator.DeltaPosition.X, 4);
        Assert.Equal(1f, rig.Animator.Velocity.X, 3);
        if (receiver) Assert.Equal(1f, rig.Model.GetComponent<MotionTaker>()!.Taken.X, 3);
    }

    [Fact]
    public void DisabledReceiver_LeavesTheMotionToTheAnimator()
    {
        using var world = Make(out var rig, m => m.AddComponent<MotionTaker>().Enabled = false);
        rig.Animator.ApplyRootMotion = true;
        rig.Animator.SetFloat("Forward", 2f);
        world.Step(30);

        // The model is not turned here, so motion stays on +z: 30 frames at 2 m/s make 1 m.
        Assert.Equal(1f, rig.Model.Position.Z, 3);
        Assert.Equal(Vector3.Zero, rig.Model.GetComponent<MotionTaker>()!.Taken);
    }

    [Fact]
    public void RootRotation_TurnsTheObject_WhenApplied()
    {
        using var world = Make(out var rig);
        rig.Animator.ApplyRootMotion = true;
        rig.Controller.TurnDegreesPerSecond = 90f;
        world.Step(60);

        // Sixty steps of 1.5° each add up to 90°.
        Assert.Equal(90f, rig.Model.EulerAngles.Y, 1);
    }

    [Fact]
    public void Paused_ReportsNoVelocity()
    {
        using var world = Make(out var rig);
        rig.Animator.SetFloat("Forward", 1f);
        world.Engine.Clock.TimeScale = 0f;
        world.Step();

        // With a time step of 0, dividing distance by time would give NaN, so the velocity must
        // come out as a plain zero.
        Assert.Equal(Vector3.Zero, rig.Animator.Velocity);
        Assert.Equal(Vector3.Zero, rig.Animator.DeltaPosition);
    }

    [Theory]
    [InlineData(true, false)]   // object hidden
    [InlineData(false, true)]   // animator switched off
    public void InactiveAnimator_IsNotStepped(bool hideObject, bool disable)
    {
        using var world = Make(out var rig);
        if (hideObject) rig.Model.SetActive(false);
        if (disable) rig.Animator.Enabled = false;
        world.Step(10);

        Assert.Equal(0, rig.Controller.Steps);
        // The state name is set by the controller's step, so it stays empty when no step runs.
        Assert.Equal("", rig.Animator.CurrentStateName);
    }

    [Fact]
    public void Animators_StepInTheOrderTheyJoinedTheScene()
    {
        var order = new List<string>();
        using var world = new TestWorld(_ =>
        {
            // The names are deliberately out of alphabetical order, so sorting by name would fail
            // the test.
            foreach (var name in new[] { "B", "A", "C" })
            {
                var a = new SceneObject(name).AddComponent<Animator>();
                a.Controller = new Noting(order);
            }
        });
        world.Start();
        world.Step(2);

        Assert.Equal(["B", "A", "C", "B", "A", "C"], order);
    }

    /// <summary>
    /// Instances share one list, so it records the order across animators and not just the count
    /// for each.
    /// </summary>
    sealed class Noting(List<string> order) : IAnimatorController
    {
        public void Step(Animator animator, float deltaTime) => order.Add(animator.Name);
    }

    [Fact]
    public void CopyOfATemplate_AnimatesItself_WithItsOwnParameters()
    {
        using var world = Make(out var rig);
        // Set before copying, so the copy could inherit it; clearing it on the copy must then
        // leave the model's own value alone.
        rig.Animator.SetBool("Move", true);
        var copy = SceneObject.Instantiate(rig.Model, Vector3.Zero, Quaternion.Identity);
        var copied = copy.GetComponent<Animator>()!;
        copied.SetBool("Move", false);
        world.Step();

        Assert.NotSame(rig.Controller, copied.Controller);
        // The copied animator must point to the controller on its own object. Had it kept the
        // template's, that controller would have counted two steps below instead of one.
        Assert.Same(copy.GetComponent<StrideController>(), copied.Controller);
        Assert.Equal("Striding", rig.Animator.CurrentStateName);
        Assert.Equal("Idle", copied.CurrentStateName);
        Assert.Equal(1, rig.Controller.Steps);
    }

    [Fact]
    public void SteppingAFrame_AllocatesNothing()
    {
        using var world = Make(out var rig);
        rig.Animator.SetFloat("Forward", 1f);
        // Ten frames get the first state entry and other first-time work done before measuring.
        world.Step(10);

        Assert.Equal(0, AllocationMeter.LeastIn(() =>
        {
            // Steps the animator directly, so the measurement covers it and its controller without
            // the rest of the engine frame.
            for (int i = 0; i < 500; i++) rig.Animator.Step(1f / 60f);
        }));
    }
}
