using System.Security.Cryptography.X509Certificates;
using Prometheus;
using Quenlor.Leaderboards.Api;
using Quenlor.Leaderboards.Contract.Wire;
using Quenlor.Leaderboards.Storage;

namespace Quenlor.Leaderboards;

/// <summary>Builds the web host around the service; tests and the load test start it the same way.</summary>
internal static class LeaderboardHost
{
    public static LeaderboardStore OpenStore(ServiceOptions options) =>
        options.Postgres is { } pg ? new PostgresStore(pg) : new SqliteStore(options.DataDir);

    public static async Task<(WebApplication App, LeaderboardService Service)> StartAsync(ServiceOptions options, TimeProvider? clock = null)
    {
        ILoggerFactory logs = LoggerFactory.Create(b => b.AddSimpleConsole(o => o.SingleLine = true).SetMinimumLevel(LogLevel.Warning));
        LeaderboardService service = await LeaderboardService.StartAsync(OpenStore(options), options, logs.CreateLogger("Quenlor.Leaderboards"), clock);

        // The empty builder reads no configuration files, so nothing watches the data folder for changes
        // (a file watcher there cut throughput fourfold).
        WebApplicationBuilder builder = WebApplication.CreateEmptyBuilder(new WebApplicationOptions { Args = [] });
        builder.WebHost.UseKestrelCore().UseKestrelHttpsConfiguration().UseUrls(options.Urls);
        builder.WebHost.ConfigureKestrel(k =>
        {
            if (options.Certificate is { } pem)
            {
                X509Certificate2 certificate = X509Certificate2.CreateFromPemFile(pem, options.CertificateKey);
                k.ConfigureHttpsDefaults(https => https.ServerCertificate = certificate);
            }
            k.Limits.MaxRequestBodySize = 64 * 1024;
            // Kestrel answers a line over its own limit with an empty body; ours is lower, so the caller reads why.
            k.Limits.MaxRequestLineSize = 4 * RequestLimits.MaxTargetLength;
        });
        builder.Services.AddRoutingCore();
        builder.Services.AddProblemDetails();
        builder.Services.ConfigureHttpJsonOptions(o =>
        {
            o.SerializerOptions.TypeInfoResolverChain.Insert(0, WireJson.Default);
            o.SerializerOptions.DefaultIgnoreCondition = System.Text.Json.Serialization.JsonIgnoreCondition.WhenWritingNull;
        });
        builder.Services.AddSingleton(service);
        builder.Logging.AddSimpleConsole(o => o.SingleLine = true).SetMinimumLevel(LogLevel.Warning);
        WebApplication app = builder.Build();
        // A fault answers 500 with a problem body and nothing of its stack; an empty 4xx gets a body too.
        app.UseExceptionHandler();
        app.UseStatusCodePages();
        app.Use(RequestLimits.RefuseLongTargets);
        if (options.MetricsUrls is not null)
        {
            // Counted by route template, so a board id or a query does not make a series of its own.
            app.UseRouting();
            app.UseHttpMetrics(o => o.SetMetricFactory(Prometheus.Metrics.WithCustomRegistry(service.Metrics.Registry)));
        }
        LeaderboardApi.Map(app);
        await app.StartAsync();
        if (options.MetricsUrls is { } metricsUrls) service.MetricsListener = await StartMetricsAsync(metricsUrls, service);
        return (app, service);
    }

    // A listener of its own, so the metrics can stay on an address the players never reach.
    private static async Task<WebApplication> StartMetricsAsync(string urls, LeaderboardService service)
    {
        WebApplicationBuilder builder = WebApplication.CreateEmptyBuilder(new WebApplicationOptions { Args = [] });
        builder.WebHost.UseKestrelCore().UseUrls(urls);
        builder.Services.AddRoutingCore();
        WebApplication app = builder.Build();
        app.MapMetrics("/metrics", service.Metrics.Registry);
        await app.StartAsync();
        return app;
    }
}
