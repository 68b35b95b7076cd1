namespace Quenlor.Platform.GameServices.Local;

/// <summary>One score as it was reported, with the moment it arrived (UTC).</summary>
public readonly record struct ScoreReport(long Score, DateTime AtUtc);
