/*
 * Runs the climb-out at each listed pool exit: teleport to the exit, click the button that
 * appears, wait for the climb to end, then watch the player for 120 frames. Exits are passed as
 * names and looked up in the scene, because the case list is built before a test has created its
 * park. Each case gets a park of its own.
 */
using System.Numerics;
using Bluecove.Game.Content.Towers;
using Bluecove.Game.Rides;
using Bluecove.Game.Tests.Fixtures;
using Bluecove.Platform.Physics;
using Bluecove.Platform.Scenes;

namespace Bluecove.Game.Tests.People;

/// <summary>Every way out of every pool in the park: the climb hands the player back standing
/// where the exit puts them, and they stay there.</summary>
public class PoolExitTest
{
    /// <summary>The landing pool of every ride, the lagoon's and the children's pool's exits.</summary>
    public static TheoryData<string> Exits()
    {
        var names = new TheoryData<string>();
        // Names follow the pattern tower, ride, pool: ride 2 of tower 3 gives T3R2_Pool. A ride
        // added to a tower's plans gets its case automatically.
        for (int tower = 1; tower <= 6; tower++)
            foreach (var plan in TowerPlans.For(tower))
                names.Add($"T{tower}R{plan.RideNo}_Pool");
        names.Add("LagoonExit");
        names.Add("ChildrenPoolExit");
        return names;
    }

    /// <summary>
    /// The name may belong to the object holding the ExitPole or to its parent. Single throws when
    /// no exit or more than one matches, so a renamed or duplicated exit fails the test at once.
    /// </summary>
    static ExitPole ExitOf(ParkFixture park, string name) =>
        park.Game.Scene.Objects.Select(o => o.GetComponent<ExitPole>()).OfType<ExitPole>()
            .Single(p => p.Owner.Name == name || p.Owner.Parent?.Name == name);

    [Theory]
    [MemberData(nameof(Exits))]
    public void ClimbingOut_HandsBackControlStandingAtTheExit_AndTheCharacterStaysThere(string exit)
    {
        using var park = new ParkFixture();
        var pole = ExitOf(park, exit);
        var outPos = pole.PoolOutPos!;
        // swim into the exit point
        park.Teleport(pole.Owner.Position);
        Assert.True(park.Manager.PoolExitButton!.ActiveSelf, "the climb-out button did not show");

        park.Game.Click("PoolExitButton");
        Assert.True(park.Game.RunUntil(() => !park.Manager.PoolOut, 5f), "the climb never ended");
        // Read in the frame the climb ends, before physics has moved the player again; the drop
        // measured below is relative to this.
        var back = park.Player.Position;
        Assert.True(park.Manager.PlayerMove!.Owner.ActiveSelf);
        // A kinematic body would ignore gravity, and the check for a drop would prove nothing.
        Assert.False(park.Player.RequireComponent<Body>().IsKinematic);
        Assert.True(Vector3.Distance(back, outPos.Position) < 0.05f, $"control came back at {back}, the exit puts the player at {outPos.Position}");

        float lowest = back.Y;
        for (int i = 0; i < 120; i++)
        {
            park.Game.Step();
            // The lowest point is kept, so a fall that is corrected before the last frame still
            // counts.
            lowest = MathF.Min(lowest, park.Player.Position.Y);
        }
        Assert.True(back.Y - lowest < 0.05f, $"the character dropped {back.Y - lowest:0.00} m after the climb");
        var still = park.Player.Position;
        Assert.True(Vector3.Distance(still, outPos.Position) < 0.05f, $"the character ended at {still}, away from the exit at {outPos.Position}");
        Assert.True(park.Player.RequireComponent<Bluecove.Game.People.ThirdPersonCharacter>().m_IsGrounded);
    }
}
