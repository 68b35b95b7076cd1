using System.Collections.Concurrent;
using Quenlor.Leaderboards.Contract;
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

    public ConcurrentDictionary<long, string> Names { get; } = new();

    public BoardRanking? Board(string id) => boards.GetValueOrDefault(id);

    public IEnumerable<KeyValuePair<string, BoardRanking>> Boards => boards;

    /// <summary>Loads every stored best; the service answers nothing before this.</summary>
    public async Task LoadAsync(LeaderboardStore store)
    {
        var keys = new Dictionary<string, List<RankKey>>(StringComparer.Ordinal);
        foreach (string id in boards.Keys) keys[id] = [];
        await store.ReadBestAsync(0, row =>
        {
            if (!keys.TryGetValue(row.Board, out List<RankKey>? list)) return;
            list.Add(new RankKey(row.Score, row.FirstReached, row.PlayerId));
            Names[row.PlayerId] = row.Name;
        });
        foreach ((string id, List<RankKey> list) in keys) boards[id].Load(list);
    }

    /// <summary>Applies rows that other instances wrote since a time.</summary>
    public async Task RefreshAsync(LeaderboardStore store, long since, CancellationToken ct)
    {
        await store.ReadBestAsync(since, row =>
        {
            if (!boards.TryGetValue(row.Board, out BoardRanking? board)) return;
            Names[row.PlayerId] = row.Name;
            board.Apply(new RankKey(row.Score, row.FirstReached, row.PlayerId));
        }, ct);
    }

    public void Dispose()
    {
        foreach (BoardRanking board in boards.Values) board.Dispose();
    }
}
