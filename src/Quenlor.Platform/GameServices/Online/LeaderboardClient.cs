using System.Globalization;
using System.Net;
using System.Net.Http.Headers;
using System.Text;
using System.Text.Json;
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
        http = new HttpClient(handler) { BaseAddress = service, Timeout = Timeout.InfiniteTimeSpan };
    }

    public async Task<OnlineResult> RegisterAsync(OnlineJob job, CancellationToken stop)
    {
        string body = Json(w => w.WriteString("name", job.Text));
        (CallOutcome outcome, JsonElement answer, string reason) = await CallAsync(HttpMethod.Post, "v1/players", body, null, stop);
        if (outcome != CallOutcome.Ok) return new OnlineResult(job, outcome, reason);
        return new OnlineResult(job, CallOutcome.Ok, "")
        {
            PlayerId = answer.GetProperty("playerId").GetInt64(),
            Token = answer.GetProperty("token").GetString(),
        };
    }

    /// <summary>The player's new name, under the same rules as a registration's.</summary>
    public async Task<OnlineResult> RenameAsync(OnlineJob job, CancellationToken stop)
    {
        string body = Json(w => w.WriteString("name", job.Text));
        (CallOutcome outcome, _, string reason) = await CallAsync(HttpMethod.Put, "v1/players/me/name", body, job.Token, stop);
        return new OnlineResult(job, outcome, reason);
    }

    /// <summary>Sends the reports in order, stopping at the first that cannot be sent now.</summary>
    public async Task<OnlineResult> SendAsync(OnlineJob job, CancellationToken stop)
    {
        var settled = new List<QueuedReport>(job.Reports!.Count);
        foreach (QueuedReport r in job.Reports)
        {
            string body = Json(w =>
            {
                w.WriteString("board", r.Board);
                w.WriteNumber("score", r.Score);
            });
            (CallOutcome outcome, _, string reason) = await CallAsync(HttpMethod.Post, "v1/scores", body, job.Token, stop);
            if (outcome is CallOutcome.Ok or CallOutcome.Refused) settled.Add(r);
            if (outcome != CallOutcome.Ok) return new OnlineResult(job, outcome, reason) { Settled = settled };
        }
        return new OnlineResult(job, CallOutcome.Ok, "") { Settled = settled };
    }

    // Written by hand: the release build is trimmed, and reflection-based serialisation does not survive that.
    private static string Json(Action<Utf8JsonWriter> fields)
    {
        var buffer = new System.Buffers.ArrayBufferWriter<byte>(256);
        using (var w = new Utf8JsonWriter(buffer))
        {
            w.WriteStartObject();
            fields(w);
            w.WriteEndObject();
        }
        return Encoding.UTF8.GetString(buffer.WrittenSpan);
    }

    /// <summary>The board's leading rows and, with a token, the player's own rank and best.</summary>
    public async Task<OnlineResult> FetchAsync(OnlineJob job, CancellationToken stop)
    {
        string board = Uri.EscapeDataString(job.Text);
        string top = string.Create(CultureInfo.InvariantCulture, $"v1/boards/{board}/top?n={LeaderboardPanel.TopRows}");
        (CallOutcome outcome, JsonElement answer, string reason) = await CallAsync(HttpMethod.Get, top, null, null, stop);
        if (outcome != CallOutcome.Ok) return new OnlineResult(job, outcome, reason);
        var rows = new List<RemoteRow>(LeaderboardPanel.TopRows);
        foreach (JsonElement r in answer.GetProperty("rows").EnumerateArray())
            rows.Add(new RemoteRow(r.GetProperty("rank").GetInt64(), r.GetProperty("name").GetString() ?? "", r.GetProperty("score").GetInt64()));
        var result = new OnlineResult(job, CallOutcome.Ok, "") { Rows = [.. rows] };
        if (job.Token is null) return result;

        (outcome, answer, reason) = await CallAsync(HttpMethod.Get, $"v1/boards/{board}/me?around=0", null, job.Token, stop);
        if (outcome != CallOutcome.Ok) return new OnlineResult(job, outcome, reason) { Rows = result.Rows };
        if (!answer.TryGetProperty("rank", out JsonElement rank)) return result;
        string ownName = "";
        foreach (JsonElement r in answer.GetProperty("rows").EnumerateArray()) ownName = r.GetProperty("name").GetString() ?? "";
        return result with { OwnRank = rank.GetInt64(), OwnScore = answer.GetProperty("score").GetInt64(), OwnName = ownName };
    }

    public void Dispose() => http.Dispose();

    private async Task<(CallOutcome Outcome, JsonElement Answer, string Reason)> CallAsync(
        HttpMethod method, string path, string? json, string? token, CancellationToken stop)
    {
        using var limit = CancellationTokenSource.CreateLinkedTokenSource(stop);
        limit.CancelAfter(timeout);
        try
        {
            using var request = new HttpRequestMessage(method, path);
            if (json is not null) request.Content = new StringContent(json, Encoding.UTF8, "application/json");
            if (token is not null) request.Headers.Authorization = new AuthenticationHeaderValue("Bearer", token);
            using HttpResponseMessage response = await http.SendAsync(request, limit.Token);
            byte[] bytes = await response.Content.ReadAsByteArrayAsync(limit.Token);
            JsonElement answer = bytes.Length == 0 ? default : JsonDocument.Parse(bytes).RootElement.Clone();
            int status = (int)response.StatusCode;
            if (response.IsSuccessStatusCode) return (CallOutcome.Ok, answer, "");
            string reason = answer.ValueKind == JsonValueKind.Object && answer.TryGetProperty("error", out JsonElement e) ? e.GetString() ?? "" : "";
            reason = $"{status} {reason}".Trim();
            return response.StatusCode switch
            {
                HttpStatusCode.Unauthorized => (CallOutcome.Unauthorized, default, reason),
                HttpStatusCode.TooManyRequests => (CallOutcome.RateLimited, default, reason),
                _ when status >= 500 => (CallOutcome.Offline, default, reason),
                _ => (CallOutcome.Refused, default, reason),
            };
        }
        catch (OperationCanceledException) when (!stop.IsCancellationRequested)
        {
            return (CallOutcome.Offline, default, $"no answer within {timeout.TotalSeconds:0.#} s");
        }
        catch (HttpRequestException e)
        {
            return (CallOutcome.Offline, default, e.Message);
        }
        catch (Exception e) when (e is JsonException or InvalidOperationException or KeyNotFoundException or FormatException)
        {
            return (CallOutcome.Offline, default, "the answer is not the service's JSON");
        }
    }
}
