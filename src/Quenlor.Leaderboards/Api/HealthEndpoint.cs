using Microsoft.AspNetCore.Http.HttpResults;

namespace Quenlor.Leaderboards.Api;

/// <summary>Whether the service can take reports, for a load balancer or an operator.</summary>
internal static class HealthEndpoint
{
    public static Ok<HealthResponse> Get(LeaderboardService service) => TypedResults.Ok(service.Health());
}
