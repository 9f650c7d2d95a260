using System.Numerics;

namespace Bluecove.Desktop.Measuring;

/// <summary>One fixed view of the park to measure: where the camera stands and looks, and
/// what is opened up for it (a tower's deck with its queue) and closed again after.</summary>
/// <param name="Position">Null keeps the player's own camera.</param>
public sealed record BenchView(string Name, Vector3? Position, Vector3 Forward, Vector3 Up, Action? Enter = null, Action? Leave = null);
