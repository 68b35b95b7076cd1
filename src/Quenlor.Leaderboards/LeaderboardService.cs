using System.Collections.Concurrent;
using System.Data.Common;
using System.Net;
using Quenlor.Leaderboards.Boards;
using Quenlor.Leaderboards.Contract;
using Quenlor.Leaderboards.Contract.Wire;
using Quenlor.Leaderboards.Limits;
using Quenlor.Leaderboards.Metrics;
using Quenlor.Leaderboards.Moderation;
using Quenlor.Leaderboards.Outcomes;
using Quenlor.Leaderboards.Players;
using Quenlor.Leaderboards.Ranking;
using Quenlor.Leaderboards.Reports;
using Quenlor.Leaderboards.Storage;

namespace Quenlor.Leaderboards;

/// <summary>What the API does, apart from HTTP: players, reports, boards and ranks.</summary>
internal sealed class LeaderboardService : IAsyncDisposable
{
    public const int ReportsPerMinute = 10;
    public const int MaxTop = BoardRanking.WatchedTop;
    public const int MaxAround = 25;
    public static readonly TimeSpan StoreRetryAfter = TimeSpan.FromSeconds(5);
    private static readonly TimeSpan tickEvery = TimeSpan.FromSeconds(1);

    private const int UnknownTokens = 20_000;

    private static readonly Refused unknownToken = new(Refusal.UnknownToken, "the token is unknown");
    private static readonly Refused banned = new(Refusal.Banned, "the player is banned");
    private static readonly Refused noSuchBoard = new(Refusal.NoSuchBoard, "there is no such board");
    private static readonly Refused storeDown = new(Refusal.StoreUnavailable, "the service cannot store anything just now", StoreRetryAfter);

    private readonly LeaderboardStore store;
    private readonly Rankings rankings = new();
    // Every player's token hash, loaded at start: no read waits on the database to learn whose token it is.
    private readonly TokenIndex tokens = new();
    private readonly ConcurrentDictionary<(string Board, int N), TopRows> tops = new();
    private readonly RecentMap<string, bool> unknownTokens = new(UnknownTokens);
    private readonly ConcurrentDictionary<long, bool> bannedPlayers = new();
    private readonly SlidingWindowLimit<long> reportLimit;
    private readonly Registrations registrations;
    private readonly ModerationFollower moderation;
    private readonly TimeProvider clock;
    private readonly ReportWriter writer;
    private readonly CancellationTokenSource stopping = new();
    private Task? background;
    private long snapshotAt;
    private long refreshMark;
    private readonly ChangeSignal refreshed = new();
    private int disposed;
    private long players;

    private LeaderboardService(LeaderboardStore store, ServiceOptions options, TimeProvider clock, ILogger log)
    {
        this.store = store;
        this.clock = clock;
        Health = new StoreHealth(clock, log);
        reportLimit = new SlidingWindowLimit<long>(ReportsPerMinute, TimeSpan.FromMinutes(1), int.MaxValue, clock);
        registrations = new Registrations(options, clock);
        moderation = new ModerationFollower(new ModerationStore(store), rankings, bannedPlayers);
        writer = new ReportWriter(store, Committed, Health, Metrics);
        Metrics.Registry.AddBeforeCollectCallback(() =>
        {
            foreach ((string id, BoardRanking board) in rankings.Boards) Metrics.BoardPlayers.WithLabels(id).Set(board.Count);
        });
    }

    public string StoreKind => store.Kind;

    /// <summary>How long the start took to read every player and best into memory.</summary>
    public TimeSpan LoadTime { get; private set; }

    /// <summary>The processor time the load took, all threads together: what a shared machine does not stretch.</summary>
    public TimeSpan LoadCpuTime { get; private set; }

    /// <summary>Completes when the next refresh from the shared database has been applied.</summary>
    internal Task NextRefreshAsync() => refreshed.Next;

    public StoreHealth Health { get; }

    /// <summary>Completes once the next moderator's action has reached this instance's boards.</summary>
    public Task ModerationApplied => moderation.Applied;

