/*
 * Follows visitors from the lift's arrival to their rides, for single slides (`RideAIController`
 * with `RideStart`) and for shared tubes (`MultiQueuePlayer` with `MultiPlayerRideStart`). A lift
 * arrival fills the queues, a visitor walks to its `Target`, the station takes it aboard, and the
 * vehicle shows the matching look while the visitor itself is hidden. Some tests go through the
 * real lift; others switch on a station's parent and place people by hand to reach one moment
 * quickly. The tube stations share the static `MultiPlayerRideStart.Drop`, so one station's
 * boarding affects the others.
 */
using System.Numerics;
using Bluecove.Game.Content.Towers;
using Bluecove.Game.People;
using Bluecove.Game.Rides;
using Bluecove.Game.Structures;
using Bluecove.Game.Tests.Fixtures;
using Bluecove.Platform.Animation;
using Bluecove.Platform.Scenes;

namespace Bluecove.Game.Tests.Rides;

/// <summary>The visitors on the tower decks, in the real park: the lift's arrival calls them
/// up, they walk to their places, and they ride with the player or on their own.</summary>
public class TowerQueueTest
{
    /// <summary>
    /// Cars share the name LiftCar, so the tower is told by the parent's name. A missing tower
    /// makes `First` throw.
    /// </summary>
    static LiftControllerScript LiftOf(ParkFixture park, int tower) =>
        park.Game.Scene.Objects.First(o => o.Name == "LiftCar" && o.Parent!.Name == $"Tower_{tower}").RequireComponent<LiftControllerScript>();

    /// <summary>
    /// Puts the player just above the car's floor and waits until the lift reports it is up, for at
    /// most 20 seconds. The queues are filled by that arrival, so tests that read them call this
    /// first.
    /// </summary>
    static void RideLiftUp(ParkFixture park, LiftControllerScript lift)
    {
        park.Teleport(lift.Owner.Position + new Vector3(0, 0.1f, 0));
        Assert.True(park.Game.RunUntil(() => lift.LiftUp, 20f));
    }

    [Fact]
    public void ArrivingAtTheTop_ShowsOneVisitorPerSlide_WhoWalksOntoItsStation_AndRidesAway()
    {
        using var park = new ParkFixture();
        var lift = LiftOf(park, 1);
        RideLiftUp(park, lift);
        park.Game.Step(2);

        // The lift's list also holds a tube queue, which has no `RideAIController`; `OfType` drops
        // the null it gives and leaves the three slides.
        var slideQueues = lift.TowerRideQueue.Select(q => q.GetComponent<RideAIController>()).OfType<RideAIController>().ToList();
        Assert.Equal(3, slideQueues.Count);
        foreach (var q in slideQueues)
        {
            Assert.Equal(1, q.QueueAI.Count(v => v!.ActiveInHierarchy));
            Assert.Single(q.AI);
        }

        // the shown visitor of ride 2 walks to the station and is sent down with its look aboard
        var queue = slideQueues.First(q => q.Owner.Name.StartsWith("T1R2"));
        var visitor = queue.AI[0].RequireComponent<AIScript>();
        // The property pattern does not match null, so objects without a `RideStart` are passed
        // over.
        var station = (RideStart)park.Game.Scene.Objects.Select(o => o.GetComponent<RideStart>()).First(r => r is { RideNo: 2 })!;
        var cart = station.RidePlayer.RequireComponent<CartScript>();
        Assert.True(park.Game.RunUntil(() => station.AI == visitor.Owner, 10f), "the visitor never reached its station");
        // the station's zone stands on the deck: the visitor is put on its floor, not in the air
        float deck = station.Owner.Position.Y - 0.9f;
        park.Game.RunFor(1f);
        Assert.Equal(deck, visitor.Owner.Position.Y, 0.02f);
        Assert.True(park.Game.RunUntil(() => cart.Owner.ActiveSelf, 10f), "the visitor's ride never left");
        Assert.False(visitor.Owner.ActiveSelf);
        // The vehicle carries a child for each look, and the visitor's `AIID` is the index of the
        // one to show.
        Assert.True(cart.RidePlayers!.GetChild(visitor.AIID).ActiveSelf);
        // The vehicle has to be put away again after a visitor's ride, since the same one serves
        // the player.
        Assert.True(park.Game.RunUntil(() => !cart.Owner.ActiveSelf, 5f), "the visitor's vehicle never went");
        Assert.True(park.Player.ActiveSelf);   // the player was never charged or moved for it
        Assert.Equal(100f, park.Manager.Health, 1);
    }

