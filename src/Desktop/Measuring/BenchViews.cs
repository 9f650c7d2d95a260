using System.Numerics;
using Bluecove.Game.Content;
using Bluecove.Game.Content.Towers;
using Bluecove.Game.Rides;
using Bluecove.Game.Structures;
using Bluecove.Platform.Scenes;

namespace Bluecove.Desktop.Measuring;

/// <summary>The views of the park that cost the most to draw, found in the running park: the
/// player's own camera, high over the park, straight down over the plaza, each tower's deck
/// with its queue called up, the entrance with the ticket booth, and a seat on one ride of
/// each kind.</summary>
public static class BenchViews
{
    /// <summary>How far along a ride's track its view is taken: past the deck, out over the park.</summary>
    const float AlongTrack = 0.35f;

    public static List<BenchView> For(Scene park)
    {
        var views = new List<BenchView>
        {
            new("the player's camera", null, Vector3.UnitZ, Vector3.UnitY),
            Looking("high over the park", new Vector3(150f, 75f, 80f), new Vector3(-10f, 0f, -40f)),
            new("straight down over the plaza", ParkLayout.Plaza + new Vector3(0f, 70f, 0f), -Vector3.UnitY, Vector3.UnitZ),
        };

        for (int number = 1; ; number++)
        {
            var root = park.Find($"Tower_{number}");
            var lift = root?.GetComponentInChildren<LiftControllerScript>(includeInactive: true);
            if (root is null || lift is null) break;
            var foot = root.Position;
            var top = lift.EndPoint.Position;
            var front = new Vector3(top.X - foot.X, 0f, top.Z - foot.Z);
            front = front.LengthSquared() > 1e-6f ? Vector3.Normalize(front) : Vector3.UnitZ;
            // at the lift's door on the deck, looking across it at the stations and their queues
            var eye = new Vector3(foot.X, top.Y, foot.Z) + front * (Tower.DeckSize / 2f - 0.5f) + new Vector3(0f, 1.7f, 0f);
            var target = new Vector3(foot.X, top.Y, foot.Z) - front * (Tower.DeckSize / 2f);
            var shown = lift.TowerObject;
            views.Add(Looking($"tower {number}'s deck with its queue", eye, target,
                enter: lift.RunAI,
                leave: () => { if (!lift.LiftUp) shown?.SetActive(false); }));
        }

        // the water views: the wave pool from its beach, and a slide's landing pool from beside it
        var wave = ParkLayout.WavePool;
        views.Add(Looking("the wave pool from its beach", wave + new Vector3(9f, 2.6f, WavePoolArea.Length / 2 + 3f), wave + new Vector3(0f, 0.4f, 2f)));
        if (park.Find("T1R1_Pool", includeInactive: true) is { } pool && pool.Find("Water") is { } landing
            && landing.GetComponent<Bluecove.Platform.Rendering.MeshRenderer>()?.Mesh is { } surface)
        {
            var centre = (surface.BoundsMin + surface.BoundsMax) * 0.5f;
            views.Add(Looking("a landing pool", centre + new Vector3(-6f, 3.2f, -6f), centre));
        }

        views.Add(Looking("the entrance with the booth", ParkLayout.CarPark + new Vector3(-8f, 1.7f, 6f), ParkLayout.TicketBooth + new Vector3(-4f, 1f, 0f)));

        var seen = new HashSet<RidePlayerType>();
        for (int tower = 1; tower <= 6; tower++)
            foreach (var plan in TowerPlans.For(tower))
            {
                if (seen.Contains(plan.Kind)) continue;
                var track = park.Find($"T{tower}R{plan.RideNo}_Track", includeInactive: true)?.GetComponent<StartScript>();
                if (track is null || track.nodeList.Count < 2) continue;
                seen.Add(plan.Kind);
                track.GetPointAlongSpline(track.splineLength * AlongTrack, out var p, out var up, out var forward);
                up = up.LengthSquared() > 1e-6f ? Vector3.Normalize(up) : Vector3.UnitY;
                forward = forward.LengthSquared() > 1e-6f ? Vector3.Normalize(forward) : Vector3.UnitZ;
                // where the ride's own camera sits: above and behind the rider, tipped a little down
                var seat = track.Owner.Parent?.GetComponentInChildren<Bluecove.Platform.Rendering.Camera>(includeInactive: true)?.Owner.LocalPosition ?? new Vector3(0f, 1.6f, -2.2f);
                var eye = p + up * seat.Y + forward * seat.Z;
                var look = Vector3.Normalize(forward - up * 0.21f);
                views.Add(new BenchView($"riding {KindName(plan.Kind)} (ride {plan.RideNo})", eye, look, up));
            }
        return views;
    }

    static BenchView Looking(string name, Vector3 eye, Vector3 target, Action? enter = null, Action? leave = null)
    {
        var forward = Vector3.Normalize(target - eye);
        return new BenchView(name, eye, forward, Vector3.UnitY, enter, leave);
    }

    static string KindName(RidePlayerType kind) => kind switch
    {
        RidePlayerType.SliderPlayer => "a body slide",
        RidePlayerType.PowerDropPlayer => "the drop",
        RidePlayerType.LightAndOnionPlayer => "a dark tunnel",
        RidePlayerType.SingleTube => "a single tube",
        RidePlayerType.TwoPlayerTube => "a tube for two",
        RidePlayerType.ThreePlayerTube => "a tube for three",
        RidePlayerType.FivePlayerTube => "a tube for five",
        _ => kind.ToString(),
    };
}
