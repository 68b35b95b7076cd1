/*
 * Seeds a database, starts the leaderboard service on it in this same process and times HTTP calls
 * to it, once per database kind. The top-level code reads the options, then calls MeasureAsync for
 * SQLite and PostgreSQL in turn, never together, and prints the collected lines at the end. Within
 * MeasureAsync the order matters: the store is seeded and closed, the service opened, the stack
 * warmed, and the bare /health rate taken as the base for the closing ratios. Reports run before
 * the reads, so the reads see a board that has already taken them.
 */
using System.Diagnostics;
using System.Net;
using System.Net.Http.Headers;
using System.Text;
using Microsoft.AspNetCore.Builder;
using Quenlor.Leaderboards.Contract;
using Quenlor.Leaderboards;
using Quenlor.Leaderboards.Storage;
using Quenlor.Leaderboards.Tests;
using Quenlor.LoadTest;

// The leaderboard service under load on loopback: reports, top-10 reads and rank reads with a
// million stored players, against SQLite and PostgreSQL, beside the HTTP stack's own rate.
//   dotnet run -c Release --project bench/Quenlor.LoadTest -- [--players N] [--seconds S] [--clients C] [--sqlite-only | --postgres-only]
int players = 1_000_000, clients = 50, reportSeconds = 30, readSeconds = 10;
bool sqliteOnly = false, postgresOnly = false;
for (int i = 0; i < args.Length; i++)
{
    switch (args[i])
    {
        // The ++i takes the following argument as the value and steps the loop past it; a value
        // that is not a whole number throws.
        case "--players": players = int.Parse(args[++i], System.Globalization.CultureInfo.InvariantCulture); break;
        case "--seconds": reportSeconds = int.Parse(args[++i], System.Globalization.CultureInfo.InvariantCulture); break;
        case "--clients": clients = int.Parse(args[++i], System.Globalization.CultureInfo.InvariantCulture); break;
        case "--sqlite-only": sqliteOnly = true; break;
        case "--postgres-only": postgresOnly = true; break;
        default: Console.Error.WriteLine($"unknown option {args[i]}"); return 2;
    }
}
// Enough reporting players that none passes its per-minute limit in the report phase.
int active = Math.Max(1_000, reportSeconds * 40_000 / LeaderboardService.ReportsPerMinute / 2);
Console.WriteLine($"Machine: {Environment.ProcessorCount} cores, {System.Runtime.InteropServices.RuntimeInformation.OSDescription}");
Console.WriteLine($"{players:N0} stored players on the run board, {active:N0} reporting players, {clients} loopback clients");

var results = new List<string>();
string folder = Directory.CreateTempSubdirectory("quenlor-load-").FullName;
try
{
    if (!postgresOnly) results.AddRange(await MeasureAsync("SQLite", new SqliteStore(folder), null));
    if (!sqliteOnly)
    {
        // A missing PostgreSQL is only noted: the SQLite results still print and the exit code
        // stays 0.
        if (ThrowawayPostgres.Unavailable is { } why) Console.WriteLine($"PostgreSQL skipped: {why}");
        else
        {
            using var pg = new ThrowawayPostgres();
            string cs = pg.NewDatabase();
            results.AddRange(await MeasureAsync("PostgreSQL", new PostgresStore(cs), cs));
        }
    }
}
finally
{
    // Runs after a failed measurement too, and takes the SQLite database with it.
    Directory.Delete(folder, recursive: true);
}
Console.WriteLine();
foreach (string r in results) Console.WriteLine(r);
return 0;

