using Quenlor.Leaderboards;

ServiceOptions options = ServiceOptions.Parse(args);
if (options.Error is { } error)
{
    if (error.Length > 0) Console.Error.WriteLine($"Quenlor.Leaderboards: {error}");
    Console.Error.WriteLine(ServiceOptions.Usage);
    return error.Length > 0 ? 2 : 0;
}

WebApplication app;
LeaderboardService service;
try
{
    (app, service) = await LeaderboardHost.StartAsync(options);
}
catch (Quenlor.Leaderboards.Storage.SchemaTooNewException e)
{
    Console.Error.WriteLine($"Quenlor.Leaderboards: {e.Message}");
    return 1;
}
Console.WriteLine($"Quenlor leaderboards on {string.Join(", ", app.Urls)}, {service.StoreKind} store, "
    + $"{service.Health().Players:N0} players loaded in {service.LoadTime.TotalSeconds:0.00} s, {service.LoadCpuTime.TotalSeconds:0.00} s of processor time ({GC.GetTotalMemory(forceFullCollection: false) / 1e6:0} MB held).");
await app.WaitForShutdownAsync();
await app.DisposeAsync();
await service.DisposeAsync();
return 0;
