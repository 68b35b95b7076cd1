using Quenlor.Leaderboards.Api;
using Quenlor.Leaderboards.Boards;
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
    private static readonly TimeSpan refreshEvery = TimeSpan.FromSeconds(1);

    private readonly LeaderboardStore store;
    private readonly Rankings rankings = new();
    private readonly TokenIndex tokens = new();
    private readonly System.Collections.Concurrent.ConcurrentDictionary<(string Board, int N), TopRows> tops = new();
    private readonly ReportRateLimit rateLimit;
    private readonly TimeProvider clock;
    private readonly ReportWriter writer;
    private readonly CancellationTokenSource stopping = new();
    private Task? refresher;
    private long snapshotAt;
    private long refreshMark;
    private TaskCompletionSource refreshed = new(TaskCreationOptions.RunContinuationsAsynchronously);
    private int disposed;

    private LeaderboardService(LeaderboardStore store, TimeProvider clock)
    {
        this.store = store;
        this.clock = clock;
        rateLimit = new ReportRateLimit(ReportsPerMinute, clock);
        writer = new ReportWriter(store, Committed);
    }

    public string StoreKind => store.Kind;

    /// <summary>How long the start took to read every player and best into memory.</summary>
    public TimeSpan LoadTime { get; private set; }

    /// <summary>The processor time the load took, all threads together: what a shared machine does not stretch.</summary>
    public TimeSpan LoadCpuTime { get; private set; }

    public static async Task<LeaderboardService> StartAsync(LeaderboardStore store, TimeProvider? clock = null)
    {
        await store.MigrateAsync();
        var service = new LeaderboardService(store, clock ?? TimeProvider.System);
        service.snapshotAt = service.Now;
        // Taken before the load, so a best whose commit is still on its way is read by a later refresh.
        service.refreshMark = await store.CommittedMarkAsync(CancellationToken.None);
        long loading = System.Diagnostics.Stopwatch.GetTimestamp();
        TimeSpan cpu = Environment.CpuUsage.TotalTime;
        await service.rankings.LoadAsync(store, service.tokens);
        service.LoadTime = System.Diagnostics.Stopwatch.GetElapsedTime(loading);
        service.LoadCpuTime = Environment.CpuUsage.TotalTime - cpu;
        // The load's garbage (a row's strings and arrays, the lists sorted) is as large as what it leaves:
        // one full collection now gives it back, instead of it staying resident until a collection comes.
        System.Runtime.GCSettings.LargeObjectHeapCompactionMode = System.Runtime.GCLargeObjectHeapCompactionMode.CompactOnce;
        GC.Collect(GC.MaxGeneration, GCCollectionMode.Aggressive, blocking: true, compacting: true);
        if (store.IsShared) service.refresher = Task.Run(service.RefreshLoopAsync);
        return service;
    }

    private long Now => clock.GetUtcNow().ToUnixTimeMilliseconds();

    public async Task<(RegisterResponse? Ok, string? Error)> RegisterAsync(string? rawName)
    {
        if (!PlayerName.TryNormalize(rawName, out string name, out string reason)) return (null, reason);
        string token = PlayerToken.Create();
        byte[] hash = PlayerToken.Hash(token);
        long id = await store.AddPlayerAsync(name, hash, Now);
        rankings.Names.Set(id, name);
        tokens.Add(hash, id);
        return (new RegisterResponse(id, name, token), null);
    }

    /// <summary>The player a bearer token stands for, or null.</summary>
    public async Task<Player?> PlayerAsync(string? authorization, CancellationToken ct)
    {
        string? token = PlayerToken.FromHeader(authorization);
        if (token is null) return null;
        byte[] hash = PlayerToken.Hash(token);
        long id = tokens.Find(hash);
        if (id != 0) return new Player(id, rankings.Names.Get(id) ?? "?");
        // Registered on another instance since this one started.
        Player? found = await store.FindPlayerAsync(hash, ct);
        if (found is null) return null;
        rankings.Names.Set(found.Id, found.Name);
        tokens.Add(hash, found.Id);
        return found;
    }

    public async Task<(ReportResponse? Ok, int Status, string? Error)> ReportAsync(Player player, ReportRequest request, CancellationToken ct)
    {
        string board = request.Board ?? "";
        BoardRanking? ranking = rankings.Board(board);
        if (ranking is null) return (null, StatusCodes.Status400BadRequest, "there is no such board");
        if (BoardRules.Refusal(board, request.Score) is { } refusal) return (null, StatusCodes.Status400BadRequest, refusal);
        if (!rateLimit.TryTake(player.Id))
            return (null, StatusCodes.Status429TooManyRequests, $"at most {ReportsPerMinute} reports a minute");
        var report = new AcceptedReport(board, player.Id, request.Score, Now);
        await writer.WriteAsync(report, ct);
        var around = new List<RankKey>(1);
        long place = ranking.Around(player.Id, 0, around, out RankKey mine);
        return (new ReportResponse(board, request.Score, mine.Score, place + 1, mine.Score == request.Score && mine.FirstReached == report.At), 200, null);
    }

    public BoardResponse? Top(string board, int n)
    {
        BoardRanking? ranking = rankings.Board(board);
        if (ranking is null) return null;
        n = Math.Clamp(n, 1, MaxTop);
        // The top rows change far less often than they are asked for: kept until a change reaches them.
        long version = ranking.TopVersion;
        if (!tops.TryGetValue((board, n), out TopRows? kept) || kept.Version != version)
        {
            var keys = new List<RankKey>(n);
            ranking.Top(n, keys);
            tops[(board, n)] = kept = new TopRows(version, Rows(keys, 0, -1));
        }
        return new BoardResponse(board, ranking.Count, Age, null, null, kept.Rows);
    }

    /// <summary>The player's rank and the rows around it; rank and score are absent when the player has no score there.</summary>
    public BoardResponse? Around(string board, Player player, int around)
    {
        BoardRanking? ranking = rankings.Board(board);
        if (ranking is null) return null;
        around = Math.Clamp(around, 0, MaxAround);
        var keys = new List<RankKey>(2 * around + 1);
        int place = ranking.Around(player.Id, around, keys, out RankKey mine);
        if (place < 0) return new BoardResponse(board, ranking.Count, Age, null, null, []);
        return new BoardResponse(board, ranking.Count, Age, place + 1, mine.Score, Rows(keys, Math.Max(0, place - around), player.Id));
    }

    public HealthResponse Health() => new("ok", store.Kind, rankings.Names.Count);

    // Where instances share a database, ranks are as old as the last refresh; alone, always current.
    private long Age => store.IsShared ? Math.Max(0, Now - Interlocked.Read(ref snapshotAt)) : 0;

    private List<BoardRow> Rows(List<RankKey> keys, int firstPlace, long me)
    {
        var rows = new List<BoardRow>(keys.Count);
        for (int i = 0; i < keys.Count; i++)
        {
            RankKey k = keys[i];
            rows.Add(new BoardRow(firstPlace + i + 1, rankings.Names.Get(k.PlayerId) ?? "?", k.Score, k.PlayerId == me));
        }
        return rows;
    }

    private void Committed(IReadOnlyList<AcceptedReport> batch)
    {
        foreach (AcceptedReport r in batch) rankings.Board(r.Board)?.Offer(r.PlayerId, r.Score, r.At);
    }

    /// <summary>Completes when the next refresh from the shared database has been applied.</summary>
    internal Task NextRefreshAsync() => Volatile.Read(ref refreshed).Task;

    // Follows what the database has committed, not a clock: each round reads the bests written by every
    // transaction from the last round's mark on, the oldest then still in flight. A best whose commit waited
    // on a lock is read once it commits, however late.
    private async Task RefreshLoopAsync()
    {
        using var timer = new PeriodicTimer(refreshEvery, clock);
        try
        {
            while (await timer.WaitForNextTickAsync(stopping.Token))
            {
                long started = Now;
                try
                {
                    long mark = await store.CommittedMarkAsync(stopping.Token);
                    await rankings.RefreshAsync(store, refreshMark, stopping.Token);
                    refreshMark = mark;
                    Interlocked.Exchange(ref snapshotAt, started);
                    Interlocked.Exchange(ref refreshed, new TaskCompletionSource(TaskCreationOptions.RunContinuationsAsynchronously)).TrySetResult();
                }
                catch (System.Data.Common.DbException)
                {
                    // The database is away for a moment: the age in every answer says how stale the ranks are.
                }
            }
        }
        catch (OperationCanceledException)
        {
        }
    }

    private sealed record TopRows(long Version, IReadOnlyList<BoardRow> Rows);

    public async ValueTask DisposeAsync()
    {
        if (Interlocked.Exchange(ref disposed, 1) == 1) return;
        await stopping.CancelAsync();
        if (refresher is not null) await refresher;
        await writer.DisposeAsync();
        await store.DisposeAsync();
        stopping.Dispose();
        rankings.Dispose();
    }
}
