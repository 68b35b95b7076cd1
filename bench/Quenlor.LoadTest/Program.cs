using System.Diagnostics;
using System.Globalization;
using Quenlor.Leaderboards.Contract;
using Quenlor.Leaderboards;
using Quenlor.Leaderboards.Storage;
using Quenlor.Leaderboards.Tests;
using Quenlor.LoadTest;

// The leaderboard service under load on loopback: reports, top-10 reads and rank reads with a million
// stored players (each on both boards, every one of them reporting), against SQLite and PostgreSQL, beside
// the HTTP stack's own rate (/health) in the same run, then the same routes through wrk.
//   dotnet run -c Release --project bench/Quenlor.LoadTest -- [--players N] [--seconds S] [--clients C] [--sqlite-only | --postgres-only] [--no-wrk]
int players = 1_000_000, clients = 50, reportSeconds = 30, readSeconds = 10;
bool sqliteOnly = false, postgresOnly = false, wrk = true;
for (int i = 0; i < args.Length; i++)
{
    switch (args[i])
    {
        case "--players": players = int.Parse(args[++i], CultureInfo.InvariantCulture); break;
        case "--seconds": reportSeconds = int.Parse(args[++i], CultureInfo.InvariantCulture); break;
        case "--clients": clients = int.Parse(args[++i], CultureInfo.InvariantCulture); break;
        case "--sqlite-only": sqliteOnly = true; break;
        case "--postgres-only": postgresOnly = true; break;
        case "--no-wrk": wrk = false; break;
        default: Console.Error.WriteLine($"unknown option {args[i]}"); return 2;
    }
}
Console.WriteLine($"Machine: {Environment.ProcessorCount} cores, {System.Runtime.InteropServices.RuntimeInformation.OSDescription}, load average {LoadAverage()}");
Console.WriteLine($"{players:N0} stored players, each on both boards and each reporting in turn; {clients} loopback clients");
if (wrk && !WrkCheck.Available) Console.WriteLine("wrk cross-check skipped: no /usr/bin/wrk or bench/wrk/leaderboard.lua");

var results = new List<string>();
if (!postgresOnly)
{
    string folder = Directory.CreateTempSubdirectory("quenlor-load-").FullName;
    try { results.AddRange(await MeasureAsync("SQLite", Path.Combine(folder, "seeded"), null, Path.Combine(folder, "empty"), null)); }
    finally { Directory.Delete(folder, recursive: true); }
}
if (!sqliteOnly)
{
    if (ThrowawayPostgres.Unavailable is { } why) Console.WriteLine($"PostgreSQL skipped: {why}");
    else
    {
        using var pg = new ThrowawayPostgres();
        results.AddRange(await MeasureAsync("PostgreSQL", "", pg.NewDatabase(), "", pg.NewDatabase()));
    }
}
Console.WriteLine();
foreach (string r in results) Console.WriteLine(r);
Console.WriteLine($"load average at the end {LoadAverage()}");
return 0;

