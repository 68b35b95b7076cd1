namespace Quenlor.Platform.GameServices.Local;

/// <summary>One leaderboard of this machine: a row per player who ever reported to it.</summary>
public sealed class LocalBoard
{
    private readonly List<BoardPlayer> players = new();
    private readonly Dictionary<PlayerKey, int> index = new();

    public LocalBoard(string id) => Id = id;

    public string Id { get; }

    public IReadOnlyList<BoardPlayer> Players => players;

    /// <summary>Total reports kept on this board.</summary>
    public int ReportCount { get; private set; }

    public BoardPlayer? Find(PlayerKey key) => index.TryGetValue(key, out int i) ? players[i] : null;

    public void Report(PlayerKey key, ScoreReport report)
    {
        if (index.TryGetValue(key, out int i))
        {
            BoardPlayer old = players[i];
            BoardPlayer updated = old.With(report);
            ReportCount += updated.History.Count - old.History.Count;
            players[i] = updated;
            return;
        }
        index.Add(key, players.Count);
        players.Add(BoardPlayer.First(key, report));
        ReportCount++;
    }

    /// <summary>The player's row goes on under another name; false when that name already has a row here.</summary>
    internal bool Rename(PlayerKey from, PlayerKey to)
    {
        if (index.ContainsKey(to)) return false;
        if (!index.Remove(from, out int i)) return true;
        BoardPlayer row = players[i];
        players[i] = new BoardPlayer(to, row.Best, row.BestAtUtc, [.. row.History]);
        index.Add(to, i);
        return true;
    }

    /// <summary>Puts a loaded row in place as it was saved.</summary>
    internal bool Restore(BoardPlayer row)
    {
        if (!index.TryAdd(row.Key, players.Count)) return false;
        players.Add(row);
        ReportCount += row.History.Count;
        return true;
    }

    /// <summary>The leading rows, best first, into <paramref name="top"/> (cleared first); returns how many.</summary>
    public int Top(BoardPlayer[] top)
    {
        int n = 0;
        for (int i = 0; i < players.Count; i++)
        {
            BoardPlayer p = players[i];
            if (n == top.Length && !p.Outranks(top[n - 1])) continue;
            int at = n < top.Length ? n++ : n - 1;
            while (at > 0 && p.Outranks(top[at - 1]))
            {
                top[at] = top[at - 1];
                at--;
            }
            top[at] = p;
        }
        for (int i = n; i < top.Length; i++) top[i] = null!;
        return n;
    }

    /// <summary>The rank of a row (1 for the best; equal bests share a rank, 1, 2, 2, 4), or 0 when the player never reported here.</summary>
    public int RankOf(PlayerKey key)
    {
        BoardPlayer? row = Find(key);
        if (row is null) return 0;
        int above = 0;
        for (int i = 0; i < players.Count; i++)
        {
            if (players[i].Best > row.Best) above++;
        }
        return above + 1;
    }

    internal BoardPlayer[] Snapshot() => players.ToArray();
}
