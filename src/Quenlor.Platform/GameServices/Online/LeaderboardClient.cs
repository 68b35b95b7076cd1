/*
 * Turns each leaderboard job into one or more HTTP calls and folds whatever comes back into an
 * OnlineResult. The four job methods build a path and a body, then go through CallAsync, which
 * applies the time limit and maps status codes and exceptions to a CallOutcome. Timeouts, failed
 * connections and unreadable answers therefore come back as Offline results, while cancelling the
 * stop token throws through to the worker's loop and ends it.
 */
using System.Globalization;
using System.Net;
using System.Net.Http.Headers;
using System.Text.Json;
using System.Text.Json.Serialization.Metadata;
using Quenlor.Leaderboards.Contract;
using Quenlor.Leaderboards.Contract.Wire;
using Quenlor.Platform.GameServices.Local;

namespace Quenlor.Platform.GameServices.Online;

/// <summary>The service's HTTP calls, each given up after the timeout. Runs on the network's thread only.</summary>
internal sealed class LeaderboardClient : IDisposable
{
    private readonly HttpClient http;
    private readonly TimeSpan timeout;

    public LeaderboardClient(Uri service, TimeSpan timeout)
    {
        this.timeout = timeout;
        var handler = new SocketsHttpHandler { ConnectTimeout = timeout, PooledConnectionIdleTimeout = TimeSpan.FromSeconds(30) };
        // The paths below have no leading slash, so they extend the base address: a base ending in
        // /lb/ gives /lb/v1/scores. HttpClient's own timeout is off because CallAsync sets the
        // limit, which lets it tell a timeout from a stop.
        http = new HttpClient(handler) { BaseAddress = service, Timeout = Timeout.InfiniteTimeSpan };
    }

    public async Task<OnlineResult> RegisterAsync(OnlineJob job, CancellationToken stop)
    {
        (CallOutcome outcome, RegisterResponse? answer, Refusal refusal) = await CallAsync(
            HttpMethod.Post, "v1/players", Body(new RegisterRequest(job.Text), WireJson.Default.RegisterRequest), null, WireJson.Default.RegisterResponse, stop);
        if (outcome != CallOutcome.Ok) return new OnlineResult(job, outcome, refusal.Reason) { NameRefusal = refusal.Name };
        return new OnlineResult(job, CallOutcome.Ok, "") { PlayerId = answer!.PlayerId, Token = answer.Token };
    }

    /// <summary>The player's new name, under the same rules as a registration's.</summary>
    public async Task<OnlineResult> RenameAsync(OnlineJob job, CancellationToken stop)
    {
        (CallOutcome outcome, _, Refusal refusal) = await CallAsync(
            HttpMethod.Put, "v1/players/me/name", Body(new RegisterRequest(job.Text), WireJson.Default.RegisterRequest), job.Token, WireJson.Default.RenameResponse, stop);
        return new OnlineResult(job, outcome, refusal.Reason) { NameRefusal = refusal.Name };
    }

    /// <summary>Sends the reports in order, stopping at the first that cannot be sent now.</summary>
    public async Task<OnlineResult> SendAsync(OnlineJob job, CancellationToken stop)
    {
        // Settled reports leave the caller's queue and the others stay for a later job. With three
        // reports, an Ok and then a RateLimited settle only the first; an Ok and then a Refused
        // settle two, and the third waits for the next job.
        var settled = new List<QueuedReport>(job.Reports!.Count);
        foreach (QueuedReport r in job.Reports)
        {
            // Built anew for each report, since CallAsync disposes the request and its content
            // with it.
            HttpContent body = Body(new ReportRequest(r.Board, r.Score), WireJson.Default.ReportRequest);
            (CallOutcome outcome, _, Refusal refusal) = await CallAsync(HttpMethod.Post, "v1/scores", body, job.Token, WireJson.Default.ReportResponse, stop);
            if (outcome is CallOutcome.Ok or CallOutcome.Refused) settled.Add(r);
            if (outcome != CallOutcome.Ok) return new OnlineResult(job, outcome, refusal.Reason) { Settled = settled };
        }
        return new OnlineResult(job, CallOutcome.Ok, "") { Settled = settled };
    }

