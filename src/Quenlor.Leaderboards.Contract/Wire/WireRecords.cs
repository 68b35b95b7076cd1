namespace Quenlor.Leaderboards.Contract.Wire;

public sealed record RegisterRequest(string? Name = null);

public sealed record RegisterResponse(long PlayerId, string Name, string Token);

/// <summary>A player's name after a rename, as the boards now show it.</summary>
public sealed record RenameResponse(long PlayerId, string Name);

/// <summary>A score report; the fields are optional so that the service can say which one is missing.</summary>
public sealed record ReportRequest(string? Board = null, long? Score = null);

public sealed record ReportResponse(string Board, long Score, long Best, long Rank, bool Improved);

/// <summary>A row of a board; equal scores share a rank (1, 2, 2, 4).</summary>
public sealed record BoardRow(long Rank, string Name, long Score, bool Me);

/// <summary>
/// A board's rows; <see cref="AgeMs"/> says how old the ranking is where instances share a database. Rank
/// and score are the asking player's own, absent from the top rows and for a player with no score there.
/// </summary>
public sealed record BoardResponse(string Board, long Players, long AgeMs, IReadOnlyList<BoardRow> Rows, long? Rank = null, long? Score = null);

/// <summary>The service's state; <see cref="Reason"/> says why when it cannot take reports.</summary>
public sealed record HealthResponse(string Status, string Store, long Players, string? Reason = null);

/// <summary>A refusal's body (RFC 9457 problem details) as the game reads it.</summary>
public sealed record ProblemBody(string? Title = null, int? Status = null, string? Detail = null, string? Code = null);
