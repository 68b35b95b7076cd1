using Quenlor.Platform.GameServices.Local;

namespace Quenlor.Platform.GameServices.Online;

/// <summary>How the online provider is set up: the service, and the local stand-in it keeps every score on as well.</summary>
public sealed class OnlineGameServicesOptions
{
    public const double DefaultTimeoutSeconds = 3;

    /// <summary>The service's address, as <see cref="LeaderboardAddress.Parse"/> gives it.</summary>
    public required Uri Service { get; init; }

    /// <summary>The local stand-in's set-up; its data folder holds the account and the queue too.</summary>
    public LocalGameServicesOptions Local { get; init; } = new();

    public OnlineWords Words { get; init; } = new();

    /// <summary>How long one call may take before the service counts as offline.</summary>
    public TimeSpan Timeout { get; init; } = TimeSpan.FromSeconds(DefaultTimeoutSeconds);
}
