/*
 * Drives a figure through its animator's parameters and checks what comes out: the state, the root
 * motion, the pose and the swimming hand events. A test usually creates a FigureWorld, writes
 * parameters with Set, advances with Step or RunFor, and then reads the Animator or measures the
 * posed parts. Parameters are written before a step and results read after it. Where the pose
 * itself is measured, the tests mostly run on for a while first, so that the blend into the new
 * state is over.
 */
using System.Globalization;
using System.Numerics;
using Bluecove.Game.Content.Figures;
using Bluecove.Platform.Animation;

namespace Bluecove.Game.Tests.Figures;

public class FigurePoserTest
{
    /// <summary>Writes parameters given as "Walk InWater=false Forward=0.4": a bare name sets a
    /// bool, "=true"/"=false" too, a number sets a float.</summary>
    static void Set(Animator a, string parameters)
    {
        foreach (var token in parameters.Split(' ', StringSplitOptions.RemoveEmptyEntries))
        {
            var parts = token.Split('=');
            // The order of the cases decides the type: no "=" is a bool, then "true" or "false",
            // and what remains must be a number or Parse throws. "Jump=8" therefore sets a float.
            if (parts.Length == 1) a.SetBool(parts[0], true);
            else if (bool.TryParse(parts[1], out var b)) a.SetBool(parts[0], b);
            else a.SetFloat(parts[0], float.Parse(parts[1], CultureInfo.InvariantCulture));
        }
    }

    /// <summary>
    /// The rows fix an order of precedence: sitting beats swimming, swimming beats airborne,
    /// airborne beats crouching, and grounded is what is left. "InWater OnGround=false Crouch" asks
    /// for three states and must give Swimming. The empty row shows that a figure with nothing set
    /// counts as on the ground.
    /// </summary>
    [Theory]
    [InlineData("", FigureStates.Grounded)]
    [InlineData("Forward=1", FigureStates.Grounded)]
    [InlineData("Walk", FigureStates.Grounded)]
    [InlineData("OnGround=false", FigureStates.Airborne)]
    [InlineData("OnGround=false Forward=1", FigureStates.Airborne)]
    [InlineData("Crouch", FigureStates.Crouching)]
    [InlineData("Crouch Forward=0.5", FigureStates.Crouching)]
    [InlineData("Crouch OnGround=false", FigureStates.Airborne)]
    [InlineData("InWater", FigureStates.Swimming)]
    [InlineData("InWater OnGround=false Crouch", FigureStates.Swimming)]
    [InlineData("Sit", FigureStates.Sitting)]
    [InlineData("Sit Walk", FigureStates.Sitting)]
    [InlineData("Sit1 InWater", FigureStates.Sitting)]
    [InlineData("Sit3 OnGround=false", FigureStates.Sitting)]
    [InlineData("Sit6", FigureStates.Sitting)]
    [InlineData("Sit=false Walk", FigureStates.Grounded)]
    public void State_FollowsTheParameters(string parameters, string expected)
    {
        using var world = new FigureWorld();
        Set(world.Animator, parameters);
        world.Step();

        Assert.Equal(expected, world.Animator.CurrentStateName);
    }

    [Fact]
    public void LeavingAState_ReturnsToTheOneTheParametersCallFor()
    {
        using var world = new FigureWorld();
        Set(world.Animator, "Sit InWater");
        world.Step();
        // InWater is still set from before, so the figure must go straight to swimming and not by
        // way of standing.
        world.Animator.SetBool("Sit", false);
        world.Step();
        Assert.Equal(FigureStates.Swimming, world.Animator.CurrentStateName);

        world.Animator.SetBool("InWater", false);
        world.Step();
        Assert.Equal(FigureStates.Grounded, world.Animator.CurrentStateName);
    }

