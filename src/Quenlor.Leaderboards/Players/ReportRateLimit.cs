using System.Collections.Concurrent;

namespace Quenlor.Leaderboards.Players;

/// <summary>
/// At most a few reports a player in any sixty seconds: a game reports once a run, a script far more.
/// Each player keeps the times of its last allowed reports in a ring; a report is allowed when the
/// oldest of them is a minute old.
/// </summary>
internal sealed class ReportRateLimit(int perMinute, TimeProvider clock)
{
    private const long MinuteMs = 60_000;
    private readonly ConcurrentDictionary<long, Ring> rings = new();

    public bool TryTake(long playerId)
    {
        long now = clock.GetUtcNow().ToUnixTimeMilliseconds();
        Ring ring = rings.GetOrAdd(playerId, static (_, n) => new Ring(n), perMinute);
        lock (ring)
        {
            long oldest = ring.Times[ring.Next];
            if (oldest != 0 && now - oldest < MinuteMs) return false;
            ring.Times[ring.Next] = now;
            ring.Next = (ring.Next + 1) % ring.Times.Length;
            return true;
        }
    }

    private sealed class Ring(int size)
    {
        public readonly long[] Times = new long[size];
        public int Next;
    }
}
