using System.Numerics;
using Bluecove.Game.Progress;
using Bluecove.Game.Rides;
using Bluecove.Game.Structures;
using Bluecove.Platform.Physics;
using Bluecove.Platform.Scenes;
using Bluecove.Platform.Timing;
using Bluecove.Platform.UI;

namespace Bluecove.Game.Park;

/// <summary>Tells a player where to go next: the ticket booth, then the entrance gate, then the
/// lift of the nearest open tower that still has a slide to ride, then on its deck the next
/// slide not yet ridden; the cafeteria whenever energy is too low for another ride. A marker
/// hovers over the place and a line on the overlay names it with an arrow toward it. It also
/// confirms a ticket the moment one is bought.</summary>
public sealed class ParkGuide : Behaviour
{
    public enum GuideGoal { None, TicketBooth, Gate, Lift, Station, Cafeteria }

    /// <summary>A slide's station zone and the ride it starts.</summary>
    public readonly record struct Station(int Tower, int Ride, SceneObject Zone);

    public SceneObject? Marker;
    public SceneObject? Panel;
    public TextLabel? Arrow;
    public TextLabel? Text;
    public SceneObject? TicketConfirm;
    public SceneObject? TicketWindow;
    public SceneObject? Gate;
    public SceneObject? Cafeteria;
    /// <summary>A point well inside the park: the gate's inner side faces it.</summary>
    public Vector3 ParkCentre;

    /// <summary>How high over the place the marker hovers.</summary>
    const float MarkerHeight = 2.6f;
    /// <summary>Someone this high above the ground and this near a tower's middle is on its deck.</summary>
    const float DeckHeight = 3f, DeckReach = 9f;
    /// <summary>The arrow turns from "ahead" to "left" or "right" past this angle, and to "behind" past the next.</summary>
    const float AheadAngle = 40f, BehindAngle = 140f;

    readonly List<LiftDoorOpen> lifts = new();
    readonly List<Station> stations = new();
    readonly List<RideStart> singles = new();
    readonly List<MultiPlayerRideStart> tubes = new();
    bool hadTicket;
    GuideGoal shownGoal = (GuideGoal)(-1);
    int shownKey = -1;
    string shownArrow = "";

    public GuideGoal Goal { get; private set; }
    /// <summary>The tower of a lift or station goal, else 0.</summary>
    public int GoalTower { get; private set; }
    /// <summary>The ride of a station goal, else 0.</summary>
    public int GoalRide { get; private set; }
    /// <summary>The place the guide points at (meaningful while there is a goal).</summary>
    public Vector3 GoalPoint { get; private set; }

    protected override void Start()
    {
        // one walk over the park's objects for all three kinds: it wakes with the park, and each
        // walk over some twelve thousand objects is a few milliseconds of that frame
        var objects = Scene.Objects;
        for (int i = 0; i < objects.Count; i++)
        {
            var o = objects[i];
            if (o.IsDestroyed) continue;
            var components = o.Components;
            for (int k = 0; k < components.Count; k++)
                switch (components[k])
                {
                    case LiftDoorOpen lift: lifts.Add(lift); break;
                    case RideStart single: singles.Add(single); break;
                    case MultiPlayerRideStart tube: tubes.Add(tube); break;
                }
        }
        foreach (var s in singles) AddInRideOrder(new Station(s.TowerNo, s.RideNo, s.Owner));
        foreach (var t in tubes) AddInRideOrder(new Station(t.TowerNo, t.RideNo, t.Owner));
        singles.Clear();
        tubes.Clear();
        hadTicket = GameManager.Registered?.Ticket ?? false;
        Marker?.SetActive(false);
        Panel?.SetActive(false);
    }

    /// <summary>Keeps the stations by ride number, a ride after those numbered the same before it.
    /// A score of stations by hand: a general sort over them was compiled for the frame the
    /// park wakes in, which it made milliseconds longer.</summary>
    void AddInRideOrder(Station station)
    {
        int at = stations.Count;
        while (at > 0 && stations[at - 1].Ride > station.Ride) at--;
        stations.Insert(at, station);
    }

    protected override void Update()
    {
        var gm = GameManager.Registered;
        if (gm is null) return;
        if (!hadTicket && gm.Ticket) TicketConfirm?.SetActive(true);
        hadTicket = gm.Ticket;

        Decide(gm);
        Show(gm);
    }

    void Decide(GameManager gm)
    {
        Goal = GuideGoal.None;
        GoalTower = 0;
        GoalRide = 0;
        var player = gm.Player;
        // seated on a ride, carried by a lift, swimming or behind a fade there is nothing to walk to
        if (player is not { ActiveInHierarchy: true } || gm.InPool || gm.FadeInOut is { ActiveInHierarchy: true }) return;
        if (player.GetComponent<Body>() is { IsKinematic: true }) return;
        var at = player.Position;

        if (!gm.Ticket)
        {
            if (TicketWindow is { ActiveInHierarchy: true }) Point(GuideGoal.TicketBooth, TicketWindow.Position);
            return;
        }
        if (Gate is not null && OutsideGate(at))
        {
            Point(GuideGoal.Gate, Gate.Position);
            return;
        }
        if (gm.Health <= GameManager.LowEnergy && Cafeteria is not null)
        {
            Point(GuideGoal.Cafeteria, Cafeteria.Position);
            return;
        }
        if (DeckUnder(at) is { } tower)
        {
            if (NextStation(tower, at) is { } station)
            {
                Point(GuideGoal.Station, station.Zone.Position);
                GoalTower = tower;
                GoalRide = station.Ride;
            }
            return;
        }
        if (NearestOpenLift(at) is { } lift)
        {
            Point(GuideGoal.Lift, lift.Owner.Position);
            GoalTower = lift.TowerNo;
        }
    }

