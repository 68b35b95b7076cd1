using System.Text.Json;
using System.Text.Json.Serialization;

namespace Quenlor.Leaderboards.Contract.Wire;

/// <summary>
/// The wire records' JSON, generated at build time (the game's release build is trimmed). A number is
/// read only as a number and each field once: "score":"5" or a second "score" is refused, not guessed at;
/// a field a record cannot do without must be there and not null, or the whole body is refused.
/// </summary>
[JsonSourceGenerationOptions(JsonSerializerDefaults.Web, DefaultIgnoreCondition = JsonIgnoreCondition.WhenWritingNull,
    NumberHandling = JsonNumberHandling.Strict, AllowDuplicateProperties = false,
    RespectNullableAnnotations = true, RespectRequiredConstructorParameters = true)]
[JsonSerializable(typeof(RegisterRequest))]
[JsonSerializable(typeof(RegisterResponse))]
[JsonSerializable(typeof(RenameResponse))]
[JsonSerializable(typeof(ReportRequest))]
[JsonSerializable(typeof(ReportResponse))]
[JsonSerializable(typeof(BoardResponse))]
[JsonSerializable(typeof(HealthResponse))]
[JsonSerializable(typeof(ProblemBody))]
public sealed partial class WireJson : JsonSerializerContext;
