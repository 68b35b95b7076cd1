using Quenlor.Leaderboards.Api;
using Quenlor.Leaderboards.Boards;
using Quenlor.Leaderboards.Limits;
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
    public const int MaxTop = 100;
    public const int MaxAround = 25;

    // Enough for every player of a busy hour; a token seen again after it left costs one look-up.
    private const int KnownTokens = 200_000;
    private const int UnknownTokens = 20_000;
    private static readonly TimeSpan refreshEvery = TimeSpan.FromSeconds(1);

    private readonly LeaderboardStore store;
    private readonly Rankings rankings = new();
    private readonly RecentMap<string, Player> byToken = new(KnownTokens);
    private readonly RecentMap<string, bool> unknownTokens = new(UnknownTokens);
    private readonly SlidingWindowLimit<long> reportLimit;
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
        reportLimit = new SlidingWindowLimit<long>(ReportsPerMinute, TimeSpan.FromMinutes(1), int.MaxValue, clock);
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

    public async Task<Outcome<RegisterResponse>> RegisterAsync(string? rawName)
    {
        if (!PlayerName.TryNormalize(rawName, out string name, out string reason)) return new Refused(Refusal.NameRefused, reason);
        string token = PlayerToken.Create();
        long id = await store.AddPlayerAsync(name, PlayerToken.Hash(token), Now);
        var player = new Player(id, name);
        byToken.Set(token, player);
        rankings.Names[id] = name;
        Interlocked.Increment(ref players);
        return new RegisterResponse(id, name, token);
    }

    /// <summary>The player a bearer token stands for.</summary>
    public async Task<Outcome<Player>> PlayerAsync(string? authorization, CancellationToken ct)
    {
        string? token = PlayerToken.FromHeader(authorization);
        if (token is null) return new Refused(Refusal.NoToken, "the token is missing");
        if (byToken.TryGet(token, out Player known)) return known;
        if (unknownTokens.TryGet(token, out _)) return unknownToken;
        Player? found = await store.FindPlayerAsync(PlayerToken.Hash(token), ct);
        if (found is null)
        {
            unknownTokens.Set(token, true);
            return unknownToken;
        }
        byToken.Set(token, found);
        return found;
    }

    private static readonly Refused unknownToken = new(Refusal.UnknownToken, "the token is unknown");

    public async Task<Outcome<ReportResponse>> ReportAsync(Player player, ReportRequest request, CancellationToken ct)
    {
        string board = request.Board ?? "";
        BoardRanking? ranking = rankings.Board(board);
        if (ranking is null) return noSuchBoard;
        if (request.Score is not { } score) return new Refused(Refusal.BodyNotJson, "the request body has no score");
        if (BoardRules.Refusal(score) is { } refusal) return new Refused(Refusal.ScoreOutOfRange, refusal);
        if (!reportLimit.TryTake(player.Id, out _, out TimeSpan wait))
            return new Refused(Refusal.TooManyReports, $"at most {ReportsPerMinute} reports a minute", wait);
        var report = new AcceptedReport(board, player.Id, score, Now);
        await writer.WriteAsync(report, ct);
        var around = new List<RankKey>(1);
        ranking.Around(player.Id, 0, around, out RankKey mine);
        return new ReportResponse(board, score, mine.Score, ranking.RankOf(mine.Score), mine.Score == score && mine.FirstReached == report.At);
    }

    private static readonly Refused noSuchBoard = new(Refusal.NoSuchBoard, "there is no such board");

    public Outcome<BoardResponse> Top(string board, int n)
    {
        BoardRanking? ranking = rankings.Board(board);
        if (ranking is null) return noSuchBoard;
        var keys = new List<RankKey>(Math.Clamp(n, 1, MaxTop));
        ranking.Top(Math.Clamp(n, 1, MaxTop), keys);
        return new BoardResponse(board, ranking.Count, Age, null, null, Rows(ranking, keys, 0, -1));
    }

    /// <summary>The player's rank and the rows around it; rank and score are absent when the player has no score there.</summary>
    public Outcome<BoardResponse> Around(string board, Player player, int around)
    {
        BoardRanking? ranking = rankings.Board(board);
        if (ranking is null) return noSuchBoard;
        around = Math.Clamp(around, 0, MaxAround);
        var keys = new List<RankKey>(2 * around + 1);
        int place = ranking.Around(player.Id, around, keys, out RankKey mine);
        if (place < 0) return new BoardResponse(board, ranking.Count, Age, null, null, []);
        return new BoardResponse(board, ranking.Count, Age, ranking.RankOf(mine.Score), mine.Score, Rows(ranking, keys, Math.Max(0, place - around), player.Id));
    }

    // Cheap on purpose: a dictionary's Count takes every one of its locks.
    public HealthResponse Health() => new("ok", store.Kind, Interlocked.Read(ref players));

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
            rows.Add(new BoardRow(rank, rankings.Names.GetValueOrDefault(k.PlayerId, "?"), k.Score, k.PlayerId == me));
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