    void Point(GuideGoal goal, Vector3 where)
    {
        Goal = goal;
        GoalPoint = where;
    }

    /// <summary>The park lies on its centre's side of the gate.</summary>
    bool OutsideGate(Vector3 at)
    {
        var inward = Flat(ParkCentre - Gate!.Position);
        if (inward.LengthSquared() < 1e-6f) return false;
        return Vector3.Dot(Flat(at - Gate.Position), Vector3.Normalize(inward)) < 0f;
    }

    int? DeckUnder(Vector3 at)
    {
        foreach (var door in lifts)
        {
            var tower = door.Owner.Parent;
            if (tower is null || at.Y - tower.Position.Y < DeckHeight) continue;
            if (Flat(at - tower.Position).Length() < DeckReach) return door.TowerNo;
        }
        return null;
    }

    /// <summary>The first slide of the tower not yet ridden, or the nearest one when all are.</summary>
    Station? NextStation(int tower, Vector3 at)
    {
        Station? nearest = null;
        float best = float.PositiveInfinity;
        foreach (var s in stations)
        {
            if (s.Tower != tower) continue;
            if (!Ridden(s.Tower, s.Ride)) return s;
            float d = Vector3.DistanceSquared(s.Zone.Position, at);
            if (d < best) { best = d; nearest = s; }
        }
        return nearest;
    }

    /// <summary>The nearest open tower with a slide still to ride, or the nearest open one.</summary>
    LiftDoorOpen? NearestOpenLift(Vector3 at)
    {
        LiftDoorOpen? unfinished = null, any = null;
        float bestUnfinished = float.PositiveInfinity, bestAny = float.PositiveInfinity;
        foreach (var door in lifts)
        {
            bool open = door.TowerNo == 1 || (BluecoveData.Registered?.IsTowerComplete(door.TowerNo - 1) ?? false);
            if (!open) continue;
            float d = Flat(door.Owner.Position - at).LengthSquared();
            if (d < bestAny) { bestAny = d; any = door; }
            if (d < bestUnfinished && HasUnridden(door.TowerNo)) { bestUnfinished = d; unfinished = door; }
        }
        return unfinished ?? any;
    }

    bool HasUnridden(int tower)
    {
        foreach (var s in stations)
            if (s.Tower == tower && !Ridden(s.Tower, s.Ride)) return true;
        return false;
    }

    static bool Ridden(int tower, int ride)
    {
        var data = BluecoveData.Registered;
        if (data is null || tower < 1 || tower > 6 || !RideTable.TryFind(tower, ride, out var row)) return false;
        var slots = data.Rides(tower);
        return row.Slot < slots.Length && slots[row.Slot] == 1;
    }

    // --- what the player sees ------------------------------------------------------------------

    void Show(GameManager gm)
    {
        bool on = Goal != GuideGoal.None;
        if (Marker is not null && Marker.ActiveSelf != on) Marker.SetActive(on);
        if (Panel is not null && Panel.ActiveSelf != on) Panel.SetActive(on);
        if (!on) return;

        if (Marker is not null)
        {
            float t = Time.Now;
            // bigger when far, so it reads over the park; it bobs and turns to catch the eye
            float distance = gm.Player is { } p ? Vector3.Distance(p.Position, GoalPoint) : 0f;
            float scale = Math.Clamp(distance / 14f, 1f, 5f);
            Marker.Position = GoalPoint + Vector3.UnitY * (MarkerHeight * scale + 0.3f * MathF.Sin(t * 3f));
            Marker.LocalScale = new Vector3(scale);
            Marker.Rotation = Quaternion.CreateFromAxisAngle(Vector3.UnitY, t * 1.6f);
        }

        int key = GoalTower * 100 + GoalRide;
        if (Text is not null && (Goal != shownGoal || key != shownKey))
        {
            Text.Text = Describe();
            shownGoal = Goal;
            shownKey = key;
        }
        string arrow = ArrowToward(gm);
        if (Arrow is not null && !ReferenceEquals(arrow, shownArrow))
        {
            Arrow.Text = arrow;
            shownArrow = arrow;
        }
    }

    /// <summary>The line on the overlay for the current goal.</summary>
    public string Describe() => Goal switch
    {
        GuideGoal.TicketBooth => "Buy a ticket at the booth",
        GuideGoal.Gate => "Go in through the gate",
        GuideGoal.Lift => $"Take tower {GoalTower}'s lift",
        GuideGoal.Station => $"Ride slide {GoalRide}",
        GuideGoal.Cafeteria => "Low energy: eat at the cafeteria",
        _ => "",
    };

    const string Ahead = "\u2191", Right = "\u2192", Behind = "\u2193", Left = "\u2190";

    /// <summary>Which way the place lies as the walking camera looks.</summary>
    string ArrowToward(GameManager gm)
    {
        var cam = gm.FreeLook?.CameraObject;
        if (cam is null || gm.Player is null) return Ahead;
        var to = Flat(GoalPoint - gm.Player.Position);
        if (to.LengthSquared() < 1e-4f) return Ahead;
        float ahead = Vector3.Dot(to, Flat(cam.Forward)), side = Vector3.Dot(to, Flat(cam.Right));
        float angle = MathF.Atan2(side, ahead) * (180f / MathF.PI);
        if (MathF.Abs(angle) <= AheadAngle) return Ahead;
        if (MathF.Abs(angle) >= BehindAngle) return Behind;
        return angle > 0 ? Right : Left;
    }

    static Vector3 Flat(Vector3 v) => new(v.X, 0f, v.Z);
}
