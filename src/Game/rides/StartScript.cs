using System.Diagnostics;
using System.Globalization;
using System.Numerics;
using System.Runtime.InteropServices;
using Bluecove.Platform.Runtime;
using Bluecove.Platform.Scenes;

namespace Bluecove.Game.Rides;

/// <summary>A ride's track. When the park opens it walks its chain of nodes once, remembers
/// each node's pose and distance along the chain, and lays a tie every 5 units. After that it
/// answers, for every vehicle every frame, where the track is at a distance from its start.
/// The curve is a uniform quadratic B-spline over the nodes: it starts and ends exactly at the
/// first and last node and passes near, not through, the ones between.</summary>
public sealed class StartScript : Behaviour
{
    public NodeScript? firstNode;
    /// <summary>Copied along the track every <see cref="TieSpacing"/> units; optional.</summary>
    public SceneObject? trackTieTemplate;
    /// <summary>The distance of the last node from the first, along the chain.</summary>
    public float splineLength;
    public List<SplineNode> nodeList = new();

    public const float TieSpacing = 5f;

    /// <summary>Ordered distances settle the bisection in a handful of steps; this many means
    /// the records are broken, so it stops rather than spin.</summary>
    const int MaxBisectionSteps = 102;

    public const string LoopMessage = "Infinite Node Loop Detected!  Halting execution!";

    protected override void Awake()
    {
        BuildSpline();
        GenerateTrack();
    }

    /// <summary>Records the chain. A chain that comes back to a node it already passed (or two
    /// nodes on one spot) is cut there, so an authoring slip costs a shorter track, not a hang.</summary>
    public void BuildSpline()
    {
        if (firstNode?.nextNode is null) return;
        var node = firstNode;
        float length = 0f;
        while (node is not null)
        {
            var o = node.Owner;
            var position = o.Position;
            nodeList.Add(new SplineNode { distFromStartOfSpline = length, up = o.Up, forward = o.Forward, position = position });
            var next = node.nextNode;
            if (next is not null)
            {
                var nextPosition = next.Owner.Position;
                if (AlreadyRecorded(nextPosition))
                {
                    Log.Error(LoopMessage);
                    BreakIntoDebugger();
                    break;
                }
                length += Vector3.Distance(position, nextPosition);
            }
            node = next;
        }
        splineLength = length;
    }

    bool AlreadyRecorded(Vector3 position)
    {
        foreach (var r in nodeList)
            if (Vector3.DistanceSquared(r.position, position) < 8f * float.Epsilon) return true;
        return false;
    }

    /// <summary>Lays the ties: one at every multiple of 5 units short of the track's end.</summary>
    public void GenerateTrack()
    {
        if (trackTieTemplate is null) return;
        for (float d = 0f; d < splineLength; d += TieSpacing)
        {
            GetPointAlongSpline(d, out var position, out var up, out var forward);
            var tie = SceneObject.Instantiate(trackTieTemplate, position, MathUtil.LookRotation(forward, up));
            // the template waits hidden in the scene; its copies are the visible ties
            tie.SetActive(true);
        }
    }

