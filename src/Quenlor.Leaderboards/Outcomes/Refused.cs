namespace Quenlor.Leaderboards.Outcomes;

/// <summary>A refusal with the words a person reads, when trying again may help, and a program's code where the kind alone is too coarse.</summary>
internal sealed record Refused(Refusal Why, string Detail, TimeSpan? RetryAfter = null, string? Code = null);
