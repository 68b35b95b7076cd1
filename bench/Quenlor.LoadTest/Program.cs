using System.Diagnostics;
using System.Globalization;
using System.Net;
using System.Net.Http.Headers;
using System.Text;
using Microsoft.AspNetCore.Builder;
using Quenlor.Game.Deployment;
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
    try { results.AddRange(await MeasureAsync("SQLite", folder, null)); }
    finally { Directory.Delete(folder, recursive: true); }
}
if (!sqliteOnly)
{
    if (ThrowawayPostgres.Unavailable is { } why) Console.WriteLine($"PostgreSQL skipped: {why}");
    else
    {
        using var pg = new ThrowawayPostgres();
        results.AddRange(await MeasureAsync("PostgreSQL", "", pg.NewDatabase()));
    }
}
Console.WriteLine();
foreach (string r in results) Console.WriteLine(r);
Console.WriteLine($"load average at the end {LoadAverage()}");
return 0;

async Task<List<string>> MeasureAsync(string kind, string folder, string? pg)
{
    var lines = new List<string>();
    string board = LeaderboardIds.leaderboard_integration_ranking;
    var seedClock = Stopwatch.StartNew();
    long at = DateTimeOffset.UtcNow.ToUnixTimeMilliseconds() - 86_400_000;
    await using (LeaderboardStore empty = pg is null ? new SqliteStore(folder) : new PostgresStore(pg)) await empty.MigrateAsync();
    if (pg is null) await Seeding.SqliteAsync(Path.Combine(folder, SqliteStore.FileName), players, at);
    else await Seeding.PostgresAsync(pg, players, at);
    Console.WriteLine($"{kind}: seeded {players:N0} players in {seedClock.Elapsed.TotalSeconds:0.0} s");

    long heapBefore = SettledHeap();
    long residentBefore = Environment.WorkingSet;
    var startClock = Stopwatch.StartNew();
    (WebApplication app, LeaderboardService service) =
        await LeaderboardHost.StartAsync(new ServiceOptions("http://127.0.0.1:0", folder, pg, null));
    using var http = new HttpClient(new SocketsHttpHandler { MaxConnectionsPerServer = clients, UseProxy = false })
    {
        BaseAddress = new Uri(app.Urls.First()),
    };
    (await http.GetAsync("/health")).EnsureSuccessStatusCode();
    double startSeconds = startClock.Elapsed.TotalSeconds;
    double heldPerPlayer = (SettledHeap() - heapBefore) / (double)players;
    double residentPerPlayer = (Environment.WorkingSet - residentBefore) / (double)players;
    string memory = $"{kind} start: first answer after {startSeconds:0.00} s ({startSeconds * 1e6 / players:0.00} s a million players); "
        + $"{heldPerPlayer:0} bytes a player held (managed heap after a full collection), resident grew {residentPerPlayer:0} bytes a player";
    Console.WriteLine(memory);
    lines.Add(memory);
    try
    {
        long next = -1;
        await LoadRun.RunAsync("warm-up", clients, TimeSpan.FromSeconds(2), async (_, _) => Outcome(await http.GetAsync("/health")));

        LoadRun.Figures bare = await LoadRun.RunAsync($"{kind} HTTP stack alone (/health)", clients, TimeSpan.FromSeconds(readSeconds),
            async (_, _) => Outcome(await http.GetAsync("/health")));
        lines.Add(bare.ToString());

        // Every seeded player reports in turn: at the rate just measured for /health (no report goes faster),
        // each reports this often in a minute; under the limit, none is refused for it.
        double perPlayerMinute = bare.PerSecond * Math.Min(60, reportSeconds) / players;
        lines.Add($"{kind}: {players:N0} reporting players, at most {perPlayerMinute:0.0} reports each in the run's minute (the limit is {LeaderboardService.ReportsPerMinute})");
        LoadRun.Figures reports = await LoadRun.RunAsync($"{kind} reports", clients, TimeSpan.FromSeconds(reportSeconds), async (_, _) =>
        {
            long n = Interlocked.Increment(ref next);
            using var request = new HttpRequestMessage(HttpMethod.Post, "/v1/scores")
            {
                Content = new StringContent($$"""{"board":"{{board}}","score":{{n % 2_000_000}}}""", Encoding.UTF8, "application/json"),
            };
            request.Headers.Authorization = new AuthenticationHeaderValue("Bearer", Seeding.Token(n % players));
            return Outcome(await http.SendAsync(request));
        });
        lines.Add(reports.ToString());

        LoadRun.Figures top = await LoadRun.RunAsync($"{kind} top-10 reads", clients, TimeSpan.FromSeconds(readSeconds),
            async (_, _) => Outcome(await http.GetAsync($"/v1/boards/{board}/top?n=10")));
        lines.Add(top.ToString());

        LoadRun.Figures rank = await LoadRun.RunAsync($"{kind} rank reads", clients, TimeSpan.FromSeconds(readSeconds), async (c, n) =>
        {
            using var request = new HttpRequestMessage(HttpMethod.Get, $"/v1/boards/{board}/me?around=2");
            request.Headers.Authorization = new AuthenticationHeaderValue("Bearer", Seeding.Token((c * 7919 + n * 104_729) % players));
            return Outcome(await http.SendAsync(request));
        });
        lines.Add(rank.ToString());
        lines.Add($"{kind} ratios to /health: reports {reports.PerSecond / bare.PerSecond:0.00}, top-10 {top.PerSecond / bare.PerSecond:0.00}, "
            + $"rank {rank.PerSecond / bare.PerSecond:0.00}");
        lines.Add($"{kind} after the load: {(SettledHeap() - heapBefore) / (double)players:0} bytes a player held");

        if (wrk && WrkCheck.Available)
        {
            var own = new[] { bare, reports, top, rank };
            string[] routes = ["health", "report", "top", "rank"];
            var agreement = new List<string>();
            for (int i = 0; i < routes.Length; i++)
            {
                LoadRun.Figures? w = await WrkCheck.RunAsync($"{kind} wrk {routes[i]}", http.BaseAddress!, routes[i], clients, readSeconds, players, board);
                if (w is null) continue;
                lines.Add(w.ToString());
                agreement.Add($"{routes[i]} {w.PerSecond / own[i].PerSecond:0.00}");
            }
            lines.Add($"{kind} wrk's rate over the load test's: {string.Join(", ", agreement)}");
        }
    }
    finally
    {
        await app.StopAsync();
        await app.DisposeAsync();
        await service.DisposeAsync();
    }
    return lines;
}

static LoadRun.Outcome Outcome(HttpResponseMessage response)
{
    using (response)
    {
        return response.IsSuccessStatusCode ? LoadRun.Outcome.Accepted
            : response.StatusCode == HttpStatusCode.TooManyRequests ? LoadRun.Outcome.Refused : LoadRun.Outcome.Failed;
    }
}

static long SettledHeap()
{
    GC.Collect(2, GCCollectionMode.Forced, blocking: true, compacting: true);
    GC.WaitForPendingFinalizers();
    GC.Collect(2, GCCollectionMode.Forced, blocking: true, compacting: true);
    return GC.GetTotalMemory(forceFullCollection: false);
}

static string LoadAverage() => File.Exists("/proc/loadavg") ? string.Join(' ', File.ReadAllText("/proc/loadavg").Split(' ')[..3]) : "unknown";
