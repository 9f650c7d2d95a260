/*
 * Resolves one tower's lift, door and rides, together with the park-wide places, from the scene
 * into a single object. Build scans the scene for the lift and door, derives the deck centre and
 * lift direction from their positions, then pairs the tower's ride stations with the visitors'
 * queues that serve them. A missing lift, door or ride list makes it return null with a reason,
 * while an absent ticket window, gate or cafeteria just stays null. LiftApproach and
 * NearestPoolExit read object positions at the time of the call.
 */
using System.Numerics;
using Bluecove.Game.Park;
using Bluecove.Game.Rides;
using Bluecove.Game.Structures;
using Bluecove.Platform.Navigation;
using Bluecove.Platform.Scenes;

namespace Bluecove.Game.AutoPlay;

/// <summary>The places of the park the autoplayer walks to, found once when the park opens: the
/// ticket window, the entrance gate, a tower's lift and deck with its rides, the landing pools'
/// exits and the cafeteria. Only read, never changed.</summary>
public sealed class ParkMap
{
    public required Scene Scene { get; init; }
    public required NavMesh NavMesh { get; init; }
    public SceneObject? TicketWindow { get; init; }
    public SceneObject? EntranceGate { get; init; }
    public required LiftControllerScript Lift { get; init; }
    public required SceneObject LiftDoor { get; init; }
    public required Vector3 DeckCentre { get; init; }
    /// <summary>From the lift out toward the path it is entered from.</summary>
    public required Vector3 LiftFront { get; init; }
    /// <summary>
    /// Sorted by RideNo and never empty when it comes from Build.
    /// </summary>
    public required IReadOnlyList<TowerRide> Rides { get; init; }
    /// <summary>
    /// May be empty, in which case NearestPoolExit returns null.
    /// </summary>
    public required IReadOnlyList<SceneObject> PoolExits { get; init; }
    public SceneObject? Cafeteria { get; init; }
    public int TowerNo { get; init; }

    /// <summary>Where the player stands outside the lift door to walk straight in.</summary>
    public Vector3 LiftApproach => Ground(LiftDoor.Position + LiftFront * 2.2f);

    /// <summary>
    /// Drops the height to zero, so LiftApproach lies at y = 0 whatever the door's own height.
    /// </summary>
    static Vector3 Ground(Vector3 p) => new(p.X, 0f, p.Z);

    /// <summary>The exit point of the pool nearest to <paramref name="at"/>.</summary>
    public SceneObject? NearestPoolExit(Vector3 at)
    {
        SceneObject? best = null;
        float bestDistance = float.PositiveInfinity;
        foreach (var e in PoolExits)
        {
            var d = e.Position - at;
            // Height is ignored: an exit 3 across and 4 along scores 25 however far below it lies.
            // Squared lengths suffice because they are only compared.
            d.Y = 0f;
            float dist = d.LengthSquared();
            if (dist < bestDistance) { bestDistance = dist; best = e; }
        }
        return best;
    }

    /// <summary>Finds the places of <paramref name="towerNo"/>'s tower and the rest of the park,
    /// or says what is missing.</summary>
    public static ParkMap? Build(Scene scene, int towerNo, out string? missing)
    {
        missing = null;
        LiftControllerScript? lift = null;
        LiftDoorOpen? door = null;
        foreach (var o in scene.Objects)
        {
            // The first match is kept. Requiring a parent with the tower's name is also what makes
            // the non-null Parent below hold.
            if (lift is null && o.GetComponent<LiftControllerScript>() is { } l && o.Parent?.Name == $"Tower_{towerNo}") lift = l;
            if (door is null && o.GetComponent<LiftDoorOpen>() is { } d && d.TowerNo == towerNo) door = d;
        }
        if (lift is null || door is null)
        {
            missing = $"tower {towerNo}'s lift or its door";
            return null;
        }
        var tower = lift.Owner.Parent!;
        // The tower gives the middle of the deck, the lift's end point its height.
        var deckCentre = new Vector3(tower.Position.X, lift.EndPoint.Position.Y, tower.Position.Z);
        var front = door.Owner.Position - lift.Owner.Position;
        front.Y = 0f;
        // A door at (10, 1, 5) and a lift at (8, 0, 5) give (2, 0, 0), normalised to (1, 0, 0), so
        // LiftApproach is (12.2, 0, 5). Normalising a zero vector would yield NaN, hence the fixed
        // direction when the two coincide over the ground plan.
        front = front.LengthSquared() > 1e-6f ? Vector3.Normalize(front) : Vector3.UnitX;

        var rides = new List<TowerRide>();
        var singles = new List<RideStart>();
        var tubes = new List<MultiPlayerRideStart>();
        scene.FindComponents(singles, includeInactive: true);
        scene.FindComponents(tubes, includeInactive: true);
        foreach (var s in singles)
        {
            if (s.TowerNo != towerNo) continue;
            RideAIController? queue = null;
            // There is no early exit, so the last matching queue wins; with no match the ride
            // keeps a null queue.
            foreach (var q in lift.TowerRideQueue)
                if (q.GetComponent<RideAIController>() is { } c && ServesStation(c, s.Owner)) queue = c;
            rides.Add(new TowerRide { RideNo = s.RideNo, Station = s.Owner, Vehicle = s.RidePlayer, SlideQueue = queue });
        }
        foreach (var t in tubes)
        {
            if (t.TowerNo != towerNo) continue;
            MultiQueuePlayer? queue = null;
            // Tubes are paired by distance, height included: the queue's stand target must lie
            // within 1.5 units of the station.
            foreach (var q in lift.TowerRideQueue)
                if (q.GetComponent<MultiQueuePlayer>() is { RideStandTarget: { } stand } c && Vector3.Distance(stand.Position, t.Owner.Position) < 1.5f) queue = c;
            rides.Add(new TowerRide { RideNo = t.RideNo, Station = t.Owner, Vehicle = t.RidePlayer, TubeQueue = queue, Tube = t });
        }
        rides.Sort((a, b) => a.RideNo.CompareTo(b.RideNo));
        if (rides.Count == 0)
        {
            missing = $"the rides of tower {towerNo}";
            return null;
        }

        var exits = new List<SceneObject>();
        var poles = new List<ExitPole>();
        scene.FindComponents(poles, includeInactive: true);
        foreach (var p in poles) exits.Add(p.Owner);

        return new ParkMap
        {
            Scene = scene,
            NavMesh = scene.GetSystem<NavigationSystem>().NavMesh,
            TicketWindow = scene.FindComponent<TicketWindow>(includeInactive: true)?.Owner,
            EntranceGate = scene.FindComponent<QueueGateOpenClose>(includeInactive: true)?.Owner,
            Lift = lift,
            LiftDoor = door.Owner,
            DeckCentre = deckCentre,
            LiftFront = front,
            Rides = rides,
            PoolExits = exits,
            Cafeteria = scene.FindComponent<CafeteriaShop>(includeInactive: true)?.Owner,
            TowerNo = towerNo,
        };
    }

    /// <summary>
    /// A queue belongs to a station when at least one of its visitors targets it; empty slots and
    /// visitors without the script are skipped.
    /// </summary>
    static bool ServesStation(RideAIController queue, SceneObject station)
    {
        foreach (var v in queue.QueueAI)
            if (v?.GetComponent<People.AIScript>() is { } ai && ai.Target == station) return true;
        return false;
    }
}