    /// <summary>
    /// On foot the speed is 3.5 m/s times Forward, so 0.4 gives 1.4; crouching halves it, and
    /// swimming uses 1.8 m/s instead. Walk has a fixed pace of 1 m/s and needs no Forward. Airborne
    /// and sitting figures report none, whatever Forward says.
    /// </summary>
    [Theory]
    [InlineData("", 0f)]
    [InlineData("Forward=0.2", 0.7f)]
    [InlineData("Forward=0.4", 1.4f)]
    [InlineData("Forward=1", 3.5f)]
    [InlineData("Forward=-0.5", 0f)]            // the character turns rather than backs up
    [InlineData("Walk", 1f)]                    // a visitor's pace
    [InlineData("Crouch Forward=1", 1.75f)]
    [InlineData("InWater Forward=1", 1.8f)]
    [InlineData("InWater Forward=0.5", 0.9f)]
    [InlineData("OnGround=false Forward=1", 0f)]
    [InlineData("Sit Forward=1", 0f)]
    public void RootMotion_RunsForwardInProportionToForward(string parameters, float metresPerSecond)
    {
        using var world = new FigureWorld();
        Set(world.Animator, parameters);
        world.Step(30);

        Assert.Equal(metresPerSecond, world.Animator.Velocity.Z, 3);
        Assert.Equal(0f, world.Animator.Velocity.X, 4);
        Assert.Equal(0f, world.Animator.Velocity.Y, 4);
        Assert.True(world.Animator.DeltaRotation.IsIdentity);
        Assert.Equal(Vector3.Zero, world.Person.Position);   // reported, not applied: no root motion switched on
    }

    [Fact]
    public void RootMotion_FollowsTheFigure_AndMovesItWhenApplied()
    {
        using var world = new FigureWorld();
        // A quarter turn about y carries the figure's forward z onto world x, so one second at 1.4
        // m/s must show up in X and leave Z alone.
        world.Person.Rotation = Quaternion.CreateFromAxisAngle(Vector3.UnitY, MathF.PI / 2f);   // facing +x
        world.Animator.ApplyRootMotion = true;
        Set(world.Animator, "Forward=0.4");
        world.RunFor(1f);

        Assert.Equal(1.4f, world.Person.Position.X, 2);
        Assert.Equal(0f, world.Person.Position.Z, 3);
    }

    [Theory]
    [InlineData(1f, 1f, 1f)]
    [InlineData(2f, 1f, 2f)]
    [InlineData(1f, 0f, 0f)]
    public void WalkCycle_RunsAtPlaybackSpeed_AndStopsWhilePaused(float speed, float timeScale, float factor)
    {
        using var world = new FigureWorld();
        Set(world.Animator, "Forward=0.4");
        // Enters the walk before the start is read, so that the difference below covers one
        // unbroken state.
        world.Step();
        float start = world.Animator.NormalizedTime;
        var knee = world.Figure[FigureJoint.LowerLegL].LocalRotation;
        world.Animator.Speed = speed;
        world.Engine.Clock.TimeScale = timeScale;
        world.RunFor(1f);

        // at walking pace a stride takes a little under a second
        float cycles = world.Animator.NormalizedTime - start;
        // 1.12 cycles in a second is about 0.89 s a stride, or 1.25 m at 1.4 m/s. NormalizedTime
        // keeps counting past 1 instead of wrapping, so double speed reads as 2.24.
        Assert.Equal(1.12f * factor, cycles, 2);
        // While paused the pose must stay exactly as it was, not just the cycle count.
        if (timeScale == 0f) Assert.Equal(knee, world.Figure[FigureJoint.LowerLegL].LocalRotation);
    }

    [Theory]
    [InlineData("Forward=0.4")]
    [InlineData("Forward=1")]
    [InlineData("Crouch Forward=0.5")]
    [InlineData("Walk")]
    public void OnFoot_TheLowerSoleStaysOnTheGround_ThroughTheCycle(string parameters)
    {
        using var world = new FigureWorld();
        Set(world.Animator, parameters);
        world.RunFor(0.5f);   // past the blend into the state
        for (int frame = 0; frame < 60; frame++)
        {
            world.Step();
            // Takes the lower of both feet, so one may swing freely while the other carries the
            // figure. As this holds at a run too, the run has no moment with both feet off the
            // ground.
            var (min, _) = FigureWorld.Bounds(world.Figure, FigureJoint.FootL, FigureJoint.FootR);
            Assert.InRange(min.Y, -0.03f, 0.03f);
        }
    }

