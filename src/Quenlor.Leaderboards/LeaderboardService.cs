using System.Collections.Concurrent;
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
    public const int MaxTop = 100;
    public const int MaxAround = 25;
    private static readonly TimeSpan refreshEvery = TimeSpan.FromSeconds(1);

    private readonly LeaderboardStore store;
    private readonly Rankings rankings = new();
    private readonly ConcurrentDictionary<string, Player> byToken = new(StringComparer.Ordinal);
    private readonly ReportRateLimit rateLimit;
    private readonly TimeProvider clock;
    private readonly ReportWriter writer;
    private readonly CancellationTokenSource stopping = new();
    private Task? refresher;
    private long snapshotAt;
    private int disposed;
    private long players;

    private LeaderboardService(LeaderboardStore store, TimeProvider clock)
    {
        this.store = store;
        this.clock = clock;
        rateLimit = new ReportRateLimit(ReportsPerMinute, clock);
        writer = new ReportWriter(store, Committed);
    }

    public string StoreKind => store.Kind;

    public static async Task<LeaderboardService> StartAsync(LeaderboardStore store, TimeProvider? clock = null)
    {
        await store.CreateSchemaAsync();
        var service = new LeaderboardService(store, clock ?? TimeProvider.System);
        service.snapshotAt = service.Now;
        await service.rankings.LoadAsync(store);
        service.players = service.rankings.Names.Count;
        if (store.IsShared) service.refresher = Task.Run(service.RefreshLoopAsync);
        return service;
    }

    private long Now => clock.GetUtcNow().ToUnixTimeMilliseconds();

    public async Task<(RegisterResponse? Ok, string? Error)> RegisterAsync(string? rawName)
    {
        if (!PlayerName.TryNormalize(rawName, out string name, out string reason)) return (null, reason);
        string token = PlayerToken.Create();
        long id = await store.AddPlayerAsync(name, PlayerToken.Hash(token), Now);
        var player = new Player(id, name);
        byToken[token] = player;
        rankings.Names[id] = name;
        Interlocked.Increment(ref players);
        return (new RegisterResponse(id, name, token), null);
    }

    /// <summary>The player's new name, under the rules a registration's name follows; the boards show it from now on.</summary>
    public async Task<(Player? Ok, string? Error)> RenameAsync(Player player, string? authorization, string? rawName, CancellationToken ct)
    {
        if (!PlayerName.TryNormalize(rawName, out string name, out string reason)) return (null, reason);
        await store.RenamePlayerAsync(player.Id, name, ct);
        var renamed = player with { Name = name };
        rankings.Names[player.Id] = name;
        if (PlayerToken.FromHeader(authorization) is { } token) byToken[token] = renamed;
        return (renamed, null);
    }

    /// <summary>The player a bearer token stands for, or null.</summary>
    public async Task<Player?> PlayerAsync(string? authorization, CancellationToken ct)
    {
        string? token = PlayerToken.FromHeader(authorization);
        if (token is null) return null;
        if (byToken.TryGetValue(token, out Player? known)) return known;
        Player? found = await store.FindPlayerAsync(PlayerToken.Hash(token), ct);
        if (found is not null) byToken[token] = found;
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
        var keys = new List<RankKey>(Math.Clamp(n, 1, MaxTop));
        ranking.Top(Math.Clamp(n, 1, MaxTop), keys);
        return new BoardResponse(board, ranking.Count, Age, null, null, Rows(keys, 0, -1));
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

    // Cheap on purpose: a dictionary's Count takes every one of its locks.
    public HealthResponse Health() => new("ok", store.Kind, Interlocked.Read(ref players));

    // Where instances share a database, ranks are as old as the last refresh; alone, always current.
    private long Age => store.IsShared ? Math.Max(0, Now - Interlocked.Read(ref snapshotAt)) : 0;

    private List<BoardRow> Rows(List<RankKey> keys, int firstPlace, long me)
    {
        var rows = new List<BoardRow>(keys.Count);
        for (int i = 0; i < keys.Count; i++)
        {
            RankKey k = keys[i];
            rows.Add(new BoardRow(firstPlace + i + 1, rankings.Names.GetValueOrDefault(k.PlayerId, "?"), k.Score, k.PlayerId == me));
        }
        return rows;
    }

    private void Committed(IReadOnlyList<AcceptedReport> batch)
    {
        foreach (AcceptedReport r in batch) rankings.Board(r.Board)?.Offer(r.PlayerId, r.Score, r.At);
    }

    private async Task RefreshLoopAsync()
    {
        using var timer = new PeriodicTimer(refreshEvery, clock);
        long since = Now;
        try
        {
            while (await timer.WaitForNextTickAsync(stopping.Token))
            {
                long started = Now;
                try
                {
                    // A margin for clocks of other instances that run a little behind ours.
                    await rankings.RefreshAsync(store, since - 2_000, stopping.Token);
                    since = started;
                    Interlocked.Exchange(ref snapshotAt, started);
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
