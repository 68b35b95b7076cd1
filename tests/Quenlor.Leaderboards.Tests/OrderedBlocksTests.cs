/*
 * Runs random inserts and removals on OrderedBlocks and on a sorted List side by side, and
 * compares ranks, counts and copied ranges on the way. The list is slow but simple, so it gives
 * the expected answers. Both must receive the same keys, starting with the same sorted load.
 */
using Quenlor.Leaderboards.Ranking;

namespace Quenlor.Leaderboards.Tests;

public sealed class OrderedBlocksTests
{
    // Against a plain sorted list, through enough inserts and removals to split and empty blocks.
    [Theory]
    [InlineData(1, 300)]
    [InlineData(2, 5_000)]
    [InlineData(3, 20_000)]
    public void Ranks_and_ranges_match_a_sorted_list(int seed, int operations)
    {
        var random = new Random(seed);
        var blocks = new OrderedBlocks();
        var sorted = new List<RankKey>();
        var seeded = new List<RankKey>();
        // Only 50 different scores, so ties are common; the last value keeps each key unique.
        for (int i = 0; i < operations / 4; i++) seeded.Add(new RankKey(random.Next(0, 50), random.Next(0, 1000), i));
        seeded.Sort();
        blocks.Load([.. seeded]);
        sorted.AddRange(seeded);
        // Starts above the loaded ids, so no key repeats. BinarySearch therefore never finds a new
        // key, and ~at is its place.
        long nextId = operations;
        for (int op = 0; op < operations; op++)
        {
            if (sorted.Count > 0 && random.Next(3) == 0)
            {
                RankKey gone = sorted[random.Next(sorted.Count)];
                Assert.True(blocks.Remove(gone));
                sorted.Remove(gone);
            }
            else
            {
                var key = new RankKey(random.Next(0, 50), random.Next(0, 1000), nextId++);
                blocks.Insert(key);
                int at = sorted.BinarySearch(key);
                sorted.Insert(~at, key);
            }
            // Compares only on each 97th step, because the list's searches are linear.
            if (op % 97 != 0 || sorted.Count == 0) continue;
            RankKey probe = sorted[random.Next(sorted.Count)];
            Assert.Equal(sorted.IndexOf(probe), blocks.RankOf(probe));
            var firstOfScore = new RankKey(probe.Score, long.MinValue, long.MinValue);
            Assert.Equal(sorted.FindIndex(k => k.Score == probe.Score), blocks.CountBefore(firstOfScore));
            int from = random.Next(-3, sorted.Count), count = random.Next(0, 40);
            var got = new List<RankKey>();
            blocks.CopyRange(from, count, got);
            int start = Math.Max(0, from);
            // A start below zero cuts the range instead of shifting it: from -2 with count 5 gives
            // the first 3 keys.
            Assert.Equal(sorted.GetRange(start, Math.Max(0, Math.Min(sorted.Count, from + count) - start)), got);
        }
        Assert.Equal(sorted.Count, blocks.Count);
        Assert.Equal(-1, blocks.RankOf(new RankKey(-1, 0, -1)));
    }
}