    public ServiceMetrics Metrics { get; } = new();

    /// <summary>The metrics listener, where the operator asked for one; stopped with the service.</summary>
    public WebApplication? MetricsListener { get; set; }

    public static async Task<LeaderboardService> StartAsync(LeaderboardStore store, ServiceOptions options, ILogger log, TimeProvider? clock = null)
    {
        await store.MigrateAsync();
        var service = new LeaderboardService(store, options, clock ?? TimeProvider.System, log);
        service.snapshotAt = service.Now;
        // Taken before the load, so a best whose commit is still on its way is read by a later refresh.
        service.refreshMark = await store.CommittedMarkAsync(CancellationToken.None);
        long loading = System.Diagnostics.Stopwatch.GetTimestamp();
        TimeSpan cpu = Environment.CpuUsage.TotalTime;
        // Every player's name and token, scored or not, so a name registered before a restart still shows.
        await service.rankings.LoadAsync(store, service.tokens, id => service.bannedPlayers[id] = true);
        service.LoadTime = System.Diagnostics.Stopwatch.GetElapsedTime(loading);
        service.LoadCpuTime = Environment.CpuUsage.TotalTime - cpu;
        service.players = service.rankings.Names.Count;
        // The load's garbage (a row's strings and arrays, the lists sorted) is as large as what it leaves:
        // one full collection now gives it back, instead of it staying resident until a collection comes.
        System.Runtime.GCSettings.LargeObjectHeapCompactionMode = System.Runtime.GCLargeObjectHeapCompactionMode.CompactOnce;
        GC.Collect(GC.MaxGeneration, GCCollectionMode.Aggressive, blocking: true, compacting: true);
        await service.moderation.StartAsync();
        service.background = Task.Run(service.BackgroundLoopAsync);
        return service;
    }

    private long Now => clock.GetUtcNow().ToUnixTimeMilliseconds();

    public async Task<Outcome<RegisterResponse>> RegisterAsync(string? rawName, IPAddress? from)
    {
        NameRefusal refusal = PlayerNameRule.Check(rawName, out string name);
        if (refusal != NameRefusal.None) return NameRefused(refusal);
        if (!Health.IsUp) return storeDown;
        if (registrations.TryAdmit(from, Interlocked.Read(ref players), out Action giveBack) is { } limited)
        {
            Metrics.Registrations.WithLabels(limited.Why == Refusal.NoNewPlayers ? "capped" : "rate-limited").Inc();
            if (limited.Why == Refusal.TooManyRegistrations) Metrics.RateLimited.WithLabels("registrations").Inc();
            return limited;
        }
        string token = PlayerToken.Create();
        byte[] hash = PlayerToken.Hash(token);
        long id;
        try
        {
            id = await store.AddPlayerAsync(name, PlayerNameRule.Fold(name), hash, Now);
        }
        catch (DbException e) when (store.IsNameTaken(e))
        {
            Metrics.Registrations.WithLabels("name-taken").Inc();
            return NameRefused(NameRefusal.Taken);
        }
        catch (DbException e)
        {
            giveBack();
            return StoreFailed(e);
        }
        Health.Worked();
        Metrics.Registrations.WithLabels("registered").Inc();
        rankings.Names.Set(id, name);
        tokens.Add(hash, id);
        Interlocked.Increment(ref players);
        return new RegisterResponse(id, name, token);
    }

    /// <summary>The player's new name, under a registration's rule and its uniqueness; the boards show it at once.</summary>
    public async Task<Outcome<RenameResponse>> RenameAsync(Player player, string? authorization, string? rawName, CancellationToken ct)
    {
        NameRefusal refusal = PlayerNameRule.Check(rawName, out string name);
        if (refusal != NameRefusal.None) return NameRefused(refusal);
        if (!Health.IsUp) return storeDown;
        try
        {
            await store.RenamePlayerAsync(player.Id, name, PlayerNameRule.Fold(name), ct);
        }
        catch (DbException e) when (store.IsNameTaken(e))
        {
            return NameRefused(NameRefusal.Taken);
        }
        catch (DbException e)
        {
            return StoreFailed(e);
        }
        Health.Worked();
        rankings.Names.Replace(player.Id, name);
        return new RenameResponse(player.Id, name);
    }

