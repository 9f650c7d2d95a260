/*
 * Checks how a slide queue picks which of its waiting visitors to show. A refill is only a
 * request, held in OnAi and carried out by a later world step, so the tests step the world before
 * they look at the result. After a refill, one visitor in QueueAI is active and AI holds that same
 * visitor. The tests also cover the lift asking for a refill and a body passing through the
 * queue's zone.
 */
using System.Numerics;
using Bluecove.Game.Rides;
using Bluecove.Game.Structures;
using Bluecove.Game.Tests.Fixtures;
using Bluecove.Platform.Animation;
using Bluecove.Platform.Input;
using Bluecove.Platform.Physics;
using Bluecove.Platform.Scenes;

namespace Bluecove.Game.Tests.Rides;

public class PhysicsRiderQueueTest
{
    /// <summary>
    /// Gives the index of the first active visitor, or -1 when none is active.
    /// </summary>
    static int Shown(RideAIController queue) => Array.FindIndex(queue.QueueAI, v => v!.ActiveSelf);

    [Theory]
    [InlineData(1, 20)]
    [InlineData(4, 400)]
    public void EachRefill_ShowsExactlyOneVisitorOfTheQueue_EachEquallyOften(int visitors, int refills)
    {
        using var world = new PhysicsRiderWorld();
        var queue = world.Queue(visitors, Vector3.Zero);
        world.Step(2);
        var shown = new int[visitors];
        for (int i = 0; i < refills; i++)
        {
            queue.Refill();
            world.Step(2);
            Assert.False(queue.OnAi);
            Assert.Equal(1, queue.QueueAI.Count(v => v!.ActiveSelf));
            int s = Shown(queue);
            Assert.Equal([queue.QueueAI[s]!], queue.AI);
            shown[s]++;
        }
        // With 4 visitors and 400 refills each should be shown about 100 times, and 75 to 125
        // passes. With one visitor the count is simply 20.
        float expected = refills / (float)visitors;
        Assert.All(shown, n => Assert.InRange(n, expected * 0.75f, expected * 1.25f));
    }

    /// <summary>The same seed gives the same draws: if a doubled request refilled twice, the
    /// run with doubled requests would part ways with the plain one within a few rounds.</summary>
    [Fact]
    public void TwoRequestsBeforeAPhysicsStep_MakeOneRefill()
    {
        var plain = Rounds(doubled: false);
        var doubled = Rounds(doubled: true);
        Assert.Equal(plain, doubled);
        // Without some variety in the draws, equal lists would prove nothing about an extra draw.
        Assert.True(plain.Distinct().Count() > 1);
    }

    static List<int> Rounds(bool doubled)
    {
        using var world = new PhysicsRiderWorld(seed: 7);
        var queue = world.Queue(4, Vector3.Zero);
        world.Step(2);
        var shown = new List<int>();
        for (int round = 0; round < 12; round++)
        {
            queue.Refill();
            // Repeats the request directly while the first is still pending.
            if (doubled) queue.OnAi = true;
            world.Step(2);
            Assert.Single(queue.AI);
            shown.Add(Shown(queue));
        }
        return shown;
    }

    [Fact]
    public void TheLiftArrivingAtTheTop_RefillsTheTowersSlideQueue()
    {
        using var world = new PhysicsRiderWorld();
        var queue = world.Queue(3, Vector3.Zero);
        world.Step(2);
        // Before the first refill every visitor is active, so the drop to one below must come from
        // the lift's request.
        Assert.Equal(3, queue.QueueAI.Count(v => v!.ActiveSelf));
        var lift = new LiftControllerScript { TowerRideQueue = [queue.Owner] };
        lift.RunAI();
        Assert.True(queue.OnAi);
        world.Step(2);
        Assert.Equal(1, queue.QueueAI.Count(v => v!.ActiveSelf));
        Assert.Single(queue.AI);
    }

    [Fact]
    public void AnEmptyQueue_RefillsToNothing()
    {
        using var world = new PhysicsRiderWorld();
        var queue = world.Queue(0, Vector3.Zero);
        queue.Refill();
        world.Step(3);
        Assert.False(queue.OnAi);
        Assert.Empty(queue.AI);
    }

    [Theory]
    [InlineData("AI", true)]
    [InlineData("Player", false)]
    public void AVisitorInTheZone_MakesOneAvailable_LeavingClearsTheShownVisitor(string tag, bool counts)
    {
        using var world = new PhysicsRiderWorld();
        var queue = world.Queue(2, Vector3.Zero);
        var walker = world.Walker(tag, new Vector3(0, 0, -4f));
        queue.Refill();
        world.Step(2);
        Assert.Single(queue.AI);
        // The walker starts at z -4 and moves along +z, through the zone around the origin and out
        // on the far side.
        walker.RequireComponent<Body>().Velocity = new Vector3(0, 0, 5f);
        world.Step(40);   // in by now
        Assert.Equal(counts, queue.AIAvailable);
        Assert.Single(queue.AI);

        world.Step(60);   // out again
        Assert.False(queue.AIAvailable);
        // A visitor leaving empties AI, while a player passing through leaves the one shown
        // visitor in place.
        Assert.Equal(counts ? 0 : 1, queue.AI.Count);
    }
}