    /// <summary>The board's leading rows and, with a token, the player's own rank and best.</summary>
    public async Task<OnlineResult> FetchAsync(OnlineJob job, CancellationToken stop)
    {
        // Escaped so that a slash or question mark in a board id stays inside its path segment.
        string board = Uri.EscapeDataString(job.Text);
        string top = string.Create(CultureInfo.InvariantCulture, $"v1/boards/{board}/top?n={LeaderboardPanel.TopRows}");
        (CallOutcome outcome, BoardResponse? answer, Refusal refusal) = await CallAsync(HttpMethod.Get, top, null, null, WireJson.Default.BoardResponse, stop);
        if (outcome != CallOutcome.Ok) return new OnlineResult(job, outcome, refusal.Reason);
        var rows = new RemoteRow[answer!.Rows.Count];
        for (int i = 0; i < rows.Length; i++) rows[i] = new RemoteRow(answer.Rows[i].Rank, answer.Rows[i].Name, answer.Rows[i].Score);
        var result = new OnlineResult(job, CallOutcome.Ok, "") { Rows = rows };
        if (job.Token is null) return result;

        (outcome, answer, refusal) = await CallAsync(HttpMethod.Get, $"v1/boards/{board}/me?around=0", null, job.Token, WireJson.Default.BoardResponse, stop);
        // The leading rows go along with the failure, as the caller still shows them when the
        // outcome is Unauthorized.
        if (outcome != CallOutcome.Ok) return new OnlineResult(job, outcome, refusal.Reason) { Rows = result.Rows };
        // Without both a rank and a score the player has no standing here, and the own fields keep
        // their defaults.
        if (answer!.Rank is not { } rank || answer.Score is not { } score) return result;
        // An empty name makes the caller fall back to the account's name.
        string ownName = answer.Rows.Count > 0 ? answer.Rows[^1].Name : "";
        return result with { OwnRank = rank, OwnScore = score, OwnName = ownName };
    }

    // Written by the contract's generated code: the release build is trimmed, and reflection-based serialisation does not survive that.
    private static ByteArrayContent Body<T>(T value, JsonTypeInfo<T> type)
    {
        var content = new ByteArrayContent(JsonSerializer.SerializeToUtf8Bytes(value, type));
        content.Headers.ContentType = new MediaTypeHeaderValue("application/json") { CharSet = "utf-8" };
        return content;
    }

    public void Dispose() => http.Dispose();

    /// <summary>Why the service refused, in its words, and which name rule when it was the name.</summary>
    private readonly record struct Refusal(string Reason, NameRefusal Name);

    /// <summary>
    /// Answer is non-null exactly when Outcome is Ok; the callers' use of answer! rests on this.
    /// </summary>
    private async Task<(CallOutcome Outcome, T? Answer, Refusal Refusal)> CallAsync<T>(
        HttpMethod method, string path, HttpContent? body, string? token, JsonTypeInfo<T> answerType, CancellationToken stop)
        where T : class
    {
        // One limit covers connecting, the headers and the body, and starts afresh for each call,
        // so a job with several reports can outlast a single timeout.
        using var limit = CancellationTokenSource.CreateLinkedTokenSource(stop);
        limit.CancelAfter(timeout);
        try
        {
            using var request = new HttpRequestMessage(method, path) { Content = body };
            if (token is not null) request.Headers.Authorization = new AuthenticationHeaderValue("Bearer", token);
            using HttpResponseMessage response = await http.SendAsync(request, limit.Token);
            byte[] bytes = await response.Content.ReadAsByteArrayAsync(limit.Token);
            int status = (int)response.StatusCode;
            if (response.IsSuccessStatusCode)
            {
                T? answer = JsonSerializer.Deserialize(bytes, answerType);
                // A body of just null is valid JSON but gives no object, so it must not count as
                // Ok.
                return answer is null ? (CallOutcome.Offline, null, new Refusal("the answer is empty", NameRefusal.None)) : (CallOutcome.Ok, answer, default);
            }
            ProblemBody? problem = ReadProblem(bytes);
            // A 409 with the detail "taken" reads "409 taken"; with no problem body the trim
            // leaves "409".
            var refusal = new Refusal($"{status} {problem?.Detail}".Trim(), ProblemCodes.NameRefusalOf(problem?.Code));
            // The choice decides what happens to a queued report: a 503 becomes Offline and keeps
            // it for later, a 404 becomes Refused and drops it.
            return response.StatusCode switch
            {
                HttpStatusCode.Unauthorized => (CallOutcome.Unauthorized, null, refusal),
                HttpStatusCode.TooManyRequests => (CallOutcome.RateLimited, null, refusal),
                _ when status >= 500 => (CallOutcome.Offline, null, refusal),
                _ => (CallOutcome.Refused, null, refusal),
            };
        }
        catch (OperationCanceledException) when (!stop.IsCancellationRequested)
        {
            // Reached only while stop is not cancelled, so the limit ran out: a timeout of 2.5
            // seconds reads "no answer within 2.5 s".
            return (CallOutcome.Offline, null, new Refusal($"no answer within {timeout.TotalSeconds:0.#} s", NameRefusal.None));
        }
        catch (HttpRequestException e)
        {
            return (CallOutcome.Offline, null, new Refusal(e.Message, NameRefusal.None));
        }
        catch (JsonException)
        {
            return (CallOutcome.Offline, null, new Refusal("the answer is not the service's JSON", NameRefusal.None));
        }
    }

    // A refusal from something other than the service (a proxy's page) has no problem body: its status says enough.
    private static ProblemBody? ReadProblem(byte[] bytes)
    {
        // Caught here so that the status still decides: if this escaped, CallAsync would report a
        // 404 with an HTML page as Offline instead of Refused.
        try
        {
            return bytes.Length == 0 ? null : JsonSerializer.Deserialize(bytes, WireJson.Default.ProblemBody);
        }
        catch (JsonException)
        {
            return null;
        }
    }
}
