namespace Quenlor.Platform.Ads;

/// <summary>The seven things the first network reports about its rewarded video.</summary>
public enum TavikEvent
{
    Loaded,
    FailedToLoad,
    Opening,
    Started,
    Rewarded,
    Closed,
    LeavingApplication,
}