async Task<List<string>> MeasureAsync(string kind, string folder, string? pg, string emptyFolder, string? emptyPg)
{
    var lines = new List<string>();
    string board = BoardIds.Runs;
    var seedClock = Stopwatch.StartNew();
    long at = DateTimeOffset.UtcNow.ToUnixTimeMilliseconds() - 86_400_000;
    await using (LeaderboardStore empty = pg is null ? new SqliteStore(folder) : new PostgresStore(pg)) await empty.MigrateAsync();
    if (pg is null) await Seeding.SqliteAsync(Path.Combine(folder, SqliteStore.FileName), players, at);
    else await Seeding.PostgresAsync(pg, players, at);
    Console.WriteLine($"{kind}: seeded {players:N0} players in {seedClock.Elapsed.TotalSeconds:0.0} s");

    // The same service on an empty database is the reference for what the players cost.
    long bareResident;
    using (ServiceProcess none = await ServiceProcess.StartAsync(emptyFolder, emptyPg)) bareResident = none.ResidentBytes;
    using ServiceProcess service = await ServiceProcess.StartAsync(folder, pg);
    long startResident = service.ResidentBytes;
    string memory = $"{kind} start: first answer after {service.StartSeconds:0.00} s ({service.StartSeconds * 1e6 / players:0.00} s a million players); "
        + $"resident {startResident / 1e6:0} MB against {bareResident / 1e6:0} MB with no players: {(startResident - bareResident) / (double)players:0} bytes a player";
    Console.WriteLine(memory);
    lines.Add(memory);
    lines.Add($"{kind} service said: {service.StartLine}");

    var http = new RawHttpConnection[clients];
    for (int c = 0; c < clients; c++) http[c] = RawHttpConnection.Open(service.Address);
    try
    {
        long next = -1;
        Func<int, int, LoadRun.Outcome> counted = (_, status) => Outcome(status);
        Func<int, long, bool> health = (c, _) => http[c].Begin("GET", "/health");
        Func<int, long, bool> report = (c, _) =>
        {
            long n = Interlocked.Increment(ref next);
            // Above every seeded best (under 1,000,000), so each report raises its player's best.
            return http[c].Begin("POST", "/v1/scores", Seeding.Token(n % players), $$"""{"board":"{{board}}","score":{{2_000_000 + n % 2_000_000}}}""");
        };
        Func<int, long, bool> top = (c, _) => http[c].Begin("GET", $"/v1/boards/{board}/top?n=10");
        Func<int, long, bool> rank = (c, n) => http[c].Begin("GET", $"/v1/boards/{board}/me?around=2", Seeding.Token((c * 7919 + n * 104_729) % players));
        foreach (Func<int, long, bool> warm in new[] { health, report, top, rank })
            LoadRun.Run("warm-up", http, TimeSpan.FromSeconds(2), warm, counted);

        // Each route is measured in turns with /health, three slices of each, so its ratio compares the two under
        // the same load of a shared machine; then wrk takes the same route at once.
        (string Label, string Route, int Seconds, Func<int, long, bool> Begin)[] phases =
        [
            ("reports", "report", reportSeconds, report),
            ("top-10 reads", "top", readSeconds, top),
            ("rank reads", "rank", readSeconds, rank),
        ];
        const int Turns = 3;
        var bare = new List<LoadRun.Figures>();
        var ratios = new List<string>();
        var agreement = new List<string>();
        foreach ((string label, string route, int seconds, Func<int, long, bool> begin) in phases)
        {
            var mine = new List<LoadRun.Figures>();
            var beside = new List<LoadRun.Figures>();
            for (int turn = 0; turn < Turns; turn++)
            {
                beside.Add(LoadRun.Run("/health", http, TimeSpan.FromSeconds((double)readSeconds / Turns), health, counted));
                mine.Add(LoadRun.Run(label, http, TimeSpan.FromSeconds((double)seconds / Turns), begin, counted));
            }
            LoadRun.Figures own = LoadRun.Figures.Combine($"{kind} {label}", mine);
            LoadRun.Figures reference = LoadRun.Figures.Combine($"{kind} /health beside {label}", beside);
            bare.AddRange(beside);
            lines.Add(reference.ToString());
            lines.Add(own.ToString());
            if (route == "report")
            {
                // Every seeded player reports in turn, so in the phase (under a minute) each reported this often.
                lines.Add($"{kind}: {players:N0} reporting players, each reported at most {Math.Ceiling((double)(own.Accepted + own.Refused) / players):0} "
                    + $"times in the phase (the limit is {LeaderboardService.ReportsPerMinute} a minute)");
            }
            ratios.Add($"{label} {own.PerSecond / reference.PerSecond:0.00}");
            if (!wrk || !WrkCheck.Available) continue;
            LoadRun.Figures? w = await WrkCheck.RunAsync($"{kind} wrk {label}", service.Address, route, clients, readSeconds, players, board);
            if (w is null) continue;
            lines.Add(w.ToString());
            agreement.Add($"{route} {w.PerSecond / own.PerSecond:0.00}");
        }
        LoadRun.Figures allBare = LoadRun.Figures.Combine($"{kind} HTTP stack alone (/health)", bare);
        lines.Add(allBare.ToString());
        if (wrk && await WrkCheck.RunAsync($"{kind} wrk /health", service.Address, "health", clients, readSeconds, players, board) is { } wh)
        {
            lines.Add(wh.ToString());
            agreement.Add($"health {wh.PerSecond / allBare.PerSecond:0.00}");
        }
        lines.Add($"{kind} ratios to /health in the same turns: {string.Join(", ", ratios)}");
        if (agreement.Count > 0) lines.Add($"{kind} wrk's rate over the load test's: {string.Join(", ", agreement)}");
        lines.Add($"{kind} after the load: resident {service.ResidentBytes / 1e6:0} MB ({(service.ResidentBytes - bareResident) / (double)players:0} bytes a player, with every token looked up and every rate-limit ring made)");

        // Durability: reports under load, SIGKILL with some in flight, then every acknowledged one must be stored.
        var acknowledged = new System.Collections.Concurrent.ConcurrentBag<(long, long)>();
        var pending = new (long Player, long Score)[clients];
        long score = 6_000_000;
        Task<LoadRun.Figures> underLoad = Task.Run(() => LoadRun.Run("killed", http, TimeSpan.FromSeconds(3), (c, _) =>
        {
            long n = Interlocked.Increment(ref next), s = Interlocked.Increment(ref score);
            pending[c] = (n % players + 1, s);
            return http[c].Begin("POST", "/v1/scores", Seeding.Token(n % players), $$"""{"board":"{{board}}","score":{{s}}}""");
        }, (c, status) =>
        {
            if (status == 200) acknowledged.Add(pending[c]);
            return Outcome(status);
        }));
        await Task.Delay(TimeSpan.FromSeconds(2));
        service.Kill();
        await underLoad;
        long missing = await Durability.MissingAsync(folder, pg, acknowledged);
        lines.Add($"{kind} SIGKILL under load: {acknowledged.Count:N0} reports acknowledged, {missing:N0} of them missing from the database");
    }
    finally
    {
        foreach (RawHttpConnection c in http) c.Dispose();
    }
    return lines;
}

static LoadRun.Outcome Outcome(int status) =>
    status is >= 200 and < 300 ? LoadRun.Outcome.Accepted : status == 429 ? LoadRun.Outcome.Refused : LoadRun.Outcome.Failed;

static string LoadAverage() => File.Exists("/proc/loadavg") ? string.Join(' ', File.ReadAllText("/proc/loadavg").Split(' ')[..3]) : "unknown";
