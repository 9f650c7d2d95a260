using Bluecove.Platform.Audio;
using Bluecove.Platform.Scenes;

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

    /// <summary>The "no" of the low-energy warning.</summary>
    public void EnergyNo() => EnergyLowWarning?.SetActive(false);
}
