using Quenlor.Leaderboards.Contract;
using Quenlor.Platform.GameServices.Local;

namespace Quenlor.Platform.GameServices.Online;

/// <summary>What a job came to, handed back to the main thread at a frame boundary.</summary>
internal sealed record OnlineResult(OnlineJob Job, CallOutcome Outcome, string Reason)
{
    public long PlayerId { get; init; }

    /// <summary>Which name rule the service applied when it refused a registration; none otherwise.</summary>
    public NameRefusal NameRefusal { get; init; }

    public string? Token { get; init; }

    /// <summary>Reports the service now has, or refused for good.</summary>
    public List<QueuedReport> Settled { get; init; } = [];

    public RemoteRow[] Rows { get; init; } = [];

    public long OwnRank { get; init; }

    public long OwnScore { get; init; }

    public string OwnName { get; init; } = "";
}