    /// <summary>Arms hang relaxed beside the body: through a walk, a run and standing still the
    /// hands stay close to the hips' sides and never spread out from the body.</summary>
    [Theory]
    [InlineData("", 0)]
    [InlineData("Walk", 0)]
    [InlineData("Forward=0.4", 3)]
    [InlineData("Forward=1", 1)]
    [InlineData("Forward=0.4", 9)]   // a child
    public void OnFoot_TheHandsStayCloseToTheBody_ThroughTheCycle(string parameters, int visitor)
    {
        using var world = new FigureWorld(FigureLooks.Visitors[visitor]);
        var m = world.Figure.Measures;
        Set(world.Animator, parameters);
        world.RunFor(0.5f);
        for (int frame = 0; frame < 60; frame++)
        {
            world.Step();
            foreach (var arm in new[] { FigureJoint.LowerArmL, FigureJoint.LowerArmR })
            {
                var (min, max) = FigureWorld.Bounds(world.Figure, arm);
                // Root motion isn't applied, so the body stays centred on x = 0 and |x| is the
                // distance from its midline. With a half width of 0.20, an arm reaching 0.25 is
                // 0.05 outside and passes.
                float outside = MathF.Max(MathF.Abs(min.X), MathF.Abs(max.X)) - MathF.Max(m.ShoulderHalfWidth, m.PelvisHalfWidth);
                Assert.True(outside < 0.07f, $"{parameters}: the hand is {outside:0.000} m out from the body");
                // a hand reaches no higher than the chest: no arm held up or out in front
                Assert.True(max.Y < m.HipHeight + m.WaistRise + m.ShoulderRise, $"{parameters}: a hand is up at {max.Y:0.00} m");
            }
        }
    }

    /// <summary>The arms swing against the legs: the left hand is back while the left foot is
    /// forward, and a walking elbow is always a little bent.</summary>
    [Fact]
    public void Walking_SwingsEachArmAgainstItsLeg_WithTheElbowsBent()
    {
        using var world = new FigureWorld();
        Set(world.Animator, "Forward=0.4");
        world.RunFor(0.5f);
        int against = 0, frames = 0;
        for (int frame = 0; frame < 60; frame++)
        {
            world.Step();
            float footL = world.Figure[FigureJoint.FootL].Position.Z - world.Figure[FigureJoint.FootR].Position.Z;
            // A part's Position is its upper joint, so this reads the swing of the arms at the
            // elbows.
            float handL = world.Figure[FigureJoint.LowerArmL].Position.Z - world.Figure[FigureJoint.LowerArmR].Position.Z;
            // Near the crossing point the sign of these small differences means little, so those
            // frames are left out. A negative product means the left arm is behind while the left
            // foot is in front, or the reverse.
            if (MathF.Abs(footL) > 0.15f && MathF.Abs(handL) > 0.04f) { frames++; if (footL * handL < 0f) against++; }
            foreach (var elbow in new[] { FigureJoint.LowerArmL, FigureJoint.LowerArmR })
            {
                // A unit quaternion's W is the cosine of half its angle, so 0.966 gives 30°. The
                // absolute value is needed because q and -q are the same rotation, and the clamp
                // keeps rounding from giving Acos a value above 1.
                float bent = 2f * MathF.Acos(Math.Clamp(MathF.Abs(world.Figure[elbow].LocalRotation.W), 0f, 1f)) * 180f / MathF.PI;
                Assert.InRange(bent, 8f, 50f);
            }
        }
        // Requiring more than 10 counted frames stops the test from passing when the limbs hardly
        // move.
        Assert.True(frames > 10 && against == frames, $"{against} of {frames} strides swing the arms against the legs");
    }

