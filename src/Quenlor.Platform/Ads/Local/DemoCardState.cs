namespace Quenlor.Platform.Ads.Local;

/// <summary>What became of a demo card since its last update.</summary>
internal enum DemoCardState
{
    Playing,

    /// <summary>The video reached its end in this update; the card stays a moment longer.</summary>
    Ended,

    /// <summary>Closed before the end: a skip.</summary>
    ClosedEarly,

    ClosedAfterEnd,

    /// <summary>Its scene went away under it.</summary>
    Lost,
}
