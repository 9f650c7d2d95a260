using System.Numerics;
using Bluecove.Platform.Scenes;

namespace Bluecove.Platform.Navigation;

/// <summary>Walks its object over the scene's <see cref="NavMesh"/>: give it a destination and
/// it plans a path at once, then each frame (before the scripts' Update, by game time) moves
/// the object along it at its speed, keeps its feet on the surface, turns it toward where it is
/// going and stops at the destination by itself. Speeds and distances are measured over the
/// ground plan, so a visitor keeps its pace up a ramp. A disabled or inactive walker leaves its
/// object alone and forgets its path. A path stays in the region it starts in: a visitor on a
/// tower deck only walks on that deck.</summary>
public sealed class Walker : Behaviour
{
    /// <summary>Corners closer than this to where the walker stands are taken as reached.</summary>
    const float Reached = 0.05f;

    List<Vector3> corners = new();
    /// <summary>Per corner, the flat length of the path from it to the end.</summary>
    List<float> tail = new();
    int next;
    bool hasPath;
    bool planOnStart;
    float pace;
    float leftOver;
    Vector3 destination;
    Vector3 velocity;

    /// <summary>Top walking speed, metres per second.</summary>
    public float Speed { get; set; } = 3.5f;
    /// <summary>How fast the walker gets up to speed and slows down for the stop, m/s²; zero or
    /// less starts and stops at once.</summary>
    public float Acceleration { get; set; } = 8f;
    /// <summary>How fast the object turns toward where it walks, degrees per second.</summary>
    public float AngularSpeed { get; set; } = 120f;
    /// <summary>The walk ends this far (along the path) before the destination.</summary>
    public float StoppingDistance { get; set; }
    /// <summary>How high the object's origin sits above the surface it walks on.</summary>
    public float BaseOffset { get; set; }
    /// <summary>Whether the walker turns its object; off, only the position is driven.</summary>
    public bool UpdateRotation { get; set; } = true;
    /// <summary>Holds the walker where it is without forgetting its path.</summary>
    public bool IsStopped { get; set; }

    /// <summary>The last destination asked for. Setting it plans a path, like <see cref="SetDestination"/>.</summary>
    public Vector3 Destination
    {
        get => destination;
        set => SetDestination(value);
    }

    /// <summary>Whether the walker is on its way; false before the first destination, after
    /// arriving, and when no path was found.</summary>
    public bool HasPath => hasPath;

    /// <summary>How far the walker still has to go along its path; once it has stopped, how
    /// far short of the path's end it stopped.</summary>
    public float RemainingDistance => hasPath ? Remaining(Flat(Owner.Position)) : leftOver;

    /// <summary>How the object moved in the last frame, metres per second; zero while standing.</summary>
    public Vector3 Velocity => velocity;

    /// <summary>The corners of the current path, first the start, last the destination on the mesh.</summary>
    public IReadOnlyList<Vector3> Corners => corners;

    NavMesh Mesh => Scene.GetSystem<NavigationSystem>().NavMesh;

    /// <summary>Plans a path from where the object stands to <paramref name="target"/>. A target
    /// off the mesh is taken to the nearest reachable spot within the snap distance; when there
    /// is none the walker stops where it is and this returns false. A walker that is disabled or
    /// on an inactive object keeps its old destination and returns false. While the scene is
    /// still being built the destination is kept and planned when the walker starts.</summary>
    public bool SetDestination(Vector3 target)
    {
        if (!IsActiveAndEnabled)
        {
            Log.Warning($"The walker of {(IsAttached ? Name : "an object")} was given a destination while it is not enabled and active");
            return false;
        }
        destination = target;
        if (!Scene.IsLive)
        {
            // the scenery may not all be there yet; the path is planned when the walker starts
            planOnStart = true;
            return true;
        }
        planOnStart = false;
        var feet = Owner.Position - new Vector3(0f, BaseOffset, 0f);
        if (!Mesh.FindPath(feet, target, corners))
        {
            Stop(0f);
            return false;
        }
        tail.Clear();
        for (int k = 0; k < corners.Count; k++) tail.Add(0f);
        for (int k = corners.Count - 2; k >= 0; k--)
            tail[k] = tail[k + 1] + Vector2.Distance(Flat(corners[k]), Flat(corners[k + 1]));
        // a walker standing off the mesh goes to its edge first, not straight across
        next = Vector2.Distance(Flat(feet), Flat(corners[0])) > Reached ? 0 : 1;
        hasPath = true;
        return true;
    }

