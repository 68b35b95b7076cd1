using Microsoft.AspNetCore.Http.HttpResults;
using Quenlor.Leaderboards.Contract.Wire;

namespace Quenlor.Leaderboards.Api;

/// <summary>Whether the service can take reports, for a load balancer or an operator; 503 with the reason when it cannot.</summary>
internal static class HealthEndpoint
{
    public static Results<Ok<HealthResponse>, JsonHttpResult<HealthResponse>> Get(HttpContext context, LeaderboardService service)
    {
        HealthResponse status = service.Status();
        if (status.Reason is null) return TypedResults.Ok(status);
        context.Response.Headers.RetryAfter = ((int)LeaderboardService.StoreRetryAfter.TotalSeconds).ToString(System.Globalization.CultureInfo.InvariantCulture);
        return TypedResults.Json(status, WireJson.Default.HealthResponse, statusCode: StatusCodes.Status503ServiceUnavailable);
    }
}
