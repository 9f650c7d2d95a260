namespace Bluecove.Desktop.Rendering;

/// <summary>A mesh's copy on the graphics card, for one version of the mesh.</summary>
public sealed class GpuMesh
{
    public required int Version { get; init; }
    public required GpuPart[] Parts { get; init; }
    /// <summary>False while its folded copies are still being made.</summary>
    public bool Complete { get; init; } = true;
}
