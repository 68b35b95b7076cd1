/*
 * Handles registering and renaming a player. Both methods go step by step, reading the bounded
 * body first and then calling the service, and the first refused Outcome ends the request as a
 * problem response. Value is therefore read only after Refused was found null.
 */
using Quenlor.Leaderboards.Contract.Wire;
using Microsoft.AspNetCore.Http.HttpResults;
using Quenlor.Leaderboards.Outcomes;
using Quenlor.Leaderboards.Players;

namespace Quenlor.Leaderboards.Api;

/// <summary>Registration: a name in, the player's id and secret token out.</summary>
internal static class PlayerEndpoints
{
    public static async Task<Results<Created<RegisterResponse>, ProblemHttpResult>> RegisterAsync(
        HttpContext context, LeaderboardService service, CancellationToken ct)
    {
        Outcome<RegisterRequest> body = await BoundedBody.ReadAsync(context.Request, WireJson.Default.RegisterRequest, ct);
        if (body.Refused is { } bad) return Problems.Of(context, bad);
        // Name may be null here, as the field is optional in the record; judging it is left to the
        // service, which also gets the caller's network address.
        Outcome<RegisterResponse> registered = await service.RegisterAsync(body.Value!.Name, context.Connection.RemoteIpAddress);
        if (registered.Refused is { } refused) return Problems.Of(context, refused);
        // With a null location the 201 answer carries no Location header.
        return TypedResults.Created((string?)null, registered.Value!);
    }

    /// <summary>A new name for the player the token stands for, under the rules a registration's name follows.</summary>
    public static async Task<Results<Ok<RenameResponse>, ProblemHttpResult>> RenameAsync(
        HttpContext context, LeaderboardService service, CancellationToken ct)
    {
        // The body is checked before the token, so a request with both wrong is told about its
        // body.
        Outcome<RegisterRequest> body = await BoundedBody.ReadAsync(context.Request, WireJson.Default.RegisterRequest, ct);
        if (body.Refused is { } bad) return Problems.Of(context, bad);
        string? authorization = context.Request.Headers.Authorization;
        Outcome<Player> player = await service.PlayerAsync(authorization, ct);
        if (player.Refused is { } stranger) return Problems.Of(context, stranger);
        Outcome<RenameResponse> renamed = await service.RenameAsync(player.Value!, authorization, body.Value!.Name, ct);
        if (renamed.Refused is { } refused) return Problems.Of(context, refused);
        return TypedResults.Ok(renamed.Value!);
    }
}
