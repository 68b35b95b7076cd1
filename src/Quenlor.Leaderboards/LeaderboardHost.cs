using Quenlor.Leaderboards.Api;
using Quenlor.Leaderboards.Storage;

namespace Quenlor.Leaderboards;

/// <summary>Builds the web host around the service; tests and the load test start it the same way.</summary>
internal static class LeaderboardHost
{
    public static async Task<(WebApplication App, LeaderboardService Service)> StartAsync(ServiceOptions options, TimeProvider? clock = null)
    {
        LeaderboardStore store = options.Postgres is { } pg ? new PostgresStore(pg) : new SqliteStore(options.DataDir);
        LeaderboardService service;
        try
        {
            service = await LeaderboardService.StartAsync(store, clock);
        }
        catch (SchemaTooNewException)
        {
            await store.DisposeAsync();
            throw;
        }

        // The empty builder reads no configuration files, so nothing watches the data folder for changes
        // (a file watcher there cut throughput fourfold).
        WebApplicationBuilder builder = WebApplication.CreateEmptyBuilder(new WebApplicationOptions { Args = [] });
        builder.WebHost.UseKestrelCore().UseUrls(options.Urls);
        builder.WebHost.ConfigureKestrel(k => k.Limits.MaxRequestBodySize = 64 * 1024);
        builder.Services.AddRoutingCore();
        builder.Logging.AddSimpleConsole().SetMinimumLevel(LogLevel.Warning);
        WebApplication app = builder.Build();
        LeaderboardApi.Map(app, service);
        await app.StartAsync();
        return (app, service);
    }
}
