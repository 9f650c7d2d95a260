using System.Numerics;
using Bluecove.Platform.Animation;
using Bluecove.Platform.Scenes;

namespace Bluecove.Game.Content.Animation;

/// <summary>A lift car's two doors: the bool "Open" slides aside the leaf that faces the floor
/// the car stands at (the path at the foot, the deck at the top) over half a second. Between the
/// floors, and on the side away from the floor, the leaves stay shut whatever "Open" says.</summary>
public sealed class LiftDoorsController(SceneObject car, SceneObject ground, SceneObject top, SceneObject groundLeaf, SceneObject deckLeaf, Vector3 openOffset) : IAnimatorController
{
    /// <summary>Within this of a stop the car counts as standing at that floor.</summary>
    public const float AtFloor = 0.5f;
    const float OpenSeconds = 0.5f;

    readonly Vector3 groundShut = groundLeaf.LocalPosition, deckShut = deckLeaf.LocalPosition;
    float groundOpen, deckOpen;

    public void Step(Animator a, float dt)
    {
        bool wanted = a.GetBool("Open");
        bool atGround = Vector3.Distance(car.Position, ground.Position) < AtFloor;
        bool atTop = Vector3.Distance(car.Position, top.Position) < AtFloor;
        float rate = dt / OpenSeconds;
        groundOpen = Math.Clamp(groundOpen + (wanted && atGround ? rate : -rate), 0f, 1f);
        deckOpen = Math.Clamp(deckOpen + (wanted && atTop ? rate : -rate), 0f, 1f);
        groundLeaf.LocalPosition = groundShut + openOffset * groundOpen;
        deckLeaf.LocalPosition = deckShut + openOffset * deckOpen;
        float open = MathF.Max(groundOpen, deckOpen);
        a.EnterState(open >= 1f ? "Open" : open <= 0f ? "Closed" : "Moving");
    }
}
