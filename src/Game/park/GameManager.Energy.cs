using System.Collections;
using Bluecove.Platform.Audio;
using Bluecove.Platform.Physics;
using Bluecove.Platform.Scenes;
using Bluecove.Platform.Timing;

namespace Bluecove.Game.Park;

/// <summary>Energy: spent by rides and quick travel, refilled at the cafeteria.</summary>
public sealed partial class GameManager
{
    public const float MaxEnergy = 100f;
    /// <summary>At or below this the warning shows and the stations refuse the player.</summary>
    public const float LowEnergy = 20f;

    public SceneObject? HealthFullWarning;
    public SoundSource? EnergyIncrease;

    /// <summary>The bar shows the energy as it stands.</summary>
    public void ShowHealth() => HealthBar?.Fill = Health / MaxEnergy;

    /// <summary>Spends energy. The result may dip below zero for the rest of the frame; the
    /// next frame shows it as empty.</summary>
    public void UpdateHealth(float MinusHealth)
    {
        if (Health > 0f)
        {
            Health -= MinusHealth;
            ShowHealth();
        }
        else
        {
            Health = 0f;
            HealthBar?.Fill = 0f;
        }
    }

    /// <summary>Adds energy; at full it only says so. Above 100 is cut back in the next frame.</summary>
    public void IncreaseHealth(float AddHealth)
    {
        if (Health >= MaxEnergy)
        {
            Health = MaxEnergy;
            HealthBar?.Fill = 1f;
            HealthFullWarning?.SetActive(true);
            return;
        }
        EnergyIncrease?.Play();
        Health += AddHealth;
        ShowHealth();
    }

    /// <summary>The energy of the cafeteria item chosen last.</summary>
    public float Energy;
    public SceneObject? WatchVideoMenu;
    public SceneObject? CafeteriaPlayerPos;

    /// <summary>The "no" of the low-energy warning.</summary>
    public void EnergyNo() => EnergyLowWarning?.SetActive(false);

    /// <summary>The "yes" of the low-energy warning: off to the cafeteria.</summary>
    public void EnergyYes() => StartSequence(Yes());

    public IEnumerator Yes()
    {
        SetPlayerDrag(1f);
        EnergyLowWarning?.SetActive(false);
        FadeInOut?.SetActive(true);
        FadeInOut?.GetComponent<Platform.Animation.Animator>()?.SetTrigger("FadeInOut");
        // a lift waiting at a tower top goes back down without the player
        PlayerRideStart = true;
        yield return Wait.Seconds(0.8f);

        if (Player is not null && CafeteriaPlayerPos is not null)
        {
            Player.Position = CafeteriaPlayerPos.Position;
            if (FreeLook is { } look) look.Owner.Position = Player.Position;
        }
        yield return Wait.Seconds(0.5f);

        FadeInOut?.SetActive(false);
    }

    public void CafeteriaItemGet(float E)
    {
        WatchVideoMenu?.SetActive(true);
        Energy = E;
    }

    public void CafeteriaItemGetNo() => WatchVideoMenu?.SetActive(false);

    public void CafeteriaItemGetYes()
    {
        WatchVideoMenu?.SetActive(false);
        PlayerRideStart = false;
        Time.TimeScale = 0f;
        StartSequence(ItemYes());
    }

    /// <summary>The meal: a second of real time with the park stopped, then the energy.</summary>
    public IEnumerator ItemYes()
    {
        yield return Wait.RealSeconds(1f);
        Time.TimeScale = 1f;
        IncreaseHealth(Energy);
    }

    void SetPlayerDrag(float drag)
    {
        if (Player?.GetComponent<Body>() is { } body) body.Drag = drag;
    }
}