async Task<List<string>> MeasureAsync(string kind, LeaderboardStore seedStore, string? pg)
{
    var lines = new List<string>();
    var tokens = new string[active];
    // Each token is its index as 32 zero-padded hex digits, so 255 becomes thirty zeros and ff.
    // Seeding stores their hashes and the requests below send the same strings.
    for (int i = 0; i < active; i++) tokens[i] = i.ToString("x32", System.Globalization.CultureInfo.InvariantCulture);
    var seedClock = Stopwatch.StartNew();
    await seedStore.CreateSchemaAsync();
    // The seeded rows are dated 86,400,000 ms, one day, before now.
    await Seeding.SeedAsync(seedStore, BoardIds.Runs, players, tokens, DateTimeOffset.UtcNow.ToUnixTimeMilliseconds() - 86_400_000);
    // This method owns the store it was handed and closes it before the service opens the same
    // database.
    await seedStore.DisposeAsync();
    Console.WriteLine($"{kind}: seeded in {seedClock.Elapsed.TotalSeconds:0.0} s");

    // Port 0 lets the system pick a free port, so the real address is read from app.Urls
    // afterwards.
    var startClock = Stopwatch.StartNew();
    (WebApplication app, LeaderboardService service) =
        await LeaderboardHost.StartAsync(new ServiceOptions("http://127.0.0.1:0", folder, pg, null));
    Console.WriteLine($"{kind}: service up with {service.Status().Players:N0} names in {startClock.Elapsed.TotalSeconds:0.0} s");
    // The pool allows one connection per client, so none queues for another's, and a system proxy
    // is bypassed.
    using var http = new HttpClient(new SocketsHttpHandler { MaxConnectionsPerServer = clients, UseProxy = false })
    {
        BaseAddress = new Uri(app.Urls.First()),
    };
    try
    {
        string board = BoardIds.Runs;
        // Starts at -1 because Interlocked.Increment returns the new value, making the first
        // report number 0.
        long next = -1;
        var warm = TimeSpan.FromSeconds(2);
        // The result is dropped; these calls only warm the client and the server.
        await LoadRun.RunAsync("warm-up", clients, warm, async (_, _) => (await http.GetAsync("/health")).IsSuccessStatusCode);

        LoadRun.Figures bare = await LoadRun.RunAsync($"{kind} HTTP stack alone (/health)", clients, TimeSpan.FromSeconds(readSeconds),
            async (_, _) => { using HttpResponseMessage r = await http.GetAsync("/health"); return r.IsSuccessStatusCode; });
        lines.Add(bare.ToString());

        LoadRun.Figures reports = await LoadRun.RunAsync($"{kind} reports", clients, TimeSpan.FromSeconds(reportSeconds), async (_, _) =>
        {
            // One counter shared by all clients deals the tokens out in turn. With 1,000 active
            // players, report 1,000 returns to token 0 with score 1,000, so a player's score rises
            // at each turn until the count wraps at 2,000,000.
            long n = Interlocked.Increment(ref next);
            using var request = new HttpRequestMessage(HttpMethod.Post, "/v1/scores")
            {
                Content = new StringContent($$"""{"board":"{{board}}","score":{{n % 2_000_000}}}""", Encoding.UTF8, "application/json"),
            };
            request.Headers.Authorization = new AuthenticationHeaderValue("Bearer", tokens[n % active]);
            using HttpResponseMessage r = await http.SendAsync(request);
            return r.StatusCode == HttpStatusCode.OK;
        });
        lines.Add(reports.ToString());

        LoadRun.Figures top = await LoadRun.RunAsync($"{kind} top-10 reads", clients, TimeSpan.FromSeconds(readSeconds),
            async (_, _) => { using HttpResponseMessage r = await http.GetAsync($"/v1/boards/{board}/top?n=10"); return r.IsSuccessStatusCode; });
        lines.Add(top.ToString());

        LoadRun.Figures rank = await LoadRun.RunAsync($"{kind} rank reads", clients, TimeSpan.FromSeconds(readSeconds), async (c, n) =>
        {
            using var request = new HttpRequestMessage(HttpMethod.Get, $"/v1/boards/{board}/me?around=2");
            // Scatters the reads over the reporting players instead of walking them in order: with
            // 1,000 active, c = 1 and n = 1 give 112,648 and so token 648.
            request.Headers.Authorization = new AuthenticationHeaderValue("Bearer", tokens[(c * 7919 + n * 104_729) % active]);
            using HttpResponseMessage r = await http.SendAsync(request);
            return r.IsSuccessStatusCode;
        });
        lines.Add(rank.ToString());
        // Each rate is divided by the /health rate, so 0.50 means half as many calls per second as
        // the bare stack.
        lines.Add($"{kind} ratios to the HTTP stack: reports {reports.PerSecond / bare.PerSecond:0.00}, top-10 {top.PerSecond / bare.PerSecond:0.00}, rank {rank.PerSecond / bare.PerSecond:0.00}");
    }
    finally
    {
        // The web app stops before the service is disposed, since its requests are answered
        // through that service.
        await app.StopAsync();
        await app.DisposeAsync();
        await service.DisposeAsync();
    }
    return lines;
}
