using System.Numerics;
using Bluecove.Game.People;
using Bluecove.Platform.Animation;

namespace Bluecove.Game.AutoPlay;

/// <summary>The tower: into the lift at its foot, up, out onto the deck, onto a station, down
/// the slide, out of the landing pool; and the level-up at the end.</summary>
public sealed partial class AutoPlayer
{
    /// <summary>Stations stand this far out from the middle of the deck; the last stretch onto
    /// one is walked straight out from here, clear of its neighbours.</summary>
    const float StationRunUp = 3f;

    void GoToLiftStep()
    {
        var m = map!;
        var lift = m.Lift;
        if (Player?.Parent == lift.Owner)
        {
            Enter(AutoPlayStep.RideLiftUp, 40f);
            return;
        }
        var door = Ground(m.LiftDoor.Position);
        var inside = Ground(lift.PlayerPos.Position);
        switch (phase)
        {
            case 0:
                BeginWalk(m.LiftApproach, 0.8f);
                phase = 1;
                break;
            case 1:
                // the long way to the tower, picking up gifts near it
                if (DetourForGifts()) return;
                if (Walk() == WalkStatus.Walking) return;
                if (FlatDistance(Feet, m.LiftApproach) > 1.5f) { Decide(); return; }
                NextPhase();
                break;
            case 2:
                // the car may still be on its way down after the last launch
                if (!lift.LiftDown || lift.DownNotOpen) return;
                NextPhase();
                phase = 3;
                BeginWalk(door, 0.5f, straight: true);
                break;
            case 3:
                if (Walk(turnCamera: false) == WalkStatus.Walking) return;
                NextPhase();
                break;
            case 4:
                // in the door zone: the door slides open for a player the tower lets in
                if (!DoorOpen() && PhaseSeconds < 2.5f) return;
                BeginWalk(inside, 0.25f, straight: true);
                phase = 5;
                break;
            default:
                if (Walk(turnCamera: false) != WalkStatus.Walking && Player?.Parent != lift.Owner)
                {
                    // not taken in: out again and another go at the door
                    phase = 0;
                    phaseStart = now;
                }
                break;
        }
    }

    /// <summary>The lift's door has slid fully open.</summary>
    bool DoorOpen() => map!.Lift.Lift.GetComponent<Animator>()?.IsInState("Open") ?? true;

    void RideLiftUpStep()
    {
        var lift = map!.Lift;
        if (lift.LiftUp && OnFoot)
        {
            Enter(AutoPlayStep.LeaveLift, 20f);
            return;
        }
        // the car came back down with the player still aboard: walk out and think again
        if (lift.LiftDown && OnFoot && StepSeconds > 4f) Decide();
    }

    void LeaveLiftStep()
    {
        var m = map!;
        var lift = m.Lift.Owner;
        switch (phase)
        {
            case 0:
                // the door slides open on arrival; walking out sooner runs into its leaf
                if (!DoorOpen() && PhaseSeconds < 2f) return;
                var onDeck = (lift.Position - m.LiftFront * 2.8f) with { Y = m.DeckCentre.Y };
                BeginWalk(onDeck, 0.4f, straight: true);
                phase = 1;
                break;
            case 1:
                if (Walk(turnCamera: false) == WalkStatus.Walking) return;
                NextPhase();
                BeginWalk(m.DeckCentre, 0.7f);
                break;
            default:
                if (Walk() == WalkStatus.Walking) return;
                Decide();
                break;
        }
    }

    void WaitForStationStep()
    {
        var r = ride!;
        var m = map!;
        if (!OnFoot) { Decide(); return; }
        // stay by the middle of the deck, out of the visitors' way, until the station is free
        if (FlatDistance(Feet, m.DeckCentre) > 1.2f)
        {
            if (!walker.IsActive) BeginWalk(m.DeckCentre, 0.7f);
            Walk();
            return;
        }
        walker.Stop();
        if (r.VisitorBusy && StepSeconds < 22f) return;
        if (r.VisitorBusy) Log.Warning($"Autoplay: ride {r.RideNo}'s station is still busy with a visitor; going on anyway");
        if (r.TubeQueue is not null) Enter(AutoPlayStep.CrossQueue, 25f, $"ride {r.RideNo}");
        else Enter(AutoPlayStep.BoardRide, 25f, $"ride {r.RideNo}");
    }

