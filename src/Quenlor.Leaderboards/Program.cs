/*
 * Turns the command line into one of three runs: usage text, a single admin command, or the web
 * host, which serves until shutdown.
 */
using Quenlor.Leaderboards;
using Quenlor.Leaderboards.Moderation;

ServiceOptions options = ServiceOptions.Parse(args);
// Null lets the run go on; an empty error prints only the usage and exits 0, any other text is
// printed first and exits 2.
if (options.Error is { } error)
{
    if (error.Length > 0) Console.Error.WriteLine($"Quenlor.Leaderboards: {error}");
    Console.Error.WriteLine(ServiceOptions.Usage);
    return error.Length > 0 ? 2 : 0;
}

if (options.Admin.Count > 0)
{
    using ILoggerFactory logs = LoggerFactory.Create(b => b.AddSimpleConsole(o => o.SingleLine = true));
    return await AdminCommand.RunAsync(options, Console.Out, logs.CreateLogger("Quenlor.Leaderboards.Admin"));
}

(WebApplication app, LeaderboardService service) = await LeaderboardHost.StartAsync(options);
Console.WriteLine($"Quenlor leaderboards on {string.Join(", ", app.Urls)}, {service.StoreKind} store"
    + (service.MetricsListener is { } metrics ? $", metrics on {string.Join(", ", metrics.Urls)}/metrics." : "."));
await app.WaitForShutdownAsync();
// The app goes before the service; in the other order a late request could meet a disposed
// service.
await app.DisposeAsync();
await service.DisposeAsync();
return 0;
