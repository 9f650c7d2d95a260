using System.Numerics;
using Bluecove.Game.Park;
using Bluecove.Game.Rides;
using Bluecove.Game.Structures;
using Bluecove.Platform.Physics;
using Bluecove.Platform.Scenes;
using Bluecove.Platform.UI;

namespace Bluecove.Game.Tests.Stress;

/// <summary>The places of the park a restless player makes for: the foot of each tower, the
/// lift cars standing at either end, the stations on the decks that are open, the pools and
/// their exits, the cafeteria, the ticket window, the entrance gate and the gift boxes lying
/// about. Found from the scene itself (names, tags and scripts), so new content is found too.</summary>
public sealed class ParkPlaces
{
    const float DeckAboveStation = 0.85f;

    readonly List<(string name, Vector3 at)> fixedPlaces = new();
    readonly List<LiftControllerScript> lifts = new();
    readonly List<RideStart> stations = new();
    readonly List<(string, Vector3)> open = new();
    SceneObject? gate;

    public ParkPlaces(Scene park)
    {
        foreach (var o in park.Objects)
        {
            if (o.GetComponent<UiRect>() is not null) continue;
            if (o.Name.EndsWith("_Spawn", StringComparison.Ordinal)
                || o.Name is "CafeteriaPlayerPos" or "TicketWindow" or "CafeteriaShop"
                || o.Tag is "WaterExit" or "ChildrenPool")
                fixedPlaces.Add((o.Name, o.Position));
            // into the water from just above it, as a jump from the side lands
            if (o.Tag == "Water Volume" && o.GetComponent<BoxCollider>() is { } water)
                fixedPlaces.Add((o.Name, o.TransformPoint(water.Center) + new Vector3(0, water.Size.Y / 2 + 0.4f, 0)));
            if (o.Name == "QueueGate") gate = o;
            if (o.GetComponent<LiftControllerScript>() is { } lift) lifts.Add(lift);
            if (o.GetComponent<RideStart>() is { } station) stations.Add(station);
        }
    }

    /// <summary>A place the player could walk to from here. Before the ticket and the gate only
    /// the forecourt counts: the ticket window, the path up to the gate and the gate itself.</summary>
    public (string name, Vector3 at)? Pick(Random random, GameManager gm)
    {
        open.Clear();
        if (!gm.Ticket || !gm.IsGameStart)
        {
            foreach (var (name, at) in fixedPlaces)
                if (name == "TicketWindow") open.Add((name, Ground(at)));
            if (gate is not null)
            {
                open.Add(("before the gate", Ground(gate.Position + new Vector3(4f, 0, 0))));
                open.Add(("in the gate", Ground(gate.Position)));
            }
        }
        else
        {
            // the few places that lead to a ride (a lift car, an open station) are picked far
            // more often than their number alone would have them
            int kind = random.Next(10);
            if (kind < 4) OpenStations();
            if (open.Count == 0 && kind < 7) OpenLifts();
            if (open.Count == 0 && kind < 8) OpenGifts(gm);
            if (open.Count == 0) open.AddRange(fixedPlaces);
        }
        if (open.Count == 0) return null;
        return open[random.Next(open.Count)];
    }

    void OpenStations()
    {
        foreach (var s in stations)
            if (s.Owner.ActiveInHierarchy)
                open.Add(($"station {s.TowerNo}.{s.RideNo}", s.Owner.Position - new Vector3(0, DeckAboveStation, 0)));
    }

    /// <summary>A car standing at the foot or the top of its tower; one between is out of reach.</summary>
    void OpenLifts()
    {
        foreach (var lift in lifts)
        {
            var car = lift.Lift.Position;
            if (Vector3.Distance(car, lift.StartPoint.Position) < 0.1f || Vector3.Distance(car, lift.EndPoint.Position) < 0.1f)
                open.Add(($"lift {lift.Owner.Parent?.Name}", car + new Vector3(0, 0.05f, 0)));
        }
    }

    void OpenGifts(GameManager gm)
    {
        foreach (var g in gm.Gifts)
            if (g.ActiveInHierarchy) open.Add(("gift", g.Position + new Vector3(0, 0.3f, 0)));
    }

    static Vector3 Ground(Vector3 p) => new(p.X, 0.05f, p.Z);
}
