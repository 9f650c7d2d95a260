using System.Numerics;

namespace Bluecove.Desktop.Rendering;

/// <summary>One chunk of a mesh made ready for the graphics card but not yet on it, with its
/// coarser copies, finest first (see <see cref="GpuPart"/>).</summary>
public sealed record PreparedPart(int SubMesh, SimpleMesh Mesh, Vector3 Centre, float Radius, bool Floor, PreparedLod[] Lods, bool Batched);
