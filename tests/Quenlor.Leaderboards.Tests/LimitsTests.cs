using Quenlor.Leaderboards.Limits;
using Quenlor.Leaderboards.Players;

namespace Quenlor.Leaderboards.Tests;

public sealed class LimitsTests
{
    [Fact]
    public void A_window_allows_its_count_frees_a_given_back_slot_and_forgets_idle_keys()
    {
        var clock = new ManualClock();
        var limit = new SlidingWindowLimit<long>(3, TimeSpan.FromMinutes(1), maxKeys: 2, clock);
        Assert.True(limit.TryTake(1, out _, out _));
        clock.Advance(TimeSpan.FromSeconds(10));
        Assert.True(limit.TryTake(1, out long second, out _));
        Assert.True(limit.TryTake(1, out _, out _));
        Assert.False(limit.TryTake(1, out _, out TimeSpan wait));
        // The oldest take leaves the window 50 s from now.
        Assert.Equal(50, wait.TotalSeconds, 0.01);

        // A take whose call did not happen is as if never taken, wherever it sits in the ring.
        limit.GiveBack(1, second);
        Assert.True(limit.TryTake(1, out _, out _));
        Assert.False(limit.TryTake(1, out _, out _));

        // Past the key cap a new key waits for the sweep, which drops the keys idle for a window.
        Assert.True(limit.TryTake(2, out _, out _));
        Assert.False(limit.TryTake(3, out _, out _));
        clock.Advance(TimeSpan.FromMinutes(2));
        Assert.True(limit.TryTake(3, out _, out _));
        Assert.Equal(1, limit.Keys);
    }

    [Fact]
    public void A_recent_map_stays_within_its_capacity_and_keeps_what_is_in_use()
    {
        var map = new RecentMap<int, int>(100);
        map.Set(-1, -1);
        for (int i = 0; i < 1_000; i++)
        {
            map.Set(i, i);
            Assert.True(map.TryGet(-1, out _));
        }
        int held = 0;
        for (int i = 0; i < 1_000; i++) held += map.TryGet(i, out _) ? 1 : 0;
        Assert.InRange(held, 1, 100);
        Assert.True(map.TryGet(999, out int last) && last == 999);
        Assert.False(map.TryGet(0, out _));
    }
}
