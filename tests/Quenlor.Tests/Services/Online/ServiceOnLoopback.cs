using System.Net.Http.Json;
using System.Text.Json;
using Microsoft.AspNetCore.Builder;
using Quenlor.Leaderboards;

namespace Quenlor.Tests.Services.Online;

/// <summary>
/// The real leaderboard service in this process on a loopback port, over SQLite in a temporary folder. It can be
/// stopped and started again on the same port and folder, as a service that went away and came back.
/// </summary>
internal sealed class ServiceOnLoopback : IAsyncDisposable
{
    private WebApplication? app;
    private LeaderboardService? service;

    private ServiceOnLoopback(string folder) => Folder = folder;

    public string Folder { get; }

    public int Port { get; private set; }

    public string Url => $"http://127.0.0.1:{Port}/";

    public static async Task<ServiceOnLoopback> StartAsync()
    {
        var s = new ServiceOnLoopback(Directory.CreateTempSubdirectory("quenlor-online-").FullName);
        await s.StartAgainAsync();
        return s;
    }

    /// <summary>Starts on the port it had (a free one the first time).</summary>
    public async Task StartAgainAsync()
    {
        (app, service) = await LeaderboardHost.StartAsync(new ServiceOptions($"http://127.0.0.1:{Port}", Folder, null, null));
        Port = new Uri(app.Urls.First()).Port;
    }

    public async Task StopAsync()
    {
        if (app is null) return;
        await app.StopAsync();
        await app.DisposeAsync();
        await service!.DisposeAsync();
        app = null;
    }

    /// <summary>The board's rows as "name score", read straight from the service.</summary>
    public async Task<string[]> TopAsync(string board)
    {
        using var http = new HttpClient { BaseAddress = new Uri(Url) };
        JsonElement top = await http.GetFromJsonAsync<JsonElement>($"v1/boards/{board}/top?n=10");
        var rows = new List<string>();
        foreach (JsonElement r in top.GetProperty("rows").EnumerateArray()) rows.Add($"{r.GetProperty("name").GetString()} {r.GetProperty("score").GetInt64()}");
        return [.. rows];
    }

    /// <summary>Registers a player straight with the service, as another game would.</summary>
    public async Task RegisterAsync(string name)
    {
        using var http = new HttpClient { BaseAddress = new Uri(Url) };
        using HttpResponseMessage answer = await http.PostAsJsonAsync("v1/players", new { name });
        answer.EnsureSuccessStatusCode();
    }

    public async ValueTask DisposeAsync()
    {
        await StopAsync();
        try
        {
            Directory.Delete(Folder, recursive: true);
        }
        catch (IOException)
        {
        }
    }
}
