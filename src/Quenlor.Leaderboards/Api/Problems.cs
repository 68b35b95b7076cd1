/*
 * Turns a Refused into the problem response the endpoints return. Of sets the Retry-After header,
 * picks the status and code, and puts the refusal's detail in the body. StatusOf and CodeOf map
 * the same enum separately, so a new Refusal value needs a look at both, or it falls to their
 * defaults.
 */
using System.Globalization;
using Microsoft.AspNetCore.Http.HttpResults;
using Microsoft.AspNetCore.Mvc;
using Quenlor.Leaderboards.Contract;
using Quenlor.Leaderboards.Outcomes;

namespace Quenlor.Leaderboards.Api;

/// <summary>Every refusal as a problem body (RFC 9457): its status, the reason in words and a stable code for programs.</summary>
internal static class Problems
{
    /// <summary>
    /// A given status overrides the mapped one: BoardEndpoints passes 404 for an unknown board,
    /// which StatusOf would make 400.
    /// </summary>
    public static ProblemHttpResult Of(HttpContext context, Refused refused, int? status = null)
    {
        // Whole seconds, rounded up and at least 1, so that a client does not return too early:
        // 2.1 s gives 3, and 0 s gives 1.
        if (refused.RetryAfter is { } wait)
            context.Response.Headers.RetryAfter = Math.Max(1, (long)Math.Ceiling(wait.TotalSeconds)).ToString(CultureInfo.InvariantCulture);
        var problem = new ProblemDetails { Status = status ?? StatusOf(refused.Why), Detail = refused.Detail };
        // A code set on the refusal wins, which lets it be more specific than its Refusal kind.
        problem.Extensions["code"] = refused.Code ?? CodeOf(refused.Why);
        return TypedResults.Problem(problem);
    }

    public static int StatusOf(Refusal why) => why switch
    {
        Refusal.NoSuchAddress => StatusCodes.Status404NotFound,
        Refusal.AddressTooLong => StatusCodes.Status414UriTooLong,
        Refusal.BodyTooLarge => StatusCodes.Status413PayloadTooLarge,
        Refusal.NoToken or Refusal.UnknownToken => StatusCodes.Status401Unauthorized,
        Refusal.Banned or Refusal.NoNewPlayers => StatusCodes.Status403Forbidden,
        Refusal.NameTaken => StatusCodes.Status409Conflict,
        Refusal.TooManyReports or Refusal.TooManyRegistrations => StatusCodes.Status429TooManyRequests,
        Refusal.StoreUnavailable => StatusCodes.Status503ServiceUnavailable,
        _ => StatusCodes.Status400BadRequest,
    };

    /// <summary>
    /// Kinds not listed get the body-not-json code, so any other kind must be listed here or bring
    /// its own Code.
    /// </summary>
    private static string CodeOf(Refusal why) => why switch
    {
        Refusal.NoSuchAddress => ProblemCodes.NoSuchAddress,
        Refusal.AddressTooLong => ProblemCodes.AddressTooLong,
        Refusal.BodyTooLarge => ProblemCodes.BodyTooLarge,
        Refusal.NoToken => ProblemCodes.NoToken,
        Refusal.UnknownToken => ProblemCodes.UnknownToken,
        Refusal.Banned => ProblemCodes.Banned,
        Refusal.NoSuchBoard => ProblemCodes.NoSuchBoard,
        Refusal.ScoreOutOfRange => ProblemCodes.ScoreOutOfRange,
        Refusal.TooManyReports => ProblemCodes.TooManyReports,
        Refusal.TooManyRegistrations => ProblemCodes.TooManyRegistrations,
        Refusal.NoNewPlayers => ProblemCodes.NoNewPlayers,
        Refusal.NameTaken => ProblemCodes.Of(NameRefusal.Taken),
        Refusal.StoreUnavailable => ProblemCodes.StoreUnavailable,
        _ => ProblemCodes.BodyNotJson,
    };
}
