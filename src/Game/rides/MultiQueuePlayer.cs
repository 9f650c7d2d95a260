using System.Collections;
using Bluecove.Game.People;
using Bluecove.Game.Structures;
using Bluecove.Platform.Navigation;
using Bluecove.Platform.Physics;
using Bluecove.Platform.Scenes;
using Bluecove.Platform.Timing;

namespace Bluecove.Game.Rides;

/// <summary>The queue of a multi-seat tube. Each time the tower's lift reaches the top it calls
/// up as many visitors as the tube has visitor seats, picked at random from its own pool, and
/// sends each to its own waiting spot; when the player walks in, it lets them go over to the
/// station one after another, where they board.</summary>
public sealed class MultiQueuePlayer : Behaviour, ITowerQueue
{
    public RideType RideT;
    /// <summary>The visitors this queue draws from.</summary>
    public SceneObject[] QueueAI = [];
    /// <summary>Waiting spots in fill order: the k-th visitor of a fill goes to the k-th spot.</summary>
    public SceneObject[] Targets = [];
    /// <summary>Where released visitors walk: into the station's zone.</summary>
    public SceneObject RideStandTarget = null!;
    /// <summary>The visitors of the current fill, in fill order.</summary>
    public List<SceneObject> AI = new();
    /// <summary>The next waiting spot of the fill under way.</summary>
    public int j;
    /// <summary>The pool index of the visitor to call up next; −1 while there is nobody left to call.</summary>
    int AINo = -1;
    int PrevNo = -1;
    /// <summary>The pool indices called up in the current round through the pool.</summary>
    public List<int> LastRand = new();

    /// <summary>The next visitor is chosen ahead; a queue first shown by the lift's own fill
    /// already has one waiting and keeps it.</summary>
    protected override void Start()
    {
        if (AINo < 0) RandomValue();
    }

    /// <summary>What the lift does on arrival at the top: the last fill goes, a new one comes.</summary>
    public void Refill()
    {
        foreach (var visitor in AI) visitor.SetActive(false);
        AI.Clear();
        TowerAIOn();
        j = 0;
    }

    /// <summary>Calls up one visitor per visitor seat of the tube.</summary>
    public void TowerAIOn()
    {
        int seats = MultiSeats.VisitorSeats(RideT);
        for (int n = 0; n < seats; n++)
        {
            // a pick made before this fill may have been spent since; a fresh one is needed then
            if (AINo < 0 || AI.Contains(QueueAI[AINo])) RandomValue();
            if (AINo < 0) return;   // every visitor of the pool is in this fill already
            var visitor = QueueAI[AINo];
            AI.Add(visitor);
            if (j < Targets.Length && visitor.GetComponent<AIScript>() is { } ai) ai.Target = Targets[j];
            j++;
            visitor.SetActive(true);
            RandomValue();
        }
    }

    /// <summary>Picks the next visitor to call up, none called up before in this round. Once the
    /// whole pool has been called up a new round begins, so the queue keeps serving rides; the
    /// visitors standing in the current fill are still left out. The pick is drawn among the
    /// candidates themselves, so it ends however few remain.</summary>
    public void RandomValue()
    {
        int candidates = CountCandidates();
        if (candidates == 0 && LastRand.Count > 0)
        {
            LastRand.Clear();
            candidates = CountCandidates();
        }
        if (candidates == 0) { AINo = -1; return; }
        int pick = Rand.Range(0, candidates);
        for (int i = 0; i < QueueAI.Length; i++)
        {
            if (!IsCandidate(i)) continue;
            if (pick-- == 0) { AINo = i; break; }
        }
        LastRand.Add(AINo);
    }

    int CountCandidates()
    {
        int count = 0;
        for (int i = 0; i < QueueAI.Length; i++) if (IsCandidate(i)) count++;
        return count;
    }

    bool IsCandidate(int i) => QueueAI[i] is { } v && !LastRand.Contains(i) && !AI.Contains(v);

    /// <summary>Picks a pool index other than the one picked by the last call; a pool of one
    /// can only give its one visitor again, an empty pool gives none.</summary>
    public void RandomNo()
    {
        int size = QueueAI.Length;
        if (size == 0) { AINo = -1; return; }
        if (PrevNo < 0 || PrevNo >= size || size == 1) AINo = Rand.Range(0, size);
        else
        {
            AINo = Rand.Range(0, size - 1);
            if (AINo >= PrevNo) AINo++;
        }
        PrevNo = AINo;
    }

    protected override void OnZoneEnter(SceneObject other)
    {
        if (other.Tag != "Player") return;
        foreach (var visitor in AI)
            if (visitor.GetComponent<AIScript>() is { } ai) ai.Target = RideStandTarget;
        StartSequence(SitOnRide());
    }

    /// <summary>Lets the visitors go over to the station in fill order, spaced so that each has
    /// sat down before the next arrives: on a five-seat tube at 0, 6, 14 and 24 s.</summary>
    public IEnumerator SitOnRide()
    {
        switch (RideT)
        {
            case RideType.TwoPlayerTube:
                Release(0);
                break;
            case RideType.ThreePlayerTube:
                Release(0);
                yield return Wait.Seconds(8f);
                Release(1);
                break;
            case RideType.FivePlayerTube:
                Release(0);
                yield return Wait.Seconds(6f);
                Release(1);
                yield return Wait.Seconds(8f);
                Release(2);
                yield return Wait.Seconds(10f);
                Release(3);
                break;
            default:
                yield break;
        }
        yield return Wait.Frame;
    }

    /// <summary>A place in the fill that was never filled (the player here before the lift's
    /// first fill, or a pool too small for the tube) releases nobody.</summary>
    void Release(int k)
    {
        if (k >= AI.Count) return;
        var visitor = AI[k];
        if (visitor.GetComponent<AIScript>() is { } ai) ai.Walk = true;
        if (visitor.GetComponent<Walker>() is { } walker)
        {
            walker.Enabled = true;
            // a visitor hidden since (too far from the player) walks again when next shown
            if (walker.IsActiveAndEnabled) walker.SetDestination(RideStandTarget.Position);
        }
        if (visitor.GetComponent<Body>() is { } body) body.IsKinematic = false;
    }
}
