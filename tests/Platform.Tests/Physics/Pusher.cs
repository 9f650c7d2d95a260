using System.Numerics;
using Bluecove.Platform.Physics;
using Bluecove.Platform.Scenes;

namespace Bluecove.Platform.Tests.Physics;

/// <summary>Pushes its body every physics step at a point offset from its centre.</summary>
public class Pusher : Behaviour
{
    public Vector3 Force;
    public Vector3 Offset;
    /// <summary>Leaves a sleeping body be.</summary>
    public bool OnlyAwake;

    protected internal override void FixedUpdate()
    {
        var body = Owner.RequireComponent<Body>();
        if (OnlyAwake && body.IsSleeping) return;
        body.AddForceAtPosition(Force, Owner.Position + Offset);
    }
}
