namespace Bluecove.Desktop.Rendering;

/// <summary>A coarser copy of a part for drawing far off, made with cubes of <see cref="CellSize"/> metres.</summary>
public readonly record struct GpuLod(Raylib_cs.Mesh Mesh, int Triangles, float CellSize, SimpleMesh? Cpu);
