/*
 * Wraps an HttpClient for the tests: each helper builds a path and a JSON body and goes through
 * SendAsync, which returns the status and the parsed answer. Only registration asserts its status;
 * the other helpers hand back whatever came, so that tests can check refusals with them. SendAsync
 * also overwrites LastRetryAfter and LastMediaType on each call, so they must be read before the
 * next request and mean little when calls run at the same time.
 */
using System.Net;
using System.Net.Http.Headers;
using System.Text;
using System.Text.Json;

namespace Quenlor.Leaderboards.Tests;

/// <summary>Plain HTTP calls against a running service, answers read as JSON documents.</summary>
internal sealed class ServiceClient(HttpClient http)
{
    /// <summary>The Retry-After of the last answer, in seconds; null when it had none.</summary>
    public double? LastRetryAfter { get; private set; }

    /// <summary>The media type of the last answer's body.</summary>
    public string? LastMediaType { get; private set; }

    /// <summary>
    /// The json text is sent as it stands, so a test can post a malformed body. Without a token no
    /// Authorization header is sent.
    /// </summary>
    public async Task<(HttpStatusCode Status, JsonElement Body)> SendAsync(HttpMethod method, string path, string? json = null, string? token = null)
    {
        using var request = new HttpRequestMessage(method, path);
        if (json is not null) request.Content = new StringContent(json, Encoding.UTF8, "application/json");
        if (token is not null) request.Headers.Authorization = new AuthenticationHeaderValue("Bearer", token);
        using HttpResponseMessage response = await http.SendAsync(request);
        string text = await response.Content.ReadAsStringAsync();
        // Delta is set only when the header gives seconds; one that gives a date leaves this null.
        LastRetryAfter = response.Headers.RetryAfter?.Delta?.TotalSeconds;
        LastMediaType = response.Content.Headers.ContentType?.MediaType;
        // An empty body becomes a default JsonElement, on which GetProperty throws. Clone makes
        // the element independent of the document it was parsed from.
        return (response.StatusCode, text.Length == 0 ? default : JsonDocument.Parse(text).RootElement.Clone());
    }

    public async Task<string> RegisterAsync(string name) => (await RegisterPlayerAsync(name)).Token;

    /// <summary>
    /// Fails the calling test unless the answer is 201, so a setup step cannot go wrong unnoticed.
    /// </summary>
    public async Task<(long Id, string Token)> RegisterPlayerAsync(string name)
    {
        (HttpStatusCode status, JsonElement body) = await SendAsync(HttpMethod.Post, "/v1/players", JsonSerializer.Serialize(new { name }));
        Assert.Equal(HttpStatusCode.Created, status);
        return (body.GetProperty("playerId").GetInt64(), body.GetProperty("token").GetString()!);
    }

    public Task<(HttpStatusCode Status, JsonElement Body)> ReportAsync(string token, string board, long score) =>
        SendAsync(HttpMethod.Post, "/v1/scores", JsonSerializer.Serialize(new { board, score }), token);

    public Task<(HttpStatusCode Status, JsonElement Body)> TopAsync(string board, int n = 10) =>
        SendAsync(HttpMethod.Get, $"/v1/boards/{board}/top?n={n}");

    public Task<(HttpStatusCode Status, JsonElement Body)> MeAsync(string board, string token, int around = 2) =>
        SendAsync(HttpMethod.Get, $"/v1/boards/{board}/me?around={around}", token: token);
}
