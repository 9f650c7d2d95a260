using System.Numerics;
using Bluecove.Platform.Physics;
using Bluecove.Platform.Scenes;

namespace Bluecove.Game.People;

/// <summary>Keeps the player out of the visitors: their capsules only meet zones (a visitor is
/// carried by its walker, not pushed by physics), so where the two overlap the player steps
/// aside, a little every physics step, until they stand shoulder to shoulder.</summary>
public sealed class Elbowroom : Behaviour
{
    /// <summary>Centre to centre, the two capsules' radii.</summary>
    public float Apart = 0.6f;
    /// <summary>Share of the overlap taken back each step: a gentle shove, not a jump.</summary>
    const float Give = 0.35f;

    protected override void OnZoneStay(SceneObject other)
    {
        if (other.Tag != "AI" || Owner.GetComponent<Body>() is not { IsKinematic: false }) return;
        var away = Owner.Position - other.Position;
        away.Y = 0f;
        float d = away.Length();
        if (d >= Apart) return;
        // standing exactly on top of each other: step aside to the character's right
        var dir = d > 1e-4f ? away / d : Vector3.Transform(Vector3.UnitX, Owner.Rotation);
        Owner.Position += dir * (Apart - d) * Give;
    }
}
