using Quenlor.Leaderboards.Contract;
using Quenlor.Leaderboards.Players;
using Quenlor.Leaderboards.Storage;

namespace Quenlor.Leaderboards.Ranking;

/// <summary>Every board's ranking and the names to show, held in memory and fed from the store.</summary>
internal sealed class Rankings : IDisposable
{
    private readonly Dictionary<string, BoardRanking> boards = new(StringComparer.Ordinal)
    {
        [BoardIds.Coins] = new BoardRanking(),
        [BoardIds.Runs] = new BoardRanking(),
    };

    public PlayerNames Names { get; } = new();

    public BoardRanking? Board(string id) => boards.GetValueOrDefault(id);

    public IEnumerable<KeyValuePair<string, BoardRanking>> Boards => boards;

    /// <summary>
    /// Loads every stored best, every name and every token hash; the service answers nothing before this.
    /// The players and the bests are read side by side, and the boards sorted side by side. A banned player's
    /// bests stay off the boards; <paramref name="banned"/> hears of each such player (from several threads).
    /// </summary>
    public async Task LoadAsync(LeaderboardStore store, TokenIndex tokens, Action<long> banned)
    {
        long expected = await store.LastPlayerIdAsync();
        tokens.Reserve(expected);
        string[] ids = [.. boards.Keys];
        var keys = new List<RankKey>[ids.Length];
        for (int i = 0; i < keys.Length; i++) keys[i] = new List<RankKey>((int)Math.Min(expected, 1 << 24));
        // The players in two halves of their ids, beside the bests: three readers, each on a thread of its own.
        long half = expected / 2 + 1;
        Task ReadPlayers(long from, long to) => Task.Run(() => store.ReadPlayersAsync(from, to, (id, name, hash, isBanned) =>
        {
            Names.Set(id, name);
            tokens.Add(hash, id);
            if (isBanned) banned(id);
        }));
        Task bests = Task.Run(() => store.ReadBestAsync(ids, (board, row) => keys[board].Add(new RankKey(row.Score, row.FirstReached, row.PlayerId))));
        await Task.WhenAll(ReadPlayers(long.MinValue, half), ReadPlayers(half, long.MaxValue), bests);
        Parallel.For(0, ids.Length, i =>
        {
            boards[ids[i]].Load(keys[i]);
            // The blocks hold copies; the read's list (24 bytes a player) must not outlive the start.
            keys[i].Clear();
            keys[i].Capacity = 0;
        });
    }

    /// <summary>Applies the rows written since a mark of the store's, by this instance or another.</summary>
    public async Task RefreshAsync(LeaderboardStore store, long mark, CancellationToken ct)
    {
        await store.ReadBestWrittenSinceAsync(mark, row =>
        {
            if (!boards.TryGetValue(row.Board, out BoardRanking? board)) return;
            // A rename made on another instance arrives with the player's next best.
            Names.Replace(row.PlayerId, row.Name);
            board.Apply(new RankKey(row.Score, row.FirstReached, row.PlayerId));
        }, ct);
    }

    public void Dispose()
    {
        foreach (BoardRanking board in boards.Values) board.Dispose();
    }
}