    [Fact]
    public void Crouching_LowersTheHips()
    {
        using var world = new FigureWorld();
        world.Step();
        float standing = world.Figure.Hips.Position.Y;
        world.Animator.SetBool("Crouch", true);
        world.RunFor(0.5f);

        Assert.True(world.Figure.Hips.Position.Y < 0.8f * standing);
    }

    [Theory]
    [InlineData(1f)]
    [InlineData(-1f)]
    public void Turning_LeansIntoTheTurn(float turn)
    {
        using var world = new FigureWorld();
        Set(world.Animator, "Forward=1");
        world.Animator.SetFloat("Turn", turn);
        world.RunFor(0.5f);

        // Multiplying by turn folds both directions into one check: the torso must tip towards +x
        // for 1 and towards -x for -1, by about 3° or more.
        Assert.True(world.Figure.Torso.Up.X * turn > 0.05f);
    }

    [Fact]
    public void Jumping_TucksTheLegs()
    {
        using var world = new FigureWorld();
        Set(world.Animator, "OnGround=false Jump=8 JumpLeg=1");
        world.RunFor(0.5f);

        var (left, _) = FigureWorld.Bounds(world.Figure, FigureJoint.FootL);
        var (right, _) = FigureWorld.Bounds(world.Figure, FigureJoint.FootR);
        // Heights are taken from the object's origin, where the soles rest when standing, so even
        // the lower foot must have been drawn up by 15 cm.
        Assert.True(MathF.Min(left.Y, right.Y) > 0.15f);
        Assert.True(world.Figure[FigureJoint.FootL].Position.Z > world.Figure[FigureJoint.FootR].Position.Z, "the left leg leads");
    }

    [Theory]
    [InlineData(0f, true)]    // treading water upright
    [InlineData(1f, false)]   // crawling along the surface
    public void Swimming_KeepsTheHeadAboveTheWater_AndLiesFlatWhenMoving(float forward, bool upright)
    {
        using var world = new FigureWorld();
        world.Animator.SetBool("InWater", true);
        world.Animator.SetFloat("Forward", forward);
        world.RunFor(1f);

        var (_, headTop) = FigureWorld.Bounds(world.Figure, FigureJoint.Head);
        Assert.True(headTop.Y > 0.1f);
        // Up.Y is the cosine of the tilt: above 0.9 is within about 26° of upright, and below 0.35
        // is tipped over by more than 69°. A half-raised torso between the two fails both rows.
        Assert.Equal(upright, world.Figure.Torso.Up.Y > 0.9f);
        if (!upright) Assert.True(world.Figure.Torso.Up.Y < 0.35f);
    }

    /// <summary>
    /// Lists the poser's hand events in the order they are raised. Create it before stepping, as
    /// events raised earlier are missed.
    /// </summary>
    sealed class Hands
    {
        public readonly List<string> Events = new();
        public Hands(FigurePoser poser)
        {
            poser.LeftHandOn += () => Events.Add("LeftHandOn");
            poser.LeftHandOff += () => Events.Add("LeftHandOff");
            poser.RightHandOn += () => Events.Add("RightHandOn");
            poser.RightHandOff += () => Events.Add("RightHandOff");
        }
    }

    [Fact]
    public void SwimStrokes_RaiseEachHandEvent_OncePerCycle_InStrokeOrder()
    {
        using var world = new FigureWorld();
        var hands = new Hands(world.Poser);
        Set(world.Animator, "InWater Forward=1");
        world.RunFor(3f * 1.4f);   // three stroke cycles at full speed

        // A full-speed stroke cycle lasts 1.4 s, so the time run must come to three cycles;
        // otherwise the event count below would prove little.
        Assert.Equal(3f, world.Animator.NormalizedTime, 2);
        var cycle = new[] { "LeftHandOn", "LeftHandOff", "RightHandOn", "RightHandOff" };
        Assert.Equal(cycle.Concat(cycle).Concat(cycle), hands.Events);
    }

