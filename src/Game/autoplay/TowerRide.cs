using System.Numerics;
using Bluecove.Game.Rides;
using Bluecove.Platform.Scenes;

namespace Bluecove.Game.AutoPlay;

/// <summary>One ride on a tower deck as the autoplayer sees it: the station to walk onto, the
/// way out to it from the middle of the deck, and the visitors' queue that shares it.</summary>
public sealed class TowerRide
{
    public required int RideNo { get; init; }
    /// <summary>The station's zone (a single rider's or a tube's).</summary>
    public required SceneObject Station { get; init; }
    /// <summary>The ride vehicle the station sends off, with a visitor or with the player.</summary>
    public required SceneObject Vehicle { get; init; }
    /// <summary>A single-rider slide's queue, whose shown visitor walks onto the station by itself.</summary>
    public RideAIController? SlideQueue { get; init; }
    /// <summary>A tube's queue, whose zone the player crosses so that its visitors board first.</summary>
    public MultiQueuePlayer? TubeQueue { get; init; }
    public MultiPlayerRideStart? Tube { get; init; }

    /// <summary>The flat direction from the deck's middle out to the station.</summary>
    public Vector3 Outward(Vector3 deckCentre)
    {
        var d = Station.Position - deckCentre;
        d.Y = 0f;
        return d.LengthSquared() > 1e-6f ? Vector3.Normalize(d) : Vector3.UnitZ;
    }

    /// <summary>A visitor of this ride is walking to the station or boarding it, or the vehicle
    /// is away with one: stepping on now would share the station with them.</summary>
    public bool VisitorBusy
    {
        get
        {
            if (Vehicle.ActiveInHierarchy) return true;
            if (SlideQueue is null) return false;
            foreach (var v in SlideQueue.AI)
                if (v.ActiveInHierarchy) return true;
            return false;
        }
    }

    /// <summary>The tube's released visitors have all sat down at the station (or there are none).</summary>
    public bool TubeVisitorsSeated
    {
        get
        {
            if (TubeQueue is null || Tube is null) return true;
            foreach (var v in TubeQueue.AI)
                if (v.ActiveInHierarchy && !Tube.AI.Contains(v)) return false;
            return true;
        }
    }
}
