using System.Text;

namespace Quenlor.Leaderboards.Ranking;

/// <summary>
/// Every player's name as UTF-8 in chunks of one buffer, found by id: about the name's own bytes and six
/// more a player, where a string and a dictionary entry cost some 90. A name is set once, when it is made.
/// </summary>
internal sealed class PlayerNames
{
    private const int ChunkSize = 1 << 20;
    private readonly IdTable<int> places = new();
    private readonly Lock writing = new();
    private byte[][] chunks = [new byte[ChunkSize]];
    private int used;
    private long count;
    private long replaced;

    public long Count => Interlocked.Read(ref count);

    /// <summary>Keeps a player's name; a name already kept is left as it is.</summary>
    public void Set(long id, string name)
    {
        if (places.TryGet(id, out _)) return;
        int most = Encoding.UTF8.GetMaxByteCount(name.Length);
        Span<byte> utf8 = most <= 1024 ? stackalloc byte[most] : new byte[most];
        Set(id, utf8[..Encoding.UTF8.GetBytes(name, utf8)]);
    }

    /// <summary>Keeps a player's name given as UTF-8; a name already kept is left as it is.</summary>
    public void Set(long id, ReadOnlySpan<byte> utf8) => Keep(id, utf8, replace: false);

    /// <summary>Moves on whenever a kept name is replaced, so rows made with the old one can be told apart.</summary>
    public long Version => Interlocked.Read(ref replaced);

    /// <summary>
    /// Gives a player this name, replacing another (a rename); the old one's bytes stay unused in the buffer,
    /// so the same name again writes nothing.
    /// </summary>
    public void Replace(long id, string name)
    {
        if (Get(id) == name) return;
        Keep(id, System.Text.Encoding.UTF8.GetBytes(name), replace: true);
        Interlocked.Increment(ref replaced);
    }

    private void Keep(long id, ReadOnlySpan<byte> utf8, bool replace)
    {
        lock (writing)
        {
            bool had = places.TryGet(id, out _);
            if (had && !replace) return;
            int length = utf8.Length;
            byte[][] all = chunks;
            if (ChunkSize - used < length + 2)
            {
                var grown = new byte[all.Length + 1][];
                all.CopyTo(grown, 0);
                grown[^1] = new byte[ChunkSize];
                Volatile.Write(ref chunks, all = grown);
                used = 0;
            }
            byte[] chunk = all[^1];
            chunk[used] = (byte)(length >> 8);
            chunk[used + 1] = (byte)length;
            utf8.CopyTo(chunk.AsSpan(used + 2));
            places.Set(id, (all.Length - 1) * ChunkSize + used);
            used += length + 2;
            if (!had) Interlocked.Increment(ref count);
        }
    }

    public string? Get(long id)
    {
        if (!places.TryGet(id, out int place)) return null;
        byte[] chunk = Volatile.Read(ref chunks)[place / ChunkSize];
        int at = place % ChunkSize;
        return Encoding.UTF8.GetString(chunk, at + 2, (chunk[at] << 8) | chunk[at + 1]);
    }
}
