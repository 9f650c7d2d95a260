using System.Numerics;
using Bluecove.Platform.Animation;
using Bluecove.Platform.Runtime;
using Bluecove.Platform.Scenes;

namespace Bluecove.Game.Content.Animation;

/// <summary>Drives an object along a fixed route when its trigger fires (the arrival car on
/// "Drive"): it eases out at the start and slows to a stop at the end, turning with the road.</summary>
public sealed class PathDriveController(SceneObject target, Vector3[] route, float seconds, string trigger) : IAnimatorController
{
    readonly float[] lengths = Cumulative(route);
    float t = -1f;

    static float[] Cumulative(Vector3[] r)
    {
        var l = new float[r.Length];
        for (int i = 1; i < r.Length; i++) l[i] = l[i - 1] + Vector3.Distance(r[i - 1], r[i]);
        return l;
    }

    public bool Arrived => t >= seconds;

    public void Step(Animator a, float dt)
    {
        if (a.ConsumeTrigger(trigger))
        {
            t = 0f;
            a.EnterState("Driving");
            Place(0f);
        }
        if (t < 0f || t >= seconds) return;
        t = MathF.Min(seconds, t + dt);
        float k = t / seconds;
        // smoothstep: gentle start, gentle stop
        Place(k * k * (3f - 2f * k));
        a.NormalizedTime = k;
        if (t >= seconds) a.EnterState("Parked");
    }

    void Place(float k)
    {
        float d = k * lengths[^1];
        int i = 1;
        while (i < route.Length - 1 && lengths[i] < d) i++;
        float seg = lengths[i] - lengths[i - 1];
        float f = seg > 0 ? (d - lengths[i - 1]) / seg : 0f;
        var p = Vector3.Lerp(route[i - 1], route[i], f);
        var dir = route[i] - route[i - 1];
        target.Position = p;
        if (dir.LengthSquared() > 1e-6f) target.Rotation = MathUtil.LookRotation(dir, Vector3.UnitY);
    }
}
