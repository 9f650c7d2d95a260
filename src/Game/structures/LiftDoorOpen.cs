using Bluecove.Game.Park;
using Bluecove.Game.Progress;
using Bluecove.Platform.Animation;
using Bluecove.Platform.Scenes;
using Bluecove.Platform.UI;

namespace Bluecove.Game.Structures;

/// <summary>The door zone at a tower's foot: the lift opens for the player once the tower is
/// unlocked (tower 1 always; tower N once tower N − 1 is complete), otherwise the tower's lock
/// message shows. It also keeps the tower's quick-travel button in step.</summary>
public sealed class LiftDoorOpen : Behaviour
{
    public SceneObject Lift = null!;
    public SceneObject? TowerLockWarning;
    public int TowerNo;
    public bool TowerUnlock;

    protected override void Update()
    {
        if (TowerNo < 1 || TowerNo > 6) return;
        TowerUnlock = TowerNo == 1 || (BluecoveData.Registered?.IsTowerComplete(TowerNo - 1) ?? false);
        var buttons = GameManager.instance.QuickMoveTowerButton;
        if (TowerNo - 1 < buttons.Count) buttons[TowerNo - 1].Interactable = TowerUnlock;
    }

    protected override void OnZoneEnter(SceneObject other)
    {
        if (other.Tag != "Player") return;
        if (TowerUnlock)
        {
            Lift.GetComponent<Animator>()?.SetBool("Open", true);
            return;
        }
        var messages = GameManager.instance.TowerLockMsg;
        if (TowerLockWarning is null) return;
        if (TowerNo - 1 >= 0 && TowerNo - 1 < messages.Count && TowerLockWarning.GetComponentInChildren<TextLabel>(includeInactive: true) is { } label)
            label.Text = messages[TowerNo - 1];
        TowerLockWarning.SetActive(true);
    }

    LiftControllerScript? car;

    protected override void Start() => car = Lift.GetComponent<LiftControllerScript>();

    /// <summary>A player waiting at an open tower's door calls down a car that stands empty at
    /// the top, and the door opens for them whenever the car stands at the foot, also after
    /// they stepped out and turn back.</summary>
    protected override void OnZoneStay(SceneObject other)
    {
        if (other.Tag != "Player" || !TowerUnlock || car is null || other.Parent == Lift) return;
        if (car.StandsAtTop) car.CallDown();
        else if (car.StandsAtGround) Lift.GetComponent<Animator>()?.SetBool("Open", true);
    }

    protected override void OnZoneExit(SceneObject other)
    {
        if (other.Tag != "Player") return;
        if (TowerUnlock) Lift.GetComponent<Animator>()?.SetBool("Open", false);
        else TowerLockWarning?.SetActive(false);
    }
}