    /// <summary>The track's pose at <paramref name="dist"/> from its start. Before the start it
    /// is the first node's pose; past the end the track runs on straight along its last
    /// segment. Up and forward are blends of the nodes' and are not normalised.</summary>
    public void GetPointAlongSpline(float dist, out Vector3 position, out Vector3 up, out Vector3 forward)
    {
        // read in place: every vehicle asks every frame
        var records = CollectionsMarshal.AsSpan(nodeList);
        int n = records.Length;
        if (n == 0)
        {
            // nothing was built: a fixed pose rather than an index fault in the middle of a ride
            FixedPose(out position, out up, out forward);
            return;
        }
        var first = records[0];
        // a chain cut at its first link leaves one record: there is nowhere to go but there
        if (dist < 0f || n == 1)
        {
            position = first.position;
            up = first.up;
            forward = first.forward;
            return;
        }
        var last = records[n - 1];
        if (dist > last.distFromStartOfSpline)
        {
            position = last.position + Norm(last.position - records[n - 2].position) * (dist - last.distFromStartOfSpline);
            up = last.up;
            forward = last.forward;
            return;
        }

        int lo = 0, hi = n - 1;
        if (n >= 3)
        {
            for (int step = 0; ; step++)
            {
                if (step == MaxBisectionSteps)
                {
                    BreakIntoDebugger();
                    break;
                }
                int mid = (lo + hi) >> 1;
                // chosen without a jump: which way a look-up goes is a coin toss to the processor
                bool above = records[mid].distFromStartOfSpline > dist;
                hi = above ? mid : hi;
                lo = above ? lo : mid;
                if (lo >= hi - 1) break;
            }
        }

        var low = records[lo];
        var high = records[hi];
        float seg = high.distFromStartOfSpline - low.distFromStartOfSpline;
        float t = (dist - low.distFromStartOfSpline) / seg;
        // written so that a ratio that is not a number fails too, instead of spreading into the pose
        if (!(t >= 0f && t <= 1f))
        {
            Log.Error("Sanity check FAILED! Dist = " + dist.ToString(CultureInfo.InvariantCulture)
                + ", ratio = " + t.ToString(CultureInfo.InvariantCulture));
            BreakIntoDebugger();
            FixedPose(out position, out up, out forward);
            return;
        }

        // three control poses around the node this half of the segment is centred on; past an
        // end node the missing neighbour's midpoint is mirrored through it, so the curve ends
        // exactly on that node
        Vector3 aPos, aUp, aFwd, bPos, bUp, bFwd, cPos, cUp, cFwd;
        float s;
        if (t <= 0.5f)
        {
            var next = records[lo + 1];
            if (lo == 0)
            {
                aPos = low.position + Norm(low.position - next.position) * seg * 0.5f;
                aUp = low.up;
                aFwd = low.forward;
            }
            else
            {
                var prev = records[lo - 1];
                aPos = Mid(prev.position, low.position);
                aUp = Mid(prev.up, low.up);
                aFwd = Mid(prev.forward, low.forward);
            }
            bPos = low.position; bUp = low.up; bFwd = low.forward;
            cPos = Mid(low.position, next.position);
            cUp = Mid(low.up, next.up);
            cFwd = Mid(low.forward, next.forward);
            s = t + 0.5f;
        }
        else
        {
            var prev = records[hi - 1];
            aPos = Mid(prev.position, high.position);
            aUp = Mid(prev.up, high.up);
            aFwd = Mid(prev.forward, high.forward);
            bPos = high.position; bUp = high.up; bFwd = high.forward;
            if (hi == n - 1)
            {
                cPos = high.position + Norm(high.position - prev.position) * seg * 0.5f;
                cUp = high.up;
                cFwd = high.forward;
            }
            else
            {
                var next = records[hi + 1];
                cPos = Mid(high.position, next.position);
                cUp = Mid(high.up, next.up);
                cFwd = Mid(high.forward, next.forward);
            }
            s = t - 0.5f;
        }

        InterpBetweenValues(s, aPos, bPos, aUp, bUp, aFwd, bFwd, out var pPos, out var pUp, out var pFwd);
        InterpBetweenValues(s, bPos, cPos, bUp, cUp, bFwd, cFwd, out var qPos, out var qUp, out var qFwd);
        InterpBetweenValues(s, pPos, qPos, pUp, qUp, pFwd, qFwd, out position, out up, out forward);
    }

    /// <summary>Straight blends of a position, an up and a forward; nothing is normalised.</summary>
    public void InterpBetweenValues(float ratio, Vector3 pos0, Vector3 pos1, Vector3 up0, Vector3 up1, Vector3 forward0, Vector3 forward1,
        out Vector3 resultPosition, out Vector3 resultUp, out Vector3 resultForward)
    {
        resultPosition = Lerp(pos0, pos1, ratio);
        resultUp = Lerp(up0, up1, ratio);
        resultForward = Lerp(forward0, forward1, ratio);
    }

    static Vector3 Lerp(Vector3 a, Vector3 b, float s) => a + (b - a) * s;

    static Vector3 Mid(Vector3 a, Vector3 b) => (a + b) * 0.5f;

    /// <summary>Length 1, or zero for a vector too short to have a direction.</summary>
    static Vector3 Norm(Vector3 v)
    {
        float length = v.Length();
        return length > 0.00001f ? v / length : Vector3.Zero;
    }

    static void FixedPose(out Vector3 position, out Vector3 up, out Vector3 forward)
    {
        position = Vector3.Zero;
        up = Vector3.UnitY;
        forward = Vector3.UnitZ;
    }

    static void BreakIntoDebugger()
    {
        if (Debugger.IsAttached) Debugger.Break();
    }
}
