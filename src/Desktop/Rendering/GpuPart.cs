using System.Numerics;

namespace Bluecove.Desktop.Rendering;

/// <summary>One uploaded chunk of a mesh, drawn with its sub-mesh's material: its own bounds
/// (in the mesh's space) so it is left out on its own when out of view, whether it is a
/// flat floor that hides nothing behind it, and its coarser copies, finest first. A small
/// part keeps its vertices on this side too (<see cref="Cpu"/>), to be drawn in a batch.</summary>
public readonly record struct GpuPart(int SubMesh, Raylib_cs.Mesh Mesh, int Triangles, Vector3 Centre, float Radius, bool Floor, GpuLod[] Lods, SimpleMesh? Cpu);
