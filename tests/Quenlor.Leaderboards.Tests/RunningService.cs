using Microsoft.AspNetCore.Builder;

namespace Quenlor.Leaderboards.Tests;

/// <summary>The real service on a free loopback port, over SQLite in a temporary folder or a given PostgreSQL.</summary>
internal sealed class RunningService : IAsyncDisposable
{
    private readonly WebApplication app;
    private readonly string? ownFolder;
    private bool disposed;

    private RunningService(WebApplication app, LeaderboardService service, string? ownFolder, ManualClock clock, string? postgres)
    {
        Postgres = postgres;
        this.app = app;
        Service = service;
        this.ownFolder = ownFolder;
        Clock = clock;
        Client = new ServiceClient(new HttpClient { BaseAddress = new Uri(app.Urls.First()) });
    }

    public LeaderboardService Service { get; }

    /// <summary>Where the service listens.</summary>
    public ICollection<string> Urls => app.Urls;

    public ServiceClient Client { get; }

    public ManualClock Clock { get; }

    public static async Task<RunningService> StartAsync(
        string? postgres = null, string? folder = null, Func<ServiceOptions, ServiceOptions>? options = null, ManualClock? clock = null)
    {
        // A folder made here is removed here; a given one outlives the service (restart tests).
        string? own = folder is null && postgres is null ? Directory.CreateTempSubdirectory("quenlor-lb-").FullName : null;
        clock ??= new ManualClock();
        ServiceOptions given = Options(postgres, folder ?? own ?? "");
        (WebApplication app, LeaderboardService service) = await LeaderboardHost.StartAsync(options?.Invoke(given) ?? given, clock);
        return new RunningService(app, service, own, clock, postgres);
    }

    /// <summary>The options of a service on a free loopback port; the admin command takes the same.</summary>
    public static ServiceOptions Options(string? postgres, string folder, params string[] admin) =>
        new("http://127.0.0.1:0", folder, postgres, null) { Admin = admin };

    public string Folder => ownFolder ?? "";

    public string? Postgres { get; }

    public async ValueTask DisposeAsync()
    {
        if (disposed) return;
        disposed = true;
        await app.StopAsync();
        await app.DisposeAsync();
        await Service.DisposeAsync();
        if (ownFolder is not null) Directory.Delete(ownFolder, recursive: true);
    }
}
