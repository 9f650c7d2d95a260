namespace Bluecove.Platform.Navigation;

/// <summary>The open list of a path search: cells by estimated path length, shortest first.
/// A cell found again by a shorter way is simply pushed again and the stale entry skipped when
/// it surfaces. Four children per entry keep the tree shallow, and each entry holds its key
/// beside its cell, so a search touches few cache lines. The array grows to the largest search
/// and is then reused, so searching allocates nothing once the park's longest path was asked for.</summary>
internal sealed class PathHeap
{
    struct Entry
    {
        public float Key;
        public int Node;
    }

    Entry[] entries = new Entry[256];

    public int Count { get; private set; }

    public void Clear() => Count = 0;

    public void Push(int node, float key)
    {
        if (Count == entries.Length) Array.Resize(ref entries, Count * 2);
        var e = entries;
        int at = Count++;
        while (at > 0)
        {
            int parent = (at - 1) >> 2;
            if (e[parent].Key <= key) break;
            e[at] = e[parent];
            at = parent;
        }
        e[at] = new Entry { Key = key, Node = node };
    }

    public int Pop()
    {
        var e = entries;
        int top = e[0].Node;
        var last = e[--Count];
        int n = Count, at = 0;
        while (true)
        {
            int first = 4 * at + 1;
            if (first >= n) break;
            int best = first;
            float bestKey = e[first].Key;
            int end = Math.Min(first + 4, n);
            for (int c = first + 1; c < end; c++)
            {
                float k = e[c].Key;
                if (k < bestKey)
                {
                    bestKey = k;
                    best = c;
                }
            }
            if (bestKey >= last.Key) break;
            e[at] = e[best];
            at = best;
        }
        if (n > 0) e[at] = last;
        return top;
    }
}
