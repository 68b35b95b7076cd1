namespace Quenlor.Platform.GameServices.Local;

/// <summary>
/// One player's row of a board: the best score ever reported, when it was first reached, and the latest
/// <see cref="HistoryLength"/> reports, oldest first. Never changed once made, so the writer's thread can
/// serialise a snapshot while the main thread goes on.
/// </summary>
public sealed class BoardPlayer
{
    public const int HistoryLength = 20;

    internal BoardPlayer(PlayerKey key, long best, DateTime bestAtUtc, ScoreReport[] history)
    {
        Key = key;
        Best = best;
        BestAtUtc = bestAtUtc;
        History = history;
    }

    public PlayerKey Key { get; }

    public long Best { get; }

    public DateTime BestAtUtc { get; }

    /// <summary>Oldest first.</summary>
    public IReadOnlyList<ScoreReport> History { get; }

    internal static BoardPlayer First(PlayerKey key, ScoreReport report) => new(key, report.Score, report.AtUtc, [report]);

    /// <summary>This row after one more report: a lower score never replaces the best, and the oldest report drops past the limit.</summary>
    internal BoardPlayer With(ScoreReport report)
    {
        int kept = Math.Min(History.Count, HistoryLength - 1);
        var history = new ScoreReport[kept + 1];
        for (int i = 0; i < kept; i++) history[i] = History[History.Count - kept + i];
        history[kept] = report;
        return report.Score > Best
            ? new BoardPlayer(Key, report.Score, report.AtUtc, history)
            : new BoardPlayer(Key, Best, BestAtUtc, history);
    }

    /// <summary>Ranks higher: a better best score, then the one who reached it first.</summary>
    internal bool Outranks(BoardPlayer other)
    {
        if (Best != other.Best) return Best > other.Best;
        if (BestAtUtc != other.BestAtUtc) return BestAtUtc < other.BestAtUtc;
        if (Key.IsGuest != other.Key.IsGuest) return !Key.IsGuest;
        return string.CompareOrdinal(Key.Name, other.Key.Name) < 0;
    }
}