    private static Refused NameRefused(NameRefusal refusal) =>
        new(refusal == NameRefusal.Taken ? Refusal.NameTaken : Refusal.NameRefused, PlayerNameRule.Reason(refusal), Code: ProblemCodes.Of(refusal));

    private Refused StoreFailed(DbException e)
    {
        Metrics.StoreErrors.Inc();
        Health.Failed(e);
        return storeDown;
    }

    /// <summary>The player a bearer token stands for.</summary>
    public async Task<Outcome<Player>> PlayerAsync(string? authorization, CancellationToken ct)
    {
        string? token = PlayerToken.FromHeader(authorization);
        if (token is null) return new Refused(Refusal.NoToken, "the token is missing");
        byte[] hash = PlayerToken.Hash(token);
        long id = tokens.Find(hash);
        if (id != 0) return bannedPlayers.ContainsKey(id) ? banned : new Player(id, rankings.Names.Get(id) ?? "?");
        if (unknownTokens.TryGet(token, out _)) return unknownToken;
        if (!Health.IsUp) return storeDown;
        // Registered on another instance since this one started, or no one's.
        Player? found;
        try
        {
            found = await store.FindPlayerAsync(hash, ct);
        }
        catch (DbException e)
        {
            return StoreFailed(e);
        }
        if (found is null)
        {
            unknownTokens.Set(token, true);
            return unknownToken;
        }
        rankings.Names.Set(found.Id, found.Name);
        tokens.Add(hash, found.Id);
        return bannedPlayers.ContainsKey(found.Id) ? banned : found;
    }

    public async Task<Outcome<ReportResponse>> ReportAsync(Player player, ReportRequest request, CancellationToken ct)
    {
        string board = request.Board ?? "";
        BoardRanking? ranking = rankings.Board(board);
        if (ranking is null) return noSuchBoard;
        if (request.Score is not { } score) return new Refused(Refusal.BodyNotJson, "the request body has no score");
        if (BoardRules.Refusal(score) is { } refusal) return new Refused(Refusal.ScoreOutOfRange, refusal);
        if (!Health.IsUp) return storeDown;
        if (!reportLimit.TryTake(player.Id, out long slot, out TimeSpan wait))
        {
            Metrics.RateLimited.WithLabels("reports").Inc();
            return new Refused(Refusal.TooManyReports, $"at most {ReportsPerMinute} reports a minute", wait);
        }
        var report = new AcceptedReport(board, player.Id, score, Now);
        try
        {
            await writer.WriteAsync(report, ct);
        }
        catch (DbException)
        {
            // Not stored, so not counted against the player: the game sends it again later.
            reportLimit.GiveBack(player.Id, slot);
            return storeDown;
        }
        var around = new List<RankKey>(1);
        ranking.Around(player.Id, 0, around, out RankKey mine);
        return new ReportResponse(board, score, mine.Score, ranking.RankOf(mine.Score), mine.Score == score && mine.FirstReached == report.At);
    }

    public Outcome<BoardResponse> Top(string board, int n)
    {
        BoardRanking? ranking = rankings.Board(board);
        if (ranking is null) return noSuchBoard;
        n = Math.Clamp(n, 1, MaxTop);
        // The top rows change far less often than they are asked for: kept until a change reaches them.
        (long, long) version = (ranking.TopVersion, rankings.Names.Version);
        if (!tops.TryGetValue((board, n), out TopRows? kept) || kept.Version != version)
        {
            var keys = new List<RankKey>(n);
            ranking.Top(n, keys);
            tops[(board, n)] = kept = new TopRows(version, Rows(ranking, keys, 0, -1));
        }
        return new BoardResponse(board, ranking.Count, Age, kept.Rows);
    }

