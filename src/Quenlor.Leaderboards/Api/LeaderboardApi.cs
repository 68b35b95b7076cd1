/*
 * Binds each HTTP method and path to its handler, and gives requests that reach the fallback the
 * same kind of problem body as other refusals. The handlers get the service and route values as
 * parameters by injection and binding.
 */
using Microsoft.AspNetCore.Http.HttpResults;
using Quenlor.Leaderboards.Outcomes;

namespace Quenlor.Leaderboards.Api;

/// <summary>The HTTP face of the service: JSON in, JSON out, a problem body with every refusal.</summary>
internal static class LeaderboardApi
{
    public static void Map(WebApplication app)
    {
        app.MapGet("/health", HealthEndpoint.Get);
        app.MapPost("/v1/players", PlayerEndpoints.RegisterAsync);
        app.MapPut("/v1/players/me/name", PlayerEndpoints.RenameAsync);
        app.MapPost("/v1/scores", ScoreEndpoints.ReportAsync);
        app.MapGet("/v1/boards/{board}/top", BoardEndpoints.Top);
        app.MapGet("/v1/boards/{board}/me", BoardEndpoints.MeAsync);
        // The fallback has the lowest route priority, so the routes above win wherever they match.
        app.MapFallback(NoSuchAddress);
    }

    private static readonly Refused noSuchAddress = new(Refusal.NoSuchAddress, "there is nothing at this address");

    private static ProblemHttpResult NoSuchAddress(HttpContext context) => Problems.Of(context, noSuchAddress);
}
