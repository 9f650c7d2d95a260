using Bluecove.Game.Content;
using Bluecove.Platform.Scenes;

namespace Bluecove.Game.AutoPlay;

/// <summary>Eating: the walk to the cafeteria (or quick travel when the walk fails), a meal
/// from its menu; and the gifts picked up on the way anywhere.</summary>
public sealed partial class AutoPlayer
{
    /// <summary>A gift this close to what is left of the way is worth the detour.</summary>
    public const float GiftReach = 12f;
    /// <summary>A detour that has not reached its gift in this long is given up.</summary>
    const float GiftDetourSeconds = 12f;
    const float GiftLookEvery = 0.5f;
    /// <summary>The detour starts once the player is this close to the gift.</summary>
    const float GiftTurnOff = 16f;

    /// <summary>A quick-travel menu the autoplayer opened itself.</summary>
    bool travelling;
    float energyBeforeMeal;

    void GoToCafeteriaStep()
    {
        var gm = Manager!;
        if (ShopItem() is not null)
        {
            Enter(AutoPlayStep.BuyFood, 25f);
            return;
        }
        if (map?.Cafeteria is not { } cafe)
        {
            Fail("the park has no cafeteria");
            return;
        }
        switch (phase)
        {
            case 0:
                BeginWalk(Ground(cafe.Position), 0.8f);
                phase = 1;
                break;
            case 1:
                if (DetourForGifts()) return;
                var status = Walk();
                if (status == WalkStatus.Walking) return;
                if (status == WalkStatus.Stuck || FlatDistance(Feet, cafe.Position) > 2f)
                {
                    Log.Warning("Autoplay: the walk to the cafeteria is stuck; taking quick travel");
                    NextPhase();
                }
                else if (PhaseSeconds > 3f) NextPhase();   // in the zone and still no menu
                break;
            case 2:
                // quick travel: the travel button, then the cafeteria's destination
                if (Pressable(ControlNames.QuickTravelToCafeteria) is { } to)
                {
                    if (Press(to)) { travelling = false; NextPhase(); }
                }
                else if (Pressable(ControlNames.QuickTravel) is { } open && Press(open)) travelling = true;
                else if (PhaseSeconds > 5f) { phase = 0; phaseStart = now; }
                break;
            default:
                // behind the fade; the shop opens on arrival
                if (PhaseSeconds > 6f) { phase = 0; phaseStart = now; }
                break;
        }
    }

    /// <summary>The shop's item that fills the energy up with the least to spare, or the
    /// biggest one when none does.</summary>
    Platform.UI.Button? ShopItem()
    {
        float health = Manager?.Health ?? 0f;
        int best = -1;
        int items = Math.Min(ParkHud.Menu.Length, ControlNames.CafeteriaItems.Length);
        for (int i = 0; i < items; i++)
        {
            if (Pressable(ControlNames.CafeteriaItems[i]) is null) continue;
            float e = ParkHud.Menu[i].energy;
            if (best < 0) { best = i; continue; }
            float b = ParkHud.Menu[best].energy;
            bool fills = health + e >= 100f, bestFills = health + b >= 100f;
            if ((fills && (!bestFills || e < b)) || (!fills && !bestFills && e > b)) best = i;
        }
        return best < 0 ? null : Pressable(ControlNames.CafeteriaItems[best]);
    }

    void BuyFoodStep()
    {
        var gm = Manager!;
        switch (phase)
        {
            case 0:
                if (gm.WatchVideoMenu is { ActiveInHierarchy: true }) { NextPhase(); return; }
                if (ShopItem() is { } item) Press(item);
                else if (StepSeconds > 4f && OnFoot) Enter(AutoPlayStep.GoToCafeteria, 120f, "the menu is not open");
                break;
            case 1:
                if (Pressable(ControlNames.CafeteriaConfirm) is { } yes && Press(yes))
                {
                    energyBeforeMeal = gm.Health;
                    NextPhase();
                }
                else if (gm.WatchVideoMenu is not { ActiveInHierarchy: true } && PhaseSeconds > 2f) { phase = 0; phaseStart = now; }
                break;
            default:
                // the park stands still for the meal, then the energy comes
                if (gm.Health > energyBeforeMeal || gm.Health >= 100f)
                {
                    Meals++;
                    Log.Info($"Autoplay: ate, energy {gm.Health:0}");
                    Decide();
                }
                break;
        }
    }

    // --- gifts ----------------------------------------------------------------------------------

    SceneObject? giftTarget;
    double giftSince, giftReached;
    double lastGiftLook = double.NegativeInfinity;
    readonly HashSet<SceneObject> giftsGivenUp = new();
    System.Numerics.Vector3 resumeGoal;
    float resumeRadius;

    /// <summary>During a long walk: picks up a gift box lying near the way, then walks on. True
    /// while the detour has the stick.</summary>
    bool DetourForGifts()
    {
        if (giftTarget is { } gift)
        {
            if (gift.IsDestroyed) return EndDetour();           // the next cycle cleared it first
            if (!gift.ActiveInHierarchy)
            {
                GiftsCollected++;
                return EndDetour();
            }
            var status = Walk();
            if (status == WalkStatus.Walking && now - giftSince <= GiftDetourSeconds) return true;
            if (status == WalkStatus.Arrived)
            {
                // the box's zone reacts in the coming physics step
                if (double.IsNaN(giftReached)) giftReached = now;
                if (now - giftReached < 0.5) return true;
            }
            Log.Warning($"Autoplay: gave up on the gift at ({gift.Position.X:0}, {gift.Position.Z:0})");
            giftsGivenUp.Add(gift);
            return EndDetour();
        }
        if (now - lastGiftLook < GiftLookEvery || !walker.IsActive || !walker.OnMesh) return false;
        lastGiftLook = now;
        if (giftsGivenUp.Count > 32) giftsGivenUp.Clear();
        SceneObject? nearest = null;
        float best = GiftReach;
        foreach (var g in Manager!.Gifts)
        {
            if (g.IsDestroyed || !g.ActiveInHierarchy || giftsGivenUp.Contains(g)) continue;
            // a gift near the way is picked up when the walk comes by it
            if (FlatDistance(Feet, g.Position) > GiftTurnOff) continue;
            float d = walker.DistanceToRoute(Feet, g.Position);
            if (d < best) { best = d; nearest = g; }
        }
        if (nearest is null) return false;
        resumeGoal = walker.Goal;
        resumeRadius = walker.ArriveRadius;
        giftTarget = nearest;
        giftSince = now;
        giftReached = double.NaN;
        Log.Info($"Autoplay: detour for the gift at ({nearest.Position.X:0}, {nearest.Position.Z:0})");
        BeginWalk(Ground(nearest.Position), 0.3f);
        return true;
    }

    /// <summary>Back on the way the detour left.</summary>
    bool EndDetour()
    {
        giftTarget = null;
        BeginWalk(resumeGoal, resumeRadius);
        return false;
    }
}
