namespace Quenlor.Platform.GameServices.Local;

/// <summary>How the local stand-in is set up: where it keeps its file, how its boards are titled, which language it speaks.</summary>
public sealed class LocalGameServicesOptions
{
    /// <summary>The data folder for <c>leaderboards.json</c>; null keeps everything in memory.</summary>
    public string? DataFolder { get; init; }

    public IReadOnlyList<LocalBoardInfo> Boards { get; init; } = [];

    public LocalServicesWords Words { get; init; } = new();

    /// <summary>Asked whenever a panel opens; null means English.</summary>
    public Func<bool>? IsKorean { get; init; }

    /// <summary>The name the sign-in field suggests before anyone has signed in here.</summary>
    public string? SystemUserName { get; init; } = Environment.UserName;

    public TimeProvider Clock { get; init; } = TimeProvider.System;
}
