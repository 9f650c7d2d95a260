using System.Collections;
using Bluecove.Platform.Physics;
using Bluecove.Platform.Scenes;
using Bluecove.Platform.Timing;

namespace Bluecove.Game.Park;

/// <summary>Quick travel: a menu that takes the player, behind a fade, to the foot of an open
/// tower, the wave pool or the cafeteria, for 10 energy.</summary>
public sealed partial class GameManager
{
    public const float QuickTravelCost = 10f;

    public SceneObject? QuickMoveMenu;

    /// <summary>The look angle the camera gets on arrival, by destination.</summary>
    static readonly Dictionary<string, float> arrivalLook = new()
    {
        ["Tower_1_Spawn"] = 90f, ["Tower_2_Spawn"] = 90f, ["Tower_3_Spawn"] = -65f, ["Tower_4_Spawn"] = -30f,
        ["Tower_5_Spawn"] = 150f, ["Tower_6_Spawn"] = -40f, ["WavePool_Spawn"] = 40f, ["CafeteriaPlayerPos"] = 90f,
        // the designer tower, whose lift faces south: a little west of north, so that the view
        // holds both the lift and the designer's kiosk beside it
        ["Tower_7_Spawn"] = -30f,
    };

    /// <summary>The look angle a traveller gets at this destination, or 0 for a name not in the table.</summary>
    public static float ArrivalLook(string destination) => arrivalLook.TryGetValue(destination, out float a) ? a : 0f;

    public void QuickMoveMenuOpen() => QuickMoveMenu?.SetActive(true);

    public void QuickMoveMenuClose() => QuickMoveMenu?.SetActive(false);

    public void QuickMoveTower(SceneObject PlayerSpawn) => StartSequence(QuickMove(PlayerSpawn));

    public IEnumerator QuickMove(SceneObject spawn)
    {
        if (Player?.GetComponent<Body>() is { } body) body.Drag = 1f;
        QuickMoveMenu?.SetActive(false);
        FadeInOut?.SetActive(true);
        FadeInOut?.GetComponent<Platform.Animation.Animator>()?.SetTrigger("FadeInOut");
        yield return Wait.Seconds(0.8f);

        if (Player is not null)
        {
            Player.SetPositionAndRotation(spawn.Position, spawn.Rotation);
            if (FreeLook is { } look)
            {
                look.Owner.Position = Player.Position;
                if (arrivalLook.TryGetValue(spawn.Name, out float angle))
                {
                    look.m_LookAngle = 0f;
                    look.m_LookAngle = angle;
                }
            }
        }
        yield return Wait.Seconds(0.5f);

        FadeInOut?.SetActive(false);
        PlayerRideStart = false;
        UpdateHealth(QuickTravelCost);
    }
}