    [Fact]
    public void OnATubeForTwo_TheVisitorWaitsOnItsSpot_IsReleasedByThePlayer_AndRidesAlong()
    {
        using var park = new ParkFixture();
        var lift = LiftOf(park, 1);
        RideLiftUp(park, lift);
        var queue = lift.TowerRideQueue.Select(q => q.GetComponent<MultiQueuePlayer>()).OfType<MultiQueuePlayer>().Single();
        var station = park.Game.Scene.Objects.Select(o => o.GetComponent<MultiPlayerRideStart>()).First(r => r is { RideNo: 4 })!;
        Assert.Equal(RideType.TwoPlayerTube, queue.RideT);
        var visitor = Assert.Single(queue.AI).RequireComponent<AIScript>();
        Assert.Same(queue.Targets[0], visitor.Target);

        // `MultiQueueId` becoming 1 marks the arrival at the waiting spot. From then on the
        // visitor stands still until the player comes through the queue.
        Assert.True(park.Game.RunUntil(() => visitor.MultiQueueId == 1, 10f), "the visitor never reached its spot");
        Assert.False(visitor.Walk);
        // on the deck under its spot's zone
        var deck = station.Owner.Position - new Vector3(0, 0.9f, 0);
        Assert.True(Vector3.Distance(visitor.Owner.Position, queue.Targets[0].Position - new Vector3(0, 0.9f, 0)) < 0.01f, $"the visitor waits at {visitor.Owner.Position}");

        // the player crosses the queue on the way to the station and the visitor goes first
        park.Teleport(queue.Owner.Position - new Vector3(0, 0.85f, 0));
        park.Game.Step(3);
        // Crossing the queue swaps the visitor's goal from its waiting spot to the ride's stand,
        // and this swap is what sends it aboard.
        Assert.Same(queue.RideStandTarget, visitor.Target);
        Assert.True(park.Game.RunUntil(() => station.AI.Contains(visitor.Owner), 10f), "the visitor never boarded");
        // Boarding is noticed before the visitor has settled, so its place and pose are read 2.5
        // seconds later.
        park.Game.RunFor(2.5f);
        Assert.True(Vector3.Distance(deck, visitor.Owner.Position) < 0.01f, $"the visitor sits at {visitor.Owner.Position}, the station's floor is {deck}");
        var cart = station.RidePlayer.RequireComponent<CartScript>();
        Assert.True(cart.RidePlayers!.GetChild(visitor.AIID).ActiveSelf);
        Assert.True(visitor.Owner.RequireComponent<Animator>().GetBool("Sit"));
        // The flag stays up from the visitor's boarding until the tube leaves, and is checked
        // again as cleared after the launch.
        Assert.True(MultiPlayerRideStart.Drop);

        // The tests take the floor to be 0.9 below the station's centre, so 0.85 sets the player
        // down 0.05 above it, inside the zone.
        park.Teleport(station.Owner.Position - new Vector3(0, 0.85f, 0));
        park.Game.RunFor(1f);
        Assert.True(Vector3.Distance(deck, park.Player.Position) < 0.01f, $"the player boards at {park.Player.Position}, the station's floor is {deck}");
        // Together with the second already run this makes 9.6 seconds from boarding, by which time
        // the tube must have left.
        park.Game.RunFor(8.6f);
        Assert.True(cart.Enabled);
        Assert.False(visitor.Owner.ActiveSelf);
        Assert.False(park.Player.ActiveSelf);
        Assert.True(cart.RidePlayers1!.GetChild(0).ActiveSelf);   // the player's look: character 0
        Assert.False(MultiPlayerRideStart.Drop);
        Assert.True(park.Game.RunUntil(() => park.Player.ActiveSelf, 60f), "the ride never ended");
        Assert.False(park.Player.RequireComponent<Animator>().GetBool("Sit4"));   // standing again
    }

