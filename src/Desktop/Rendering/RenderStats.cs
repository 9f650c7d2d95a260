namespace Bluecove.Desktop.Rendering;

/// <summary>What the last frame cost the graphics side, for the F3 overlay and the exit log.</summary>
public sealed class RenderStats
{
    public int DrawCalls;
    public int Triangles;
    public int Renderers;
    public int Widgets;
    public int MeshUploads;

    public void Reset()
    {
        DrawCalls = Triangles = Renderers = Widgets = MeshUploads = 0;
    }
}
