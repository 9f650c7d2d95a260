namespace Bluecove.Platform.Ads;

/// <summary>The events an advert can raise; each kind of advert raises the ones it has.</summary>
internal enum AdEventKind
{
    Loaded,
    FailedToLoad,
    Opening,
    FailedToShow,
    EarnedReward,
    Closed,
    LeavingApplication,
}
