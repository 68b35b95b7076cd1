/*
 * Fills each in-memory player table with known values and reads them back, by hash, by sequential
 * id and by sparse id. Each test also asks for entries that were never added, since the tables
 * must tell absent from stored.
 */
using Quenlor.Leaderboards.Players;
using Quenlor.Leaderboards.Ranking;

namespace Quenlor.Leaderboards.Tests;

/// <summary>The packed tables that hold every player in memory: each must give back exactly what went in.</summary>
public sealed class PlayerTablesTests
{
    [Fact]
    public void The_token_index_finds_every_player_through_its_growth_and_no_one_for_an_unknown_token()
    {
        var index = new TokenIndex(expected: 4);
        var hashes = new List<byte[]>();
        for (int i = 0; i < 50_000; i++)
        {
            byte[] hash = PlayerToken.Hash(PlayerToken.Create());
            hashes.Add(hash);
            // Ids start at 1 because Find answers 0 for an unknown hash.
            index.Add(hash, i + 1);
        }
        for (int i = 0; i < hashes.Count; i++) Assert.Equal(i + 1, index.Find(hashes[i]));
        Assert.Equal(0, index.Find(PlayerToken.Hash(PlayerToken.Create())));
        // A hash that differs only past the kept 96 bits is another token's: it is the first that stays.
        byte[] near = (byte[])hashes[7].Clone();
        // Byte 31 lies beyond the first 12 bytes, so both hashes look alike to the index. Entry 7
        // was added as player 8, which must remain.
        near[31] ^= 1;
        index.Add(near, 99_999);
        Assert.Equal(8, index.Find(hashes[7]));
    }

    [Fact]
    public void Names_come_back_as_set_in_any_script_across_buffer_chunks_and_a_name_is_set_once()
    {
        var names = new PlayerNames();
        string[] samples = ["이른", "late", "Ünïcødé 🎮", new string('가', 24), "a\u0301\u0301"];
        for (long id = 1; id <= 120_000; id++) names.Set(id, samples[id % samples.Length] + id);
        // The step 997 is no multiple of 5, so the probes pass through all five samples.
        for (long id = 1; id <= 120_000; id += 997) Assert.Equal(samples[id % samples.Length] + id, names.Get(id));
        names.Set(5, "renamed");
        Assert.Equal(samples[0] + 5, names.Get(5));
        Assert.Null(names.Get(0));
        Assert.Null(names.Get(5_000_000));
        // The second Set for id 5 changed neither the name nor the count.
        Assert.Equal(120_000, names.Count);
    }

    [Fact]
    public void An_id_table_holds_sparse_ids_apart_from_absent_ones()
    {
        var table = new IdTable<long>();
        // The ids lie on both sides of 65,536, and the last one is too large for an int.
        long[] ids = [0, 1, 65_535, 65_536, 3_000_000_000];
        // Id 0 stores -1 and id 1 stores 1: the values are odd, so none equals the default 0.
        foreach (long id in ids) table.Set(id, id * 2 - 1);
        foreach (long id in ids)
        {
            Assert.True(table.TryGet(id, out long value));
            Assert.Equal(id * 2 - 1, value);
        }
        Assert.False(table.TryGet(2, out _));
        Assert.False(table.TryGet(-1, out _));
        Assert.False(table.TryGet(70_000, out _));
    }
}
