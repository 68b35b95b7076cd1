namespace Quenlor.Leaderboards.Api;

/// <summary>The HTTP face of the service: JSON in, JSON out, a reason with every refusal.</summary>
internal static class LeaderboardApi
{
    public static void Map(WebApplication app, LeaderboardService service)
    {
        app.MapGet("/health", () => Results.Json(service.Health(), ApiJson.Default.HealthResponse));

        app.MapPost("/v1/players", async (HttpRequest request, CancellationToken ct) =>
        {
            (RegisterRequest? body, string? error) = await BoundedBody.ReadAsync(request, ApiJson.Default.RegisterRequest, ct);
            if (body is null) return Refuse(400, error!);
            (RegisterResponse? ok, string? refused) = await service.RegisterAsync(body.Name);
            return ok is null ? Refuse(400, refused!) : Results.Json(ok, ApiJson.Default.RegisterResponse, statusCode: 201);
        });

        app.MapPut("/v1/players/me/name", async (HttpRequest request, CancellationToken ct) =>
        {
            (RegisterRequest? body, string? error) = await BoundedBody.ReadAsync(request, ApiJson.Default.RegisterRequest, ct);
            if (body is null) return Refuse(400, error!);
            Players.Player? player = await service.PlayerAsync(request.Headers.Authorization, ct);
            if (player is null) return Refuse(401, "the token is missing or unknown");
            (Players.Player? ok, string? refused) = await service.RenameAsync(player, request.Headers.Authorization, body.Name, ct);
            return ok is null ? Refuse(400, refused!) : Results.Json(new RenameResponse(ok.Id, ok.Name), ApiJson.Default.RenameResponse);
        });

        app.MapPost("/v1/scores", async (HttpRequest request, CancellationToken ct) =>
        {
            (ReportRequest? body, string? error) = await BoundedBody.ReadAsync(request, ApiJson.Default.ReportRequest, ct);
            if (body is null) return Refuse(400, error!);
            Players.Player? player = await service.PlayerAsync(request.Headers.Authorization, ct);
            if (player is null) return Refuse(401, "the token is missing or unknown");
            (ReportResponse? ok, int status, string? refused) = await service.ReportAsync(player, body, ct);
            return ok is null ? Refuse(status, refused!) : Results.Json(ok, ApiJson.Default.ReportResponse);
        });

        app.MapGet("/v1/boards/{board}/top", (string board, int? n) =>
            service.Top(board, n ?? 10) is { } top ? Results.Json(top, ApiJson.Default.BoardResponse) : Refuse(404, "there is no such board"));

        app.MapGet("/v1/boards/{board}/me", async (string board, int? around, HttpRequest request, CancellationToken ct) =>
        {
            Players.Player? player = await service.PlayerAsync(request.Headers.Authorization, ct);
            if (player is null) return Refuse(401, "the token is missing or unknown");
            return service.Around(board, player, around ?? 5) is { } rows
                ? Results.Json(rows, ApiJson.Default.BoardResponse)
                : Refuse(404, "there is no such board");
        });
    }

    private static IResult Refuse(int status, string reason) =>
        Results.Json(new ErrorResponse(reason), ApiJson.Default.ErrorResponse, statusCode: status);
}
