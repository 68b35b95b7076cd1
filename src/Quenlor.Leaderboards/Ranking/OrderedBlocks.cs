namespace Quenlor.Leaderboards.Ranking;

/// <summary>
/// Sorted keys in blocks of at most <see cref="MaxBlock"/>, so that an insert, a removal, a rank and a
/// lookup by rank each touch one block plus a walk over the blocks' counts: a rank among a million
/// players costs a few microseconds, where counting the rows above a player in the database does not.
/// </summary>
internal sealed class OrderedBlocks
{
    public const int MaxBlock = 1024;
    private readonly List<List<RankKey>> blocks = [];

    public int Count { get; private set; }

    /// <summary>Replaces everything with keys already sorted (a start-up load).</summary>
    public void Load(List<RankKey> sorted)
    {
        blocks.Clear();
        for (int i = 0; i < sorted.Count; i += MaxBlock / 2)
            blocks.Add(sorted.GetRange(i, Math.Min(MaxBlock / 2, sorted.Count - i)));
        Count = sorted.Count;
    }

    public void Insert(RankKey key)
    {
        if (blocks.Count == 0)
        {
            blocks.Add([key]);
            Count = 1;
            return;
        }
        int b = BlockFor(key);
        List<RankKey> block = blocks[b];
        int at = block.BinarySearch(key);
        block.Insert(at < 0 ? ~at : at, key);
        Count++;
        if (block.Count > MaxBlock)
        {
            int half = block.Count / 2;
            blocks.Insert(b + 1, block.GetRange(half, block.Count - half));
            block.RemoveRange(half, block.Count - half);
        }
    }

    public bool Remove(RankKey key)
    {
        if (blocks.Count == 0) return false;
        int b = BlockFor(key);
        List<RankKey> block = blocks[b];
        int at = block.BinarySearch(key);
        if (at < 0) return false;
        block.RemoveAt(at);
        Count--;
        if (block.Count == 0) blocks.RemoveAt(b);
        return true;
    }

    /// <summary>The 0-based place of a key that is present, else -1.</summary>
    public int RankOf(RankKey key)
    {
        if (blocks.Count == 0) return -1;
        int b = BlockFor(key);
        int at = blocks[b].BinarySearch(key);
        if (at < 0) return -1;
        int before = 0;
        for (int i = 0; i < b; i++) before += blocks[i].Count;
        return before + at;
    }

    /// <summary>How many keys sort before a key, whether or not it is present.</summary>
    public int CountBefore(RankKey key)
    {
        if (blocks.Count == 0) return 0;
        int b = BlockFor(key);
        int at = blocks[b].BinarySearch(key);
        int before = 0;
        for (int i = 0; i < b; i++) before += blocks[i].Count;
        return before + (at < 0 ? ~at : at);
    }

    /// <summary>Copies the keys at places [from, from + count) that exist into <paramref name="into"/>.</summary>
    public void CopyRange(int from, int count, List<RankKey> into)
    {
        if (from < 0)
        {
            count += from;
            from = 0;
        }
        int skipped = 0;
        foreach (List<RankKey> block in blocks)
        {
            if (count <= 0) return;
            if (skipped + block.Count <= from)
            {
                skipped += block.Count;
                continue;
            }
            for (int i = Math.Max(0, from - skipped); i < block.Count && count > 0; i++, count--) into.Add(block[i]);
            skipped += block.Count;
            from = skipped;
        }
    }

    // The first block whose last key is not below the key (the last block for keys past the end).
    private int BlockFor(RankKey key)
    {
        int lo = 0, hi = blocks.Count - 1;
        while (lo < hi)
        {
            int mid = (lo + hi) / 2;
            List<RankKey> block = blocks[mid];
            if (block[^1].CompareTo(key) < 0) lo = mid + 1;
            else hi = mid;
        }
        return lo;
    }
}
