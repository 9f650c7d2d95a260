namespace Bluecove.Desktop.Rendering;

/// <summary>A coarser copy of a part, not yet on the graphics card (see <see cref="GpuLod"/>).</summary>
public readonly record struct PreparedLod(SimpleMesh Mesh, float Size);
