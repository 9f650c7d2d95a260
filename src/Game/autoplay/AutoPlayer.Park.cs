using System.Numerics;
using Bluecove.Game.Progress;
using Bluecove.Game.Rides;

namespace Bluecove.Game.AutoPlay;

/// <summary>The park: what to do next, the arrival, the ticket, the gate, and the notices that
/// get in the way.</summary>
public sealed partial class AutoPlayer
{
    /// <summary>Chooses the next step from how the visit stands, the way a player looks at the
    /// screen and thinks what is left to do. Also where every recovery starts from.</summary>
    void Decide()
    {
        var gm = Manager;
        if (gm is null || map is null)
        {
            Enter(AutoPlayStep.Arrival, 40f);
            return;
        }
        if (StoredLevel >= GoalLevel && gm.LevelUpMenu is not { ActiveInHierarchy: true })
        {
            Succeed();
            return;
        }
        if (!OnFoot)
        {
            // carried by something (a lift, a ride, the climb out of a pool): let it finish
            if (gm.PoolOut) Enter(AutoPlayStep.ClimbOut, 12f);
            else if (Player?.Parent == map.Lift.Owner) Enter(AutoPlayStep.RideLiftUp, 40f);
            else Enter(AutoPlayStep.Riding, 150f, "waiting for the controls");
            return;
        }
        if (gm.InWater || gm.InPool)
        {
            Enter(AutoPlayStep.SwimToExit, 40f);
            return;
        }
        if (!gm.Ticket)
        {
            Enter(AutoPlayStep.BuyTicket, 45f);
            return;
        }
        if (OutsideGate())
        {
            Enter(AutoPlayStep.EnterPark, 45f);
            return;
        }
        bool onDeck = Feet.Y > map.DeckCentre.Y - 2f;
        ride = NextRide();
        if (ride is null)
        {
            Enter(AutoPlayStep.AwaitLevelUp, 90f);
            return;
        }
        if (onDeck)
        {
            // up here a station refuses a tired player; the low-energy notice offers the cafeteria
            Enter(AutoPlayStep.WaitForStation, 25f, $"ride {ride.RideNo}");
            return;
        }
        if (gm.Health <= HungryAt)
        {
            Enter(AutoPlayStep.GoToCafeteria, 120f, $"energy {gm.Health:0}");
            return;
        }
        Enter(AutoPlayStep.GoToLift, 100f, $"for ride {ride.RideNo}");
    }

    /// <summary>The first ride of the tower that the progress record does not have yet.</summary>
    TowerRide? NextRide()
    {
        if (map is null || BluecoveData.Registered is not { } data) return null;
        var record = data.Rides(map.TowerNo);
        foreach (var r in map.Rides)
        {
            if (!RideTable.TryFind(map.TowerNo, r.RideNo, out var row)) continue;
            if (row.Slot < record.Length && record[row.Slot] != 1) return r;
        }
        return null;
    }

    // --- the arrival ----------------------------------------------------------------------------

    void ArrivalStep()
    {
        var gm = Manager;
        if (gm is null || scene is null) return;
        bool handedOver = gm.Player is { } p && gm.CharacterNo >= 0 && gm.CharacterNo < gm.Characters.Count &&
                          p == gm.Characters[gm.CharacterNo] && OnFoot && gm.FadeInOut is not { ActiveInHierarchy: true };
        if (!handedOver) return;
        if (map is null)
        {
            map = ParkMap.Build(scene, TowerNo, out string? missing);
            if (map is null)
            {
                Fail($"the park has no {missing}");
                return;
            }
        }
        Decide();
    }

    // --- the ticket -----------------------------------------------------------------------------

    void BuyTicketStep()
    {
        var gm = Manager!;
        if (gm.Ticket)
        {
            Decide();
            return;
        }
        if (Pressable(ControlNames.BuyTicketWithMoney) is { } buy)
        {
            Press(buy);
            return;
        }
        if (map?.TicketWindow is not { } window)
        {
            Fail("the park has no ticket window");
            return;
        }
        switch (phase)
        {
            case 0:
                BeginWalk(Ground(window.Position), 0.6f);
                phase = 1;
                break;
            case 1:
                // at the window without the panel: step back out and come in again
                if (Walk() != WalkStatus.Walking && !walker.IsActive && PhaseSeconds > 1.5f)
                {
                    NextPhase();
                    BeginWalk(Ground(window.Position) + new Vector3(4f, 0f, 0f), 0.6f);
                }
                break;
            default:
                if (Walk() != WalkStatus.Walking) { phase = 0; phaseStart = now; }
                break;
        }
    }

    // --- the gate ---------------------------------------------------------------------------------

    /// <summary>The side of the gate the park lies on: toward the tower.</summary>
    float ParkSide => map?.EntranceGate is { } gate ? MathF.Sign(map.DeckCentre.X - gate.Position.X) : -1f;

    bool OutsideGate() =>
        map?.EntranceGate is { } gate && (Feet.X - gate.Position.X) * ParkSide < 0f;

    void EnterParkStep()
    {
        if (map?.EntranceGate is not { } gate)
        {
            Decide();
            return;
        }
        var g = Ground(gate.Position);
        var outside = g - new Vector3(ParkSide * 4f, 0f, 0f);
        var inside = g + new Vector3(ParkSide * 6f, 0f, 0f);
        switch (phase)
        {
            case 0:
                // the gate leaf is shut on the walking map, which goes round by the fence's end:
                // walk up to the gate on the map, then straight through it
                BeginWalk(outside, 0.7f);
                phase = 1;
                break;
            case 1:
                if (Walk() != WalkStatus.Walking)
                {
                    NextPhase();
                    BeginWalk(inside, 0.7f, straight: true);
                }
                break;
            default:
                if (!Manager!.Ticket) { Decide(); return; }
                var status = Walk();
                if ((Feet.X - g.X) * ParkSide > 3f) Decide();
                else if (status != WalkStatus.Walking) { phase = 0; phaseStart = now; }
                break;
        }
    }

    static Vector3 Ground(Vector3 p) => new(p.X, 0f, p.Z);

    // --- notices ----------------------------------------------------------------------------------

    /// <summary>Deals with pages that cover the park (pause, advert warnings, an open travel
    /// menu, the low-energy notice); true when it pressed something this frame.</summary>
    bool HandleInterruptions()
    {
        var gm = Manager;
        if (gm is null || scene is null || scene.Name != "GamePlay") return false;
        if (!ClickReady) return false;
        if (gm.PauseMenu is { ActiveInHierarchy: true }) return Press(ControlNames.Resume);
        if (gm.AdWarningMessage is { ActiveInHierarchy: true }) return Press(ControlNames.AdWarningOk);
        if (gm.QuickMoveMenu is { ActiveInHierarchy: true } && !travelling) return Press(ControlNames.QuickTravelClose);
        if (gm.EnergyLowWarning is { ActiveInHierarchy: true })
        {
            // on a deck the notice's transfer is the way down to food; on the ground walking is
            bool onDeck = map is not null && Feet.Y > map.DeckCentre.Y - 2f;
            if (onDeck && Press(ControlNames.EnergyWarningYes))
            {
                Log.Info("Autoplay: too tired to ride; taking the cafeteria transfer");
                Enter(AutoPlayStep.BuyFood, 25f, "after the transfer");
                return true;
            }
            return Press(ControlNames.EnergyWarningNo);
        }
        return false;
    }
}
