using Bluecove.Game.Structures;
using Bluecove.Platform.Scenes;

namespace Bluecove.Game.Rides;

/// <summary>Keeps a single-rider slide's queue populated: each time the tower lift arrives at
/// the top, one visitor of the queue, chosen at random, is shown and walks to its target; the
/// others are hidden. A visitor boards when it walks into the slide's station.</summary>
public sealed class RideAIController : Behaviour, ITowerQueue
{
    /// <summary>The visitors standing in this slide's queue.</summary>
    public SceneObject?[] QueueAI = [];
    /// <summary>The visitor shown by the last refill.</summary>
    public List<SceneObject> AI = new();
    /// <summary>A visitor stands in the controller's zone.</summary>
    public bool AIAvailable;
    /// <summary>A refill is asked for; the next physics step serves it, so several requests
    /// between two steps make one refill.</summary>
    public bool OnAi;

    public const string VisitorTag = "AI";

    /// <summary>The lift at the top asks for a refill.</summary>
    public void Refill() => OnAi = true;

    protected override void FixedUpdate()
    {
        if (!OnAi) return;
        OnAi = false;
        AI.Clear();
        TowerAIOn();
    }

    /// <summary>Shows one visitor of the queue at random and hides the others; hiding a
    /// visitor puts it back at its place, ready for its next turn.</summary>
    public void TowerAIOn()
    {
        int r = Rand.Range(0, QueueAI.Length);
        for (int i = 0; i < QueueAI.Length; i++)
        {
            if (QueueAI[i] is not { } visitor) continue;
            if (i == r)
            {
                visitor.SetActive(true);
                AI.Add(visitor);
            }
            else visitor.SetActive(false);
        }
    }

    protected override void OnZoneEnter(SceneObject other)
    {
        if (other.Tag == VisitorTag) AIAvailable = true;
    }

    protected override void OnZoneExit(SceneObject other)
    {
        if (other.Tag != VisitorTag) return;
        AIAvailable = false;
        AI.Clear();
    }
}
