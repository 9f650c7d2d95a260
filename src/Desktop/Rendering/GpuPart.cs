namespace Bluecove.Desktop.Rendering;

/// <summary>One uploaded chunk of a mesh, drawn with its sub-mesh's material.</summary>
public readonly record struct GpuPart(int SubMesh, Raylib_cs.Mesh Mesh, int Triangles);
