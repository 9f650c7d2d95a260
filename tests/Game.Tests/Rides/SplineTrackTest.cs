/*
 * Pins down how `StartScript` turns a chain of nodes into a track and answers a distance with a
 * position, an up and a forward. Tracks come from `TrackWorld` or `TrackBuilder`, which leave
 * `nodeList` and `splineLength` ready to read; two tests prepare the list themselves to reach
 * states a normal chain does not give. Besides ordinary lookups, the tests cover distances outside
 * the track, looped or single-node chains, the laying of ties, records that fail the sanity check,
 * and allocation.
 */
using System.Numerics;
using Bluecove.Game.Content.Rides;
using Bluecove.Game.Rides;
using Bluecove.Platform.Runtime;
using Bluecove.Platform.Scenes;

namespace Bluecove.Game.Tests.Rides;

public class SplineTrackTest
{
    /// <summary>
    /// Positions are blended in floating point, so they are compared by distance; lengths and
    /// copied poses are compared exactly instead.
    /// </summary>
    const float Tolerance = 1e-4f;

    static Vector3 At(StartScript track, float dist)
    {
        track.GetPointAlongSpline(dist, out var p, out _, out _);
        return p;
    }

    static void Near(Vector3 expected, Vector3 actual, float tolerance = Tolerance) =>
        Assert.True(Vector3.Distance(expected, actual) <= tolerance, $"expected {expected}, got {actual}");

    [Theory]
    [InlineData(3)]
    [InlineData(41)]
    public void EvenlySpacedNodesOnALine_PutThePointExactlyItsDistanceAlong_AndRunOnStraightPastTheEnd(int nodes)
    {
        using var world = new TrackWorld();
        var track = world.Line(Enumerable.Range(0, nodes).Select(i => i * 10f).ToArray());
        float length = (nodes - 1) * 10f;
        Assert.Equal(length, track.splineLength);
        // A step of 0.25 is exact in binary, so the sum gathers no error and the loop does reach
        // the full length as its last sample.
        for (float d = 0f; d <= length; d += 0.25f) Near(new Vector3(d, 0, 0), At(track, d));
        Near(new Vector3(length + 5f, 0, 0), At(track, length + 5f));
    }

    /// <summary>
    /// At distance 10 the blend gives 0 × 0.125 + 10 × 0.75 + 30 × 0.125 = 11.25, so a middle node
    /// between uneven neighbours is passed near, not through. At 34 the point has run 4 beyond the
    /// last node at 30.
    /// </summary>
    [Theory]
    [InlineData(0f, 0f)]
    [InlineData(10f, 11.25f)]   // 0.125, 0.75 and 0.125 of the three nodes
    [InlineData(30f, 30f)]      // exactly the last node
    [InlineData(-1f, 0f)]       // before the start: the first node
    [InlineData(34f, 34f)]      // past the end: on along the last segment
    public void UnevenNodes_PassNearTheMiddleNode_AndEndExactlyOnTheLast(float dist, float x)
    {
        using var world = new TrackWorld();
        var track = world.Line(0f, 10f, 30f);
        Near(new Vector3(x, 0, 0), At(track, dist));
    }

    [Fact]
    public void BeforeTheStartItIsTheFirstNodesPose_AndPastTheEndTheLastSegmentCarriesOnWithTheLastNodesOrientation()
    {
        using var world = new TrackWorld();
        // Two legs of 10 that turn from +x to +z, so the length is 20 and a point 3 past the end
        // must be at z = 13.
        var track = world.Track(new Vector3(0, 4, 0), new Vector3(10, 4, 0), new Vector3(10, 4, 10));
        var first = track.nodeList[0];
        var last = track.nodeList[^1];

        track.GetPointAlongSpline(-1f, out var p, out var up, out var forward);
        // No tolerance here: before the start the first node's pose is handed back unblended.
        Assert.Equal((first.position, first.up, first.forward), (p, up, forward));

        Near(last.position, At(track, track.splineLength));

        track.GetPointAlongSpline(track.splineLength + 3f, out p, out up, out forward);
        Near(new Vector3(10, 4, 13), p);
        Assert.Equal((last.up, last.forward), (up, forward));
    }

    /// <summary>
    /// Halfway between facing +z and facing +x the forward is (0.5, 0, 0.5), about 0.71 long.
    /// Callers that need a unit vector must normalise it themselves.
    /// </summary>
    [Fact]
    public void UpAndForwardComeBackAsBlends_NotNormalised()
    {
        using var world = new TrackWorld();
        var track = TrackBuilder.Build(world.Root, "Turn",
        [
            new TrackPoint(Vector3.Zero, Quaternion.Identity),                                  // facing +z
            new TrackPoint(new Vector3(10, 0, 0), MathUtil.FromEulerDegrees(0, 90, 0)),       // facing +x
        ]);
        track.GetPointAlongSpline(5f, out _, out var up, out var forward);
        Assert.InRange(forward.Length(), 0.5f, 0.99f);
        Near(new Vector3(0.5f, 0, 0.5f), forward);
        Near(Vector3.UnitY, up);
    }

    [Fact]
    public void AChainThatComesBackToItsFirstNode_IsCutAfterTheSecond_WithTheLoopMessage()
    {
        using var world = new TrackWorld();
        // The third point repeats the first one's position, so the walk stops there. What remains
        // is the leg from (0, 0, 0) to (6, 0, 8), which is 10 long, and the point at x = 20 is
        // never recorded.
        var track = world.Track(new Vector3(0, 0, 0), new Vector3(6, 0, 8), new Vector3(0, 0, 0), new Vector3(20, 0, 0));
        Assert.Equal(2, track.nodeList.Count);
        Assert.Equal(10f, track.splineLength);
        Assert.Equal(1, world.Log.Count("Infinite Node Loop Detected!  Halting execution!"));
    }

