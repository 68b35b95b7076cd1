using Quenlor.Leaderboards.Api;
using Quenlor.Leaderboards.Storage;

namespace Quenlor.Leaderboards;

/// <summary>Builds the web host around the service; tests and the load test start it the same way.</summary>
internal static class LeaderboardHost
{
    public static async Task<(WebApplication App, LeaderboardService Service)> StartAsync(ServiceOptions options, TimeProvider? clock = null)
    {
        LeaderboardStore store = options.Postgres is { } pg ? new PostgresStore(pg) : new SqliteStore(options.DataDir);
        LeaderboardService service = await LeaderboardService.StartAsync(store, clock);

        // The empty builder reads no configuration files, so nothing watches the data folder for changes
        // (a file watcher there cut throughput fourfold).
        WebApplicationBuilder builder = WebApplication.CreateEmptyBuilder(new WebApplicationOptions { Args = [] });
        builder.WebHost.UseKestrelCore().UseUrls(options.Urls);
        builder.WebHost.ConfigureKestrel(k =>
        {
            k.Limits.MaxRequestBodySize = 64 * 1024;
            // Kestrel answers a line over its own limit with an empty body; ours is lower, so the caller reads why.
            k.Limits.MaxRequestLineSize = 4 * RequestLimits.MaxTargetLength;
        });
        builder.Services.AddRoutingCore();
        builder.Services.AddProblemDetails();
        builder.Services.ConfigureHttpJsonOptions(o =>
        {
            o.SerializerOptions.TypeInfoResolverChain.Insert(0, ApiJson.Default);
            o.SerializerOptions.DefaultIgnoreCondition = System.Text.Json.Serialization.JsonIgnoreCondition.WhenWritingNull;
        });
        builder.Services.AddSingleton(service);
        builder.Logging.AddSimpleConsole().SetMinimumLevel(LogLevel.Warning);
        WebApplication app = builder.Build();
        // A fault answers 500 with a problem body and nothing of its stack; an empty 4xx gets a body too.
        app.UseExceptionHandler();
        app.UseStatusCodePages();
        app.Use(RequestLimits.RefuseLongTargets);
        LeaderboardApi.Map(app);
        await app.StartAsync();
        return (app, service);
    }
}
