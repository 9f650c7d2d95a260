namespace Bluecove.Game.Tests.Stress;

/// <summary>How one seed's session went: the frames it played, the first fault it met (none
/// when it passed), what it did, and the distinct warnings the game logged with their counts.</summary>
public sealed record StressResult(int Seed, int Frames, string? Failure, string Stats, IReadOnlyList<string> Warnings);
