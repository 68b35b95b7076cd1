using System.Collections.Concurrent;

namespace Quenlor.Leaderboards.Limits;

/// <summary>
/// At most <c>count</c> takes per key in any <c>window</c>. Each key keeps the times of its last allowed
/// takes in a ring, and a take is allowed when the oldest of them has left the window. Keys idle for a
/// whole window are swept once a window; past <c>maxKeys</c> a new key is refused until the next sweep,
/// so a flood of keys costs a bounded amount of memory.
/// </summary>
internal sealed class SlidingWindowLimit<TKey>(int count, TimeSpan window, int maxKeys, TimeProvider clock)
    where TKey : notnull
{
    private readonly long windowMs = (long)window.TotalMilliseconds;
    private readonly ConcurrentDictionary<TKey, Ring> rings = new();
    private int keys;
    private long nextSweep;

    public int Count => count;

    public int Keys => Volatile.Read(ref keys);

    /// <summary>Takes a slot; false with the wait until one frees when none is free. The time taken is what <see cref="GiveBack"/> needs.</summary>
    public bool TryTake(TKey key, out long taken, out TimeSpan retryAfter)
    {
        long now = clock.GetUtcNow().ToUnixTimeMilliseconds();
        SweepIfDue(now);
        taken = 0;
        retryAfter = TimeSpan.Zero;
        if (!rings.TryGetValue(key, out Ring? ring))
        {
            if (Volatile.Read(ref keys) >= maxKeys)
            {
                retryAfter = TimeSpan.FromMilliseconds(Math.Max(1_000, Volatile.Read(ref nextSweep) - now));
                return false;
            }
            ring = rings.GetOrAdd(key, static (_, n) => new Ring(n), count);
            if (ring.Counted == 0 && Interlocked.Exchange(ref ring.Counted, 1) == 0) Interlocked.Increment(ref keys);
        }
        lock (ring)
        {
            long oldest = ring.Times[ring.Next];
            if (oldest != 0 && now - oldest < windowMs)
            {
                retryAfter = TimeSpan.FromMilliseconds(Math.Max(1_000, oldest + windowMs - now));
                return false;
            }
            // Zero marks a free slot, so a take is never recorded as zero.
            taken = Math.Max(1, now);
            ring.Times[ring.Next] = taken;
            ring.Next = (ring.Next + 1) % ring.Times.Length;
            ring.Newest = taken;
            return true;
        }
    }

    /// <summary>Frees the slot a take used, as if it had never been taken (the call it stood for did not happen).</summary>
    public void GiveBack(TKey key, long taken)
    {
        if (!rings.TryGetValue(key, out Ring? ring)) return;
        lock (ring)
        {
            long[] t = ring.Times;
            int i = Array.LastIndexOf(t, taken);
            if (i < 0) return;
            // Older entries move one place newer and the oldest place becomes free.
            for (int j = i; j != ring.Next; j = (j - 1 + t.Length) % t.Length) t[j] = t[(j - 1 + t.Length) % t.Length];
            t[ring.Next] = 0;
        }
    }

    private void SweepIfDue(long now)
    {
        long due = Volatile.Read(ref nextSweep);
        if (now < due || Interlocked.CompareExchange(ref nextSweep, now + windowMs, due) != due) return;
        foreach (KeyValuePair<TKey, Ring> pair in rings)
        {
            if (now - Volatile.Read(ref pair.Value.Newest) < windowMs) continue;
            if (rings.TryRemove(pair) && pair.Value.Counted == 1) Interlocked.Decrement(ref keys);
        }
    }

    private sealed class Ring(int size)
    {
        public readonly long[] Times = new long[size];
        public int Next;
        public long Newest;
        public int Counted;
    }
}
