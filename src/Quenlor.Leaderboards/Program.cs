using Quenlor.Leaderboards;
using Quenlor.Leaderboards.Storage;
using Quenlor.Leaderboards.Moderation;

ServiceOptions options = ServiceOptions.Parse(args);
if (options.Error is { } error)
{
    if (error.Length > 0) Console.Error.WriteLine($"Quenlor.Leaderboards: {error}");
    Console.Error.WriteLine(ServiceOptions.Usage);
    return error.Length > 0 ? 2 : 0;
}

if (options.Admin.Count > 0)
{
    using ILoggerFactory logs = LoggerFactory.Create(b => b.AddSimpleConsole(o => o.SingleLine = true));
    try
    {
        return await AdminCommand.RunAsync(options, Console.Out, logs.CreateLogger("Quenlor.Leaderboards.Admin"));
    }
    catch (SchemaTooNewException e)
    {
        Console.Error.WriteLine($"Quenlor.Leaderboards: {e.Message}");
        return 1;
    }
}

WebApplication app;
LeaderboardService service;
try
{
    (app, service) = await LeaderboardHost.StartAsync(options);
}
catch (SchemaTooNewException e)
{
    Console.Error.WriteLine($"Quenlor.Leaderboards: {e.Message}");
    return 1;
}
Console.WriteLine($"Quenlor leaderboards on {string.Join(", ", app.Urls)}, {service.StoreKind} store, "
    + $"{service.Status().Players:N0} players loaded in {service.LoadTime.TotalSeconds:0.00} s, {service.LoadCpuTime.TotalSeconds:0.00} s of processor time "
    + $"({GC.GetTotalMemory(forceFullCollection: false) / 1e6:0} MB held)"
    + (service.MetricsListener is { } metrics ? $", metrics on {string.Join(", ", metrics.Urls)}/metrics." : "."));
await app.WaitForShutdownAsync();
await app.DisposeAsync();
await service.DisposeAsync();
return 0;
