namespace Quenlor.Leaderboards.Outcomes;

/// <summary>A refusal with the words a person reads, and when trying again may help.</summary>
internal sealed record Refused(Refusal Why, string Detail, TimeSpan? RetryAfter = null);
