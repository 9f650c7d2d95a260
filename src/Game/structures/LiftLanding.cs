using Bluecove.Game.People;
using Bluecove.Platform.Animation;
using Bluecove.Platform.Scenes;

namespace Bluecove.Game.Structures;

/// <summary>The landing on a tower's deck in front of the lift: the car standing at the top
/// opens for a player who walks up to it and shuts once they walk away, and a car standing
/// empty at the foot is called up, so that the lift is always a way down.</summary>
public sealed class LiftLanding : Behaviour
{
    public LiftControllerScript Car = null!;

    Animator? Door => Car.Lift.GetComponent<Animator>();

    static bool IsPlayer(SceneObject other) => other.Tag == "Player" && other.GetComponent<ThirdPersonCharacter>() is not null;

    protected override void OnZoneEnter(SceneObject other) => Serve(other);

    protected override void OnZoneStay(SceneObject other) => Serve(other);

    void Serve(SceneObject other)
    {
        if (!IsPlayer(other) || other.Parent == Car.Lift) return;
        if (Car.StandsAtTop) Door?.SetBool("Open", true);
        else Car.CallUp();
    }

    protected override void OnZoneExit(SceneObject other)
    {
        if (!IsPlayer(other) || other.Parent == Car.Lift) return;
        if (Car.StandsAtTop) Door?.SetBool("Open", false);
    }
}
