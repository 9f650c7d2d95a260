/*
 * Covers the animator's named parameters: defaults for unknown names, creation on write, triggers
 * that hold until consumed, and floats damped toward a target. Most tests call the animator
 * directly without stepping frames, because the parameter calls act at once and damped writes
 * receive their own time step. The last test checks that repeated use allocates no memory.
 */
using Bluecove.Platform.Animation;
using Bluecove.Platform.Scenes;
using Bluecove.Platform.Tests.Fixtures;

namespace Bluecove.Platform.Tests.Animation;

public class AnimatorParameterTest
{
    /// <summary>
    /// The component is made inside the build callback, which runs during Start. A lambda cannot
    /// capture an out parameter, so a local carries the animator out, and it is null until Start
    /// returns.
    /// </summary>
    static TestWorld Make(out Animator animator)
    {
        Animator a = null!;
        var world = new TestWorld(_ => a = new SceneObject("Model").AddComponent<Animator>());
        world.Start();
        animator = a;
        return world;
    }

    [Fact]
    public void UnknownNames_ReadAsDefaults_WithoutCreatingParameters()
    {
        using var world = Make(out var a);

        Assert.False(a.GetBool("Nothing"));
        Assert.Equal(0f, a.GetFloat("Nothing"));
        Assert.Equal(0, a.GetInteger("Nothing"));
        Assert.False(a.ConsumeTrigger("Nothing"));
        // Reading must not register the name, or a misspelt lookup would grow the table.
        Assert.Equal(0, a.ParameterCount);
    }

    [Theory]
    [InlineData("bool")]
    [InlineData("float")]
    [InlineData("integer")]
    [InlineData("trigger")]
    public void Writing_CreatesTheParameter_AndReadsBackItsValue(string kind)
    {
        using var world = Make(out var a);

        switch (kind)
        {
            case "bool": a.SetBool("Walk", true); Assert.True(a.GetBool("Walk")); break;
            case "float": a.SetFloat("Forward", 0.4f); Assert.Equal(0.4f, a.GetFloat("Forward")); break;
            case "integer": a.SetInteger("Seat", 3); Assert.Equal(3, a.GetInteger("Seat")); break;
            // A pending trigger also reads as true through GetBool.
            case "trigger": a.SetTrigger("Drive"); Assert.True(a.GetBool("Drive")); break;
        }
        Assert.Equal(1, a.ParameterCount);
    }

    [Fact]
    public void Names_AreCompared_ByValue_NotByReference()
    {
        using var world = Make(out var a);
        a.SetBool("Sit", true);

        // Built at run time, this string is a different object from the literal "Sit", so a
        // comparison by reference would miss the parameter and create a second one.
        var built = new string(['S', 'i', 't']);
        Assert.True(a.GetBool(built));
        Assert.Equal(a.ParameterId("Sit", AnimatorParameterKind.Bool), a.ParameterId(built, AnimatorParameterKind.Bool));
        Assert.Equal(1, a.ParameterCount);
    }

    [Fact]
    public void Trigger_StaysSetOverFrames_UntilConsumedOnce()
    {
        using var world = Make(out var a);
        a.SetTrigger("Drive");
        world.Step(5);   // no controller looks at it

        // Consuming reports the trigger and clears it in one call, so the second call finds
        // nothing.
        Assert.True(a.ConsumeTrigger("Drive"));
        Assert.False(a.ConsumeTrigger("Drive"));
    }

    [Fact]
    public void ResetTrigger_ClearsAPendingTrigger()
    {
        using var world = Make(out var a);
        a.SetTrigger("FadeInOut");
        a.ResetTrigger("FadeInOut");

        Assert.False(a.ConsumeTrigger("FadeInOut"));
    }

    [Fact]
    public void DampedFloat_RampsTowardTheTarget_WithoutOvershoot()
    {
        using var world = Make(out var a);
        // The step is a fifth of the damping time: trace[4] is taken at 0.1 s, one damping time,
        // and trace[14] at 0.3 s, three of them.
        const float dt = 0.02f, damp = 0.1f;

        float previous = 0f;
        var trace = new List<float>();
        for (int i = 0; i < 50; i++)
        {
            a.SetFloat("Forward", 1f, damp, dt);
            float now = a.GetFloat("Forward");
            // The lower bound forbids falling back and the upper bound forbids overshoot.
            Assert.InRange(now, previous, 1f);
            previous = now;
            trace.Add(now);
        }
        Assert.InRange(trace[0], 0.01f, 0.2f);          // one step moves it only a little
        Assert.InRange(trace[4], 0.5f, 0.7f);           // after the damping time, about 60 %
        Assert.InRange(trace[14], 0.9f, 1f);            // after three damping times, nearly there
        Assert.Equal(1f, trace[^1], 2);
    }

    [Fact]
    public void DampedFloat_KeepsItsSpeed_AndAPlainWriteStopsIt()
    {
        using var world = Make(out var a);
        // Three steps cover 0.06 s, so the value is still on its way to 1 and carries a stored
        // speed.
        for (int i = 0; i < 3; i++) a.SetFloat("Turn", 1f, 0.1f, 0.02f);
        float moving = a.GetFloat("Turn");
        a.SetFloat("Turn", 0f, 0.1f, 0.02f);            // reversing: momentum still carries it up
        Assert.True(a.GetFloat("Turn") > moving);

        // A plain write sets the value and drops the stored speed. If any speed were left, the
        // damped write that follows would push the value off 0.5.
        a.SetFloat("Turn", 0.5f);
        a.SetFloat("Turn", 0.5f, 0.1f, 0.02f);          // at rest on the target it stays there
        Assert.Equal(0.5f, a.GetFloat("Turn"));
    }

    [Theory]
    [InlineData(0f, 0.02f)]    // no damping: set at once
    [InlineData(0.1f, 0f)]     // no time passed: unchanged
    public void DampedFloat_EdgeCases(float damp, float dt)
    {
        using var world = Make(out var a);
        a.SetFloat("Forward", 0.25f);
        a.SetFloat("Forward", 1f, damp, dt);

        // Zero damping jumps to the target 1; zero elapsed time keeps 0.25.
        Assert.Equal(damp <= 0f ? 1f : 0.25f, a.GetFloat("Forward"));
    }

    [Fact]
    public void Lookups_AndDampedWrites_AllocateNothing()
    {
        using var world = Make(out var a);
        string[] names = ["Forward", "Turn", "Crouch", "OnGround", "InWater", "Jump", "JumpLeg", "Sit", "Walk"];
        // Creates each name used in the loop beforehand, because adding a parameter may allocate
        // and would spoil the measurement.
        foreach (var n in names) a.SetFloat(n, 0f);
        a.SetFloat("Forward", 1f, 0.1f, 0.02f);          // first calls out of the way

        Assert.Equal(0, AllocationMeter.LeastIn(() =>
        {
            for (int i = 0; i < 1000; i++)
            {
                a.SetFloat("Forward", 1f, 0.1f, 0.02f);
                a.SetBool("Crouch", (i & 1) == 0);
                a.SetTrigger("Jump");
                _ = a.GetFloat("Walk") + a.GetInteger("Sit");
                // The trigger was set two lines earlier, so the left side is true and IsInState is
                // measured as well.
                _ = a.ConsumeTrigger("Jump") && a.IsInState("Grounded");
            }
        }));
    }
}
