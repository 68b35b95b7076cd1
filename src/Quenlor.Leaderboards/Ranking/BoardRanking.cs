namespace Quenlor.Leaderboards.Ranking;

/// <summary>One board's best score per player, in rank order, safe to read from many requests at once.</summary>
internal sealed class BoardRanking : IDisposable
{
    private readonly OrderedBlocks order = new();
    private readonly IdTable<Reached> byPlayer = new();
    private readonly ReaderWriterLockSlim gate = new();
    private long topChanges;

    /// <summary>How many places at the top <see cref="TopVersion"/> watches.</summary>
    public const int WatchedTop = 100;

    /// <summary>Moves on whenever a change may have touched the first <see cref="WatchedTop"/> places, so their rows can be kept until it does.</summary>
    public long TopVersion => Interlocked.Read(ref topChanges);

    public int Count
    {
        get
        {
            gate.EnterReadLock();
            try { return order.Count; }
            finally { gate.ExitReadLock(); }
        }
    }

    /// <summary>Fills an empty ranking (the start).</summary>
    public void Load(List<RankKey> keys)
    {
        keys.Sort();
        gate.EnterWriteLock();
        try
        {
            foreach (RankKey k in keys) byPlayer.Set(k.PlayerId, new Reached(k.Score, k.FirstReached));
            order.Load(keys);
            Interlocked.Increment(ref topChanges);
        }
        finally { gate.ExitWriteLock(); }
    }

    /// <summary>Takes a report; true when it is the player's new best (a lower one never replaces a higher).</summary>
    public bool Offer(long playerId, long score, long at)
    {
        gate.EnterWriteLock();
        try
        {
            var key = new RankKey(score, at, playerId);
            bool had = byPlayer.TryGet(playerId, out Reached old);
            if (had && score <= old.Score) return false;
            bool top = InTop(key) || (had && InTop(old.Key(playerId)));
            if (had) order.Remove(old.Key(playerId));
            byPlayer.Set(playerId, new Reached(score, at));
            order.Insert(key);
            if (top) Interlocked.Increment(ref topChanges);
            return true;
        }
        finally { gate.ExitWriteLock(); }
    }

    /// <summary>
    /// Puts a row as the database holds it. A stored best only rises, so a row read before this instance's
    /// own later commit never takes the place of the higher best already held.
    /// </summary>
    public void Apply(RankKey key)
    {
        gate.EnterWriteLock();
        try
        {
            bool had = byPlayer.TryGet(key.PlayerId, out Reached old);
            if (had && (old.Key(key.PlayerId) == key || old.Score > key.Score)) return;
            bool top = InTop(key) || (had && InTop(old.Key(key.PlayerId)));
            if (had) order.Remove(old.Key(key.PlayerId));
            byPlayer.Set(key.PlayerId, new Reached(key.Score, key.FirstReached));
            order.Insert(key);
            if (top) Interlocked.Increment(ref topChanges);
        }
        finally { gate.ExitWriteLock(); }
    }

    /// <summary>Takes a player off the board (a moderator removed the score or banned the player).</summary>
    public void Remove(long playerId)
    {
        gate.EnterWriteLock();
        try
        {
            if (!byPlayer.TryGet(playerId, out Reached old)) return;
            RankKey key = old.Key(playerId);
            bool top = InTop(key);
            byPlayer.Remove(playerId);
            order.Remove(key);
            if (top) Interlocked.Increment(ref topChanges);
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
            if (!byPlayer.TryGet(playerId, out Reached reached))
            {
                mine = default;
                return -1;
            }
            mine = reached.Key(playerId);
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

    // Under the write lock: would this key, put in or taken out, move any of the watched places?
    private bool InTop(RankKey key) => order.Count < WatchedTop || key.CompareTo(order.KeyAt(WatchedTop - 1)) <= 0;

    private readonly record struct Reached(long Score, long FirstReached)
    {
        public RankKey Key(long playerId) => new(Score, FirstReached, playerId);
    }

    /// <summary>Only once no request can reach the ranking any more.</summary>
    public void Dispose() => gate.Dispose();
}
