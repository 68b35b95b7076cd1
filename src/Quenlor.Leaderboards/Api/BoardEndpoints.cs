using Quenlor.Leaderboards.Contract.Wire;
using Microsoft.AspNetCore.Http.HttpResults;
using Quenlor.Leaderboards.Outcomes;
using Quenlor.Leaderboards.Players;

namespace Quenlor.Leaderboards.Api;

/// <summary>A board's leading rows, and a player's own place on it.</summary>
internal static class BoardEndpoints
{
    public static Results<Ok<BoardResponse>, ProblemHttpResult> Top(HttpContext context, LeaderboardService service, string board, int? n) =>
        Answer(context, service.Top(board, n ?? 10));

    public static async Task<Results<Ok<BoardResponse>, ProblemHttpResult>> MeAsync(
        HttpContext context, LeaderboardService service, string board, int? around, CancellationToken ct)
    {
        Outcome<Player> player = await service.PlayerAsync(context.Request.Headers.Authorization, ct);
        if (player.Refused is { } stranger) return Problems.Of(context, stranger);
        return Answer(context, service.Around(board, player.Value!, around ?? 5));
    }

    // The board is part of the address here, so an unknown one is not found rather than a bad request.
    private static Results<Ok<BoardResponse>, ProblemHttpResult> Answer(HttpContext context, Outcome<BoardResponse> rows) =>
        rows.Refused is { } refused
            ? Problems.Of(context, refused, refused.Why == Refusal.NoSuchBoard ? StatusCodes.Status404NotFound : null)
            : TypedResults.Ok(rows.Value!);
}
