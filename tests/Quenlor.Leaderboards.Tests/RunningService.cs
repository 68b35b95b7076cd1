using Microsoft.AspNetCore.Builder;

namespace Quenlor.Leaderboards.Tests;

/// <summary>The real service on a free loopback port, over SQLite in a temporary folder or a given PostgreSQL.</summary>
internal sealed class RunningService : IAsyncDisposable
{
    private readonly WebApplication app;
    private readonly string? ownFolder;
    private bool disposed;

    private RunningService(WebApplication app, LeaderboardService service, string? ownFolder, ManualClock clock)
    {
        this.app = app;
        Service = service;
        this.ownFolder = ownFolder;
        Clock = clock;
        Client = new ServiceClient(new HttpClient { BaseAddress = new Uri(app.Urls.First()) });
    }

    public LeaderboardService Service { get; }

    public ServiceClient Client { get; }

    public ManualClock Clock { get; }

    /// <param name="postgres">The database to share, or null for SQLite.</param>
    /// <param name="folder">SQLite's folder, kept afterwards; null for one of its own.</param>
    /// <param name="realClock">The system's clock instead of <see cref="Clock"/>, where a fault hides behind a clock that stands still.</param>
    public static async Task<RunningService> StartAsync(string? postgres = null, string? folder = null, bool realClock = false)
    {
        // A folder made here is removed here; a given one outlives the service (restart tests).
        string? own = folder is null && postgres is null ? Directory.CreateTempSubdirectory("quenlor-lb-").FullName : null;
        var clock = new ManualClock();
        (WebApplication app, LeaderboardService service) =
            await LeaderboardHost.StartAsync(new ServiceOptions("http://127.0.0.1:0", folder ?? own ?? "", postgres, null), realClock ? TimeProvider.System : clock);
        return new RunningService(app, service, own, clock);
    }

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
