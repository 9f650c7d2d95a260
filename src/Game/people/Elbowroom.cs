using System.Numerics;
using Bluecove.Platform.Physics;
using Bluecove.Platform.Scenes;

namespace Bluecove.Game.People;

/// <summary>Keeps the player out of the visitors. A visitor is carried by its walker, not
/// pushed by physics, and its capsule (where it has one) only meets zones; so where the two
/// overlap the player steps aside, a little every physics step, until they stand shoulder to
/// shoulder.</summary>
public sealed class Elbowroom : Behaviour
{
    /// <summary>Centre to centre, the two capsules' radii.</summary>
    public float Apart = 0.6f;
    /// <summary>Share of the overlap taken back each step: a gentle shove, not a jump.</summary>
    const float Give = 0.35f;
    /// <summary>A visitor higher or lower than this is on another floor.</summary>
    const float SameFloor = 1.5f;

    readonly List<SceneObject> visitors = new();
    Body? body;

    protected override void Start()
    {
        body = Owner.GetComponent<Body>();
        // the park's visitors are all built with the scene
        foreach (var o in Scene.Objects)
            if (o.Tag == "AI") visitors.Add(o);
    }

    protected override void FixedUpdate()
    {
        if (body is not { IsKinematic: false }) return;
        var me = Owner.Position;
        foreach (var v in visitors)
        {
            if (!v.ActiveInHierarchy) continue;
            var away = me - v.Position;
            if (MathF.Abs(away.Y) > SameFloor) continue;
            away.Y = 0f;
            float d = away.LengthSquared();
            if (d >= Apart * Apart) continue;
            d = MathF.Sqrt(d);
            // standing exactly on top of each other: step aside to the character's right
            var dir = d > 1e-4f ? away / d : Vector3.Transform(Vector3.UnitX, Owner.Rotation);
            me += dir * (Apart - d) * Give;
        }
        if (me != Owner.Position) Owner.Position = me;
    }
}
