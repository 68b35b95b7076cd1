using Quenlor.Leaderboards.Outcomes;

namespace Quenlor.Leaderboards.Api;

/// <summary>Limits on a request's address, answered with a problem body before any handler runs.</summary>
internal static class RequestLimits
{
    public const int MaxTargetLength = 2048;

    private static readonly Refused tooLong = new(Refusal.AddressTooLong, $"the address is over {MaxTargetLength} characters");

    public static Task RefuseLongTargets(HttpContext context, RequestDelegate next)
    {
        HttpRequest r = context.Request;
        if ((r.Path.Value?.Length ?? 0) + (r.QueryString.Value?.Length ?? 0) <= MaxTargetLength) return next(context);
        return Problems.Of(context, tooLong).ExecuteAsync(context);
    }
}
