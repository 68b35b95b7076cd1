/*
 * Takes a score report in three steps: read the body, find the player by the Authorization header,
 * pass both to the service. The first refusal ends the request, so no score is reported without a
 * known player.
 */
using Quenlor.Leaderboards.Contract.Wire;
using Microsoft.AspNetCore.Http.HttpResults;
using Quenlor.Leaderboards.Outcomes;
using Quenlor.Leaderboards.Players;

namespace Quenlor.Leaderboards.Api;

/// <summary>A score report from a player's game.</summary>
internal static class ScoreEndpoints
{
    public static async Task<Results<Ok<ReportResponse>, ProblemHttpResult>> ReportAsync(
        HttpContext context, LeaderboardService service, CancellationToken ct)
    {
        Outcome<ReportRequest> body = await BoundedBody.ReadAsync(context.Request, WireJson.Default.ReportRequest, ct);
        if (body.Refused is { } bad) return Problems.Of(context, bad);
        Outcome<Player> player = await service.PlayerAsync(context.Request.Headers.Authorization, ct);
        if (player.Refused is { } stranger) return Problems.Of(context, stranger);
        // Board and Score may still be null in the body, which the service has to handle.
        Outcome<ReportResponse> report = await service.ReportAsync(player.Value!, body.Value!, ct);
        if (report.Refused is { } refused) return Problems.Of(context, refused);
        return TypedResults.Ok(report.Value!);
    }
}
