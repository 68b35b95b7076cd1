using System.Buffers.Binary;

namespace Quenlor.Leaderboards.Players;

/// <summary>
/// Which player a token hash stands for, for every player, so no request waits on the database to learn
/// it. A slot keeps 96 bits of the hash and the id (16 bytes) in open addressing; 96 bits leave a guessed
/// token no chance of passing for another's. One writer at a time; readers take no lock.
/// </summary>
internal sealed class TokenIndex
{
    private const double MaxFill = 0.7;
    private const int KeyBytes = 12;
    private readonly Lock writing = new();
    private Table table;

    public TokenIndex(long expected = 1024) => table = new Table(Capacity(expected));

    /// <summary>The player id of a token's hash, or 0.</summary>
    public long Find(ReadOnlySpan<byte> hash)
    {
        if (hash.Length < KeyBytes) return 0;
        Table t = Volatile.Read(ref table);
        (ulong high, uint low) = Key(hash);
        for (long s = t.SlotOf(high); ; s = s + 1 == t.Ids.Length ? 0 : s + 1)
        {
            int id = Volatile.Read(ref t.Ids[s]);
            if (id == 0) return 0;
            if (t.High[s] == high && t.Low[s] == low) return id;
        }
    }

    /// <summary>Makes room for this many players at once, so a start's load does not grow the table step by step.</summary>
    public void Reserve(long players)
    {
        lock (writing)
        {
            Table t = table;
            if (players <= t.Ids.Length * MaxFill) return;
            Volatile.Write(ref table, Rehash(t, Capacity(players)));
        }
    }

    public void Add(ReadOnlySpan<byte> hash, long playerId)
    {
        ArgumentOutOfRangeException.ThrowIfNegativeOrZero(playerId);
        ArgumentOutOfRangeException.ThrowIfGreaterThan(playerId, int.MaxValue);
        // No token hashes to less; such a row can sign nobody in.
        if (hash.Length < KeyBytes) return;
        lock (writing)
        {
            if (Find(hash) != 0) return;
            Table t = table;
            if (t.Count + 1 > t.Ids.Length * MaxFill) Volatile.Write(ref table, t = Rehash(t, Capacity((long)(t.Count * 1.5) + 1)));
            (ulong high, uint low) = Key(hash);
            t.Put(high, low, (int)playerId);
        }
    }

    private static Table Rehash(Table t, long capacity)
    {
        var grown = new Table(capacity);
        for (long s = 0; s < t.Ids.Length; s++)
            if (t.Ids[s] != 0) grown.Put(t.High[s], t.Low[s], t.Ids[s]);
        return grown;
    }

    private static long Capacity(long count) => Math.Max(16, (long)(count / MaxFill) + 1);

    private static (ulong High, uint Low) Key(ReadOnlySpan<byte> hash) =>
        (BinaryPrimitives.ReadUInt64LittleEndian(hash), BinaryPrimitives.ReadUInt32LittleEndian(hash[8..]));

    private sealed class Table(long capacity)
    {
        public readonly ulong[] High = new ulong[capacity];
        public readonly uint[] Low = new uint[capacity];
        public readonly int[] Ids = new int[capacity];
        public long Count;

        // The hash is already uniform: its top bits scaled to the table pick the slot.
        public long SlotOf(ulong high) => (long)Math.BigMul(high, (ulong)Ids.Length, out _);

        // The key is written before the id that makes the slot taken.
        public void Put(ulong high, uint low, int id)
        {
            long s = SlotOf(high);
            while (Ids[s] != 0) s = s + 1 == Ids.Length ? 0 : s + 1;
            High[s] = high;
            Low[s] = low;
            Volatile.Write(ref Ids[s], id);
            Count++;
        }
    }
}
