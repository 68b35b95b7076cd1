using System.Globalization;
using Microsoft.AspNetCore.Http.HttpResults;
using Microsoft.AspNetCore.Mvc;
using Quenlor.Leaderboards.Outcomes;

namespace Quenlor.Leaderboards.Api;

/// <summary>Every refusal as a problem body (RFC 9457): its status, the reason in words and a stable code for programs.</summary>
internal static class Problems
{
    public static ProblemHttpResult Of(HttpContext context, Refused refused, int? status = null)
    {
        if (refused.RetryAfter is { } wait)
            context.Response.Headers.RetryAfter = Math.Max(1, (long)Math.Ceiling(wait.TotalSeconds)).ToString(CultureInfo.InvariantCulture);
        var problem = new ProblemDetails { Status = status ?? StatusOf(refused.Why), Detail = refused.Detail };
        problem.Extensions["code"] = CodeOf(refused.Why);
        return TypedResults.Problem(problem);
    }

    public static int StatusOf(Refusal why) => why switch
    {
        Refusal.NoSuchAddress => StatusCodes.Status404NotFound,
        Refusal.AddressTooLong => StatusCodes.Status414UriTooLong,
        Refusal.BodyTooLarge => StatusCodes.Status413PayloadTooLarge,
        Refusal.NoToken or Refusal.UnknownToken => StatusCodes.Status401Unauthorized,
        Refusal.TooManyReports => StatusCodes.Status429TooManyRequests,
        _ => StatusCodes.Status400BadRequest,
    };

    private static string CodeOf(Refusal why) => why switch
    {
        Refusal.NoSuchAddress => "no-such-address",
        Refusal.AddressTooLong => "address-too-long",
        Refusal.BodyTooLarge => "body-too-large",
        Refusal.BodyNotJson => "body-not-json",
        Refusal.NoToken => "no-token",
        Refusal.UnknownToken => "unknown-token",
        Refusal.NoSuchBoard => "no-such-board",
        Refusal.ScoreOutOfRange => "score-out-of-range",
        Refusal.TooManyReports => "too-many-reports",
        Refusal.NameRefused => "name-refused",
        _ => "refused",
    };
}