    void CrossQueueStep()
    {
        var r = ride!;
        var queue = r.TubeQueue!;
        switch (phase)
        {
            case 0:
                BeginWalk(queue.Owner.Position - new Vector3(0f, 0.9f, 0f), 0.35f);
                phase = 1;
                break;
            case 1:
                if (Walk() == WalkStatus.Walking) return;
                NextPhase();
                break;
            default:
                // the tube's visitors go over first and sit down; then it is the player's turn
                if (PhaseSeconds < 2f) return;
                if (!r.TubeVisitorsSeated && PhaseSeconds < 15f) return;
                Enter(AutoPlayStep.BoardRide, 25f, $"ride {r.RideNo}");
                break;
        }
    }

    void BoardRideStep()
    {
        var r = ride!;
        var m = map!;
        if (Seated())
        {
            Enter(AutoPlayStep.Riding, 150f, $"ride {r.RideNo}");
            return;
        }
        var station = r.Station.Position - new Vector3(0f, 0.9f, 0f);
        var runUp = m.DeckCentre + r.Outward(m.DeckCentre) * StationRunUp;
        switch (phase)
        {
            case 0:
                BeginWalk(runUp, 0.4f);
                phase = 1;
                break;
            case 1:
                if (Walk() == WalkStatus.Walking) return;
                NextPhase();
                BeginWalk(station, 0.15f, straight: true);
                break;
            default:
                if (Walk() != WalkStatus.Walking && PhaseSeconds > 2f)
                {
                    // on the station without being seated: off it and on again
                    phase = 0;
                    phaseStart = now;
                }
                break;
        }
    }

    /// <summary>A station has taken the player: the character is no longer walking.</summary>
    bool Seated() =>
        Player is { } p && (!p.ActiveInHierarchy || p.GetComponent<ThirdPersonCharacter>() is { Enabled: false });

    void RidingStep()
    {
        if (!OnFoot)
        {
            phaseStart = now;
            return;
        }
        // handed back in the landing pool: its water zone speaks up in the next physics step
        if (PhaseSeconds < 0.3f) return;
        RidesRidden++;
        Log.Info($"Autoplay: ride {ride?.RideNo} over, energy {Manager!.Health:0}");
        if (Manager.InPool || Manager.InWater) Enter(AutoPlayStep.SwimToExit, 40f);
        else Decide();
    }

    void SwimToExitStep()
    {
        var gm = Manager!;
        if (Pressable(ControlNames.PoolExit) is { } climb)
        {
            walker.Stop();
            if (Press(climb)) Enter(AutoPlayStep.ClimbOut, 12f);
            return;
        }
        if (!gm.InWater && !gm.InPool && OnFoot)
        {
            Decide();
            return;
        }
        if (!OnFoot) return;
        if (map!.NearestPoolExit(Feet) is not { } exit)
        {
            Fail("no pool exit in the park");
            return;
        }
        switch (phase)
        {
            case 0:
                // across open water, straight to the exit point
                BeginWalk(Ground(exit.Position), 0.3f, straight: true);
                phase = 1;
                break;
            case 1:
                if (Walk() == WalkStatus.Walking) return;
                // at the exit point without the button: swim off a little and back
                NextPhase();
                var back = Ground(Feet) - Ground(exit.Position);
                back = back.LengthSquared() > 0.01f ? Vector3.Normalize(back) : Vector3.UnitX;
                BeginWalk(Ground(exit.Position) + back * 2f, 0.3f, straight: true);
                break;
            default:
                if (Walk() != WalkStatus.Walking) { phase = 0; phaseStart = now; }
                break;
        }
    }

    void ClimbOutStep()
    {
        var gm = Manager!;
        if (!gm.PoolOut && OnFoot && !gm.InWater) Decide();
    }

    void AwaitLevelUpStep()
    {
        var gm = Manager!;
        if (gm.LevelUpMenu is { ActiveInHierarchy: true })
        {
            if (!sawLevelUp) Log.Info($"Autoplay: level-up panel shows level {gm.LevelUpText?.Text}");
            sawLevelUp = true;
            if (Pressable(ControlNames.LevelUpClose) is { } close) Press(close);
            return;
        }
        if (!sawLevelUp) return;
        if (StoredLevel >= GoalLevel)
        {
            Succeed();
            return;
        }
        // the park keeps a new level in the save from the next station entry on: the tower
        // that has just opened is the natural next step
        string? missing = "scene";
        if (scene is not null && ParkMap.Build(scene, TowerNo + 1, out missing) is { } next)
        {
            Log.Info($"Autoplay: level {GoalLevel} reached; on to tower {next.TowerNo}, whose first station stores it");
            map = next;
            Decide();
        }
        else Fail($"level {GoalLevel} is not stored yet and the park has no {missing}");
    }

    bool sawLevelUp;
}
