namespace Bluecove.Desktop.Rendering;

/// <summary>A coarser copy of a part for drawing far off, at most <see cref="Size"/> metres
/// off the part's own surface: the cube size of a clustered copy, or the furthest a folded
/// copy moved it.</summary>
public readonly record struct GpuLod(Raylib_cs.Mesh Mesh, int Triangles, float Size, SimpleMesh? Cpu);
