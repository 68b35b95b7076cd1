using Quenlor.Leaderboards.Contract.Wire;
using Microsoft.AspNetCore.Http.HttpResults;
using Quenlor.Leaderboards.Outcomes;

namespace Quenlor.Leaderboards.Api;

/// <summary>Registration: a name in, the player's id and secret token out.</summary>
internal static class PlayerEndpoints
{
    public static async Task<Results<Created<RegisterResponse>, ProblemHttpResult>> RegisterAsync(
        HttpContext context, LeaderboardService service, CancellationToken ct)
    {
        Outcome<RegisterRequest> body = await BoundedBody.ReadAsync(context.Request, WireJson.Default.RegisterRequest, ct);
        if (body.Refused is { } bad) return Problems.Of(context, bad);
        Outcome<RegisterResponse> registered = await service.RegisterAsync(body.Value!.Name, context.Connection.RemoteIpAddress);
        if (registered.Refused is { } refused) return Problems.Of(context, refused);
        return TypedResults.Created((string?)null, registered.Value!);
    }
}
