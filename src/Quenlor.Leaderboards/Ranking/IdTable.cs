namespace Quenlor.Leaderboards.Ranking;

/// <summary>
/// A value for each player id, kept in pages of plain arrays made on the first id they hold: ids come from
/// the database's counter, so they are dense, and a page costs nothing a player beyond the value itself
/// (a dictionary's entry and hash cost more than the 16 bytes of a board's key).
/// One writer at a time; readers need no lock, as a value is written before the bit that says it is there.
/// </summary>
internal sealed class IdTable<T>
    where T : struct
{
    private const int PageBits = 16;
    private const int PageSize = 1 << PageBits;
    private Page?[] pages = [];

    public bool TryGet(long id, out T value)
    {
        Page?[] all = Volatile.Read(ref pages);
        long p = id >> PageBits;
        if (id < 0 || p >= all.Length || all[p] is not { } page)
        {
            value = default;
            return false;
        }
        int i = (int)(id & (PageSize - 1));
        if ((Volatile.Read(ref page.Present[i >> 6]) & (1UL << i)) == 0)
        {
            value = default;
            return false;
        }
        value = page.Values[i];
        return true;
    }

    public void Set(long id, T value)
    {
        ArgumentOutOfRangeException.ThrowIfNegative(id);
        long p = id >> PageBits;
        Page?[] all = pages;
        if (p >= all.Length)
        {
            var grown = new Page?[Math.Max(p + 1, all.Length * 2)];
            all.CopyTo(grown, 0);
            Volatile.Write(ref pages, all = grown);
        }
        Page page = all[p] ??= new Page();
        int i = (int)(id & (PageSize - 1));
        page.Values[i] = value;
        Volatile.Write(ref page.Present[i >> 6], page.Present[i >> 6] | (1UL << i));
    }

    public void Remove(long id)
    {
        long p = id >> PageBits;
        Page?[] all = pages;
        if (id < 0 || p >= all.Length || all[p] is not { } page) return;
        int i = (int)(id & (PageSize - 1));
        Volatile.Write(ref page.Present[i >> 6], page.Present[i >> 6] & ~(1UL << i));
    }

    private sealed class Page
    {
        public readonly T[] Values = new T[PageSize];
        public readonly ulong[] Present = new ulong[PageSize / 64];
    }
}