    /// <summary>The player's rank and the rows around it; rank and score are absent when the player has no score there.</summary>
    public Outcome<BoardResponse> Around(string board, Player player, int around)
    {
        BoardRanking? ranking = rankings.Board(board);
        if (ranking is null) return noSuchBoard;
        around = Math.Clamp(around, 0, MaxAround);
        var keys = new List<RankKey>(2 * around + 1);
        int place = ranking.Around(player.Id, around, keys, out RankKey mine);
        if (place < 0) return new BoardResponse(board, ranking.Count, Age, []);
        int firstPlace = Math.Max(0, place - around);
        List<BoardRow> rows = Rows(ranking, keys, firstPlace, player.Id);
        return new BoardResponse(board, ranking.Count, Age, rows, rows[place - firstPlace].Rank, mine.Score);
    }

    // Cheap on purpose: a dictionary's Count takes every one of its locks.
    public HealthResponse Status() => Health.Problem is { } problem
        ? new HealthResponse("unavailable", store.Kind, Interlocked.Read(ref players), problem)
        : new HealthResponse("ok", store.Kind, Interlocked.Read(ref players));

    // Where instances share a database, ranks are as old as the last refresh; alone, always current.
    private long Age => store.IsShared ? Math.Max(0, Now - Interlocked.Read(ref snapshotAt)) : 0;

    // Rows stand at consecutive places; a row ties with the one above it or ranks at its own place.
    private List<BoardRow> Rows(BoardRanking ranking, List<RankKey> keys, int firstPlace, long me)
    {
        var rows = new List<BoardRow>(keys.Count);
        long rank = 0;
        for (int i = 0; i < keys.Count; i++)
        {
            RankKey k = keys[i];
            if (i == 0) rank = ranking.RankOf(k.Score);
            else if (k.Score != keys[i - 1].Score) rank = firstPlace + i + 1;
            rows.Add(new BoardRow(rank, rankings.Names.Get(k.PlayerId) ?? "?", k.Score, k.PlayerId == me));
        }
        return rows;
    }

    private void Committed(IReadOnlyList<AcceptedReport> batch)
    {
        // Offer ignores a score that does not beat the player's best, so a batch may hold several
        // reports by one player.
        foreach (AcceptedReport r in batch) rankings.Board(r.Board)?.Offer(r.PlayerId, r.Score, r.At);
    }

    /// <summary>Once a second: look for the database's return, take other instances' scores, follow the moderators.</summary>
    private async Task BackgroundLoopAsync()
    {
        using var timer = new PeriodicTimer(tickEvery, clock);
        try
        {
            while (await timer.WaitForNextTickAsync(stopping.Token))
            {
                long started = Now;
                try
                {
                    if (!Health.IsUp)
                    {
                        store.ForgetConnections();
                        await store.ProbeAsync(stopping.Token);
                        Health.Worked();
                    }
                    if (store.IsShared)
                    {
                        // Follows what the database has committed, not a clock: each round reads the bests written
                        // by every transaction from the last round's mark on, the oldest then still in flight. A
                        // best whose commit waited on a lock is read once it commits, however late.
                        long mark = await store.CommittedMarkAsync(stopping.Token);
                        await rankings.RefreshAsync(store, refreshMark, stopping.Token);
                        refreshMark = mark;
                        Interlocked.Exchange(ref snapshotAt, started);
                        refreshed.Raise();
                    }
                    await moderation.FollowAsync(stopping.Token);
                }
                catch (DbException e)
                {
                    // The age in every answer says how stale the ranks are; the health answer says why.
                    Metrics.StoreErrors.Inc();
                    Health.Failed(e);
                }
            }
        }
        catch (OperationCanceledException)
        {
        }
    }

    private sealed record TopRows((long Board, long Names) Version, IReadOnlyList<BoardRow> Rows);

    public async ValueTask DisposeAsync()
    {
        if (Interlocked.Exchange(ref disposed, 1) == 1) return;
        if (MetricsListener is not null) await MetricsListener.DisposeAsync();
        await stopping.CancelAsync();
        if (background is not null) await background;
        await writer.DisposeAsync();
        await store.DisposeAsync();
        stopping.Dispose();
        rankings.Dispose();
    }
}
