namespace Bluecove.Desktop.Measuring;

/// <summary>What one frame of the window cost: where its time went, what it drew and what it
/// left for the collector.</summary>
public struct FrameRecord
{
    public int Frame;
    /// <summary>From this frame's start to the next one's: what the frame rate is made of.</summary>
    public double FrameMs;
    public double UpdateMs;
    public double DrawMs;
    public double InterfaceMs;
    /// <summary>Handing the picture over, which is where a software renderer finishes its work.</summary>
    public double PresentMs;
    public int Draws;
    public int Triangles;
    public int MeshUploads;
    public long AllocatedBytes;
    public int Gen0, Gen1, Gen2;
}
