namespace Bluecove.Platform.Runtime;

/// <summary>Requests for the runtime's collector. The park asks for a full collection every
/// 60 frames; an optimised, non-blocking request lets the collector skip it when there is
/// nothing worth collecting, so a steady frame that allocates nothing pays almost nothing.</summary>
public sealed class Memory
{
    public int CollectionRequests { get; private set; }

    public void RequestFullCollection()
    {
        CollectionRequests++;
        GC.Collect(GC.MaxGeneration, GCCollectionMode.Optimized, blocking: false);
    }
}
