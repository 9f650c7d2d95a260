using System.Collections;
using Bluecove.Game.People;
using Bluecove.Platform.Animation;
using Bluecove.Platform.Physics;
using Bluecove.Platform.Scenes;
using Bluecove.Platform.Timing;

namespace Bluecove.Game.Park;

/// <summary>Pools: the exit points that lift the player out with the climbing animation, and
/// the pools' walkable surface that is taken away while the player swims.</summary>
public sealed partial class GameManager
{
    public SceneObject? PoolExitButton;
    public SceneObject? PoolOutPos;
    public SceneObject? AllPoolSurface;
    public List<SceneObject> AllRide = new();
    public SceneObject? WavePoolWater;

    /// <summary>How long the climb out of a pool takes, in game seconds.</summary>
    const float ClimbOut = 3f;

    /// <summary>Switches the collision of the pools' walkable surface.</summary>
    public void SetPoolSurfaceSolid(bool solid)
    {
        if (AllPoolSurface?.GetComponent<Collider>() is { } c) c.Enabled = solid;
    }

    public void OutPoolScript()
    {
        if (Player is null || PoolOutPos is null) return;
        PoolExitButton?.SetActive(false);
        var animator = Player.GetComponent<Animator>();
        animator?.ApplyRootMotion = true;
        PlayerMove?.Owner.SetActive(false);
        SetCarried(Player, true);
        Player.SetPositionAndRotation(PoolOutPos.Position, PoolOutPos.Rotation);
        Player.SetParent(PoolOutPos);
        if (Player.GetComponent<ThirdPersonCharacter>() is { } character)
        {
            character.StableRipple?.SetActive(false);
            character.WaterLeftHnd?.SetActive(false);
            character.WaterRightHand?.SetActive(false);
        }
        InWater = false;
        PoolOut = true;
        animator?.SetBool("InWater", false);
        StartSequence(OutWater());
    }

    public IEnumerator OutWater()
    {
        yield return Wait.Seconds(0.05f);
        if (Player is null || PoolOutPos is null) yield break;
        Player.SetPositionAndRotation(PoolOutPos.Position, PoolOutPos.Rotation);
        yield return Wait.Frame;
        Player.GetComponent<Animator>()?.SetTrigger("WaterExit");
        yield return Wait.Seconds(ClimbOut);
        PoolOut = false;
        SetCarried(Player, false);
        PlayerMove?.Owner.SetActive(true);
        Player.SetParent(null);
        SetPoolSurfaceSolid(true);
        foreach (var o in AllRide) o.SetActive(false);
        InPool = false;
        QuickMoveB?.SetActive(true);
    }

    /// <summary>A swimmer who wades out over a pool's low rim instead of climbing out at the
    /// exit point is on land all the same: the pool's hold on the visit ends as the climb's
    /// end would leave it, or the travel button and the guide would stay away for good.</summary>
    public void WadedOut()
    {
        if (!InPool || PoolOut) return;
        SetPoolSurfaceSolid(true);
        foreach (var o in AllRide) o.SetActive(false);
        InPool = false;
        QuickMoveB?.SetActive(true);
    }

    /// <summary>While a script carries the player (a pool exit, a ride, a lift) the body does
    /// not fall, the capsule does not collide and the controls are off.</summary>
    public static void SetCarried(SceneObject player, bool carried)
    {
        if (player.GetComponent<Body>() is { } body)
        {
            if (carried) body.Velocity = System.Numerics.Vector3.Zero;
            body.IsKinematic = carried;
        }
        if (player.GetComponent<Collider>() is { } collider) collider.Enabled = !carried;
        if (player.GetComponent<ThirdPersonCharacter>() is { } character) character.Enabled = !carried;
        if (player.GetComponent<ThirdPersonUserControl>() is { } control) control.Enabled = !carried;
    }
}
