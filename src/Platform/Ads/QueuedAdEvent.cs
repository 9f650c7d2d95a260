namespace Bluecove.Platform.Ads;

/// <summary>An event waiting for its frame: it is delivered in the first frame numbered
/// <see cref="Frame"/> or later.</summary>
internal readonly record struct QueuedAdEvent(Advert Advert, AdEventKind Kind, EventArgs Args, int Frame);