    [Fact]
    public void ANodeThatLeadsToItself_LeavesOneRecord_AndTheTrackAnswersThatNodeEverywhere()
    {
        using var world = new TrackWorld();
        var track = world.Track(new Vector3(3, 1, 2), new Vector3(9, 1, 2));
        var node = track.firstNode!;
        node.nextNode = node;
        // `world.Track` has already filled the list, so it is emptied before the altered chain is
        // walked again. The earlier length of 6 must also fall back to 0.
        track.nodeList.Clear();
        track.BuildSpline();

        Assert.Single(track.nodeList);
        Assert.Equal(0f, track.splineLength);
        foreach (float d in new[] { -1f, 0f, 4f })
            Near(new Vector3(3, 1, 2), At(track, d));
    }

    [Fact]
    public void AFirstNodeWithoutANext_BuildsNothing_AndLaysNoTies()
    {
        using var world = new TrackWorld();
        var tie = new SceneObject("Tie", world.Root);
        tie.SetActive(false);
        var o = new SceneObject("Lonely", world.Root);
        var node = new SceneObject("Node", o).AddComponent<NodeScript>();
        var track = o.AddComponent(new StartScript { firstNode = node, trackTieTemplate = tie });

        Assert.Empty(track.nodeList);
        Assert.Equal(0f, track.splineLength);
        // Laid ties stand among the scene's roots, while the template hangs under `world.Root`, so
        // a root called Tie could only be a laid one.
        Assert.DoesNotContain(world.Engine.ActiveScene!.Roots, r => r.Name == "Tie");
    }

    /// <summary>
    /// A tie needs its distance to be strictly less than the length: at 15 the tie for 15 is left
    /// out, at 15.5 it is laid.
    /// </summary>
    [Theory]
    [InlineData(12f, new[] { 0f, 5f, 10f })]
    [InlineData(15f, new[] { 0f, 5f, 10f })]
    [InlineData(15.5f, new[] { 0f, 5f, 10f, 15f })]
    public void TiesAreLaidEveryFiveUnits_ShortOfTheEnd_FacingAlongTheTrack(float length, float[] at)
    {
        using var world = new TrackWorld();
        var tie = new SceneObject("Tie", world.Root);
        tie.SetActive(false);
        var nodes = new[] { new Vector3(0, 2, 0), new Vector3(0, 2, length) };
        TrackBuilder.Build(world.Root, "Track", TrackBuilder.Along(nodes), tie);

        var ties = world.Engine.ActiveScene!.Roots.Where(r => r.Name == "Tie").ToList();
        Assert.Equal(at.Length, ties.Count);
        for (int i = 0; i < at.Length; i++)
        {
            // The template is inactive, so each copy has to be switched on when it is laid.
            Assert.True(ties[i].ActiveSelf);
            Near(new Vector3(0, 2, at[i]), ties[i].Position);
            Near(Vector3.UnitZ, ties[i].Forward);
        }
    }

    /// <summary>
    /// The ratio is the way into the first segment: (2 - 5) / (10 - 5) = -0.6, and with two records
    /// at 0 it is 0 / 0, which is NaN. Both fall outside 0 to 1, so a fixed pose comes back and one
    /// message is logged.
    /// </summary>
    [Theory]
    [InlineData(new[] { 5f, 10f, 20f }, 2f, "Sanity check FAILED! Dist = 2, ratio = -0.6")]
    [InlineData(new[] { 0f, 0f }, 0f, "Sanity check FAILED! Dist = 0, ratio = NaN")]
    public void RecordsOutOfOrder_FailTheSanityCheck_WithTheFixedPose(float[] distances, float dist, string message)
    {
        using var world = new TrackWorld();
        var track = new StartScript();
        for (int i = 0; i < distances.Length; i++)
            track.nodeList.Add(new SplineNode
            {
                position = new Vector3(i, 0, 0), up = Vector3.UnitX, forward = Vector3.UnitX, distFromStartOfSpline = distances[i],
            });

        track.GetPointAlongSpline(dist, out var p, out var up, out var forward);
        Assert.Equal((Vector3.Zero, Vector3.UnitY, Vector3.UnitZ), (p, up, forward));
        Assert.Equal(1, world.Log.Count(message));
    }

    [Fact]
    public void LookingUpAPoint_AllocatesNothing()
    {
        using var world = new TrackWorld();
        var track = world.Track(Enumerable.Range(0, 30).Select(i => new Vector3(i * 7f, MathF.Sin(i) * 3f, MathF.Cos(i) * 5f)).ToArray());
        Vector3 sum = default;
        // Warm-up lookups, so that first-call costs fall before the measured rounds.
        for (int i = 0; i < 100; i++) sum += At(track, i);
        // the runtime may allocate once on this thread while it recompiles a hot method; an
        // allocation per lookup shows in every round, so one clean round of three is the test
        var rounds = new long[3];
        for (int round = 0; round < rounds.Length; round++)
        {
            long before = GC.GetAllocatedBytesForCurrentThread();
            for (int i = 0; i < 10_000; i++)
            {
                // Distances run from -5 to just under 295. The 29 segments are each less than 8.5
                // long, under 247 in all, so the lookups cover the stretch before the start, the
                // track itself and the run past its end.
                track.GetPointAlongSpline(i * 0.03f - 5f, out var p, out var up, out var forward);
                sum += p + up + forward;
            }
            rounds[round] = GC.GetAllocatedBytesForCurrentThread() - before;
        }
        Assert.Contains(0L, rounds);
        // Using the sum keeps the results of the lookups needed, and shows that none of them was
        // NaN or infinite.
        Assert.True(MathUtil.IsFinite(sum));
    }
}
