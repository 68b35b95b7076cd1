using System.Collections.Concurrent;

namespace Quenlor.Leaderboards.Players;

/// <summary>
/// A cache of at most about <c>capacity</c> entries without a clock or a global lock: entries go into a
/// young generation; when it holds half the capacity, the old generation is dropped and the young one
/// takes its place. An entry found in the old generation moves back to the young one, so entries in use
/// stay and forgotten ones leave.
/// </summary>
internal sealed class RecentMap<TKey, TValue>(int capacity)
    where TKey : notnull
{
    private readonly int half = Math.Max(1, capacity / 2);
    private readonly Lock turning = new();
    private Generation young = new();
    private Generation old = new();

    public bool TryGet(TKey key, out TValue value)
    {
        if (Volatile.Read(ref young).Map.TryGetValue(key, out value!)) return true;
        if (!Volatile.Read(ref old).Map.TryGetValue(key, out value!)) return false;
        Set(key, value);
        return true;
    }

    public void Set(TKey key, TValue value)
    {
        Generation y = Volatile.Read(ref young);
        if (!y.Map.TryAdd(key, value))
        {
            y.Map[key] = value;
            return;
        }
        if (Interlocked.Increment(ref y.Count) < half) return;
        lock (turning)
        {
            if (young != y) return;
            Volatile.Write(ref old, y);
            Volatile.Write(ref young, new Generation());
        }
    }

    public void Remove(TKey key)
    {
        Volatile.Read(ref young).Map.TryRemove(key, out _);
        Volatile.Read(ref old).Map.TryRemove(key, out _);
    }

    private sealed class Generation
    {
        public readonly ConcurrentDictionary<TKey, TValue> Map = new();
        public int Count;
    }
}