    [Fact]
    public void AFiveSeatTube_FillsFourDifferentVisitorsEachArrival_AndEndsWhenThePoolRunsDry()
    {
        using var park = new ParkFixture();
        var queue = park.Game.Scene.Objects.Select(o => o.GetComponent<MultiQueuePlayer>()).First(q => q is { RideT: RideType.FivePlayerTube })!;
        // The queue's parent is switched on by hand because no lift is ridden here.
        queue.Owner.Parent!.SetActive(true);
        var seen = new HashSet<SceneObject>();
        for (int arrival = 0; arrival < 6; arrival++)
        {
            // A fresh controller holding just this queue stands in for an arrival, which allows
            // six fills in a row without six lift rides.
            new LiftControllerScript { TowerRideQueue = [queue.Owner] }.RunAI();
            // The tube seats five, one of them the player, so each fill calls four visitors. They
            // must be four different ones even after the pool has been used up.
            Assert.Equal(4, queue.AI.Distinct().Count());
            Assert.Equal(0, queue.j);
            for (int k = 0; k < 4; k++) Assert.Same(queue.Targets[k], queue.AI[k].RequireComponent<AIScript>().Target);
            // Counted over the whole pool, so visitors from the fill before must have been
            // switched off again.
            Assert.Equal(4, queue.QueueAI.Count(v => v.ActiveSelf));
            // the first two fills use up the pool of eight without calling anyone twice
            if (arrival < 2) Assert.All(queue.AI, v => Assert.True(seen.Add(v)));
            park.Game.Step();
        }
    }

    /// <summary>
    /// The limit is strict: exactly 20 is refused with the warning, 20.5 is seated.
    /// </summary>
    [Theory]
    [InlineData(20f, false)]
    [InlineData(20.5f, true)]
    public void AtATubeStation_ThePlayerNeedsMoreThanTwentyEnergy_ButTheRideCountsEitherWay(float energy, bool seated)
    {
        using var park = new ParkFixture();
        var station = park.Game.Scene.Objects.Select(o => o.GetComponent<MultiPlayerRideStart>()).First(r => r is { RideNo: 4 })!;
        park.Manager.Health = energy;
        station.Owner.Parent!.SetActive(true);
        park.Teleport(station.Owner.Position - new Vector3(0, 0.85f, 0));
        Assert.Equal(!seated, park.Manager.EnergyLowWarning!.ActiveSelf);
        Assert.Equal(seated, station.Player is not null);
        // Index 3 belongs to ride 4, and the count is 1 in both rows: stepping into the station
        // counts, even when the ride is refused.
        Assert.Equal(1, Bluecove.Game.Progress.BluecoveData.instance.PlayerCompleteTower_One_Ride[3]);
        // The tube has had time to leave, so a seated player is now hidden and a refused one is
        // still standing there.
        park.Game.RunFor(9.6f);
        Assert.Equal(seated, !park.Player.ActiveSelf);
    }

