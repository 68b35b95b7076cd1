namespace Quenlor.Leaderboards.Ranking;

/// <summary>One board's best score per player, in rank order, safe to read from many requests at once.</summary>
internal sealed class BoardRanking : IDisposable
{
    private readonly OrderedBlocks order = new();
    private readonly Dictionary<long, RankKey> byPlayer = [];
    private readonly ReaderWriterLockSlim gate = new();

    public int Count
    {
        get
        {
            gate.EnterReadLock();
            try { return order.Count; }
            finally { gate.ExitReadLock(); }
        }
    }

    public void Load(List<RankKey> keys)
    {
        keys.Sort();
        gate.EnterWriteLock();
        try
        {
            byPlayer.Clear();
            foreach (RankKey k in keys) byPlayer[k.PlayerId] = k;
            order.Load(keys);
        }
        finally { gate.ExitWriteLock(); }
    }

    /// <summary>Takes a report; true when it is the player's new best (a lower one never replaces a higher).</summary>
    public bool Offer(long playerId, long score, long at)
    {
        gate.EnterWriteLock();
        try
        {
            if (byPlayer.TryGetValue(playerId, out RankKey old))
            {
                if (score <= old.Score) return false;
                order.Remove(old);
            }
            var key = new RankKey(score, at, playerId);
            byPlayer[playerId] = key;
            order.Insert(key);
            return true;
        }
        finally { gate.ExitWriteLock(); }
    }

    /// <summary>Puts a row another instance wrote exactly as the database holds it.</summary>
    public void Apply(RankKey key)
    {
        gate.EnterWriteLock();
        try
        {
            if (byPlayer.TryGetValue(key.PlayerId, out RankKey old))
            {
                if (old == key) return;
                order.Remove(old);
            }
            byPlayer[key.PlayerId] = key;
            order.Insert(key);
        }
        finally { gate.ExitWriteLock(); }
    }

    /// <summary>Takes a player off the board (a moderator removed the score or banned the player).</summary>
    public void Remove(long playerId)
    {
        gate.EnterWriteLock();
        try
        {
            if (byPlayer.Remove(playerId, out RankKey old)) order.Remove(old);
        }
        finally { gate.ExitWriteLock(); }
    }

    public void Top(int n, List<RankKey> into)
    {
        gate.EnterReadLock();
        try { order.CopyRange(0, n, into); }
        finally { gate.ExitReadLock(); }
    }

    /// <summary>The player's 0-based place and the rows from <paramref name="around"/> above to as many below; -1 when absent.</summary>
    public int Around(long playerId, int around, List<RankKey> into, out RankKey mine)
    {
        gate.EnterReadLock();
        try
        {
            if (!byPlayer.TryGetValue(playerId, out mine)) return -1;
            int place = order.RankOf(mine);
            order.CopyRange(place - around, 2 * around + 1, into);
            return place;
        }
        finally { gate.ExitReadLock(); }
    }

    /// <summary>The rank a score holds: one more than the players above it, so equal scores share a rank.</summary>
    public int RankOf(long score)
    {
        gate.EnterReadLock();
        try { return order.CountBefore(new RankKey(score, long.MinValue, long.MinValue)) + 1; }
        finally { gate.ExitReadLock(); }
    }

    /// <summary>Only once no request can reach the ranking any more.</summary>
    public void Dispose() => gate.Dispose();
}
