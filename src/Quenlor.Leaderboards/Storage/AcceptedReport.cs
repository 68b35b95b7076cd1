namespace Quenlor.Leaderboards.Storage;

/// <summary>A report that passed every check, with the time it arrived (Unix milliseconds).</summary>
internal readonly record struct AcceptedReport(string Board, long PlayerId, long Score, long At);
