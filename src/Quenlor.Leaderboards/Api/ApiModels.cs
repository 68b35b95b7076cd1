/*
 * Declares request and response bodies as records and ApiJson as their serializer context,
 * generated at build time. The web defaults write camelCase names and ignore case when matching
 * names on reading, and null properties are left out of the output, so a BoardResponse without
 * Rank and Score has neither field.
 */
using System.Text.Json;
using System.Text.Json.Serialization;

namespace Quenlor.Leaderboards.Api;

internal sealed record RegisterRequest(string? Name);

internal sealed record RegisterResponse(long PlayerId, string Name, string Token);

internal sealed record RenameResponse(long PlayerId, string Name);

/// <summary>
/// Through ApiJson a body without a score reads as 0, since long cannot be null; a missing board
/// reads as null.
/// </summary>
internal sealed record ReportRequest(string? Board, long Score);

internal sealed record ReportResponse(string Board, long Score, long Best, long Rank, bool Improved);

internal sealed record BoardRow(long Rank, string Name, long Score, bool Me);

/// <summary>A board's rows; <see cref="AgeMs"/> says how old the ranking is where instances share a database.</summary>
internal sealed record BoardResponse(string Board, long Players, long AgeMs, long? Rank, long? Score, IReadOnlyList<BoardRow> Rows);

internal sealed record ErrorResponse(string Error);

internal sealed record HealthResponse(string Status, string Store, long Players);

[JsonSourceGenerationOptions(JsonSerializerDefaults.Web, DefaultIgnoreCondition = JsonIgnoreCondition.WhenWritingNull)]
[JsonSerializable(typeof(RegisterRequest))]
[JsonSerializable(typeof(RegisterResponse))]
[JsonSerializable(typeof(RenameResponse))]
[JsonSerializable(typeof(ReportRequest))]
[JsonSerializable(typeof(ReportResponse))]
[JsonSerializable(typeof(BoardResponse))]
[JsonSerializable(typeof(ErrorResponse))]
[JsonSerializable(typeof(HealthResponse))]
internal sealed partial class ApiJson : JsonSerializerContext;
