namespace Bluecove.Game.Content.Figures;

/// <summary>One cross-section of a lofted body part: an ellipse at height <see cref="Y"/>,
/// shifted forward by <see cref="Z"/>.</summary>
internal readonly record struct LoftRing(float Y, float HalfWidth, float HalfDepth, float Z = 0f);