    [Fact]
    public void LeavingTheWaterMidStroke_TakesTheHandOutAtOnce()
    {
        using var world = new FigureWorld();
        var hands = new Hands(world.Poser);
        Set(world.Animator, "InWater Forward=1");
        world.RunFor(0.3f);
        // 0.3 s is about a fifth of a cycle: the left hand has gone in and not yet come out.
        Assert.Equal(["LeftHandOn"], hands.Events);

        world.Animator.SetBool("InWater", false);
        world.Step();
        // Leaving the water must close the open LeftHandOn in that same step, so that a listener
        // that starts something on "On" also gets its "Off". The two seconds after that must add
        // nothing.
        Assert.Equal(["LeftHandOn", "LeftHandOff"], hands.Events);
        world.RunFor(2f);
        Assert.Equal(2, hands.Events.Count);
    }

    [Fact]
    public void TreadingWater_KeepsTheHandsUnder()
    {
        using var world = new FigureWorld();
        var hands = new Hands(world.Poser);
        Set(world.Animator, "InWater Forward=0.1");
        world.RunFor(6f);

        Assert.Empty(hands.Events);
        // Shows the treading cycle was running all the while, so the empty list isn't due to a
        // stopped animation.
        Assert.True(world.Animator.NormalizedTime > 2f);
    }

    [Fact]
    public void WaterExit_ClimbsOutOnce_LiftingTheFigureOverTheEdge_ThenStands()
    {
        using var world = new FigureWorld();
        // Root motion is applied on purpose: any movement the climb reported would shift the
        // object and fail the position checks at the end.
        world.Animator.ApplyRootMotion = true;
        world.Step();
        float standingHips = world.Figure.Hips.LocalPosition.Y;
        world.Animator.SetTrigger("WaterExit");
        world.Step();
        Assert.Equal(FigureStates.ClimbingOut, world.Animator.CurrentStateName);
        world.RunFor(0.3f);
        // early in the climb the figure hangs in the water, below and behind where it will stand
        Assert.True(world.Figure.Hips.LocalPosition.Y < standingHips - world.Poser.ClimbRise / 2);
        Assert.True(world.Figure.Hips.LocalPosition.Z < -world.Poser.ClimbReach / 2);

        // Together with the 0.3 s already run this goes past the end of the climb, which leaves
        // time to settle into standing.
        world.RunFor(FigurePoser.ClimbSeconds);
        Assert.Equal(FigureStates.Grounded, world.Animator.CurrentStateName);
        Assert.Equal(standingHips, world.Figure.Hips.LocalPosition.Y, 2);
        // the object itself never moves: the exit already put it where the climb ends
        Assert.Equal(0f, world.Person.Position.Y, 3);
        Assert.Equal(0f, world.Person.Position.Z, 3);
        world.RunFor(1f);
        Assert.Equal(standingHips, world.Figure.Hips.LocalPosition.Y, 2);   // one climb, not a loop
    }

    [Fact]
    public void SteppingAFigure_AllocatesNothing()
    {
        using var world = new FigureWorld();
        int strokes = 0;
        world.Poser.LeftHandOn += () => strokes++;
        Set(world.Animator, "InWater Forward=1");
        // Runs the first steps ahead of the measurement, so that one-time setup isn't counted
        // against the steady state.
        world.Step(10);

        Assert.Equal(0, AllocationMeter.LeastIn(() =>
        {
            for (int i = 0; i < 600; i++)
            {
                world.Animator.SetFloat("Forward", 1f, 0.1f, FigureWorld.Frame);
                // Swims for the first 300 steps and is on land for the rest, so the measurement
                // includes a change of state as well as the strokes.
                world.Animator.SetBool("InWater", i < 300);
                // Steps the animator directly instead of the world, which keeps the engine's own
                // allocations out of the count.
                world.Animator.Step(FigureWorld.Frame);
            }
        }));
        // Confirms that hand events were raised, so the swimming really ran.
        Assert.True(strokes > 0);
    }
}
