using System.Numerics;

namespace Bluecove.Game.Designer;

/// <summary>One point of a designed slide's centre line, where the rider's seat runs.</summary>
/// <param name="Forward">The way the slide runs there, of length 1.</param>
/// <param name="Distance">Along the slide from its start, in metres.</param>
/// <param name="Curvature">How sharply the slide turns on the ground there, 1/m; above zero to the right.</param>
public readonly record struct PathSample(Vector3 Position, Vector3 Forward, float Distance, int Piece, CrossSection Section, float Curvature);
