using System.Collections;
using System.Numerics;
using Bluecove.Platform.Navigation;
using Bluecove.Platform.Scenes;
using Bluecove.Platform.Timing;

namespace Bluecove.Game.People;

/// <summary>A wandering visitor: walks from one random waypoint to the next, never the same one
/// twice in a row, pausing a second at each.</summary>
public sealed class ParkPlayer : Behaviour
{
    public SceneObject[] Targets = [];
    public SceneObject? SelecetdTarget;
    public Walker? Agent;
    public int R;
    public int PreR;
    public bool ischange;
    public bool Walk;

    const float Arrival = 1f;
    public const float WalkSpeed = 1f;

    protected override void OnEnable()
    {
        Agent ??= Owner.GetComponent<Walker>();
        if (SelecetdTarget is null) SelectTarget();
        // back in view of the player: the walker forgot its path while off, the waypoint stays
        else if (Walk && Agent is { HasPath: false }) Agent.SetDestination(SelecetdTarget.Position);
    }

    public void SelectTarget()
    {
        if (Targets.Length < 2)
        {
            // one waypoint or none: nowhere else to go, so the visitor stands where it is
            Walk = false;
            return;
        }
        SelectRandomTarget();
        SelecetdTarget = Targets[R];
        if (Agent is { Enabled: true } a && a.IsAttached && a.Owner.ActiveInHierarchy) a.SetDestination(SelecetdTarget.Position);
        Walk = true;
        if (Agent is not null) Agent.Speed = WalkSpeed;
        ischange = false;
    }

    public void SelectRandomTarget()
    {
        if (Targets.Length < 2) return;
        do R = Rand.Range(0, Targets.Length);
        while (R == PreR);
        PreR = R;
    }

    protected override void LateUpdate()
    {
        if (SelecetdTarget is null || ischange) return;
        if (Vector3.Distance(Owner.Position, SelecetdTarget.Position) <= Arrival)
        {
            ischange = true;
            Walk = false;
            StartSequence(ChangeTarget());
        }
    }

    public IEnumerator ChangeTarget()
    {
        yield return Wait.Seconds(1f);
        SelectTarget();
    }
}
