namespace Quenlor.Platform.GameServices.Online;

/// <summary>How a call to the service ended.</summary>
internal enum CallOutcome
{
    Ok,

    /// <summary>Unreachable, too slow, or failing on its side: try again later.</summary>
    Offline,

    /// <summary>The service does not know the token.</summary>
    Unauthorized,

    /// <summary>Too many reports just now: try again later.</summary>
    RateLimited,

    /// <summary>Refused for good (the reason says why): sending it again changes nothing.</summary>
    Refused,
}
