using System.Numerics;
using Bluecove.Platform.Navigation;

namespace Bluecove.Game.AutoPlay;

/// <summary>One walk of the autoplayer toward a goal: a route planned on the park's navigation
/// mesh from the player's feet, followed corner by corner, with a straight last leg where the
/// goal lies off the mesh (into a lift car, across a pool). When the player stops making
/// headway it backs off at an angle and plans again; after a few such tries it reports the
/// walk as stuck. The corner list is kept between walks, so a walk allocates nothing.</summary>
public sealed class RouteWalker
{
    /// <summary>A corner closer than this (over the ground plan) counts as passed.</summary>
    const float CornerReached = 0.55f;
    /// <summary>Headway is measured over this many game seconds...</summary>
    const float ProgressWindow = 1.5f;
    /// <summary>...and less than this much of it is a hold-up.</summary>
    const float MinProgress = 0.3f;
    const float BackOffSeconds = 0.8f;
    /// <summary>Hold-ups in a row after which the walk is given up as stuck.</summary>
    const int MaxHoldUps = 4;
    /// <summary>Within this of the goal the player slows down, so as not to walk past a small zone.</summary>
    const float SlowRadius = 1.5f;

    readonly List<Vector3> corners = new(64);
    NavMesh? mesh;
    /// <summary>The walking map, also on a straight walk: a back-off never steps off it (off a deck).</summary>
    NavMesh? ground;
    int next;
    double windowStart;
    Vector3 windowFrom;
    double backOffUntil = double.NegativeInfinity;
    Vector3 backOffDirection;
    int holdUps;
    int backOffSide = 1;

    public Vector3 Goal { get; private set; }
    public float ArriveRadius { get; private set; }
    public bool IsActive { get; private set; }
    /// <summary>Whether the last plan found a route on the mesh (else it walks straight).</summary>
    public bool OnMesh { get; private set; }
    public int Replans { get; private set; }
    public IReadOnlyList<Vector3> Corners => corners;

    /// <summary>Starts a walk to <paramref name="goal"/>, done within <paramref name="arriveRadius"/>
    /// of it over the ground plan. With <paramref name="straight"/> the mesh is not asked.</summary>
    public void Begin(NavMesh? navMesh, Vector3 feet, Vector3 goal, float arriveRadius, double now, bool straight = false)
    {
        mesh = straight ? null : navMesh;
        ground = navMesh;
        Goal = goal;
        ArriveRadius = arriveRadius;
        IsActive = true;
        holdUps = 0;
        Replans = 0;
        backOffUntil = double.NegativeInfinity;
        Plan(feet, now);
    }

    public void Stop()
    {
        IsActive = false;
        corners.Clear();
    }

    void Plan(Vector3 feet, double now)
    {
        OnMesh = mesh is not null && mesh.FindPath(feet, Goal, corners);
        if (!OnMesh) corners.Clear();
        // the mesh ends short of a goal off it: the last stretch is walked straight
        if (corners.Count == 0 || Flat(corners[^1] - Goal).Length() > 0.3f) corners.Add(Goal);
        next = 0;
        windowStart = now;
        windowFrom = feet;
    }

    /// <summary>One frame of the walk: where to head and how fast (0 to 1).</summary>
    public WalkStatus Tick(Vector3 feet, double now, out Vector3 direction, out float speed)
    {
        direction = Vector3.Zero;
        speed = 0f;
        if (!IsActive) return WalkStatus.Arrived;
        float toGoal = Flat(Goal - feet).Length();
        if (toGoal <= ArriveRadius)
        {
            IsActive = false;
            return WalkStatus.Arrived;
        }

        if (now < backOffUntil)
        {
            direction = backOffDirection;
            speed = 1f;
            return WalkStatus.Walking;
        }

        if (now - windowStart >= ProgressWindow)
        {
            float moved = Flat(feet - windowFrom).Length();
            windowStart = now;
            windowFrom = feet;
            if (moved < MinProgress)
            {
                if (++holdUps >= MaxHoldUps)
                {
                    IsActive = false;
                    return WalkStatus.Stuck;
                }
                // back off to one side, then the other, and plan again from there
                var heading = Heading(feet);
                if (BackOffDirection(feet, heading, out backOffDirection))
                {
                    backOffUntil = now + BackOffSeconds;
                    direction = backOffDirection;
                    speed = 1f;
                }
                Replans++;
                Plan(feet + backOffDirection * 1.5f, now + BackOffSeconds);
                return WalkStatus.Walking;
            }
            holdUps = 0;
        }

        direction = Heading(feet);
        speed = toGoal < SlowRadius ? Math.Clamp(toGoal / SlowRadius, 0.4f, 1f) : 1f;
        return WalkStatus.Walking;
    }

    /// <summary>Away from the hold-up and to one side, alternating; only onto walkable ground
    /// at the player's own level, so a back-off on a deck never steps over its edge.</summary>
    bool BackOffDirection(Vector3 feet, Vector3 heading, out Vector3 away)
    {
        var back = -heading;
        var side = new Vector3(heading.Z, 0f, -heading.X);
        for (int k = 0; k < 3; k++)
        {
            float s = k == 2 ? 0f : (k == 0 ? backOffSide : -backOffSide);
            var d = back + side * (1.5f * s);
            if (d.LengthSquared() < 1e-6f) continue;
            d = Vector3.Normalize(d);
            if (ground is null || (ground.SamplePosition(feet + d * 1.2f, 0.35f, out var on) && MathF.Abs(on.Y - feet.Y) < 0.5f))
            {
                backOffSide = -backOffSide;
                away = d;
                return true;
            }
        }
        away = Vector3.Zero;
        return false;
    }

    /// <summary>Toward the next corner not yet passed.</summary>
    Vector3 Heading(Vector3 feet)
    {
        while (next < corners.Count - 1 && Flat(corners[next] - feet).Length() < CornerReached) next++;
        var d = Flat(corners[next] - feet);
        return d.LengthSquared() > 1e-8f ? Vector3.Normalize(d) : Vector3.Zero;
    }

    /// <summary>The distance over the ground plan from a point to what is left of the route.</summary>
    public float DistanceToRoute(Vector3 feet, Vector3 point)
    {
        float best = Flat(point - feet).Length();
        var from = feet;
        for (int k = next; k < corners.Count; k++)
        {
            best = MathF.Min(best, SegmentDistance(Flat(point), Flat(from), Flat(corners[k])));
            from = corners[k];
        }
        return best;
    }

    static float SegmentDistance(Vector3 p, Vector3 a, Vector3 b)
    {
        var ab = b - a;
        float len2 = ab.LengthSquared();
        float t = len2 > 1e-8f ? Math.Clamp(Vector3.Dot(p - a, ab) / len2, 0f, 1f) : 0f;
        return Vector3.Distance(p, a + ab * t);
    }

    static Vector3 Flat(Vector3 v) => new(v.X, 0f, v.Z);
}