    /// <summary>Puts the object on the mesh at the spot nearest to <paramref name="position"/>
    /// and forgets the path; false (and nothing moves) when no spot is within the snap distance.</summary>
    public bool Warp(Vector3 position)
    {
        if (!Mesh.SamplePosition(position, Mesh.Settings.SnapDistance, out var onMesh)) return false;
        Owner.Position = onMesh + new Vector3(0f, BaseOffset, 0f);
        Stop(0f);
        return true;
    }

    /// <summary>Forgets the path; the walker stands where it is.</summary>
    public void ResetPath() => Stop(0f);

    /// <summary>One frame's walk along the path.</summary>
    internal void Step(NavMesh mesh, float dt)
    {
        if (IsStopped)
        {
            pace = 0f;
            velocity = Vector3.Zero;
            return;
        }
        var from = Owner.Position;
        var p = Flat(from);
        float ahead = Remaining(p) - MathF.Max(0f, StoppingDistance);
        if (ahead <= 1e-4f)
        {
            Stop(Remaining(p));
            return;
        }

        float top = MathF.Max(0f, Speed);
        if (Acceleration > 0f)
        {
            // slow down in time to stand still at the stop: v² = 2·a·d
            float braking = MathF.Sqrt(2f * Acceleration * ahead);
            float wanted = MathF.Min(top, braking);
            pace = wanted < pace ? wanted : MathF.Min(wanted, pace + Acceleration * dt);
        }
        else pace = top;

        float budget = MathF.Min(pace * dt, ahead);
        var start = p;
        while (budget > 0f)
        {
            var corner = Flat(corners[next]);
            float gap = Vector2.Distance(p, corner);
            if (gap > budget)
            {
                p += (corner - p) * (budget / gap);
                break;
            }
            p = corner;
            budget -= gap;
            if (next == corners.Count - 1) break;
            next++;
        }

        float feet = from.Y - BaseOffset;
        // levels of one column are at least a person's height apart, so the floor nearest the
        // feet is the one being walked on
        int node = mesh.FindNode(p.X, feet, p.Y, mesh.Settings.AgentHeight * 0.5f);
        if (node >= 0) feet = mesh.SurfaceHeight(node, p.X, p.Y);
        var to = new Vector3(p.X, feet + BaseOffset, p.Y);
        velocity = (to - from) / dt;
        // one move of the object for both: each move has every part of a figure below it follow
        if (UpdateRotation && Turn(p - start, dt, out var rotation)) Owner.SetPositionAndRotation(to, rotation);
        else Owner.Position = to;

        float left = Remaining(p);
        if (left - MathF.Max(0f, StoppingDistance) <= 1e-4f) Stop(left);
    }

    /// <summary>The heading after turning toward <paramref name="move"/> for one step; false
    /// when there is no turning to do.</summary>
    bool Turn(Vector2 move, float dt, out Quaternion rotation)
    {
        rotation = default;
        if (move.LengthSquared() < 1e-12f || !(AngularSpeed > 0f)) return false;
        var forward = Owner.Forward;
        float yaw = MathF.Atan2(forward.X, forward.Z);
        float wanted = MathF.Atan2(move.X, move.Y);
        float turn = wanted - yaw;
        turn -= MathF.Round(turn / (2f * MathF.PI)) * 2f * MathF.PI;
        float most = AngularSpeed * (MathF.PI / 180f) * dt;
        yaw += Math.Clamp(turn, -most, most);
        rotation = Quaternion.CreateFromAxisAngle(Vector3.UnitY, yaw);
        return true;
    }

    float Remaining(Vector2 p) => Vector2.Distance(p, Flat(corners[next])) + tail[next];

    void Stop(float remaining)
    {
        hasPath = planOnStart = false;
        pace = 0f;
        velocity = Vector3.Zero;
        leftOver = remaining;
    }

    static Vector2 Flat(Vector3 v) => new(v.X, v.Z);

    protected internal override void Start()
    {
        if (planOnStart) SetDestination(destination);
    }

    protected internal override void OnDisable() => Stop(0f);

    protected internal override void OnAttached()
    {
        // a copy of a walking template starts standing, with paths of its own
        corners = new List<Vector3>();
        tail = new List<float>();
        hasPath = planOnStart = false;
        pace = leftOver = 0f;
        velocity = Vector3.Zero;
        Scene.Registry<Walker>().Add(this);
        Scene.GetSystem<NavigationSystem>();
    }

    protected internal override void OnDetached() => Scene.Unregister(this);
}