    [Fact]
    public void WhileOneTubeIsBoarding_AnotherStationsFirstVisitorGetsNoTubeAndNoPush()
    {
        using var park = new ParkFixture();
        var stations = park.Game.Scene.Objects.Select(o => o.GetComponent<MultiPlayerRideStart>()).OfType<MultiPlayerRideStart>().Take(2).ToList();
        var queues = park.Game.Scene.Objects.Select(o => o.GetComponent<MultiQueuePlayer>()).OfType<MultiQueuePlayer>().ToList();
        foreach (var s in stations) s.Owner.Parent!.SetActive(true);
        // Takes the first visitor of a tube queue in the station's own tower, told by the name two
        // levels up, and shows it without a lift arrival. The two stations must be in different
        // towers, or both calls would return the same visitor.
        SceneObject VisitorFor(MultiPlayerRideStart s)
        {
            var q = queues.First(q => q.Owner.Name.StartsWith(s.Owner.Parent!.Parent!.Name == "Tower_1" ? "T1" : "T2"));
            var v = q.QueueAI[0];
            v.SetActive(true);
            return v;
        }
        var first = VisitorFor(stations[0]);
        first.Position = stations[0].Owner.Position - new Vector3(0, 0.9f, 0);
        park.Game.Step(3);
        // The first boarding raises the shared flag, brings out that station's tube and starts the
        // push clip.
        Assert.True(MultiPlayerRideStart.Drop);
        Assert.True(stations[0].SliderOrTube!.ActiveSelf);
        Assert.Equal(StationProps.PushClip, stations[0].Security!.RequireComponent<ClipPlayer>().CurrentClipName);

        var second = VisitorFor(stations[1]);
        second.Position = stations[1].Owner.Position - new Vector3(0, 0.9f, 0);
        park.Game.Step(3);
        // The second visitor is still taken in by its station; while the flag is up, just the tube
        // and the push are held back.
        Assert.Contains(second, stations[1].AI);
        Assert.False(stations[1].SliderOrTube!.ActiveSelf);
        Assert.False(stations[1].Security!.RequireComponent<ClipPlayer>().IsPlayingAny);
    }

    [Fact]
    public void EveryBuildOfThePark_GivesItsVisitorsTheSameLooks()
    {
        // Builds a whole park, reads the looks in scene order and disposes it before the next
        // build. Comparing lists rather than sets means every visitor must match, not just the mix
        // of looks.
        static List<int> Looks()
        {
            using var park = new ParkFixture();
            return park.Game.Scene.Objects.Select(o => o.GetComponent<AIScript>()).OfType<AIScript>().Select(a => a.AIID).ToList();
        }
        var first = Looks();
        Assert.Equal(first, Looks());
    }

    /// <summary>
    /// The sign decides who comes first. With 1 the player boards and the visitor enters a second
    /// later; with -2 the visitor enters and the player follows after 2 + 6.75 - 0.2 = 8.55
    /// seconds.
    /// </summary>
    [Theory]
    [InlineData(1f)]    // the visitor comes in while the player sits down
    [InlineData(-2f)]   // the visitor was there first; the player boards during the visitor's run
    public void AVisitorAtTheSameStation_NeverTakesTheVehicleFromThePlayer(float visitorLater)
    {
        using var park = new ParkFixture();
        var station = park.Game.Scene.Objects.Select(o => o.GetComponent<RideStart>()).First(r => r is { RideNo: 1 })!;
        station.Owner.Parent!.SetActive(true);
        var queue = park.Game.Scene.Objects.First(o => o.Name == "T1R1_Queue").RequireComponent<RideAIController>();
        var visitor = queue.QueueAI[0]!;
        void VisitorIn()
        {
            visitor.SetActive(true);
            visitor.Position = station.Owner.Position - new Vector3(0, 0.9f, 0);
        }
        void PlayerIn() => park.Teleport(station.Owner.Position - new Vector3(0, 0.85f, 0));
        if (visitorLater > 0f) { PlayerIn(); park.Game.RunFor(visitorLater); VisitorIn(); }
        else { VisitorIn(); park.Game.RunFor(-visitorLater + 6.75f - 0.2f); PlayerIn(); }

        var cart = station.RidePlayer.RequireComponent<CartScript>();
        // The vehicle also goes out for visitors, so `PlayerRideStart` is needed as well to tell
        // that this launch is the player's.
        Assert.True(park.Game.RunUntil(() => cart.Enabled && park.Manager.PlayerRideStart, 15f), "the player was never launched");
        Assert.True(cart.Owner.ActiveSelf);
        Assert.True(cart.RidePlayers!.GetChild(0).ActiveSelf);   // the player's own look aboard
        Assert.True(park.Game.RunUntil(() => park.Player.ActiveSelf, 60f), "the player was never handed back");
        // The visitor must be gone too once the player is back, not left standing in the station.
        Assert.False(visitor.ActiveSelf);
    }
}
