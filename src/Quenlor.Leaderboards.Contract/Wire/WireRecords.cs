namespace Quenlor.Leaderboards.Contract.Wire;

public sealed record RegisterRequest(string? Name);

public sealed record RegisterResponse(long PlayerId, string Name, string Token);

/// <summary>A score report; the score is nullable so that a body without one is told apart from a zero.</summary>
public sealed record ReportRequest(string? Board, long? Score);

public sealed record ReportResponse(string Board, long Score, long Best, long Rank, bool Improved);

/// <summary>A row of a board; equal scores share a rank (1, 2, 2, 4).</summary>
public sealed record BoardRow(long Rank, string Name, long Score, bool Me);

/// <summary>A board's rows; <see cref="AgeMs"/> says how old the ranking is where instances share a database.</summary>
public sealed record BoardResponse(string Board, long Players, long AgeMs, long? Rank, long? Score, IReadOnlyList<BoardRow> Rows);

/// <summary>The service's state; <see cref="Reason"/> says why when it cannot take reports.</summary>
public sealed record HealthResponse(string Status, string Store, long Players, string? Reason = null);

/// <summary>A refusal's body (RFC 9457 problem details) as the game reads it.</summary>
public sealed record ProblemBody(string? Title, int? Status, string? Detail, string? Code);
