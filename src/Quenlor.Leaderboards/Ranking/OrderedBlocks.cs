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

    // A loaded block is filled to this, leaving room for inserts before it splits. Every block's list is
    // made at its full size once and never grows: a list that doubles holds twice the room it uses.
    private const int LoadedBlock = MaxBlock * 7 / 8;

    /// <summary>Replaces everything with keys already sorted (a start-up load).</summary>
    public void Load(List<RankKey> sorted)
    {
        blocks.Clear();
        for (int i = 0; i < sorted.Count; i += LoadedBlock)
        {
            var block = new List<RankKey>(MaxBlock);
            block.AddRange(System.Runtime.InteropServices.CollectionsMarshal.AsSpan(sorted).Slice(i, Math.Min(LoadedBlock, sorted.Count - i)));
            blocks.Add(block);
        }
        Count = sorted.Count;
    }

    public void Insert(RankKey key)
    {
        if (blocks.Count == 0) blocks.Add(new List<RankKey>(MaxBlock));
        int b = BlockFor(key);
        List<RankKey> block = blocks[b];
        if (block.Count == MaxBlock)
        {
            // Split before the insert, so no list ever grows past the size it was made with.
            int half = MaxBlock / 2;
            var upper = new List<RankKey>(MaxBlock);
            upper.AddRange(System.Runtime.InteropServices.CollectionsMarshal.AsSpan(block)[half..]);
            block.RemoveRange(half, MaxBlock - half);
            blocks.Insert(b + 1, upper);
            if (upper[0].CompareTo(key) <= 0) block = upper;
        }
        int at = block.BinarySearch(key);
        block.Insert(at < 0 ? ~at : at, key);
        Count++;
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

    /// <summary>The key at a 0-based place that exists.</summary>
    public RankKey KeyAt(int place)
    {
        foreach (List<RankKey> block in blocks)
        {
            if (place < block.Count) return block[place];
            place -= block.Count;
        }
        throw new ArgumentOutOfRangeException(nameof(place));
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
