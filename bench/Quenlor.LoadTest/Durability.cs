/*
 * Reads every stored (player, score) pair from the SQLite file in the folder, or from PostgreSQL
 * when a connection string is given, and counts the acknowledged pairs that have no match.
 */
using System.Data.Common;
using Microsoft.Data.Sqlite;
using Npgsql;

namespace Quenlor.LoadTest;

/// <summary>After a SIGKILL under load: how many acknowledged reports the database does not hold.</summary>
internal static class Durability
{
    public static async Task<long> MissingAsync(string folder, string? postgres, IEnumerable<(long Player, long Score)> acknowledged)
    {
        await using DbConnection c = postgres is null
            ? new SqliteConnection($"Data Source={Path.Combine(folder, Quenlor.Leaderboards.Storage.SqliteStore.FileName)};Pooling=false")
            : new NpgsqlConnection(postgres);
        await c.OpenAsync();
        await using DbCommand cmd = c.CreateCommand();
        cmd.CommandText = "SELECT player_id, score FROM reports";
        // Pairs are compared, not row counts: if (7, 500) was acknowledged twice and one such row
        // is stored, nothing counts as missing.
        var stored = new HashSet<(long, long)>();
        await using (DbDataReader r = await cmd.ExecuteReaderAsync())
            while (await r.ReadAsync()) stored.Add((r.GetInt64(0), r.GetInt64(1)));
        long missing = 0;
        foreach ((long player, long score) in acknowledged)
            if (!stored.Contains((player, score))) missing++;
        return missing;
    }
}
