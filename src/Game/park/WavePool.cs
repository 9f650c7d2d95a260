using Bluecove.Game.People;
using Bluecove.Platform.Rendering;
using Bluecove.Platform.Scenes;

namespace Bluecove.Game.Park;

/// <summary>One of the wave pool's two boundary zones. Crossing the entry makes the water
/// swimmable; crossing the exit makes it plain water again. Only one of the two is on at a time.</summary>
public sealed class WavePool : Behaviour
{
    public SceneObject? WavePoolWater;
    /// <summary>True on the zone the player leaves the pool through.</summary>
    public bool Swim;
    public SceneObject? PoolOut;
    public Material? NormalWater;
    public Material? WaterWavePool;

    protected override void OnZoneExit(SceneObject other)
    {
        if (other.Tag != "Player") return;
        var gm = GameManager.instance;
        if (Swim)
        {
            SetWater("Untagged", NormalWater);
            if (other.GetComponent<ThirdPersonCharacter>() is { } c)
            {
                c.WaterLeftHnd?.SetActive(false);
                c.WaterRightHand?.SetActive(false);
                c.StableRipple?.SetActive(false);
            }
            gm.InWater = false;
            gm.QuickMoveB?.SetActive(true);
        }
        else
        {
            SetWater("Water Volume", WaterWavePool);
            gm.InWater = true;
            gm.QuickMoveB?.SetActive(false);
        }
        PoolOut?.SetActive(true);
        Owner.SetActive(false);
    }

    void SetWater(string tag, Material? material)
    {
        if (WavePoolWater is null) return;
        WavePoolWater.Tag = tag;
        if (material is not null && WavePoolWater.GetComponent<MeshRenderer>() is { } r) r.Material = material;
    }
}
