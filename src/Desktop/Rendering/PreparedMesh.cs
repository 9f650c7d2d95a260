namespace Bluecove.Desktop.Rendering;

/// <summary>What one version of a mesh becomes on this side before it goes up: its chunks and
/// their coarser copies. Made on any thread; only the upload needs the window's. Not
/// <paramref name="Complete"/> where the folded copies were left for later.</summary>
public sealed record PreparedMesh(int Version, PreparedPart[] Parts, bool Complete);
